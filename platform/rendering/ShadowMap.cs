using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The sun's depth map: a square depth texture behind a frame buffer of its own, sampled with hardware
/// comparison and bilinear filtering, so each of the shader's taps is itself a 2 × 2 filtered test.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>The map's side in texels unless a quality setting asks for another.</summary>
    public const int Size = 1024;

    /// <summary>How far a surface's depth is pulled towards the sun before it is compared with the map.</summary>
    public const float DepthBias = 0.0005f;

    private readonly uint framebuffer;

    public ShadowMap(int resolution = Size)
    {
        Resolution = resolution;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("the GL driver cannot render into a depth texture for shadows");
        Gl.BindTexture(Gl.Texture2D, depth);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureWrapS, Gl.ClampToEdge);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureWrapT, Gl.ClampToEdge);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareFunc, Gl.LessOrEqual);
        Gl.BindTexture(Gl.Texture2D, 0);
        Texture = new Raylib_cs.Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
    }

    /// <summary>The map's side in texels.</summary>
    public int Resolution { get; }

    /// <summary>The depth texture, for the surface shader's comparing sampler.</summary>
    public Raylib_cs.Texture2D Texture { get; }

    /// <summary>Starts drawing depth into the map: slope-scaled offset against acne, both faces drawn.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableBackfaceCulling();
        Gl.Enable(Gl.PolygonOffsetFill);
        Gl.PolygonOffset(1.5f, 2f);
    }

    public static void End()
    {
        Gl.Disable(Gl.PolygonOffsetFill);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Texture.Id);
        Rlgl.UnloadFramebuffer(framebuffer);
    }
}
