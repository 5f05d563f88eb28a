namespace Orvane.Walkthrough.Tests.Program;

/// <summary>A test that runs the program in a window on a virtual display; skipped, saying why, where none can be had.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (ProgramRun.XvfbUnavailable is { } reason) Skip = reason;
    }
}
