/*
 * Checks the point list of a LineRenderer: resizing it, reading it in world space and copying it
 * with its object. positionCount sets which indices SetPosition accepts, and useWorldSpace decides
 * whether WorldPosition applies the object's transform to a stored point.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Growing_keeps_points_and_shrinking_drops_the_last()
    {
        _ = new HeadlessHost();
        var line = new GameObject("Rope").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(1, 2, 3));
        line.SetPosition(1, new Vector3(4, 5, 6));
        line.positionCount = 3;
        // The slot added by growing from 2 to 3 starts at zero. After shrinking to 1, index 1 is
        // out of range and throws rather than growing the list again.
        Assert.Equal([new(1, 2, 3), new(4, 5, 6), Vector3.Zero], line.positions);
        line.positionCount = 1;
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
    }

    [Fact]
    public void Local_points_follow_the_object_and_world_points_do_not()
    {
        _ = new HeadlessHost();
        var line = new GameObject("Rope").AddComponent<LineRenderer>();
        line.transform.position = new Vector3(10, 0, 0);
        line.SetPositions([new Vector3(0, 1, 0)]);
        // World space is the default, so moving the object to x = 10 changes nothing until the
        // flag is cleared; then (0, 1, 0) reads as (10, 1, 0).
        Assert.Equal(new Vector3(0, 1, 0), line.WorldPosition(0));
        line.useWorldSpace = false;
        Assert.Equal(new Vector3(10, 1, 0), line.WorldPosition(0));
    }

    [Fact]
    public void A_copy_has_its_own_points()
    {
        _ = new HeadlessHost();
        var line = new GameObject("Rope").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.One, Vector3.UnitX]);
        line.width = 0.4f;
        var copy = GameObject.Instantiate(line.gameObject).GetComponent<LineRenderer>()!;
        copy.SetPosition(0, Vector3.Zero);
        Assert.Equal(Vector3.One, line.GetPosition(0));
        Assert.Equal(0.4f, copy.endWidth);
    }
}
