using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// The 3D view's own frame, kept from one frame to the next: drawn off screen at the render scale's share of the
/// window (multisampled when asked, then resolved), and laid over the window with bilinear filtering before the
/// interface is painted at the window's full resolution. Because it is kept, a frame in which only a small part of
/// the view changed (a video screen) redraws that part alone.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private uint resolveBuffer;
    private uint drawBuffer;
    private uint colorTexture;
    private uint sampledColor;
    private uint depth;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Samples { get; private set; }

    /// <summary>Whether the kept frame holds a whole frame of the current size: until then, no part can be redrawn alone.</summary>
    public bool Complete { get; private set; }

    /// <summary>Makes the buffers for this size and sampling, anew only when either changed.</summary>
    public void Ensure(int width, int height, int samples)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height && samples == Samples && resolveBuffer != 0) return;
        Release();
        (Width, Height, Samples) = (width, height, samples);
        colorTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Gl.BindTexture(Gl.Texture2D, colorTexture);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureWrapS, Gl.ClampToEdge);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureWrapT, Gl.ClampToEdge);
        Gl.BindTexture(Gl.Texture2D, 0);
        Gl.GenFramebuffers(1, out resolveBuffer);
        Gl.BindFramebuffer(Gl.Framebuffer, resolveBuffer);
        Gl.FramebufferTexture2D(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Texture2D, colorTexture, 0);
        if (samples > 1)
        {
            Gl.GenFramebuffers(1, out drawBuffer);
            Gl.BindFramebuffer(Gl.Framebuffer, drawBuffer);
            sampledColor = Renderbuffer(samples, Gl.Rgba8, width, height);
            Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Renderbuffer, sampledColor);
        }
        else
        {
            drawBuffer = resolveBuffer;
        }

        depth = Renderbuffer(samples > 1 ? samples : 0, Gl.DepthComponent24, width, height);
        Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthAttachment, Gl.Renderbuffer, depth);
        var complete = Gl.CheckFramebufferStatus(Gl.Framebuffer) == Gl.FramebufferComplete;
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        if (!complete) throw new InvalidOperationException($"the GL driver cannot draw the 3D view off screen at {width}x{height} with {samples} samples");
    }

    /// <summary>Starts drawing the view, all of it or only inside the region (pixels of the kept frame, bottom-left origin), cleared to the colour.</summary>
    public void Begin(RectInt? region, Raylib_cs.Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.Framebuffer, drawBuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        if (region is { } r)
        {
            Gl.Enable(Gl.ScissorTest);
            Gl.Scissor(r.X, r.Y, r.Width, r.Height);
        }

        Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Finishes the view: resolves what was drawn into the kept frame and goes back to the window.</summary>
    public void End(RectInt? region)
    {
        Rlgl.DrawRenderBatchActive();
        var r = region ?? new RectInt(0, 0, Width, Height);
        if (drawBuffer != resolveBuffer)
        {
            Gl.BindFramebuffer(Gl.ReadFramebuffer, drawBuffer);
            Gl.BindFramebuffer(Gl.DrawFramebuffer, resolveBuffer);
            Gl.BlitFramebuffer(r.X, r.Y, r.X + r.Width, r.Y + r.Height, r.X, r.Y, r.X + r.Width, r.Y + r.Height, Gl.ColorBufferBit, Gl.Nearest);
        }

        Gl.Disable(Gl.ScissorTest);
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Complete |= region is null;
    }

    /// <summary>Lays the kept frame over the whole window, filtered, replacing what was there.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        var texture = new Raylib_cs.Texture2D { Id = colorTexture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The kept frame's pixels, RGBA rows from the bottom (for tests).</summary>
    public byte[] ReadPixels()
    {
        var texture = new Raylib_cs.Texture2D { Id = colorTexture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            return new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Release();

    private static uint Renderbuffer(int samples, int format, int width, int height)
    {
        Gl.GenRenderbuffers(1, out var buffer);
        Gl.BindRenderbuffer(Gl.Renderbuffer, buffer);
        Gl.RenderbufferStorageMultisample(Gl.Renderbuffer, samples, format, width, height);
        Gl.BindRenderbuffer(Gl.Renderbuffer, 0);
        return buffer;
    }

    private void Release()
    {
        if (resolveBuffer == 0) return;
        if (drawBuffer != resolveBuffer) Gl.DeleteFramebuffers(1, drawBuffer);
        Gl.DeleteFramebuffers(1, resolveBuffer);
        if (sampledColor != 0) Gl.DeleteRenderbuffers(1, sampledColor);
        Gl.DeleteRenderbuffers(1, depth);
        Rlgl.UnloadTexture(colorTexture);
        resolveBuffer = drawBuffer = colorTexture = sampledColor = depth = 0;
        Complete = false;
    }
}
