/*
 * Selects the solver shape ShapeOutline creates and the ray test StaticShape runs.
 */
namespace Orvane.Platform.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
