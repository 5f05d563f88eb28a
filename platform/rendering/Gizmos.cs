using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Guides a behaviour draws from OnDrawGizmos or OnDrawGizmosSelected: wire shapes and lines in world space, in
/// the current <see cref="color"/>, shown over the 3D view by the guides overlay and the edit view.
/// </summary>
public static class Gizmos
{
    public static Color color { get; set; } = Color.white;

    public static void DrawLine(Vector3 from, Vector3 to) => Add(new GuideShape(GuideKind.Line, from, to, 0f, color));

    public static void DrawWireSphere(Vector3 center, float radius) => Add(new GuideShape(GuideKind.WireSphere, center, center, radius, color));

    public static void DrawSphere(Vector3 center, float radius) => Add(new GuideShape(GuideKind.Sphere, center, center, radius, color));

    public static void DrawWireCube(Vector3 center, Vector3 size) => Add(new GuideShape(GuideKind.WireCube, center, size, 0f, color));

    private static void Add(GuideShape shape) => Player.Current.Service<GuideList>().Add(shape);
}
