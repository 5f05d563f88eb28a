namespace Orvane.Platform.Tests;

/// <summary>
/// Tests of what a process has once, not each player: the assets and data folders, the log's own sinks, the one
/// window and display, the desktop's link opener, the frame-change counters, and journals shared between classes.
/// They run one at a time, after the others, which run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide state";
}
