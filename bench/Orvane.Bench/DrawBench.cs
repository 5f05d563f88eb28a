using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Raylib_cs;
using Color = Orvane.Platform.Rendering.Color;

namespace Orvane.Bench;

/// <summary>
/// One drawn frame of 500 lit meshes in a 1280 × 720 window, through the engine (a whole player frame with the
/// draw pass) and through a bare raylib loop that draws the same meshes with the same shaders, the sun's shadow map
/// included, from matrices it computed once, with 4× multisampling as the engine's high quality draws. The ratio is
/// the engine's cost over raylib's own: at most 1.1. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class DrawBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Columns = 25;
    private const int Rows = 20;
    private static readonly BuiltInMesh[] Kinds = [BuiltInMesh.Cube, BuiltInMesh.Sphere, BuiltInMesh.Cylinder];

    private WindowHost? host;
    private BareLoop? bare;

    [GlobalSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        Log.SetConsoleEnabled(false);
        // A manual clock, so the still scene is drawn every frame.
        host = new WindowHost(screenWidth: Width, screenHeight: Height, title: "draw bench: engine", clock: new ManualClock(60));
        // As fast as it goes, like the bare loop: no frame-rate cap.
        Application.targetFrameRate = 100_000;
        host.Unthrottled = true;
        host.UseQuality(RenderQuality.High);
        BuildCameraAndLight();
        foreach (var (kind, position, colour) in Meshes())
        {
            var renderer = new GameObject(kind.ToString()).AddComponent<MeshRenderer>();
            renderer.mesh = kind.ToString();
            renderer.color = colour;
            renderer.transform.position = position;
        }

        host.Step(5);
        if (host.DrawnMeshes != Columns * Rows) throw new InvalidOperationException($"drew {host.DrawnMeshes} meshes");
    }

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetUpBare() => bare = new BareLoop();

    [GlobalCleanup]
    public void CleanUp()
    {
        host?.Dispose();
        bare?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => bare!.DrawFrame();

    [Benchmark]
    public void Engine() => host!.Step();

    private static void BuildCameraAndLight()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = CameraPosition;
        camera.transform.eulerAngles = CameraEuler;
        camera.fieldOfView = 60;
        var light = new GameObject("Sun").AddComponent<Light>();
        light.transform.eulerAngles = LightEuler;
    }

    private static readonly Vector3 CameraPosition = new(0, 12, -22);
    private static readonly Vector3 CameraEuler = new(30, 0, 0);
    private static readonly Vector3 LightEuler = new(50, 30, 0);

    /// <summary>A grid of shapes in turn, each in its own colour.</summary>
    private static IEnumerable<(BuiltInMesh Kind, Vector3 Position, Color Colour)> Meshes()
    {
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var i = row * Columns + column;
                var position = new Vector3((column - Columns / 2) * 1.6f, 1f, row * 1.6f - 8f);
                yield return (Kinds[i % Kinds.Length], position, new Color(column / (float)Columns, row / (float)Rows, 0.6f));
            }
        }
    }

    /// <summary>
    /// The same frame with raylib alone, in a window made like the engine's (4× multisampling, synchronised):
    /// matrices, colours and the sun's shadow fit worked out once; each frame draws every mesh into a shadow map of
    /// the engine's size with the engine's caster program, then every mesh with the lit program sampling it.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly MeshLibrary meshes = new(Resources.ModelFile);
        private readonly LitProgram shader;
        private readonly GpuProgram depth;
        private readonly ShadowMap shadowMap;
        private readonly FrameLighting lighting = new();
        private readonly (Mesh Mesh, Matrix4x4 Matrix, Raylib_cs.Color Colour)[] draws;
        private readonly Matrix4x4 view;
        private readonly Matrix4x4 projection;
        private readonly Matrix4x4 viewProjection;
        private readonly Matrix4x4 lightViewProjection;
        private readonly Vector4 shadow;
        private readonly Raylib_cs.Texture2D white;
        private Raylib_cs.Material material;
        private Raylib_cs.Material depthMaterial;

        public BareLoop()
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(Width, Height, "draw bench: bare raylib");
            Raylib.SetTargetFPS(0);
            shader = new LitProgram(ShaderSources.Version("", ShaderSources.SurfaceVertex), ShaderSources.Version("", ShaderSources.Lighting, ShaderSources.SurfaceFragment), "bench surface");
            depth = new GpuProgram(ShaderSources.Version("", ShaderSources.DepthVertex), ShaderSources.Version("", ShaderSources.DepthFragment), "bench shadow depth");
            shadowMap = new ShadowMap();
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
            RaylibMaterials.SetShadowMap(material, shadowMap.Texture);
            depthMaterial = Raylib.LoadMaterialDefault();
            depthMaterial.Shader = depth.Shader;
            white = RaylibMaterials.AlbedoTexture(material);
            var cameraRotation = Rotation.Euler(CameraEuler);
            view = RaylibSpace.ViewMatrix(CameraPosition, cameraRotation);
            projection = RaylibSpace.ProjectionMatrix(60, (float)Width / Height, 0.3f, 1000f);
            viewProjection = Raymath.MatrixMultiply(view, projection);
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.transform.eulerAngles = LightEuler;
            lighting.Set(sun, null, [], CameraPosition);
            draws = Meshes().Select(m => (
                meshes.BuiltIn(m.Kind),
                RaylibSpace.ModelMatrix(Matrix4x4.CreateTranslation(m.Position)),
                RaylibSpace.ToRaylib(m.Colour))).ToArray();
            (lightViewProjection, shadow) = FitShadow(cameraRotation);
        }

        public void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 121, 255));
            shadowMap.Begin();
            depth.Set(depth.Location("viewProjection"), lightViewProjection);
            foreach (var (mesh, matrix, _) in draws) Raylib.DrawMesh(mesh, depthMaterial, matrix);
            ShadowMap.End();

            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            shader.SetFrame(lighting, viewProjection, lightViewProjection, shadow);
            shader.SetLook(new SurfaceLook(0, 0f, Color.black, ReceiveShadows: true, Transparent: false), 0f, false);
            foreach (var (mesh, matrix, colour) in draws)
            {
                RaylibMaterials.SetAlbedo(material, colour, white);
                Raylib.DrawMesh(mesh, material, matrix);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            meshes.Dispose();
            shader.Dispose();
            depth.Dispose();
            shadowMap.Dispose();
            Raylib.CloseWindow();
        }

        /// <summary>The engine's fit for this still view: the visible slice cut to the meshes' bounds.</summary>
        private (Matrix4x4 ViewProjection, Vector4 Parameters) FitShadow(Quaternion cameraRotation)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var (_, position, _) in Meshes())
            {
                var p = RaylibSpace.Point(position);
                (min, max) = (Vector3.Min(min, p - Vector3.One), Vector3.Max(max, p + Vector3.One));
            }

            Span<Vector3> corners = stackalloc Vector3[8];
            ShadowFit.FrustumCorners(
                RaylibSpace.Point(CameraPosition), RaylibSpace.Direction(Vector3.Transform(Vector3.UnitZ, cameraRotation)),
                RaylibSpace.Direction(Vector3.Transform(Vector3.UnitY, cameraRotation)), 60, (float)Width / Height, 0.3f, ShadowFit.Distance, corners);
            var fit = ShadowFit.Compute(corners, min, max, lighting.SunDirection, ShadowMap.Size);
            return (fit.ViewProjection, new Vector4(1f, fit.TexelSize, 1f / ShadowMap.Size, ShadowMap.DepthBias));
        }
    }
}
