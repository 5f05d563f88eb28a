using Orvane.Platform.Core;
using Orvane.Platform.Input;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Hosting;

/// <summary>
/// Starts the host the command line asks for: headless on the manual clock or in a window, with the screen size,
/// scripted input and the first scene (the one named, else position 0 of the scene list), then runs it.
/// </summary>
public static class HostLauncher
{
    public const int HeadlessWidth = 1920;
    public const int HeadlessHeight = 1080;

    /// <summary>Creates the host and opens the first scene; the caller runs and disposes it.</summary>
    public static IHost Start(HostOptions options, ISceneCatalog catalog)
    {
        IHost host = options.Headless
            ? new HeadlessHost(catalog, options.Fps, options.ScreenWidth ?? HeadlessWidth, options.ScreenHeight ?? HeadlessHeight)
            : new WindowHost(catalog, options.ScreenWidth ?? WindowHost.DefaultWidth, options.ScreenHeight ?? WindowHost.DefaultHeight);
        try
        {
            if (options.InputFile is { } inputFile)
            {
                host.AddInput(ScriptedInput.Parse(File.ReadAllText(inputFile), inputFile));
            }

            var first = options.Scene ?? (catalog.BuildList.Count > 0 ? catalog.BuildList[0] : null);
            if (first is not null) host.LoadScene(first);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Starts, runs for the asked seconds (or until the app quits), saves the screenshot, and closes.</summary>
    public static void Run(HostOptions options, ISceneCatalog catalog)
    {
        using var host = Start(options, catalog);
        var seconds = options.Seconds is { } s ? Math.Max(0, s - Time.timeAsDouble - Time.deltaTime) : (double?)null;
        host.RunFor(seconds);
        if (options.Screenshot is not { } screenshot) return;
        if (host is WindowHost window)
        {
            window.SaveScreenshot(screenshot);
            Log.Info($"Screenshot saved: {screenshot}");
        }
        else
        {
            Log.Warning("--screenshot needs a window; no screenshot is taken in headless mode");
        }
    }
}
