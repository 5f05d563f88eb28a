using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// One part of one static renderer as the batches merge it: its triangles, where it stands and how it looks. Read
/// on the main thread (its mesh and texture live on the GPU); merging it needs nothing more, so it can run anywhere.
/// </summary>
internal readonly record struct StaticPart(MeshGeometry Geometry, Matrix4x4 World, MeshPart Part, SurfaceLook Look, float TileSize, bool CastsShadow);
