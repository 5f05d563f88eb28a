/*
 * Paints a GuideList with raylib's immediate shapes, one call per guide, chosen by its kind.
 * Positions and colours are converted to raylib's form first. Depth testing is switched off around
 * the loop and is on afterwards, whatever it was before.
 */
using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>Draws the frame's guides over the 3D view, unlit and without depth, so hidden guides still show.</summary>
internal static class GuidePainter
{
    private const int Rings = 8;
    private const int Slices = 12;

    public static void Draw(GuideList guides)
    {
        if (guides.Shapes.Count == 0) return;
        // raylib queues vertices, so anything pending must be flushed before the state changes;
        // the second flush likewise draws the guides before depth testing returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var shape in guides.Shapes) Draw(shape);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void Draw(GuideShape shape)
    {
        var color = RaylibSpace.ToRaylib(shape.Color);
        var a = RaylibSpace.Point(shape.A);
        switch (shape.Kind)
        {
            case GuideKind.Line:
                Raylib.DrawLine3D(a, RaylibSpace.Point(shape.B), color);
                break;
            case GuideKind.WireSphere:
                Raylib.DrawSphereWires(a, shape.Radius, Rings, Slices, color);
                break;
            case GuideKind.Sphere:
                Raylib.DrawSphereEx(a, shape.Radius, Rings, Slices, color);
                break;
            case GuideKind.WireCube:
                // B is a size here, not a position, so it skips the point conversion.
                Raylib.DrawCubeWiresV(a, shape.B, color);
                break;
        }
    }
}
