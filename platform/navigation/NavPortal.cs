using System.Numerics;

namespace Orvane.Platform.Navigation;

/// <summary>The opening from one rectangle into a neighbour: a segment on their shared edge, in world X and Z.</summary>
internal readonly record struct NavPortal(int To, Vector2 A, Vector2 B)
{
    public Vector2 Middle => (A + B) * 0.5f;
}
