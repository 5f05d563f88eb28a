using System.Diagnostics;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The two faces of the user interface, found once per process with fontconfig (<c>fc-match</c>). Where no system
/// font is found, both are raylib's built-in font with fixed metrics (see <see cref="FontFace.BuiltIn"/>).
/// </summary>
public static class FontLibrary
{
    private static readonly Lazy<FontFace> RegularFace = new(() => Find("sans-serif"));
    private static readonly Lazy<FontFace> BoldFace = new(() => Find("sans-serif:bold"));

    public static FontFace Regular => RegularFace.Value;

    /// <summary>The face for text inside &lt;b&gt; tags.</summary>
    public static FontFace Bold => BoldFace.Value;

    private static FontFace Find(string pattern)
    {
        var path = Match(pattern);
        if (path is null)
        {
            Log.Warning($"No system font for '{pattern}' (is fontconfig installed?); the user interface uses the built-in font");
            return FontFace.BuiltIn();
        }

        try
        {
            return FontFace.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or DllNotFoundException)
        {
            Log.Warning($"Font '{path}' cannot be read ({e.Message}); the user interface uses the built-in font");
            return FontFace.BuiltIn();
        }
    }

    /// <summary>The TTF or OTF file fontconfig picks for the pattern, or none.</summary>
    private static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) process.Kill();
            var isTrueType = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return isTrueType && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
