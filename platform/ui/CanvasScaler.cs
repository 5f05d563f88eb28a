using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// Sizes the interface of its canvas with the screen. The interface is laid out for <see cref="referenceResolution"/>;
/// on another screen it grows or shrinks with the screen's width (<see cref="matchWidthOrHeight"/> 0), its height
/// (1) or a mix between them, kept between <see cref="minScale"/> and <see cref="maxScale"/>. The screen's density
/// scale applies on top: a 4K screen at 200 % is measured as the 1920 × 1080 it shows, and the result doubled, so the
/// interface keeps its physical size. The canvas takes the scale as its <see cref="Canvas.scaleFactor"/> whenever it
/// fits itself to the screen, so a resized window is laid out again in the same frame.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The screen size the interface is designed for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>0 follows the width, 1 the height; in between, a mix of the two (weighted in ratios, not in pixels).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>The smallest scale, before the density scale: below it the interface stops shrinking and lays out.</summary>
    public float minScale = 0.5f;

    /// <summary>The largest scale, before the density scale.</summary>
    public float maxScale = 4f;

    /// <summary>Whether the screen's density scale applies (off: pixels are taken as they come).</summary>
    public bool followDensity = true;

    /// <summary>The scale for a screen of this size and density scale.</summary>
    public float ScaleFor(float screenWidth, float screenHeight, float density)
    {
        var d = followDensity && float.IsFinite(density) && density > 0 ? density : 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return d;
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var byWidth = MathF.Log2(screenWidth / d / referenceResolution.X);
        var byHeight = MathF.Log2(screenHeight / d / referenceResolution.Y);
        var fit = MathF.Pow(2, byWidth + (byHeight - byWidth) * match);
        var low = MathF.Max(1e-3f, minScale);
        return Math.Clamp(fit, low, MathF.Max(low, maxScale)) * d;
    }

    /// <summary>The scale for the screen as it is now.</summary>
    public float CurrentScale => ScaleFor(Screen.width, Screen.height, Screen.densityScale);

    protected override void OnEnable() => LayoutVersion.Bump();

    protected override void OnDisable() => LayoutVersion.Bump();
}
