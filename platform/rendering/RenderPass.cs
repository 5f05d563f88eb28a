using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.UI;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Draws one frame in the window (frame step 9): clear with the main camera's clear colour, the 3D view of every
/// visible mesh and line lit by the scene's first enabled light, then the canvas draw list on top. Lists and
/// matrices are reused from frame to frame, so a steady scene draws without allocating.
/// </summary>
internal sealed unsafe class RenderPass : IFrameSystem, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Player player;
    private readonly List<MeshRenderer> meshes = [];
    private readonly List<LineRenderer> lines = [];
    private readonly CanvasDrawList canvas = new();
    private readonly MeshLibrary meshLibrary;
    private readonly GpuTextures textures = new();
    private readonly GpuFonts fonts = new();
    private readonly CanvasPainter painter;
    private readonly LitShader shader;
    private readonly Raylib_cs.Texture2D white;
    private Raylib_cs.Material material;
    private Light? light;

    public RenderPass(Player player, Func<string, string?>? modelFile = null)
    {
        this.player = player;
        meshLibrary = new MeshLibrary(modelFile);
        painter = new CanvasPainter(textures, fonts);
        shader = new LitShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = RaylibMaterials.AlbedoTexture(material);
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshCount => meshes.Count;

    public void Advance(float deltaTime) => DrawFrame(null);

    /// <summary>Draws the current state; with a path, also saves the finished frame as a PNG before showing it.</summary>
    public void DrawFrame(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Collect(player.ActiveScene);
        var camera = MainOrFirstCamera();
        Raylib.ClearBackground(RaylibSpace.ToRaylib(camera?.clearColor ?? Color.black));
        if (camera is not null) Draw3D(camera);
        CanvasRenderer.BuildDrawList(canvas);
        painter.Paint(canvas, Raylib.GetScreenHeight());
        if (screenshotPath is not null) Capture(screenshotPath);
        Raylib.EndDrawing();
        textures.Sweep();
    }

    public void Dispose()
    {
        meshLibrary.Dispose();
        textures.Dispose();
        fonts.Dispose();
        // The material owns neither the shader nor the textures it last drew with.
        RaylibMaterials.SetAlbedo(material, Raylib_cs.Color.White, white);
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
        shader.Dispose();
    }

    /// <summary>Saves what has been drawn so far as PNG, whatever the file's extension; the batch is flushed first.</summary>
    private static void Capture(string path)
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
            if (data is null || size <= 0) throw new IOException($"the screenshot for '{path}' could not be encoded");
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, png);
    }

    private static Camera? MainOrFirstCamera()
    {
        if (Camera.main is { } main) return main;
        return Camera.allCamerasCount > 0 ? Camera.allCameras[0] : null;
    }

    private void Draw3D(Camera camera)
    {
        var eye = camera.transform;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibSpace.ProjectionMatrix(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane));
        Rlgl.SetMatrixModelView(RaylibSpace.ViewMatrix(eye.position, eye.rotation));
        SetLighting();
        foreach (var renderer in meshes) DrawMesh(renderer);
        if (lines.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            LinePainter.Draw(lines, eye.position);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }

        GuidePainter.Draw(player.Service<GuideList>());
        Raylib.EndMode3D();
    }

    private void SetLighting()
    {
        if (light is null)
        {
            // Without a light, surfaces show their own colour.
            shader.SetLighting(-Vector3.UnitY, Vector3.Zero, Vector3.One);
            return;
        }

        var lit = light.color * light.intensity;
        var ambient = light.ambientColor;
        shader.SetLighting(
            RaylibSpace.Direction(light.Direction),
            new Vector3(lit.r, lit.g, lit.b),
            new Vector3(ambient.r, ambient.g, ambient.b));
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var world = renderer.transform.WorldMatrix;
        var mirrored = world.GetDeterminant() < 0;
        // A negative scale turns the triangles inside out; cull the other side for this mesh.
        if (mirrored) Rlgl.SetCullFace(CullFront);
        var color = RaylibSpace.ToRaylib(renderer.EffectiveColor);
        var texture = renderer.EffectiveTexture is { } t ? textures.Get(t) : white;
        if (BuiltInMeshes.TryParse(renderer.mesh, out var kind))
        {
            Draw(meshLibrary.BuiltIn(kind), color, texture, RaylibSpace.ModelMatrix(world));
        }
        else if (meshLibrary.TryGetModel(renderer.mesh, out var model))
        {
            var matrix = RaylibSpace.ModelFileMatrix(world);
            for (int i = 0; i < model.MeshCount; i++)
            {
                var own = model.Materials[model.MeshMaterial[i]].Maps[(int)MaterialMapIndex.Albedo];
                var meshTexture = renderer.EffectiveTexture is null ? own.Texture : texture;
                Draw(model.Meshes[i], Multiply(color, own.Color), meshTexture, matrix);
            }
        }

        if (mirrored) Rlgl.SetCullFace(CullBack);
    }

    private void Draw(Mesh mesh, Raylib_cs.Color color, Raylib_cs.Texture2D texture, Matrix4x4 matrix)
    {
        RaylibMaterials.SetAlbedo(material, color, texture);
        Raylib.DrawMesh(mesh, material, matrix);
    }

    private static Raylib_cs.Color Multiply(Raylib_cs.Color a, Raylib_cs.Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Gathers the visible renderers and the first enabled light, walking the active objects in scene order.</summary>
    private void Collect(Scene scene)
    {
        meshes.Clear();
        lines.Clear();
        light = null;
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
                    meshes.Add(mesh);
                    break;
                case LineRenderer { enabled: true } line:
                    lines.Add(line);
                    break;
                case Light { isActiveAndEnabled: true } found when light is null:
                    light = found;
                    break;
            }
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject);
    }
}
