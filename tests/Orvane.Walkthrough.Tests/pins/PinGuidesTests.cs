/*
 * Checks the overlay shapes that pins draw while the player is in edit mode. Pin and Marker place
 * objects at fixed points, then Guides has the host gather the shapes and returns the list for
 * comparison. Gathering must come after the objects are placed, since the shapes take their
 * positions from them.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;
using Orvane.Walkthrough.Pins;

namespace Orvane.Walkthrough.Tests.Pins;

/// <summary>The guides a pin draws in the overlay: its reach, and for a pin that flies the camera, where to and facing what.</summary>
public sealed class PinGuidesTests : IDisposable
{
    /// <summary>
    /// The three points all differ, so a guide drawn at the wrong one, or a line with its ends
    /// swapped, fails the comparison.
    /// </summary>
    private static readonly Vector3 PinAt = new(0, 2, 0);
    private static readonly Vector3 StandAt = new(0, 1.6f, -4);
    private static readonly Vector3 LookAt = new(0, 1, 4);

    private readonly HeadlessHost host = new();

    public PinGuidesTests() => host.Player.EditMode = true;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_view_pin_marks_where_the_camera_stands_what_it_faces_and_joins_them_to_the_pin()
    {
        var pin = Pin<PinPointCamera>();
        (pin.t_position, pin.t_target) = (Marker("Stand", StandAt), Marker("Look", LookAt));

        var shapes = Guides();

        Assert.Contains(new GuideShape(GuideKind.WireSphere, PinAt, PinAt, 0.3f, Color.green), shapes);
        Assert.Contains(new GuideShape(GuideKind.WireCube, StandAt, new Vector3(0.3f), 0f, Color.green), shapes);
        Assert.Contains(new GuideShape(GuideKind.WireCube, LookAt, new Vector3(0.15f), 0f, Color.green), shapes);
        // The sequences are compared in order, so the order in which the pin draws its three lines
        // is part of what this test fixes.
        Assert.Equal(
            [(StandAt, LookAt), (PinAt, LookAt), (PinAt, StandAt)],
            shapes.Where(s => s.Kind == GuideKind.Line).Select(s => (s.A, s.B)));
    }

    [Fact]
    public void A_pin_that_flies_nowhere_shows_only_its_reach()
    {
        Pin<BasePinPoint>();

        // Comparing the whole list, not just looking for the sphere, also rules out stray cubes
        // and lines.
        Assert.Equal([GuideKind.WireSphere], Guides().Select(s => s.Kind));
    }

    private static T Pin<T>() where T : BasePinPoint
    {
        var pin = new GameObject("Pin").AddComponent<T>();
        pin.transform.position = PinAt;
        return pin;
    }

    private static Transform Marker(string name, Vector3 position)
    {
        var marker = new GameObject(name).transform;
        marker.position = position;
        return marker;
    }

    private IReadOnlyList<GuideShape> Guides()
    {
        host.Guides.Gather();
        return host.Player.Service<GuideList>().Shapes;
    }
}
