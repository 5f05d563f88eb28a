namespace Orvane.Platform.Rendering;

/// <summary>The guides of the current frame, gathered from the behaviours and drawn over the 3D view.</summary>
public sealed class GuideList
{
    private readonly List<GuideShape> shapes = [];

    /// <summary>Whether a playing scene shows its guides; the edit view always does.</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<GuideShape> Shapes => shapes;

    internal void Add(GuideShape shape) => shapes.Add(shape);

    internal void Clear() => shapes.Clear();
}
