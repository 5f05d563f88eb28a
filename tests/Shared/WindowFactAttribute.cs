namespace Orvane.Tests.Shared;

/// <summary>A test that needs a real window; skipped, saying why, where no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbDisplay.Unavailable is { } reason) Skip = reason;
    }
}
