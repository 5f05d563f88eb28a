namespace Orvane.Tests.Shared;

/// <summary>A test that clicks in a real window with xdotool; skipped, saying why, where that cannot be done.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public ClickFactAttribute()
    {
        if (XvfbDisplay.Unavailable is { } reason) Skip = reason;
        else if (XvfbDisplay.FindOnPath("xdotool") is null) Skip = "xdotool is not installed (bash scripts/setup.sh installs it)";
    }
}
