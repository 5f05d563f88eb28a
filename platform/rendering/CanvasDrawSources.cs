namespace Orvane.Platform.Rendering;

/// <summary>
/// The canvas draw sources of a player (<c>player.Service&lt;CanvasDrawSources&gt;()</c>). Pulling the list at
/// drawing time keeps the interface drawn from this frame's state, whatever order the frame systems were added in.
/// </summary>
public sealed class CanvasDrawSources
{
    private readonly List<ICanvasDrawSource> sources = [];

    public int Count => sources.Count;

    public void Add(ICanvasDrawSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void Remove(ICanvasDrawSource source) => sources.Remove(source);

    /// <summary>Clears the list and lets every source append its steps.</summary>
    public void Fill(CanvasDrawList list)
    {
        list.Clear();
        foreach (var source in sources) source.FillDrawList(list);
    }
}
