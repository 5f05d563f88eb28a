/*
 * Turns each line's points into quads inside one rlgl Begin/End pair, so it must run while the 3D
 * camera is active. Draw converts the camera position to raylib's space once and hands it to
 * DrawLine, which emits four vertices a segment with widths from WidthAt. Triangles works from the
 * point counts alone and draws nothing.
 */
using System.Numerics;
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Draws line renderers as camera-facing strips through raylib's immediate mode, in raylib's space. Each segment
/// is a quad whose width goes from the start width to the end width along the line.
/// </summary>
internal static class LinePainter
{
    private const int Quads = 7;

    public static void Draw(IReadOnlyList<LineRenderer> lines, Vector3 cameraPosition)
    {
        if (lines.Count == 0) return;
        var eye = RaylibSpace.Point(cameraPosition);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        foreach (var line in lines) DrawLine(line, eye);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Triangles the lines are drawn with: two a segment.</summary>
    public static int Triangles(IReadOnlyList<LineRenderer> lines)
    {
        // Segments that DrawLine skips as degenerate are still counted, so this is an upper bound.
        var triangles = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var count = line.positionCount;
            if (count >= 2) triangles += 2 * (line.loop ? count : count - 1);
        }

        return triangles;
    }

    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        var count = line.positionCount;
        if (count < 2) return;
        var color = RaylibSpace.ToRaylib(line.EffectiveColor);
        var segments = line.loop ? count : count - 1;
        for (int i = 0; i < segments; i++)
        {
            // The wrap only matters for a loop: with 4 points, segment 3 joins point 3 to point 0.
            var j = (i + 1) % count;
            var a = RaylibSpace.Point(line.WorldPosition(i));
            var b = RaylibSpace.Point(line.WorldPosition(j));
            // Perpendicular to both the segment and the view from its midpoint, which turns the
            // strip's flat side to the eye.
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            // The cross product vanishes when the points coincide or the segment points at the
            // eye; normalizing it would give NaN.
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            var halfA = 0.5f * WidthAt(line, i, count);
            var halfB = 0.5f * WidthAt(line, j, count);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(a - side * halfA);
            Vertex(b - side * halfB);
            Vertex(b + side * halfB);
            Vertex(a + side * halfA);
        }
    }

    /// <summary>
    /// Widths 0.1 to 0.3 over 3 points give 0.2 at index 1. DrawLine's minimum of two points keeps
    /// the divisor above zero.
    /// </summary>
    private static float WidthAt(LineRenderer line, int index, int count) =>
        line.startWidth + (line.endWidth - line.startWidth) * index / (count - 1);

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
