namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>A test that needs a full file system of its own; skipped, saying why, where none can be mounted.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.Unavailable.Value is { } reason) Skip = reason;
    }
}
