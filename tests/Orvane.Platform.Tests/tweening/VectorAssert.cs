/*
 * Compares vectors within a tolerance, where exact equality would fail on float rounding. Near
 * limits the distance between two points, while SameAngles first takes the difference on each axis
 * with DeltaAngle and then limits the length of the three together.
 */
using System.Numerics;

namespace Orvane.Platform.Tests.Tweening;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? what = null)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what ?? "vector"}: expected {expected}, got {actual}");
    }

    /// <summary>Euler angles compared as directions of rotation, so 360 and 0 agree.</summary>
    public static void SameAngles(Vector3 expected, Vector3 actual, float toleranceDegrees = 0.01f)
    {
        var d = new Vector3(
            Orvane.Platform.Core.Rotation.DeltaAngle(expected.X, actual.X),
            Orvane.Platform.Core.Rotation.DeltaAngle(expected.Y, actual.Y),
            Orvane.Platform.Core.Rotation.DeltaAngle(expected.Z, actual.Z));
        Assert.True(d.Length() <= toleranceDegrees, $"angles: expected {expected}, got {actual}");
    }
}
