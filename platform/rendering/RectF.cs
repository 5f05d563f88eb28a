using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// A rectangle in screen pixels: (x, y) is its bottom-left corner, +y goes up (the engine's screen space).
/// A rectangle with no positive width or height is empty.
/// </summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public static readonly RectF Empty = new(0, 0, 0, 0);

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 min => new(x, y);

    public Vector2 max => new(xMax, yMax);

    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public Vector2 size => new(width, height);

    public bool IsEmpty => width <= 0 || height <= 0;

    public static RectF FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static RectF FromMinMax(Vector2 min, Vector2 max) => FromMinMax(min.X, min.Y, max.X, max.Y);

    /// <summary>Bottom and left edges are inside, top and right edges outside, so adjacent rectangles never share a point.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < xMax && point.Y >= y && point.Y < yMax;

    public bool Contains(float px, float py) => Contains(new Vector2(px, py));

    public bool Overlaps(RectF other) => !Intersect(other).IsEmpty;

    /// <summary>The common part of both rectangles; <see cref="Empty"/> when they do not overlap.</summary>
    public RectF Intersect(RectF other)
    {
        var left = MathF.Max(x, other.x);
        var bottom = MathF.Max(y, other.y);
        var right = MathF.Min(xMax, other.xMax);
        var top = MathF.Min(yMax, other.yMax);
        return right > left && top > bottom ? FromMinMax(left, bottom, right, top) : Empty;
    }

    public override string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})";
}
