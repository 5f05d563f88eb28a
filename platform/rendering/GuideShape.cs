using System.Numerics;

namespace Orvane.Platform.Rendering;

/// <summary>
/// One guide drawn this frame, in world space: a line from <see cref="A"/> to <see cref="B"/>, a sphere at
/// <see cref="A"/> of radius <see cref="Radius"/>, or a cube at <see cref="A"/> of size <see cref="B"/>.
/// </summary>
public readonly record struct GuideShape(GuideKind Kind, Vector3 A, Vector3 B, float Radius, Color Color);
