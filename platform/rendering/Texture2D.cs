namespace Orvane.Platform.Rendering;

/// <summary>
/// A picture in memory as RGBA rows from the top. The window host uploads it to the GPU on first draw and again
/// after <see cref="Apply"/>; headless runs never touch a GPU.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width;
        this.height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data must hold width × height RGBA values", nameof(rgba));
        this.name = name;
    }

    public string name { get; set; }

    public int width { get; private set; }

    public int height { get; private set; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped by every change, so the window host knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Changes every frame (a video): the window host keeps two GPU copies so an upload never waits for a draw.</summary>
    public bool Streaming { get; set; }

    /// <summary>The GPU copy, owned by the window host.</summary>
    internal object? GpuHandle { get; set; }

    public void SetPixels(int newWidth, int newHeight, byte[] rgba)
    {
        if (rgba.Length != newWidth * newHeight * 4) throw new ArgumentException("pixel data must hold width × height RGBA values", nameof(rgba));
        width = newWidth;
        height = newHeight;
        Pixels = rgba;
        Apply();
    }

    public Color GetPixel(int x, int y)
    {
        var i = ((height - 1 - y) * width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Apply()
    {
        Version++;
        // A picture that changes (a video frame, a downloaded picture) changes what the window shows where it is shown.
        Core.FrameChanges.MarkPicture(this);
    }

    public static Texture2D Solid(int width, int height, Color color, string name = "")
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R8;
            pixels[i + 1] = color.G8;
            pixels[i + 2] = color.B8;
            pixels[i + 3] = color.A8;
        }

        return new Texture2D(width, height, pixels, name);
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
