namespace Orvane.Platform.Video;

/// <summary>
/// Where the video tools are: ffmpeg decodes and ffprobe measures, both from the system (the Debian package
/// ffmpeg). Without them a video shows no picture and says so once.
/// </summary>
public static class VideoTools
{
    /// <summary>The folder holding ffmpeg and ffprobe; none means the folders of PATH.</summary>
    public static string? BinaryFolder { get; set; }

    internal const string Missing = "ffmpeg and ffprobe are needed to play video and were not found; install the package ffmpeg";

    /// <summary>The folder both tools were found in, or none when either is missing.</summary>
    internal static string? Find()
    {
        var folders = BinaryFolder is { } folder ? [folder] : (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        return folders.FirstOrDefault(f => f.Length > 0 && IsTool(f, "ffmpeg") && IsTool(f, "ffprobe"));
    }

    private static bool IsTool(string folder, string name) => File.Exists(Path.Combine(folder, name));
}
