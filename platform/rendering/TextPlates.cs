namespace Orvane.Platform.Rendering;

/// <summary>
/// The lettering atlas: a plate per distinct lettering look, packed onto shared pages, so the lettering of a whole
/// scene is drawn from one texture. A plate is kept while a text shows it and freed some frames after none does
/// (switched off, destroyed or changed); a page whose plates are all freed is packed afresh, and pages beyond the
/// first that fall empty are let go.
/// </summary>
internal sealed class TextPlates(GpuFonts fonts) : IDisposable
{
    private const int KeepFrames = 120;

    private readonly Dictionary<PlateLook, TextPlate> plates = [];
    private readonly List<TextAtlasPage> pages = [];
    private readonly List<PlateLook> unused = [];
    private int frame;
    private int pagesMade;

    public int PageCount => pages.Count;

    /// <summary>The plate for the text's look, drawn first if no text showed that look lately.</summary>
    public TextPlate Get(WorldText text)
    {
        var look = PlateLook.Of(text);
        if (!plates.TryGetValue(look, out var plate)) plates[look] = plate = Create(look);
        plate.LastUsedFrame = frame;
        return plate;
    }

    /// <summary>After the frame's plates are drawn: the pages' mip levels follow.</summary>
    public void FinishDrawing()
    {
        foreach (var page in pages) page.FinishDrawing();
    }

    /// <summary>Once a frame: frees the plates no text has shown for a while.</summary>
    public void EndFrame()
    {
        if (++frame % KeepFrames != 0) return;
        unused.Clear();
        foreach (var (look, plate) in plates)
        {
            if (frame - plate.LastUsedFrame > KeepFrames) unused.Add(look);
        }

        foreach (var look in unused)
        {
            plates[look].Page.Free();
            plates.Remove(look);
        }

        for (int i = pages.Count - 1; i > 0; i--)
        {
            if (pages[i].PlateCount > 0) continue;
            pages[i].Dispose();
            pages.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
        pages.Clear();
        plates.Clear();
    }

    private TextPlate Create(in PlateLook look)
    {
        var (width, height) = TextPlate.PixelSize(look);
        var (page, x, y) = Place(width, height);
        var plate = new TextPlate(page, x, y, width, height);
        plate.Render(look, FontLibrary.Regular, fonts.Get(FontLibrary.Regular));
        return plate;
    }

    private (TextAtlasPage Page, int X, int Y) Place(int width, int height)
    {
        foreach (var page in pages)
        {
            if (page.TryPlace(width, height, out var x, out var y)) return (page, x, y);
        }

        var fresh = new TextAtlasPage(pagesMade++);
        pages.Add(fresh);
        // A plate is at most 1024 pixels a side, so an empty page always has room for it.
        fresh.TryPlace(width, height, out var freshX, out var freshY);
        return (fresh, freshX, freshY);
    }
}
