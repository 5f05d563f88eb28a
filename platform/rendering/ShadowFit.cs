using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Fits the sun's orthographic shadow camera to what the viewer sees: the part of the view frustum up to
/// <see cref="Distance"/>, cut to the bounds of the scene's geometry, widened to whole steps and moved in whole
/// texels so the shadows do not crawl as the viewer moves. Depth runs over the whole scene towards the sun, so
/// casters outside the view still cast into it. All in raylib's space, matrices in raylib's convention.
/// </summary>
internal static class ShadowFit
{
    /// <summary>How far from the viewer shadows are drawn, in scene units.</summary>
    public const float Distance = 150f;

    private const float SizeStep = 4f;
    private const float DepthMargin = 2f;

    public readonly record struct Fit(Matrix4x4 View, Matrix4x4 Projection, float TexelSize)
    {
        public Matrix4x4 ViewProjection => Raymath.MatrixMultiply(View, Projection);
    }

    /// <param name="corners">The eight corners of the viewed slice, in world space.</param>
    /// <param name="sceneMin">The scene's bounds (raylib world space).</param>
    public static Fit Compute(ReadOnlySpan<Vector3> corners, Vector3 sceneMin, Vector3 sceneMax, Vector3 lightDirection, int mapSize)
    {
        var direction = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(Vector3.Zero, direction, up);
        var (viewMin, viewMax) = Bounds(corners, view);
        Span<Vector3> box = stackalloc Vector3[8];
        BoxCorners(sceneMin, sceneMax, box);
        var (sceneViewMin, sceneViewMax) = Bounds(box, view);
        var min = Vector2.Max(new Vector2(viewMin.X, viewMin.Y), new Vector2(sceneViewMin.X, sceneViewMin.Y));
        var max = Vector2.Min(new Vector2(viewMax.X, viewMax.Y), new Vector2(sceneViewMax.X, sceneViewMax.Y));
        if (min.X >= max.X || min.Y >= max.Y) (min, max) = (new Vector2(viewMin.X, viewMin.Y), new Vector2(viewMax.X, viewMax.Y));

        var size = MathF.Max(SizeStep, MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) / SizeStep) * SizeStep);
        var texel = size / mapSize;
        var center = (min + max) / 2;
        center = new Vector2(MathF.Round(center.X / texel) * texel, MathF.Round(center.Y / texel) * texel);
        // The view looks along −Z: nearer the sun is larger z.
        var near = -MathF.Max(sceneViewMax.Z, viewMax.Z) - DepthMargin;
        var far = -MathF.Min(sceneViewMin.Z, viewMin.Z) + DepthMargin;
        var half = size / 2;
        var projection = Raymath.MatrixOrtho(center.X - half, center.X + half, center.Y - half, center.Y + half, near, far);
        return new Fit(view, projection, texel);
    }

    /// <summary>The corners of the view frustum between the near plane and <paramref name="distance"/>.</summary>
    public static void FrustumCorners(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float distance, Span<Vector3> corners)
    {
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var trueUp = Vector3.Cross(right, forward);
        var tan = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var i = 0;
        foreach (var depth in (ReadOnlySpan<float>)[near, distance])
        {
            var h = tan * depth;
            var w = h * aspect;
            var middle = eye + forward * depth;
            corners[i++] = middle - right * w - trueUp * h;
            corners[i++] = middle + right * w - trueUp * h;
            corners[i++] = middle + right * w + trueUp * h;
            corners[i++] = middle - right * w + trueUp * h;
        }
    }

    private static void BoxCorners(Vector3 min, Vector3 max, Span<Vector3> corners)
    {
        for (int i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(ReadOnlySpan<Vector3> points, Matrix4x4 view)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            var v = Raymath.Vector3Transform(p, view);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
