namespace Orvane.Platform.Rendering;

/// <summary>Moving parts drawn together in one instanced call share a mesh, a look, a colour and a tile size.</summary>
internal readonly record struct InstanceKey(uint MeshId, SurfaceLook Look, Raylib_cs.Color Color, float TileSize, bool CastShadows, bool Mirrored);
