namespace Orvane.Platform.Rendering;

/// <summary>
/// The screen-space lists of one player, painted over the 3D view in the order the facilities registered them, so
/// the renderer draws the interface without knowing the facilities that make it.
/// </summary>
internal sealed class ScreenDrawLists
{
    private readonly List<IScreenDrawList> lists = [];

    public int Count => lists.Count;

    public IScreenDrawList this[int index] => lists[index];

    public void Add(IScreenDrawList list) => lists.Add(list);
}
