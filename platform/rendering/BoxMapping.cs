using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// Texture coordinates that follow an object's size: the scaled local position projected along the axis the face
/// looks along, divided by the tile size. The same formula runs in the surface shader for moving objects, so a
/// texture looks the same on a merged static object and on a moving one.
/// </summary>
internal static class BoxMapping
{
    public static Vector2 TexCoord(Vector3 position, Vector3 normal, Vector3 scale, float tileSize)
    {
        // From the face's corner, so a road one tile wide shows its markings whole and tiles start at a wall's edge.
        var s = (position + new Vector3(0.5f)) * scale;
        var a = Vector3.Abs(normal);
        Vector2 uv;
        if (a.X >= a.Y && a.X >= a.Z) uv = new Vector2(-MathF.Sign(normal.X) * s.Z, -s.Y);
        else if (a.Z >= a.Y) uv = new Vector2(MathF.Sign(normal.Z) * s.X, -s.Y);
        else uv = new Vector2(s.X, MathF.Sign(normal.Y) * s.Z);
        return uv / tileSize;
    }
}
