using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// GPU copies of in-memory textures. A texture is uploaded when first drawn and again whenever its
/// <see cref="Texture2D.Version"/> changed; copies of textures that are no longer referenced are freed now and then.
/// A still texture gets its full chain of mip levels and trilinear filtering, anisotropic where the driver offers
/// it: a floor or a curtain seen at a distance or at a glancing angle then averages its texels instead of picking
/// a few, and shows no interference bands. A streaming texture (a video) keeps one level: it changes every frame,
/// and working its levels out anew each time would cost more than it shows.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int SweepInterval = 300;

    private readonly List<(WeakReference<Texture2D> Owner, Entry Gpu)> uploaded = [];
    private int drawsSinceSweep;

    public int Count => uploaded.Count;

    public Raylib_cs.Texture2D Get(Texture2D texture)
    {
        if (texture.GpuHandle is Entry entry && entry.Library == this)
        {
            if (entry.Version != texture.Version) Refresh(entry, texture);
            return entry.Texture;
        }

        entry = new Entry(this, Upload(texture), texture.Version);
        texture.GpuHandle = entry;
        uploaded.Add((new WeakReference<Texture2D>(texture), entry));
        return entry.Texture;
    }

    /// <summary>Called once a frame: frees the GPU copies of textures that have been collected.</summary>
    public void Sweep()
    {
        if (++drawsSinceSweep < SweepInterval) return;
        drawsSinceSweep = 0;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            Unload(uploaded[i].Gpu);
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in uploaded)
        {
            Unload(gpu);
            if (owner.TryGetTarget(out var texture) && texture.GpuHandle == gpu) texture.GpuHandle = null;
        }

        uploaded.Clear();
    }

    private static void Refresh(Entry entry, Texture2D texture)
    {
        // A texture that changes every frame (a video) alternates between two GPU copies: writing into the copy the
        // frame before is still drawing from would wait for that frame to finish.
        if (texture.Streaming) (entry.Texture, entry.Spare) = (entry.Spare ?? Upload(texture), entry.Texture);
        if (entry.Texture.Width == texture.width && entry.Texture.Height == texture.height)
        {
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
            if (entry.Texture.Mipmaps > 1) GenerateMipmaps(entry.Texture);
        }
        else
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(texture);
        }

        entry.Version = texture.Version;
    }

    private static void Unload(Entry entry)
    {
        Raylib.UnloadTexture(entry.Texture);
        if (entry.Spare is { } spare) Raylib.UnloadTexture(spare);
    }

    private static Raylib_cs.Texture2D Upload(Texture2D texture)
    {
        var gpu = UploadLevelZero(texture);
        if (texture.Streaming)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }

        gpu.Mipmaps = GenerateMipmaps(gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        if (Anisotropy.Level > 1) Raylib.SetTextureFilter(gpu, Anisotropy.Level >= 8 ? TextureFilter.Anisotropic8X : TextureFilter.Anisotropic4X);
        return gpu;
    }

    private static int GenerateMipmaps(Raylib_cs.Texture2D gpu)
    {
        var levels = gpu.Mipmaps;
        Rlgl.GenTextureMipmaps(gpu.Id, gpu.Width, gpu.Height, gpu.Format, &levels);
        return levels;
    }

    private static Raylib_cs.Texture2D UploadLevelZero(Texture2D texture)
    {
        uint id;
        fixed (byte* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var gpu = new Raylib_cs.Texture2D
        {
            Id = id,
            Width = texture.width,
            Height = texture.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return gpu;
    }

    private sealed class Entry(GpuTextures library, Raylib_cs.Texture2D texture, int version)
    {
        public GpuTextures Library { get; } = library;

        public Raylib_cs.Texture2D Texture { get; set; } = texture;

        /// <summary>The other copy of a streaming texture, drawn from in the frame before.</summary>
        public Raylib_cs.Texture2D? Spare { get; set; }

        public int Version { get; set; } = version;
    }
}
