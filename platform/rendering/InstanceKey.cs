namespace Orvane.Platform.Rendering;

/// <summary>Moving parts drawn together in one instanced call share a mesh, a look and a tile size; each has its own colour.</summary>
internal readonly record struct InstanceKey(uint MeshId, SurfaceLook Look, float TileSize, bool CastShadows, bool Mirrored);
