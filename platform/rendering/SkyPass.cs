using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The background of a scene with an <see cref="Environment"/>: one full-screen quad whose shader draws the sky's
/// gradient and sun, and below the horizon the endless ground, lit and shadowed like any floor and fading into
/// the horizon. Drawn after the opaque surfaces on the far plane with the depth test on, so it costs only the
/// pixels nothing else covers.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const int Quads = 7;

    private readonly int inverseViewProjection;
    private readonly int skyColor;
    private readonly int horizonColor;
    private readonly int groundColor;
    private readonly int sunDisc;
    private readonly int groundPlane;
    private readonly int horizonDistance;

    /// <summary>The one full-screen quad's triangles.</summary>
    public const int Triangles = 2;

    public SkyPass()
    {
        Lit = new LitProgram(
            ShaderSources.Version("", ShaderSources.SkyVertex),
            ShaderSources.Version("", ShaderSources.Lighting, ShaderSources.SkyFragment),
            "sky");
        var program = Lit.Program;
        inverseViewProjection = program.Location("inverseViewProjection");
        skyColor = program.Location("skyColor");
        horizonColor = program.Location("horizonColor");
        groundColor = program.Location("groundColor");
        sunDisc = program.Location("sunDisc");
        groundPlane = program.Location("groundPlane");
        horizonDistance = program.Location("horizonDistance");
    }

    public LitProgram Lit { get; }

    public void Draw(FrameLighting light, in Matrix4x4 viewProjection, float farPlane)
    {
        var program = Lit.Program;
        program.Set(inverseViewProjection, Raymath.MatrixInvert(viewProjection));
        program.Set(skyColor, light.SkyColor);
        program.Set(horizonColor, light.HorizonColor);
        program.Set(groundColor, light.GroundColor);
        program.Set(sunDisc, light.SunDisc ? 1f : 0f);
        program.Set(groundPlane, light.GroundPlane ? 1f : 0f);
        program.Set(horizonDistance, Math.Min(farPlane, 800f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(Lit.Shader);
        Rlgl.Begin(Quads);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Lit.Dispose();
}
