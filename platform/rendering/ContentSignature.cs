namespace Orvane.Platform.Rendering;

/// <summary>
/// A hash of everything a frame draws that a script can change without the frame being told: the renderers' looks,
/// the texts, the lines, the lights, the sky and the camera, and the interface's draw list. Two frames with the same
/// signature (and no moved transform, switched object or changed picture between them) look the same. Transforms and
/// pixels are left out: they report their own changes.
/// </summary>
internal static class ContentSignature
{
    public static long Of(
        List<MeshRenderer> staticMeshes, List<MeshRenderer> movingMeshes, List<WorldText> texts, List<LineRenderer> lines,
        Light? sun, List<Light> localLights, Environment? environment, Camera? camera, List<CanvasDrawList> overlays)
    {
        var hash = new HashCode();
        AddMeshes(ref hash, staticMeshes);
        AddMeshes(ref hash, movingMeshes);
        foreach (var text in texts) AddText(ref hash, text);
        foreach (var line in lines) AddLine(ref hash, line);
        AddLight(ref hash, sun);
        foreach (var light in localLights) AddLight(ref hash, light);
        AddEnvironment(ref hash, environment);
        if (camera is not null) hash.Add((camera.clearColor, camera.nearClipPlane, camera.farClipPlane));
        foreach (var list in overlays) AddCommands(ref hash, list);
        return (uint)hash.ToHashCode() | ((long)(staticMeshes.Count + movingMeshes.Count) << 32);
    }

    private static void AddMeshes(ref HashCode hash, List<MeshRenderer> meshes)
    {
        foreach (var mesh in meshes)
        {
            hash.Add(mesh.mesh);
            hash.Add(mesh.EffectiveTexture);
            hash.Add(mesh.EffectiveColor);
            hash.Add((mesh.tileSize, mesh.gloss, mesh.emission, mesh.castShadows, mesh.receiveShadows));
        }
    }

    private static void AddText(ref HashCode hash, WorldText text)
    {
        hash.Add(text.text);
        hash.Add((text.fontSize, text.background, text.size, text.alignment, text.emissive, text.EffectiveColor));
    }

    private static void AddLine(ref HashCode hash, LineRenderer line)
    {
        hash.Add((line.startWidth, line.endWidth, line.useWorldSpace, line.loop, line.EffectiveColor, line.positions.Length));
        foreach (var point in line.positions) hash.Add(point);
    }

    private static void AddLight(ref HashCode hash, Light? light)
    {
        if (light is null) return;
        hash.Add((light.type, light.color, light.intensity, light.ambientColor, light.range, light.spotAngle, light.shadows));
    }

    private static void AddEnvironment(ref HashCode hash, Environment? environment)
    {
        if (environment is null) return;
        hash.Add((environment.skyColor, environment.horizonColor, environment.groundColor, environment.exposure));
        hash.Add((environment.fogColor, environment.fogStart, environment.fogEnd, environment.sunDisc, environment.groundPlane));
    }

    private static void AddCommands(ref HashCode hash, CanvasDrawList list)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++) hash.Add(commands[i]);
    }
}
