using System.Numerics;
using Orvane.Platform.Core;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Draws one frame in the window (frame step 9): the sun's shadow map, the sky and endless ground, the static
/// batches, the moving parts in instanced groups, the lettering, the transparent things back to front, the lines,
/// then the screen's draw lists on top. Lists, groups and matrices are reused from frame to frame, so a steady scene
/// draws without allocating.
/// </summary>
internal sealed unsafe class RenderPass : IFrameSystem, IScenePreparer, IDisposable
{
    /// <summary>
    /// The numbers rlgl's SetCullFace takes. Back is the normal state, and each draw that switches
    /// to front switches back afterwards.
    /// </summary>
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
    private readonly SceneTarget target = new();
    private ShadowMap shadowMap;
    private readonly Raylib_cs.Texture2D white;
    private Raylib_cs.Material material;
    private Raylib_cs.Material depthMaterial;
    private Light? sun;
    private Environment? environment;
    private Vector3 movingMin;
    private Vector3 movingMax;
    private ScenePreparation? preparation;
    private (Matrix4x4 ViewProjection, Vector4 Parameters) lastShadow;

    // The screen's draw lists as this frame built them, painted over the 3D view in order.
    private readonly List<CanvasDrawList> overlays = [];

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

    /// <summary>How much work the 3D view does (see <see cref="RenderQuality"/>); the next frame drawn whole takes it up.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.High;

    /// <summary>Mesh renderers drawn in the last frame, static and moving.</summary>
    public int MeshCount { get; private set; }

    /// <summary>Draw calls of the last frame's 3D view, shadow pass and sky included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the last frame's 3D view, the shadow pass and the sky included.</summary>
    public int Triangles { get; private set; }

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
        Triangles = 0;
        var camera = CollectFrame();
        LastSignature = Signature(camera);
        MeshCount = staticMeshes.Count + movingMeshes.Count;
        staticBatches.Update(player.ActiveScene, staticMeshes, meshLibrary, textures, white);
        if (camera is not null)
        {
            ApplyQuality();
            Draw3D(camera, region: null);
            target.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        else
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        PaintInterface(screenshot);
    }

    /// <summary>The interface over the 3D view at the window's resolution; then the frame is shown.</summary>
    private void PaintInterface(ScreenshotRequest? screenshot)
    {
        foreach (var list in overlays) painter.Paint(list, Raylib.GetScreenHeight());
        if (screenshot is not null) Capture(screenshot);
        Raylib.EndDrawing();
        textures.Sweep();
        plates.EndFrame();
    }

    /// <summary>The 3D view as kept from the frames drawn so far: RGBA rows from the bottom, at the render scale.</summary>
    internal byte[] KeptFrame() => target.ReadPixels();

    /// <summary>The signature of the frame as drawn last (see <see cref="Rendering.ContentSignature"/>).</summary>
    public long LastSignature { get; private set; }

    /// <summary>The signature of the frame as it would be drawn now.</summary>
    public long ContentSignature() => Signature(CollectFrame());

    /// <summary>
    /// Redraws where the changed pictures are shown; false, drawing nothing, when none of them is shown.
    /// </summary>
    public bool DrawPictures(IReadOnlyList<object> pictures)
    {
        var camera = CollectFrame();
        if (!Shows(pictures)) return false;
        Raylib.BeginDrawing();
        DrawCalls = 0;
        Triangles = 0;
        staticBatches.Update(player.ActiveScene, staticMeshes, meshLibrary, textures, white);
        if (camera is not null && target.Complete && PictureRegion(camera, pictures) is { } region)
        {
            if (region.Width > 0) Draw3D(camera, region);
            target.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        else if (camera is not null)
        {
            ApplyQuality();
            Draw3D(camera, region: null);
            target.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        PaintInterface(null);
        return true;
    }

    /// <summary>Readies a scene built in the background for its first frame, a slice at a time (see <see cref="ScenePreparation"/>).</summary>
    public bool Prepare(Scene scene, TimeSpan budget)
    {
        // True on the first call for a scene and when the caller turns to a different one;
        // unfinished work for the earlier scene is then given up. Further calls with the same
        // scene continue where the last slice stopped.
        if (!ReferenceEquals(preparation?.Scene, scene))
        {
            preparation?.Dispose();
            preparation = null;
            // Fills the same lists that drawing uses, which is harmless to the next frame because
            // DrawFrame collects again first.
            Collect(scene);
            preparation = new ScenePreparation(scene, staticMeshes, movingMeshes, texts, meshLibrary, textures, white);
        }

        try
        {
            // False means the budget ran out first: the preparation is kept, and the caller has to
            // call again.
            if (!preparation.Advance(budget, plates, staticBatches)) return false;
        }
        catch
        {
            // After a failure nothing half done is kept, so another call for this scene starts
            // from the beginning.
            preparation.Dispose();
            preparation = null;
            throw;
        }

        // Finished work is only let go of here; Dispose is for work that was given up. Calling
        // again with the same scene would start a new preparation.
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
        target.Dispose();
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

    /// <summary>
    /// Falls back to the first listed camera when no main one exists; null tells DrawFrame to leave
    /// out the 3D view.
    /// </summary>
    private static Camera? MainOrFirstCamera()
    {
        if (Camera.main is { } main) return main;
        return Camera.allCamerasCount > 0 ? Camera.allCameras[0] : null;
    }

    /// <summary>The 3D view into the kept frame: whole, or inside a region alone, against the shadow map of the last whole frame.</summary>
    private void Draw3D(Camera camera, RectInt? region)
    {
        var eye = camera.transform;
        nearestFirst.Eye = eye.position;
        localLights.Sort(nearestFirst.Order);
        if (!ShadowsAndLights) localLights.Clear();
        else if (localLights.Count > Quality.LocalLights) localLights.RemoveRange(Quality.LocalLights, localLights.Count - Quality.LocalLights);
        lighting.Set(sun, environment, localLights, eye.position);
        PrepareTexts(RaylibSpace.Point(eye.position));
        GroupMovingMeshes(RaylibSpace.Point(eye.position));
        OrderOpaqueBatches(RaylibSpace.Point(eye.position));

        var view = RaylibSpace.ViewMatrix(eye.position, eye.rotation);
        var projection = RaylibSpace.ProjectionMatrix(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
        var viewProjection = Raymath.MatrixMultiply(view, projection);
        if (region is null) lastShadow = DrawShadowMap(camera);
        var (shadowViewProjection, shadow) = lastShadow;

        target.Begin(region, RaylibSpace.ToRaylib(camera.clearColor));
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
            Count(SkyPass.Triangles);
        }

        DrawTexts();
        DrawTransparent();
        if (lines.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            LinePainter.Draw(lines, eye.position);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Count(LinePainter.Triangles(lines));
        }

        GuidePainter.Draw(player.Service<GuideList>());
        Raylib.EndMode3D();
        target.End(region);
    }

    /// <summary>The kept frame's size, sampling and shadow map follow the quality asked for.</summary>
    private void ApplyQuality()
    {
        var scale = Math.Clamp(Quality.RenderScale, 0.25f, 1f);
        target.Ensure((int)MathF.Round(Raylib.GetScreenWidth() * scale), (int)MathF.Round(Raylib.GetScreenHeight() * scale), Quality.Samples);
        if (shadowMap.Resolution == Quality.ShadowSize) return;
        shadowMap.Dispose();
        shadowMap = new ShadowMap(Quality.ShadowSize);
        RaylibMaterials.SetShadowMap(material, shadowMap.Texture);
    }

    /// <summary>
    /// Where in the kept frame the changed pictures are shown on 3D renderers, in its pixels with a texel to spare;
    /// an empty region when on none (the interface alone shows them), and none when a part's extent is not known or
    /// lies partly behind the camera (then the whole view is drawn).
    /// </summary>
    private RectInt? PictureRegion(Camera camera, IReadOnlyList<object> pictures)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var list in (ReadOnlySpan<List<MeshRenderer>>)[staticMeshes, movingMeshes])
        {
            foreach (var mesh in list)
            {
                if (mesh.EffectiveTexture is not { } texture || !Contains(pictures, texture)) continue;
                if (!ScreenBounds(camera, mesh, ref min, ref max)) return null;
                any = true;
            }
        }

        if (!any) return new RectInt(0, 0, 0, 0);
        var sx = (float)target.Width / Math.Max(1, Screen.width);
        var sy = (float)target.Height / Math.Max(1, Screen.height);
        var x0 = Math.Clamp((int)MathF.Floor(min.X * sx) - 1, 0, target.Width);
        var y0 = Math.Clamp((int)MathF.Floor(min.Y * sy) - 1, 0, target.Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(max.X * sx) + 1, 0, target.Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(max.Y * sy) + 1, 0, target.Height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static bool Contains(IReadOnlyList<object> pictures, Texture2D texture)
    {
        for (int i = 0; i < pictures.Count; i++)
        {
            if (ReferenceEquals(pictures[i], texture)) return true;
        }

        return false;
    }

    /// <summary>Widens the screen box by a renderer's corners; false when its shape's extent is not known or it reaches behind the camera.</summary>
    private static bool ScreenBounds(Camera camera, MeshRenderer mesh, ref Vector2 min, ref Vector2 max)
    {
        if (mesh.BuiltIn is not { } shape) return false;
        var half = BuiltInMeshes.HalfExtent(shape);
        var world = mesh.transform.WorldMatrix;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var point = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            if (point.Z <= camera.nearClipPlane) return false;
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }

        return true;
    }

    private void Count(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }

    /// <summary>Sorts the moving parts: opaque ones into instanced groups, see-through ones into the transparent list.</summary>
    private void GroupMovingMeshes(Vector3 eye)
    {
        groups.BeginFrame();
        transparent.Clear();
        // Starts inside out, so the first mesh sets both ends. If none follows, combining with the
        // static bounds leaves those unchanged.
        movingMin = new Vector3(float.MaxValue);
        movingMax = new Vector3(float.MinValue);
        foreach (var renderer in movingMeshes)
        {
            meshLibrary.Parts(renderer, textures, white, parts);
            var world = renderer.transform.WorldMatrix;
            var position = RaylibSpace.Point(world.Translation);
            // The longest of the three axis rows, found on squared lengths and rooted once
            // afterwards. For a scale of (2, 1, 3) the squares are 4, 1 and 9, so the box reaches
            // 3 units from the position along every axis, however the object is turned.
            var reach = new Vector3(MathF.Max(MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13, world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23), world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
            reach = Vector3.SquareRoot(reach);
            movingMin = Vector3.Min(movingMin, position - reach);
            movingMax = Vector3.Max(movingMax, position + reach);
            foreach (var part in parts)
            {
                // The distance is to the object's origin, so all see-through parts of one object
                // sort at the same depth.
                if (part.Color.A < 255) transparent.Add(new TransparentItem(Vector3.Distance(eye, position), null, renderer, part));
                else groups.Add(renderer, part, world);
            }
        }

        foreach (var batch in staticBatches.Transparent) transparent.Add(new TransparentItem(Vector3.Distance(eye, batch.Center), batch, null, default));
        // Static batches and moving parts are sorted together, as either can stand in front of the
        // other.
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
        var fit = ShadowFit.Compute(corners, min, max, lighting.SunDirection, shadowMap.Resolution);
        var lightViewProjection = fit.ViewProjection;

        shadowMap.Begin();
        depth.Set(depth.Location("viewProjection"), lightViewProjection);
        depthInstanced.Set(depthInstanced.Location("viewProjection"), lightViewProjection);
        depthMaterial.Shader = depth.Shader;
        foreach (var mesh in staticBatches.Casters)
        {
            Raylib.DrawMesh(mesh, depthMaterial, Matrix4x4.Identity);
            Count(mesh.TriangleCount);
        }

        depthMaterial.Shader = depthInstanced.Shader;
        foreach (var group in groups.Casters)
        {
            fixed (Matrix4x4* transforms = group.Transforms) Raylib.DrawMeshInstanced(group.Mesh, depthMaterial, transforms, group.Count);
            Count(group.Mesh.TriangleCount * group.Count);
        }

        ShadowMap.End();
        // x: 1 for four filtered taps, 2 for one (hard edges, a quarter of the lookups).
        return (lightViewProjection, new Vector4(Quality.SoftShadows ? 1f : 2f, fit.TexelSize, 1f / shadowMap.Resolution, ShadowMap.DepthBias));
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
            Count(group.Mesh.TriangleCount * group.Count);
        }
    }

    private void DrawBatch(StaticBatch batch)
    {
        surface.SetLook(batch.Look, 0f, lighting.Unlit, glossInVertices: !batch.Look.Transparent);
        RaylibMaterials.SetAlbedo(material, Raylib_cs.Color.White, batch.Texture);
        Raylib.DrawMesh(batch.Mesh, material, Matrix4x4.Identity);
        Count(batch.Mesh.TriangleCount);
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
            Count(run.VertexCount / 3);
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
            Count(part.Mesh.TriangleCount);
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>What the frame draws: the scene's visible things and the screen's draw lists; returns the camera.</summary>
    private Camera? CollectFrame()
    {
        Collect(player.ActiveScene);
        overlays.Clear();
        var lists = player.Service<ScreenDrawLists>();
        for (int i = 0; i < lists.Count; i++) overlays.Add(lists[i].Build());
        return MainOrFirstCamera();
    }

    private long Signature(Camera? camera) =>
        Rendering.ContentSignature.Of(staticMeshes, movingMeshes, texts, lines, sun, localLights, environment, camera, overlays);

    /// <summary>Whether any of the pictures is on a collected renderer or in one of the screen's draw lists.</summary>
    private bool Shows(IReadOnlyList<object> pictures)
    {
        for (int i = 0; i < pictures.Count; i++)
        {
            if (pictures[i] is not Texture2D picture) continue;
            if (ShownOn(staticMeshes, picture) || ShownOn(movingMeshes, picture) || InOverlays(picture)) return true;
        }

        return false;
    }

    private static bool ShownOn(List<MeshRenderer> meshes, Texture2D picture)
    {
        foreach (var mesh in meshes)
        {
            if (ReferenceEquals(mesh.EffectiveTexture, picture)) return true;
        }

        return false;
    }

    private bool InOverlays(Texture2D picture)
    {
        foreach (var list in overlays)
        {
            var commands = list.Commands;
            for (int i = 0; i < commands.Count; i++)
            {
                if (ReferenceEquals(commands[i].Texture, picture)) return true;
            }
        }

        return false;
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
        // Returning here also skips the children, so an inactive parent hides its whole subtree.
        if (!obj.activeSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { enabled: true } mesh:
                    (obj.isStatic ? staticMeshes : movingMeshes).Add(mesh);
                    break;
                // Empty text still counts when its background is visible, as a blank plate.
                case WorldText { enabled: true } text when !string.IsNullOrEmpty(text.text) || text.background.a > 0:
                    texts.Add(text);
                    break;
                case LineRenderer { enabled: true } line:
                    lines.Add(line);
                    break;
                case Light { isActiveAndEnabled: true } light:
                    // Only the first directional light becomes the sun; later ones are ignored.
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
        /// <summary>
        /// The delegate is bound to this object, so one made here sees each new Eye without another
        /// allocation. Eye must be set before sorting.
        /// </summary>
        public NearEndFirst() => Order = Compare;

        public Comparison<StaticBatch> Order { get; }

        public Vector3 Eye { get; set; }

        private int Compare(StaticBatch a, StaticBatch b) => Reach(a).CompareTo(Reach(b));

        /// <summary>
        /// With the viewer 10 from the centre of a ground batch of radius 100 the result is 110; a
        /// house 20 away with radius 5 gives 25 and is drawn first.
        /// </summary>
        private float Reach(StaticBatch batch) => Vector3.Distance(batch.Center, Eye) + batch.Radius;
    }

    /// <summary>Orders local lights by distance from the viewer, so the nearest eight are used.</summary>
    private sealed class NearestFirst
    {
        public NearestFirst() => Order = Compare;

        public Comparison<Light> Order { get; }

        public Vector3 Eye { get; set; }

        /// <summary>
        /// Squared distances give the same order without the square roots.
        /// </summary>
        private int Compare(Light a, Light b) =>
            Vector3.DistanceSquared(a.transform.position, Eye).CompareTo(Vector3.DistanceSquared(b.transform.position, Eye));
    }
}
