/*
 * Checks the contact callbacks that scripts get from the physics step: a solid contact must reach
 * both objects, and a trigger must report a body passing through without holding it up. Each test
 * puts a ContactLog on both objects, runs the host's clock and compares the recorded strings. The
 * lists are compared whole, so a repeated or missing callback fails just as a wrong name does.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using static Orvane.Platform.Tests.Physics.PhysicsScene;

namespace Orvane.Platform.Tests.Physics;

[Collection("Physics")]
public class ContactCallbackTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void A_falling_body_reports_its_landing_to_both_sides()
    {
        var floor = Box("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        var crate = FallingBox("Crate", new Vector3(0, 2, 0));
        var crateLog = crate.gameObject.AddComponent<ContactLog>();

        // The crate's underside starts at 1.5 and the floor's top is at 0.5, so it lands after
        // about 0.45 s; the rest of the 2 s shows that resting brings no second enter.
        host.Run(2);

        Assert.Equal(["enter Floor"], crateLog.Events);
        Assert.Equal(["enter Crate"], floorLog.Events);

        crate.transform.position = new Vector3(0, 10, 0);
        host.Run(0.1);
        Assert.Equal(["enter Floor", "exit Floor"], crateLog.Events);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_reports_enter_and_exit_and_is_not_stopped()
    {
        var zone = Box("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4));
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = FallingBox("Ball", new Vector3(0, 8, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        // The zone spans y = 4 to 6 and nothing lies below it, so 2 s of free fall takes the ball
        // well past y = 0.
        host.Run(2);

        Assert.True(ball.transform.position.Y < 0f, $"the trigger stopped the ball at {ball.transform.position}");
        Assert.Equal(["trigger enter Ball", "trigger exit Ball"], zoneLog.Events);
        Assert.Equal(["trigger enter Zone", "trigger exit Zone"], ballLog.Events);
    }

    private sealed class ContactLog : Behaviour
    {
        public List<string> Events { get; } = [];

        private void OnCollisionEnter(Collision collision) => Events.Add($"enter {collision.gameObject.name}");

        private void OnCollisionExit(Collision collision) => Events.Add($"exit {collision.gameObject.name}");

        private void OnTriggerEnter(Collider other) => Events.Add($"trigger enter {other.name}");

        private void OnTriggerExit(Collider other) => Events.Add($"trigger exit {other.name}");
    }
}
