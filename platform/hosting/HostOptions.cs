namespace Orvane.Platform.Hosting;

/// <summary>What the command line asks of a run.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }

    /// <summary>The rate of a manual clock; none: the headless default, or real time in a window.</summary>
    public int? Fps { get; init; }

    public double? Seconds { get; init; }

    public int? ScreenWidth { get; init; }

    public int? ScreenHeight { get; init; }

    public string? Scene { get; init; }

    public string? ScenesDirectory { get; init; }

    public string? DataDirectory { get; init; }

    /// <summary>The application's own options, in command-line order, with their values.</summary>
    public IReadOnlyList<(ApplicationOption Option, string Value)> ApplicationValues { get; init; } = [];

    /// <summary>The application's argument that is no option, if given.</summary>
    public string? ApplicationArgument { get; init; }

    public string? InputFile { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The 3D view's quality: "low", "medium", "high" or "auto".</summary>
    public string Quality { get; init; } = "auto";

    /// <summary>The file that records every drawn frame (window runs only).</summary>
    public string? FrameLog { get; init; }

    /// <summary>The guides overlay is on from the start (F2 switches it).</summary>
    public bool Guides { get; init; }

    /// <summary>The edit view: the scene is shown with its guides and previews, without playing.</summary>
    public bool Edit { get; init; }

    public bool ShowHelp { get; init; }
}
