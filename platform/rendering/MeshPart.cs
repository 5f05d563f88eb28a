using Raylib_cs;

namespace Orvane.Platform.Rendering;

/// <summary>
/// One GPU mesh a renderer draws, with the colour and texture it is drawn in: a built-in shape is one part, a
/// model file one part per mesh. <see cref="ModelFile"/> says how its vertices are read into the engine's space.
/// </summary>
internal readonly record struct MeshPart(Mesh Mesh, Raylib_cs.Texture2D Texture, Raylib_cs.Color Color, bool ModelFile);
