using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// GPU copies of in-memory textures. A texture is uploaded when first drawn and again whenever its
/// <see cref="Texture2D.Version"/> changed; copies of textures that are no longer referenced are freed now and then.
/// A large picture drawn by the interface goes up in bands of rows over several frames (<see cref="TryGet"/>):
/// 64 MB in one go is a frame of 100 ms and more on a software renderer, so each frame uploads at most
/// <see cref="FrameUploadBytes"/> and the picture shows once it is all there; it keeps one level, since working
/// out the levels of 64 MB at once would be the very frame the bands avoid.
/// Any other still texture gets its full chain of mip levels and trilinear filtering, anisotropic where the driver offers
/// it: a floor or a curtain seen at a distance or at a glancing angle then averages its texels instead of picking
/// a few, and shows no interference bands. A streaming texture (a video) keeps one level: it changes every frame,
/// and working its levels out anew each time would cost more than it shows.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    /// <summary>What a frame uploads of pictures that go up in bands: about 4 ms on a software renderer.</summary>
    public const int FrameUploadBytes = 4 * 1024 * 1024;

    private const int SweepInterval = 300;

    private readonly List<(WeakReference<Texture2D> Owner, Entry Gpu)> uploaded = [];
    private int drawsSinceSweep;
    private int uploadedThisFrame;
    private bool behindThisFrame;

    public int Count => uploaded.Count;

    /// <summary>The last frame left a picture part-way to the GPU: the next frame must be drawn to go on with it.</summary>
    public bool Uploading { get; private set; }

    /// <summary>The GPU copy, uploaded whole now if it is not all there yet.</summary>
    public Raylib_cs.Texture2D Get(Texture2D texture)
    {
        var entry = EntryOf(texture, inBands: false);
        KeepUp(entry, texture);
        UploadBands(entry, texture, int.MaxValue);
        return entry.Texture;
    }

    /// <summary>
    /// The GPU copy once it is all there. A large picture is uploaded a band a frame, within the frame's share;
    /// until its last band is up it is not drawn, and <see cref="Uploading"/> asks for the next frame.
    /// </summary>
    public bool TryGet(Texture2D texture, out Raylib_cs.Texture2D gpu)
    {
        var entry = EntryOf(texture, inBands: !texture.Streaming && texture.Pixels.Length > FrameUploadBytes);
        KeepUp(entry, texture);
        uploadedThisFrame += UploadBands(entry, texture, Math.Max(0, FrameUploadBytes - uploadedThisFrame));
        gpu = entry.Texture;
        if (entry.RowsUp == texture.height) return true;
        behindThisFrame = true;
        return false;
    }

    /// <summary>A changed texture: a whole copy is refreshed; one still going up in bands starts again, at its new size.</summary>
    private static void KeepUp(Entry entry, Texture2D texture)
    {
        if (entry.Version == texture.Version) return;
        if (entry.RowsUp == entry.Texture.Height)
        {
            Refresh(entry, texture);
            return;
        }

        if (entry.Texture.Width != texture.width || entry.Texture.Height != texture.height)
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Allocate(texture);
        }

        entry.RowsUp = 0;
        entry.Version = texture.Version;
    }

    private Entry EntryOf(Texture2D texture, bool inBands)
    {
        if (texture.GpuHandle is Entry entry && entry.Library == this) return entry;
        entry = inBands ? new Entry(this, Allocate(texture), texture.Version) { RowsUp = 0 } : new Entry(this, Upload(texture), texture.Version) { RowsUp = texture.height };
        texture.GpuHandle = entry;
        uploaded.Add((new WeakReference<Texture2D>(texture), entry));
        return entry;
    }

    /// <summary>Uploads the next whole rows that fit in the bytes given (at least one band); returns the bytes sent.</summary>
    private static int UploadBands(Entry entry, Texture2D texture, int bytes)
    {
        var rowBytes = texture.width * 4;
        var rows = Math.Min(texture.height - entry.RowsUp, Math.Max(1, bytes / rowBytes));
        if (rows <= 0 || bytes == 0) return 0;
        fixed (byte* pixels = texture.Pixels)
        {
            Rlgl.UpdateTexture(entry.Texture.Id, 0, entry.RowsUp, texture.width, rows, PixelFormat.UncompressedR8G8B8A8, pixels + (long)entry.RowsUp * rowBytes);
        }

        entry.RowsUp += rows;
        return rows * rowBytes;
    }

    /// <summary>Called at the end of each drawn frame: starts the next frame's share of uploads, and now and then frees the GPU copies of textures that have been collected.</summary>
    public void Sweep()
    {
        uploadedThisFrame = 0;
        Uploading = behindThisFrame;
        behindThisFrame = false;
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
        entry.RowsUp = texture.height;
    }

    private static void Unload(Entry entry)
    {
        Raylib.UnloadTexture(entry.Texture);
        if (entry.Spare is { } spare) Raylib.UnloadTexture(spare);
    }

    private static Raylib_cs.Texture2D Upload(Texture2D texture)
    {
        fixed (byte* pixels = texture.Pixels) return Filtered(Describe(texture, Rlgl.LoadTexture(pixels, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1)), texture);
    }

    /// <summary>A still texture, all there: its mip levels and the filtering that reads them.</summary>
    private static Raylib_cs.Texture2D Filtered(Raylib_cs.Texture2D gpu, Texture2D texture)
    {
        if (texture.Streaming) return gpu;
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

    /// <summary>A GPU texture of the picture's size whose rows are sent later.</summary>
    private static Raylib_cs.Texture2D Allocate(Texture2D texture) =>
        Describe(texture, Rlgl.LoadTexture(null, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1));

    private static Raylib_cs.Texture2D Describe(Texture2D texture, uint id)
    {
        var gpu = new Raylib_cs.Texture2D
        {
            Id = id,
            Width = texture.width,
            Height = texture.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    private sealed class Entry(GpuTextures library, Raylib_cs.Texture2D texture, int version)
    {
        public GpuTextures Library { get; } = library;

        public Raylib_cs.Texture2D Texture { get; set; } = texture;

        /// <summary>The other copy of a streaming texture, drawn from in the frame before.</summary>
        public Raylib_cs.Texture2D? Spare { get; set; }

        public int Version { get; set; } = version;

        /// <summary>The rows on the GPU, from the top; the texture's height once it is all there.</summary>
        public int RowsUp { get; set; }
    }
}
