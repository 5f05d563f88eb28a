namespace Orvane.Walkthrough.Tests.UI;

/// <summary>A test that runs the walkthrough in a window; skipped, saying why, where no X display can be had.</summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    public ScreenshotFactAttribute()
    {
        if (GalleryScreenshotTests.WhyNoDisplay() is { } reason) Skip = reason;
    }
}
