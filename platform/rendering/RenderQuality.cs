namespace Orvane.Platform.Rendering;

/// <summary>
/// How much of the 3D view's work a frame does: the share of the window's resolution it is drawn at (the interface is
/// always at full resolution), multisampling, the sun's shadow map and its filtering, and how many local lights
/// shine. <see cref="Ladder"/> orders the settings from the best picture to the cheapest, each rung giving up one
/// thing more, in the order that costs the picture least: the render scale first, then multisampling, then the
/// shadows, then the local lights.
/// </summary>
public sealed record RenderQuality(string Name, float RenderScale, int Samples, int ShadowSize, bool SoftShadows, int LocalLights)
{
    public static readonly RenderQuality High = new("high", 1f, 4, 1024, true, ShaderSources.MaxLocalLights);
    public static readonly RenderQuality Medium = new("medium", 0.7f, 1, 1024, true, ShaderSources.MaxLocalLights);
    public static readonly RenderQuality Low = new("low", 0.7f, 1, 512, false, 2);

    public static readonly IReadOnlyList<RenderQuality> Ladder =
    [
        High,
        High with { Name = "high, scale 0.85", RenderScale = 0.85f },
        High with { Name = "high, scale 0.7", RenderScale = 0.7f },
        Medium,
        Medium with { Name = "medium, hard shadows 512", ShadowSize = 512, SoftShadows = false },
        Medium with { Name = "medium, hard shadows 512, 4 lights", ShadowSize = 512, SoftShadows = false, LocalLights = 4 },
        Low,
        // Past everything else, on a machine too slow or too busy for the rest: fewer pixels once more.
        Low with { Name = "lowest", RenderScale = 0.5f },
    ];

    /// <summary>A preset by its name on the command line (low, medium, high); none for any other.</summary>
    public static RenderQuality? Named(string name) => name switch
    {
        "low" => Low,
        "medium" => Medium,
        "high" => High,
        _ => null,
    };

    /// <summary>What the log and the frame record say about it.</summary>
    public override string ToString() => FormattableString.Invariant(
        $"{Name} (render scale {RenderScale:0.##}, {(Samples > 1 ? $"{Samples}x multisampling" : "no multisampling")}, shadows {ShadowSize} {(SoftShadows ? "soft" : "hard")}, {LocalLights} local lights)");
}
