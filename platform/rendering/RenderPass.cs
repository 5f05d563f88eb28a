using System.Numerics;
using Orvane.Platform.Core;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Draws one frame in the window (frame step 9): the sun's shadow map, the sky and endless ground, the static
/// batches, the moving parts in instanced groups, the lettering, the transparent things back to front, the lines,
/// then the canvas draw list on top. Lists, groups and matrices are reused from frame to frame, so a steady scene
/// draws without allocating.
/// </summary>
internal sealed unsafe class RenderPass : IFrameSystem, IScenePreparer, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Player player;
    private readonly List<MeshRenderer> staticMeshes = [];
    private readonly List<MeshRenderer> movingMeshes = [];
    private readonly List<WorldText> texts = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<Light> localLights = [];
    private readonly List<MeshPart> parts = [];
    private readonly List<TransparentItem> transparent = [];
    private readonly MeshLibrary meshLibrary;
    private readonly GpuTextures textures = new();
    private readonly GpuFonts fonts = new();
    private readonly CanvasPainter painter;
    private readonly StaticBatches staticBatches = new();
    private readonly InstanceGroups groups = new();
    private readonly TextPlates plates;
    private readonly Lettering lettering = new();
    private readonly FrameLighting lighting = new();
    private readonly NearestFirst nearestFirst = new();
    private readonly List<StaticBatch> opaqueBatches = [];
    private readonly NearEndFirst nearEndFirst = new();
    private readonly LitProgram surface;
    private readonly LitProgram surfaceInstanced;
    private readonly GpuProgram depth;
    private readonly GpuProgram depthInstanced;
    private readonly SkyPass sky;
    private readonly ShadowMap shadowMap;
    private readonly Raylib_cs.Texture2D white;
    private Raylib_cs.Material material;
    private Raylib_cs.Material depthMaterial;
    private Light? sun;
    private Environment? environment;
    private Vector3 movingMin;
    private Vector3 movingMax;
    private ScenePreparation? preparation;

    public RenderPass(Player player, Func<string, string?> modelFile)
    {
        this.player = player;
        meshLibrary = new MeshLibrary(modelFile);
        painter = new CanvasPainter(textures, fonts);
        plates = new TextPlates(fonts);
        const string instanced = "#define INSTANCED\n";
        surface = new LitProgram(ShaderSources.Version("", ShaderSources.SurfaceVertex), ShaderSources.Version("", ShaderSources.Lighting, ShaderSources.SurfaceFragment), "surface");
        surfaceInstanced = new LitProgram(ShaderSources.Version(instanced, ShaderSources.SurfaceVertex), ShaderSources.Version(instanced, ShaderSources.Lighting, ShaderSources.SurfaceFragment), "instanced surface", "instanceTransform");
        depth = new GpuProgram(ShaderSources.Version("", ShaderSources.DepthVertex), ShaderSources.Version("", ShaderSources.DepthFragment), "shadow depth");
        depthInstanced = new GpuProgram(ShaderSources.Version(instanced, ShaderSources.DepthVertex), ShaderSources.Version(instanced, ShaderSources.DepthFragment), "instanced shadow depth", "instanceTransform");
        sky = new SkyPass();
        shadowMap = new ShadowMap();
        material = Raylib.LoadMaterialDefault();
        depthMaterial = Raylib.LoadMaterialDefault();
        white = RaylibMaterials.AlbedoTexture(material);
        RaylibMaterials.SetShadowMap(material, shadowMap.Texture);
    }

    /// <summary>False draws without the sun's shadow and the local lights (to measure what they cost).</summary>
    public bool ShadowsAndLights { get; set; } = true;

    /// <summary>Mesh renderers drawn in the last frame, static and moving.</summary>
    public int MeshCount { get; private set; }

    /// <summary>Draw calls of the last frame's 3D view, shadow pass and sky included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the frame; a screenshot asked for during it is taken from it.</summary>
    public void Advance(float deltaTime)
    {
        var screenshot = ScreenCapture.TakePending();
        try
        {
            DrawFrame(screenshot);
            if (screenshot is not null) Logging.Log.Info($"screenshot saved to {screenshot.Path}");
        }
        catch (Exception e) when (screenshot is not null && e is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"the screenshot could not be saved to {screenshot.Path}: {e.Message}");
        }
    }

    /// <summary>A picture is part-way to the GPU, a band a frame: the frames must go on until it is all there.</summary>
    public bool Uploading => textures.Uploading;

    /// <summary>Draws the current state; with a screenshot asked for, also saves the finished frame as a PNG before showing it.</summary>
    public void DrawFrame(ScreenshotRequest? screenshot)
    {
        Raylib.BeginDrawing();
        DrawCalls = 0;
        Collect(player.ActiveScene);
        MeshCount = staticMeshes.Count + movingMeshes.Count;
        staticBatches.Update(player.ActiveScene, staticMeshes, meshLibrary, textures, white);
        var camera = MainOrFirstCamera();
        Raylib.ClearBackground(RaylibSpace.ToRaylib(camera?.clearColor ?? Color.black));
        if (camera is not null) Draw3D(camera);
        var overlays = player.Service<ScreenDrawLists>();
        for (int i = 0; i < overlays.Count; i++) painter.Paint(overlays[i].Build(), Raylib.GetScreenHeight());
        if (screenshot is not null) Capture(screenshot);
        Raylib.EndDrawing();
        textures.Sweep();
        plates.EndFrame();
    }

    /// <summary>Readies a scene built in the background for its first frame, a slice at a time (see <see cref="ScenePreparation"/>).</summary>
    public bool Prepare(Scene scene, TimeSpan budget)
    {
        if (!ReferenceEquals(preparation?.Scene, scene))
        {
            preparation?.Dispose();
            preparation = null;
            Collect(scene);
            preparation = new ScenePreparation(scene, staticMeshes, movingMeshes, texts, meshLibrary, textures, white);
        }

        try
        {
            if (!preparation.Advance(budget, plates, staticBatches)) return false;
        }
        catch
        {
            preparation.Dispose();
            preparation = null;
            throw;
        }

        preparation = null;
        return true;
    }

    public void Dispose()
    {
        preparation?.Dispose();
        staticBatches.Dispose();
        lettering.Dispose();
        plates.Dispose();
        meshLibrary.Dispose();
        textures.Dispose();
        fonts.Dispose();
        // The materials own neither the shaders nor the textures they last drew with.
        foreach (var m in (ReadOnlySpan<Raylib_cs.Material>)[material, depthMaterial])
        {
            RaylibMaterials.SetAlbedo(m, Raylib_cs.Color.White, white);
            m.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
            var unload = m;
            unload.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
            Raylib.UnloadMaterial(unload);
        }

        shadowMap.Dispose();
        sky.Dispose();
        surface.Dispose();
        surfaceInstanced.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
    }

    /// <summary>Saves what has been drawn so far as PNG, whatever the file's extension; the batch is flushed first.</summary>
    private static void Capture(ScreenshotRequest screenshot)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            int size;
            var fileType = ".png\0"u8;
            byte* data;
            fixed (byte* type = fileType) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) throw new IOException($"the screenshot for '{screenshot.Path}' could not be encoded");
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        screenshot.Save(png);
    }

    private static Camera? MainOrFirstCamera()
    {
        if (Camera.main is { } main) return main;
        return Camera.allCamerasCount > 0 ? Camera.allCameras[0] : null;
    }

    private void Draw3D(Camera camera)
    {
        var eye = camera.transform;
        nearestFirst.Eye = eye.position;
        localLights.Sort(nearestFirst.Order);
        if (!ShadowsAndLights) localLights.Clear();
        lighting.Set(sun, environment, localLights, eye.position);
        PrepareTexts(RaylibSpace.Point(eye.position));
        GroupMovingMeshes(RaylibSpace.Point(eye.position));
        OrderOpaqueBatches(RaylibSpace.Point(eye.position));

        var view = RaylibSpace.ViewMatrix(eye.position, eye.rotation);
        var projection = RaylibSpace.ProjectionMatrix(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
        var viewProjection = Raymath.MatrixMultiply(view, projection);
        var (shadowViewProjection, shadow) = DrawShadowMap(camera);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        surface.SetFrame(lighting, viewProjection, shadowViewProjection, shadow);
        surfaceInstanced.SetFrame(lighting, viewProjection, shadowViewProjection, shadow);
        DrawOpaque();
        if (lighting.Sky)
        {
            sky.Lit.SetFrame(lighting, viewProjection, shadowViewProjection, shadow);
            sky.Draw(lighting, viewProjection, camera.farClipPlane);
            DrawCalls++;
        }

        DrawTexts();
        DrawTransparent();
        if (lines.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            LinePainter.Draw(lines, eye.position);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            DrawCalls++;
        }

        GuidePainter.Draw(player.Service<GuideList>());
        Raylib.EndMode3D();
    }

    /// <summary>Sorts the moving parts: opaque ones into instanced groups, see-through ones into the transparent list.</summary>
    private void GroupMovingMeshes(Vector3 eye)
    {
        groups.BeginFrame();
        transparent.Clear();
        movingMin = new Vector3(float.MaxValue);
        movingMax = new Vector3(float.MinValue);
        foreach (var renderer in movingMeshes)
        {
            meshLibrary.Parts(renderer, textures, white, parts);
            var world = renderer.transform.WorldMatrix;
            var position = RaylibSpace.Point(world.Translation);
            var reach = new Vector3(MathF.Max(MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13, world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23), world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
            reach = Vector3.SquareRoot(reach);
            movingMin = Vector3.Min(movingMin, position - reach);
            movingMax = Vector3.Max(movingMax, position + reach);
            foreach (var part in parts)
            {
                if (part.Color.A < 255) transparent.Add(new TransparentItem(Vector3.Distance(eye, position), null, renderer, part));
                else groups.Add(renderer, part, world);
            }
        }

        foreach (var batch in staticBatches.Transparent) transparent.Add(new TransparentItem(Vector3.Distance(eye, batch.Center), batch, null, default));
        transparent.Sort(TransparentItem.FarthestFirst);
    }

    /// <summary>
    /// Near things first, so the depth test spares the pixels they hide: batches by the distance to their far side,
    /// which puts the large ones (the ground, the roads) after the buildings standing on them.
    /// </summary>
    private void OrderOpaqueBatches(Vector3 eye)
    {
        opaqueBatches.Clear();
        opaqueBatches.AddRange(staticBatches.Opaque);
        nearEndFirst.Eye = eye;
        opaqueBatches.Sort(nearEndFirst.Order);
    }

    private (Matrix4x4 ViewProjection, Vector4 Parameters) DrawShadowMap(Camera camera)
    {
        var min = Vector3.Min(staticBatches.Min, movingMin);
        var max = Vector3.Max(staticBatches.Max, movingMax);
        if (sun is null || !sun.shadows || !ShadowsAndLights || lighting.Unlit || min.X > max.X) return (Matrix4x4.Identity, Vector4.Zero);

        var eye = camera.transform;
        Span<Vector3> corners = stackalloc Vector3[8];
        ShadowFit.FrustumCorners(
            RaylibSpace.Point(eye.position), RaylibSpace.Direction(eye.forward), RaylibSpace.Direction(eye.up),
            camera.fieldOfView, camera.aspect, camera.nearClipPlane, Math.Min(ShadowFit.Distance, camera.farClipPlane), corners);
        var fit = ShadowFit.Compute(corners, min, max, lighting.SunDirection, ShadowMap.Size);
        var lightViewProjection = fit.ViewProjection;

        shadowMap.Begin();
        depth.Set(depth.Location("viewProjection"), lightViewProjection);
        depthInstanced.Set(depthInstanced.Location("viewProjection"), lightViewProjection);
        depthMaterial.Shader = depth.Shader;
        foreach (var mesh in staticBatches.Casters)
        {
            Raylib.DrawMesh(mesh, depthMaterial, Matrix4x4.Identity);
            DrawCalls++;
        }

        depthMaterial.Shader = depthInstanced.Shader;
        foreach (var group in groups.Casters)
        {
            fixed (Matrix4x4* transforms = group.Transforms) Raylib.DrawMeshInstanced(group.Mesh, depthMaterial, transforms, group.Count);
            DrawCalls++;
        }

        ShadowMap.End();
        return (lightViewProjection, new Vector4(1f, fit.TexelSize, 1f / ShadowMap.Size, ShadowMap.DepthBias));
    }

    private void DrawOpaque()
    {
        material.Shader = surface.Shader;
        foreach (var batch in opaqueBatches) DrawBatch(batch);

        material.Shader = surfaceInstanced.Shader;
        foreach (var group in groups.Active)
        {
            surfaceInstanced.SetLook(group.Key.Look, group.Key.TileSize, lighting.Unlit);
            RaylibMaterials.SetAlbedo(material, Raylib_cs.Color.White, group.Texture);
            if (group.Key.Mirrored) Rlgl.SetCullFace(CullFront);
            fixed (Matrix4x4* transforms = group.Transforms) Raylib.DrawMeshInstanced(group.Mesh, material, transforms, group.Count);
            if (group.Key.Mirrored) Rlgl.SetCullFace(CullBack);
            DrawCalls++;
        }
    }

    private void DrawBatch(StaticBatch batch)
    {
        surface.SetLook(batch.Look, 0f, lighting.Unlit, glossInVertices: !batch.Look.Transparent);
        RaylibMaterials.SetAlbedo(material, Raylib_cs.Color.White, batch.Texture);
        Raylib.DrawMesh(batch.Mesh, material, Matrix4x4.Identity);
        DrawCalls++;
    }

    /// <summary>Brings every text's plate up to date and lays out the lettering; outside the 3D view, as drawing into a texture needs.</summary>
    private void PrepareTexts(Vector3 eye)
    {
        lettering.Clear();
        foreach (var text in texts) lettering.Add(text, plates.Get(text), eye);
        plates.FinishDrawing();
        lettering.Build();
    }

    private void DrawTexts()
    {
        if (lettering.Runs.Count == 0) return;
        material.Shader = surface.Shader;
        // Letters lie on their sign's face: drawn without writing depth, pulled a little towards the viewer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Gl.Enable(Gl.PolygonOffsetFill);
        Gl.PolygonOffset(-1f, -4f);
        foreach (var run in lettering.Runs)
        {
            surface.SetLook(new SurfaceLook(0, 0f, Color.black, run.ReceiveShadows, true), 0f, lighting.Unlit || run.Emissive);
            RaylibMaterials.SetAlbedo(material, Raylib_cs.Color.White, run.Page.Texture);
            lettering.Draw(run, material);
            DrawCalls++;
        }

        Gl.Disable(Gl.PolygonOffsetFill);
        Rlgl.EnableDepthMask();
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        material.Shader = surface.Shader;
        foreach (var item in transparent)
        {
            if (item.Batch is { } batch)
            {
                DrawBatch(batch);
                continue;
            }

            var renderer = item.Renderer!;
            var part = item.Part;
            var world = renderer.transform.WorldMatrix;
            surface.SetLook(SurfaceLook.Of(renderer, part), Math.Max(0f, renderer.tileSize), lighting.Unlit);
            RaylibMaterials.SetAlbedo(material, part.Color, part.Texture);
            var mirrored = world.GetDeterminant() < 0;
            if (mirrored) Rlgl.SetCullFace(CullFront);
            Raylib.DrawMesh(part.Mesh, material, part.ModelFile ? RaylibSpace.ModelFileMatrix(world) : RaylibSpace.ModelMatrix(world));
            if (mirrored) Rlgl.SetCullFace(CullBack);
            DrawCalls++;
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>Gathers the visible renderers, texts, lights and the environment, walking the active objects in scene order.</summary>
    private void Collect(Scene scene)
    {
        staticMeshes.Clear();
        movingMeshes.Clear();
        texts.Clear();
        lines.Clear();
        localLights.Clear();
        sun = null;
        environment = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(GameObject obj)
    {
        if (!obj.activeSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { enabled: true } mesh:
                    (obj.isStatic ? staticMeshes : movingMeshes).Add(mesh);
                    break;
                case WorldText { enabled: true } text when !string.IsNullOrEmpty(text.text) || text.background.a > 0:
                    texts.Add(text);
                    break;
                case LineRenderer { enabled: true } line:
                    lines.Add(line);
                    break;
                case Light { isActiveAndEnabled: true } light:
                    if (light.type != LightType.Directional) localLights.Add(light);
                    else sun ??= light;
                    break;
                case Environment { isActiveAndEnabled: true } found when environment is null:
                    environment = found;
                    break;
            }
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject);
    }

    // Sorting takes a comparison made once: sorting with a comparer makes a delegate of it on every call.
    private sealed class NearEndFirst
    {
        public NearEndFirst() => Order = Compare;

        public Comparison<StaticBatch> Order { get; }

        public Vector3 Eye { get; set; }

        private int Compare(StaticBatch a, StaticBatch b) => Reach(a).CompareTo(Reach(b));

        private float Reach(StaticBatch batch) => Vector3.Distance(batch.Center, Eye) + batch.Radius;
    }

    /// <summary>Orders local lights by distance from the viewer, so the nearest eight are used.</summary>
    private sealed class NearestFirst
    {
        public NearestFirst() => Order = Compare;

        public Comparison<Light> Order { get; }

        public Vector3 Eye { get; set; }

        private int Compare(Light a, Light b) =>
            Vector3.DistanceSquared(a.transform.position, Eye).CompareTo(Vector3.DistanceSquared(b.transform.position, Eye));
    }
}
