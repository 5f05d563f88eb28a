namespace Orvane.Platform.Rendering;

/// <summary>Moving parts drawn together in one instanced call share a mesh, a look, a colour and a tile size.</summary>
internal readonly record struct InstanceKey(uint MeshId, SurfaceLook Look, Raylib_cs.Color Color, float TileSize, bool CastShadows, bool Mirrored)
{
    // The window library's colour has no equality of its own, and the generated one would box it on every
    // look-up of every frame: the colour is compared as its four bytes.
    public bool Equals(InstanceKey other) =>
        MeshId == other.MeshId && Look == other.Look && Packed(Color) == Packed(other.Color) && TileSize.Equals(other.TileSize)
        && CastShadows == other.CastShadows && Mirrored == other.Mirrored;

    public override int GetHashCode() => HashCode.Combine(MeshId, Look, Packed(Color), TileSize, CastShadows, Mirrored);

    private static uint Packed(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
}
