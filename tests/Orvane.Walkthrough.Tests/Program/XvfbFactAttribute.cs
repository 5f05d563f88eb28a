namespace Orvane.Walkthrough.Tests.Program;

/// <summary>A test that runs the program in a window under xvfb-run; skipped, saying why, where that is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (ProgramRun.XvfbUnavailable is { } reason) Skip = reason;
    }
}
