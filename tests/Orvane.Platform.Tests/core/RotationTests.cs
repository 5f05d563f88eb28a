/*
 * Checks the rotation helpers against directions worked out by hand. A table of known forward and
 * up vectors sets the convention for angles in degrees, and the later tests lean on it by
 * comparing rotations read back, or built from a direction, with ones built from angles. The last
 * test carries it through a parent and child transform. Vectors are compared by distance, since
 * float trigonometry rarely lands on exact values.
 */
using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Tests.Core;

public sealed class RotationTests
{
    /// <summary>
    /// Roll is applied first, then pitch, then yaw. For (30, 90, 0), pitch tips forward from (0, 0,
    /// 1) to (0, -0.5, 0.866), and yaw then swings its Z part onto X, giving (0.866, -0.5, 0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> KnownAxes => new()
    {
        { "identity", new(0, 0, 0), new(0, 0, 1), new(0, 1, 0) },
        { "yaw 90 turns forward to +X", new(0, 90, 0), new(1, 0, 0), new(0, 1, 0) },
        { "yaw -90 turns forward to -X", new(0, -90, 0), new(-1, 0, 0), new(0, 1, 0) },
        { "pitch 90 looks down", new(90, 0, 0), new(0, -1, 0), new(0, 0, 1) },
        { "pitch -45 looks up", new(-45, 0, 0), new(0, 0.70710677f, 0.70710677f), new(0, 0.70710677f, -0.70710677f) },
        { "roll 90 tips up towards -X", new(0, 0, 90), new(0, 0, 1), new(-1, 0, 0) },
        { "yaw after pitch", new(30, 90, 0), new(0.8660254f, -0.5f, 0), new(0.5f, 0.8660254f, 0) },
        { "roll before pitch and yaw", new(0, 180, 90), new(0, 0, -1), new(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(KnownAxes))]
    public void Euler_angles_give_the_known_forward_and_up(string name, Vector3 euler, Vector3 forward, Vector3 up)
    {
        var q = Rotation.Euler(euler);
        AssertClose(forward, Vector3.Transform(Rotation.Forward, q), name + " forward");
        AssertClose(up, Vector3.Transform(Rotation.Up, q), name + " up");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-10, 200, 5)]
    [InlineData(80, 359, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(45, -135, 170)]
    public void Angles_read_back_lie_in_0_to_360_and_give_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.ToEuler(q);
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 359.9999f));
        // Rotations are compared rather than angles, because several triples name the same
        // rotation: a pitch of -10 cannot come back as -10 within the range above.
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.01f, $"({x}, {y}, {z}) read back as {back}");
    }

    [Fact]
    public void Straight_down_reads_back_without_losing_the_heading()
    {
        // At a pitch of 90, yaw and roll turn about the same axis, so only their combined turn can
        // be recovered.
        var q = Rotation.Euler(90, 30, 0);
        Assert.True(Rotation.Angle(q, Rotation.Euler(Rotation.ToEuler(q))) < 0.05f);
    }

    [Fact]
    public void Look_rotation_faces_the_direction_and_matches_the_euler_convention()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Assert.True(Rotation.Angle(q, Rotation.Euler(0, 90, 0)) < 0.01f);
    }

    [Fact]
    public void World_transforms_compose_parent_rotation_scale_and_position()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved 10
        // along X.
        AssertClose(new Vector3(12, 0, 0), child.position, "child position");
        AssertClose(new Vector3(1, 0, 0), child.forward, "child forward");

        child.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(12, 0, 0), child.position, "position kept when unparented");
        AssertClose(new Vector3(2, 2, 2), child.localScale, "scale kept when unparented");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
