using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A polyline drawn as a flat strip that faces the camera, its width going from <see cref="startWidth"/> at the
/// first point to <see cref="endWidth"/> at the last. Points are in world space, or in the object's space when
/// <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] positions = [];

    public float startWidth = 0.1f;

    public float endWidth = 0.1f;

    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>Sets both ends' width.</summary>
    public float width
    {
        get => startWidth;
        set => startWidth = endWidth = value;
    }

    /// <summary>The number of points; growing keeps the existing ones and adds points at the origin.</summary>
    public int positionCount
    {
        get => positions.Length;
        set
        {
            var count = Math.Max(0, value);
            if (count != positions.Length) Array.Resize(ref positions, count);
        }
    }

    public void SetPosition(int index, Vector3 position) => positions[CheckedIndex(index)] = position;

    public Vector3 GetPosition(int index) => positions[CheckedIndex(index)];

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        positionCount = points.Count;
        for (int i = 0; i < points.Count; i++) positions[i] = points[i];
    }

    /// <summary>The point in world space, whichever space the points are kept in.</summary>
    public Vector3 WorldPosition(int index) =>
        useWorldSpace ? positions[index] : transform.TransformPoint(positions[index]);

    private int CheckedIndex(int index) =>
        index >= 0 && index < positions.Length
            ? index
            : throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {positions.Length} points");
}
