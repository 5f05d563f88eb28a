using System.Numerics;

namespace Orvane.Platform.Tweening;

/// <summary>
/// A uniform Catmull-Rom curve from a start point through every given point, ending exactly at the last one.
/// Progress is measured along the curve's length (from a table built once), so an eased tween moves at an even
/// pace over legs of different lengths.
/// </summary>
internal sealed class CatmullRomPath
{
    private const int SamplesPerSegment = 16;

    // Control points: a mirrored phantom before the start, the start, the path points, a phantom after the end.
    private readonly Vector3[] controls;
    private readonly float[] distances;

    // Points closer than this to the start are the start itself.
    private const float SamePointDistanceSquared = 1e-10f;

    public CatmullRomPath(Vector3 start, ReadOnlySpan<Vector3> through)
    {
        if (through.IsEmpty) throw new ArgumentException("a path needs at least one point", nameof(through));
        through = WithoutLeadingStart(start, through);
        var count = through.Length + 1;
        controls = new Vector3[count + 2];
        controls[1] = start;
        through.CopyTo(controls.AsSpan(2));
        controls[0] = 2f * controls[1] - controls[2];
        controls[^1] = 2f * controls[^2] - controls[^3];
        SegmentCount = through.Length;
        distances = new float[SegmentCount * SamplesPerSegment + 1];
        var previous = start;
        for (int k = 1; k < distances.Length; k++)
        {
            var point = Evaluate((float)k / SamplesPerSegment);
            distances[k] = distances[k - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public int SegmentCount { get; }

    /// <summary>The curve's length, measured along its sampled polyline.</summary>
    public float Length => distances[^1];

    public Vector3 End => controls[^2];

    /// <summary>The point at a fraction of the curve's length; 1 is exactly the last point.</summary>
    public Vector3 PointAt(float progress)
    {
        if (progress >= 1f) return End;
        return Evaluate(ParameterAt(progress));
    }

    /// <summary>The direction of travel at a fraction of the curve's length (not normalised).</summary>
    public Vector3 TangentAt(float progress)
    {
        var u = ParameterAt(Math.Clamp(progress, 0f, 1f));
        var (segment, t) = Split(u);
        var tangent = Derivative(segment, t);
        return tangent.LengthSquared() > 1e-12f ? tangent : controls[segment + 2] - controls[segment + 1];
    }

    /// <summary>
    /// Leading points where the object already stands would make a segment of no length whose phantom point drags
    /// the next one backwards; they are dropped (a path only of such points keeps its last).
    /// </summary>
    private static ReadOnlySpan<Vector3> WithoutLeadingStart(Vector3 start, ReadOnlySpan<Vector3> through)
    {
        var first = 0;
        while (first < through.Length - 1 && Vector3.DistanceSquared(through[first], start) < SamePointDistanceSquared) first++;
        return through[first..];
    }

    /// <summary>Maps a fraction of the length to the curve parameter (segment index plus position in it).</summary>
    private float ParameterAt(float progress)
    {
        var total = Length;
        if (!(progress > 0f) || total <= 0f) return progress >= 1f ? SegmentCount : 0f;
        var target = progress * total;
        int lo = 0, hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (distances[mid] <= target) lo = mid;
            else hi = mid;
        }

        var span = distances[hi] - distances[lo];
        var fraction = span > 0f ? (target - distances[lo]) / span : 0f;
        return (lo + fraction) / SamplesPerSegment;
    }

    private (int Segment, float T) Split(float u)
    {
        var segment = Math.Min((int)u, SegmentCount - 1);
        return (segment, u - segment);
    }

    private Vector3 Evaluate(float u)
    {
        var (segment, t) = Split(u);
        var (p0, p1, p2, p3) = (controls[segment], controls[segment + 1], controls[segment + 2], controls[segment + 3]);
        var t2 = t * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * (t2 * t));
    }

    private Vector3 Derivative(int segment, float t)
    {
        var (p0, p1, p2, p3) = (controls[segment], controls[segment + 1], controls[segment + 2], controls[segment + 3]);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * (t * t));
    }
}
