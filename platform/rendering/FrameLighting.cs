/*
 * Turns a scene's sun, environment and local lights into the values the shaders take, reusing one
 * object and its arrays. Set writes the view position and the sun, then has SetEnvironment and
 * SetLocals fill the rest. A missing sun or environment gets neutral values rather than an error.
 * Flags and counts (Unlit, Sky, LightCount) tell which of the other fields hold for this frame.
 */
using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The light of one frame as the shaders take it, in raylib's space and linear colour: the sun, the hemisphere
/// ambient, exposure, fog, the sky's colours and up to eight local lights. Filled in place every frame.
/// </summary>
internal sealed class FrameLighting
{
    public Vector3 SunDirection = -Vector3.UnitY;
    public Vector3 SunColor;
    public Vector3 SkyAmbient = Vector3.One;
    public Vector3 GroundAmbient = Vector3.One;
    public float Exposure = 1f;
    public Vector3 ViewPosition;
    public Vector3 FogColor;
    public Vector2 FogRange;
    public Vector3 SkyColor;
    public Vector3 HorizonColor;
    public Vector3 GroundColor;
    public bool SunDisc;
    public bool GroundPlane;
    public bool Sky;

    /// <summary>No sun, environment or local light: surfaces show their own colour, as user-interface scenes want.</summary>
    public bool Unlit;
    public int LightCount;
    public readonly Vector4[] LightPositions = new Vector4[ShaderSources.MaxLocalLights];
    public readonly Vector4[] LightColors = new Vector4[ShaderSources.MaxLocalLights];
    public readonly Vector4[] LightSpots = new Vector4[ShaderSources.MaxLocalLights];

    /// <summary>Sets everything from the scene's sun, environment and chosen local lights.</summary>
    public void Set(Light? sun, Environment? environment, IReadOnlyList<Light> locals, Vector3 viewPosition)
    {
        ViewPosition = RaylibSpace.Point(viewPosition);
        if (sun is null)
        {
            // A unit vector even without a sun, so the direction stays usable; the black colour is
            // what removes its light.
            SunDirection = -Vector3.UnitY;
            SunColor = Vector3.Zero;
        }
        else
        {
            SunDirection = Vector3.Normalize(RaylibSpace.Direction(sun.Direction));
            SunColor = ColorSpace.Linear(sun.color) * sun.intensity;
        }

        // One local light is enough to make this false; with neither sun nor environment the
        // ambient is then black.
        Unlit = sun is null && environment is null && locals.Count == 0;
        SetEnvironment(sun, environment);
        SetLocals(locals);
    }

    private void SetEnvironment(Light? sun, Environment? environment)
    {
        Sky = environment is not null;
        if (environment is null)
        {
            // Without an environment both hemispheres take the sun's own ambient colour, or black
            // without a sun. The fog and sky colours keep their earlier values, with Sky false and
            // a zero FogRange.
            SkyAmbient = GroundAmbient = ColorSpace.Linear(sun?.ambientColor ?? Color.black);
            Exposure = 1f;
            FogRange = Vector2.Zero;
            SunDisc = GroundPlane = false;
            return;
        }

        SkyAmbient = ColorSpace.Linear(environment.skyColor);
        GroundAmbient = ColorSpace.Linear(environment.groundColor);
        Exposure = Math.Max(0f, environment.exposure);
        // Fog and sky colours go through ColorSpace.Display, the ambient pair above through
        // Linear, so skyColor and groundColor are each kept in two forms.
        FogColor = ColorSpace.Display(environment.fogColor);
        // An end of zero or less gives the zero range, the same as having no environment.
        FogRange = environment.fogEnd > 0 ? new Vector2(environment.fogStart, environment.fogEnd) : Vector2.Zero;
        SkyColor = ColorSpace.Display(environment.skyColor);
        HorizonColor = ColorSpace.Display(environment.horizonColor);
        GroundColor = ColorSpace.Display(environment.groundColor);
        SunDisc = environment.sunDisc && sun is not null;
        GroundPlane = environment.groundPlane;
    }

    private void SetLocals(IReadOnlyList<Light> locals)
    {
        // Lights past the limit are dropped in list order, so the caller must put the important
        // ones first. Slots from LightCount on keep old data.
        LightCount = Math.Min(locals.Count, ShaderSources.MaxLocalLights);
        for (int i = 0; i < LightCount; i++)
        {
            var light = locals[i];
            var position = RaylibSpace.Point(light.transform.position);
            // The range travels in W, held at 0.01 or more so that it is never zero or negative.
            LightPositions[i] = new Vector4(position, Math.Max(light.range, 0.01f));
            LightColors[i] = new Vector4(ColorSpace.Linear(light.color) * light.intensity, 0f);
            // Cosine of half the cone angle: degrees times π/360, so 60 gives cos 30° ≈ 0.866.
            // Other lights get −2, below any cosine.
            var cone = light.type == LightType.Spot ? MathF.Cos(Math.Clamp(light.spotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
            LightSpots[i] = new Vector4(Vector3.Normalize(RaylibSpace.Direction(light.Direction)), cone);
        }
    }
}
