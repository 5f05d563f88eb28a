namespace Orvane.Platform.Hosting;

/// <summary>What the command line asks of a run.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }

    public int Fps { get; init; } = 60;

    public double? Seconds { get; init; }

    public int? ScreenWidth { get; init; }

    public int? ScreenHeight { get; init; }

    public string? Scene { get; init; }

    public string? ScenesDirectory { get; init; }

    public string? DataDirectory { get; init; }

    public string? ContentServer { get; init; }

    public string? InputFile { get; init; }

    public string? Screenshot { get; init; }

    public bool ShowHelp { get; init; }
}
