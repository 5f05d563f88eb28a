namespace Orvane.Platform.Rendering;

/// <summary>
/// The plates of the scene's lettering, one per <see cref="WorldText"/>, kept while the text is drawn and freed
/// some frames after it stops being drawn (switched off or destroyed).
/// </summary>
internal sealed class TextPlates(GpuFonts fonts) : IDisposable
{
    private const int KeepFrames = 120;

    private readonly Dictionary<WorldText, TextPlate> plates = [];
    private readonly List<WorldText> unused = [];
    private int frame;

    public int Count => plates.Count;

    /// <summary>The plate for the text, drawn again first if the text or its look changed.</summary>
    public TextPlate Get(WorldText text)
    {
        if (!plates.TryGetValue(text, out var plate)) plates[text] = plate = new TextPlate();
        if (!plate.IsCurrent(text)) plate.Render(text, FontLibrary.Regular, fonts.Get(FontLibrary.Regular));
        plate.LastUsedFrame = frame;
        return plate;
    }

    /// <summary>Once a frame: frees the plates of texts not drawn for a while.</summary>
    public void EndFrame()
    {
        if (++frame % KeepFrames != 0) return;
        unused.Clear();
        foreach (var (text, plate) in plates)
        {
            if (frame - plate.LastUsedFrame > KeepFrames) unused.Add(text);
        }

        foreach (var text in unused)
        {
            plates[text].Dispose();
            plates.Remove(text);
        }
    }

    public void Dispose()
    {
        foreach (var plate in plates.Values) plate.Dispose();
        plates.Clear();
    }
}
