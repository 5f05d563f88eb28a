namespace Orvane.Platform.Rendering;

/// <summary>A see-through thing to draw after the opaque ones: a static batch or a moving part, by distance.</summary>
internal readonly record struct TransparentItem(float Distance, StaticBatch? Batch, MeshRenderer? Renderer, MeshPart Part)
{
    public static readonly Comparison<TransparentItem> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
}
