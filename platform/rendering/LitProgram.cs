/*
 * Wraps a GPU program together with the locations of its lighting uniforms, so that drawing code
 * passes engine values instead of uniform names. The constructor compiles the program and resolves
 * the locations, SetFrame then writes what stays the same for a whole frame, and SetLook writes
 * what changes from draw to draw. Uniform values stay in the program until overwritten, which is
 * why the two are split. The instance owns the program and releases it in Dispose.
 */
using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A program that lights with the frame's light (the surfaces, plain and instanced, and the sky with its ground),
/// its uniform locations looked up once.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int viewProjection;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int exposure;
    private readonly int viewPosition;
    private readonly int lightMatrix;
    private readonly int shadowParams;
    private readonly int lightCount;
    private readonly int lightPositions;
    private readonly int lightColors;
    private readonly int lightSpots;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int tileSize;
    private readonly int gloss;
    private readonly int emission;
    private readonly int unlit;
    private readonly int receiveShadows;
    private readonly int vertexGloss;

    /// <summary>
    /// Builds the program first, because locations belong to one linked program and cannot be
    /// shared between instances. The optional instance attribute is handed on to GpuProgram
    /// unchanged.
    /// </summary>
    public LitProgram(string vertex, string fragment, string name, string? instanceAttribute = null)
    {
        Program = new GpuProgram(vertex, fragment, name, instanceAttribute);
        // These strings are the only link to the shader source, so renaming a uniform there means
        // changing it here too.
        viewProjection = Program.Location("viewProjection");
        sunDirection = Program.Location("sunDirection");
        sunColor = Program.Location("sunColor");
        skyAmbient = Program.Location("skyAmbient");
        groundAmbient = Program.Location("groundAmbient");
        exposure = Program.Location("exposure");
        viewPosition = Program.Location("viewPosition");
        lightMatrix = Program.Location("lightMatrix");
        shadowParams = Program.Location("shadowParams");
        lightCount = Program.Location("lightCount");
        // The three light arrays have singular names in the shader, unlike the fields that keep
        // their locations.
        lightPositions = Program.Location("lightPosition");
        lightColors = Program.Location("lightColor");
        lightSpots = Program.Location("lightSpot");
        fogColor = Program.Location("fogColor");
        fogRange = Program.Location("fogRange");
        tileSize = Program.Location("tileSize");
        gloss = Program.Location("gloss");
        emission = Program.Location("emission");
        unlit = Program.Location("unlit");
        receiveShadows = Program.Location("receiveShadows");
        vertexGloss = Program.Location("vertexGloss");
    }

    public GpuProgram Program { get; }

    public Raylib_cs.Shader Shader => Program.Shader;

    /// <summary>Once a frame: the camera, the light and the shadow map's placement.</summary>
    public void SetFrame(FrameLighting light, in Matrix4x4 cameraViewProjection, in Matrix4x4 shadowViewProjection, Vector4 shadow)
    {
        Program.Set(viewProjection, cameraViewProjection);
        Program.Set(sunDirection, light.SunDirection);
        Program.Set(sunColor, light.SunColor);
        Program.Set(skyAmbient, light.SkyAmbient);
        Program.Set(groundAmbient, light.GroundAmbient);
        Program.Set(exposure, light.Exposure);
        Program.Set(viewPosition, light.ViewPosition);
        // The matrix that takes a position into the shadow map's view; it must be the one the map
        // was drawn with, or shadows land in the wrong place.
        Program.Set(lightMatrix, shadowViewProjection);
        Program.Set(shadowParams, shadow);
        Program.Set(lightCount, light.LightCount);
        // Only the first LightCount entries of each array are sent, so leftovers behind them do
        // not matter. The count must not exceed any array's length, or AsSpan throws; with no
        // lights the spans are empty.
        Program.Set(lightPositions, light.LightPositions.AsSpan(0, light.LightCount));
        Program.Set(lightColors, light.LightColors.AsSpan(0, light.LightCount));
        Program.Set(lightSpots, light.LightSpots.AsSpan(0, light.LightCount));
        Program.Set(fogColor, light.FogColor);
        Program.Set(fogRange, light.FogRange);
    }

    /// <summary>Before each draw: how the surface takes the light; a merged opaque batch reads its gloss from its vertices.</summary>
    public void SetLook(in SurfaceLook look, float tiles, bool isUnlit, bool glossInVertices = false)
    {
        // Written on every call, so a plain draw that follows a merged batch switches back to the
        // gloss uniform. Merged opaque batches have their look's gloss set to 0 and carry the real
        // value in the vertex colour's alpha: 0.5 is stored there as 128.
        Program.Set(vertexGloss, glossInVertices ? 1f : 0f);
        Program.Set(tileSize, tiles);
        Program.Set(gloss, look.Gloss);
        // Emission is the one part of the look converted by ColorSpace.Display before it is sent;
        // gloss goes through as it is.
        Program.Set(emission, ColorSpace.Display(look.Emission));
        Program.Set(unlit, isUnlit ? 1f : 0f);
        Program.Set(receiveShadows, look.ReceiveShadows ? 1f : 0f);
    }

    /// <summary>
    /// Releases the program; the cached locations and any copy of Shader mean nothing afterwards.
    /// </summary>
    public void Dispose() => Program.Dispose();
}
