/*
 * Checks that a world position given to a child is turned into the right local position whatever
 * its ancestors have done since the last placement. Each case of the table changes one thing in a
 * chain of grandparent, parent and child between two placements, and one shared test places,
 * changes, places again and reads back. A separate test covers a parent whose scale is zero, which
 * cannot be divided out.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;

namespace Orvane.Platform.Tests.Core;

public sealed class TransformTests
{
    private static readonly Vector3 Target = new(3, -2, 7);

    /// <summary>
    /// Each change runs after the first placement, so a result kept from the old ancestors would
    /// put the child in the wrong place.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform, Transform>> AncestorChanges => new()
    {
        // case, change made between two placements of the child (grandparent, parent, child)
        { "parent moved", (_, parent, _) => parent.position = new Vector3(5, 1, -4) },
        { "parent turned", (_, parent, _) => parent.rotation = Rotation.Euler(new Vector3(0, 90, 30)) },
        { "parent scaled", (_, parent, _) => parent.localScale = new Vector3(2, 0.5f, 3) },
        { "grandparent moved and turned", (grandparent, _, _) => grandparent.SetPositionAndRotation(new Vector3(-6, 0, 2), Rotation.Euler(new Vector3(45, 0, 0))) },
        { "moved to another parent", (grandparent, _, child) => child.SetParent(new GameObject("Other") { transform = { position = new Vector3(9, 9, 9) } }.transform) },
    };

    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void A_world_position_set_after_an_ancestor_changed_lands_there(string name, Action<Transform, Transform, Transform> change)
    {
        _ = new HeadlessHost();
        var grandparent = new GameObject("Grandparent").transform;
        grandparent.position = new Vector3(1, 2, 3);
        var parent = new GameObject("Parent").transform;
        parent.SetParent(grandparent, worldPositionStays: false);
        parent.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var child = new GameObject("Child").transform;
        child.SetParent(parent, worldPositionStays: false);
        // Placed once first, so whatever the placement keeps from the ancestors is in use when they change.
        child.position = Vector3.Zero;

        change(grandparent, parent, child);
        child.position = Target;

        // In the "parent moved" case the offset from the parent is (-2, -3, 11), and dividing by
        // the scale of 1.5 gives a local position of about (-1.333, -2, 7.333).
        Assert.True(Vector3.Distance(Target, child.position) < 1e-4f, $"{name}: the child is at {child.position}");
        // Reads the parent from the child, because one case has moved it under another object.
        Assert.True(Vector3.Distance(child.localPosition, child.parent!.InverseTransformPoint(Target)) < 1e-4f, name);
    }

    [Fact]
    public void Under_a_parent_scaled_to_nothing_a_world_position_keeps_its_offset()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(1, 1, 1);
        parent.localScale = Vector3.Zero;
        var child = new GameObject("Child").transform;
        child.SetParent(parent, worldPositionStays: false);

        // Dividing by the zero scale would give infinities, so the plain offset (2, -3, 6) is
        // expected instead.
        Assert.Equal(Target - parent.position, parent.InverseTransformPoint(Target));
    }
}
