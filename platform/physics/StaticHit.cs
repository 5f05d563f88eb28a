using System.Numerics;

namespace Orvane.Platform.Physics;

/// <summary>Where a ray met a static collider: the distance along the ray and the world-space surface normal.</summary>
internal readonly record struct StaticHit(Collider Collider, float Distance, Vector3 Normal);
