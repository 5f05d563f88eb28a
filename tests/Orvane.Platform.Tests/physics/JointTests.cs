/*
 * Checks joints by what they do to bodies over time: ball joints must hold their distance while
 * swinging, and fixed joints must hold a body still until they are overloaded or lose their
 * partner. Each test builds bodies with FallingBox, adds the joint to the body that hangs, and
 * then steps the host. The ball joint tests look at every frame, since a joint that stretched for
 * a moment could look right at the end.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Physics;
using static Orvane.Platform.Tests.Physics.PhysicsScene;

namespace Orvane.Platform.Tests.Physics;

[Collection("Physics")]
public class JointTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void A_ball_joint_to_the_world_keeps_a_pushed_body_swinging_at_the_anchor_distance()
    {
        var bob = FallingBox("Bob", new Vector3(0, 5, 0), new Vector3(0.3f, 0.3f, 0.3f));
        var joint = bob.gameObject.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(0, 1, 0); // the world point (0, 6, 0)
        bob.velocity = new Vector3(3, 0, 0);

        for (var i = 0; i < 120; i++)
        {
            host.Step();
            var reach = Vector3.Distance(new Vector3(0, 6, 0), bob.transform.position);
            Assert.True(MathF.Abs(reach - 1f) < 0.05f, $"frame {i}: {reach} from the anchor");
        }

        // A start at 3 m/s can lift the bob by v²/2g, about 0.46 m from y = 5, so it must stay
        // below the anchor.
        Assert.True(bob.transform.position.Y < 6f);
    }

    [Fact]
    public void A_chain_of_ball_joints_hangs_from_a_kinematic_body()
    {
        var top = FallingBox("Top", new Vector3(0, 10, 0));
        top.isKinematic = true;
        var previous = top;
        var links = new List<Rigidbody>();
        for (var i = 1; i <= 4; i++)
        {
            var link = FallingBox($"Link{i}", new Vector3(i, 10, 0), new Vector3(0.2f, 0.2f, 0.2f));
            var joint = link.gameObject.AddComponent<CharacterJoint>();
            joint.connectedBody = previous;
            // Half a metre back along X puts each joint midway between the link and the body
            // before it: link 2 at x = 2 is joined at x = 1.5.
            joint.anchor = new Vector3(-0.5f, 0, 0);
            previous = link;
            links.Add(link);
        }

        // The chain swings as a pendulum, so where its end is at one moment depends on the solver's stepping.
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            var last = links[^1].transform.position;
            lowest = Math.Min(lowest, last.Y);
            // Pulled straight, the chain puts its end 4 m from the top body's centre, so 4.2
            // leaves 0.2 m for stretch in the solver.
            Assert.True(Vector3.Distance(Vector3.Zero with { Y = 10 }, last) < 4.2f, $"the chain came apart: {last}");
        }

        Assert.True(lowest < 7f, $"the chain did not sag: its end got no lower than {lowest}");
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(1000f, false)]
    public void A_joint_breaks_when_its_load_exceeds_the_break_force_and_says_so(float breakForce, bool breaks)
    {
        var weight = FallingBox("Weight", new Vector3(0, 5, 0));
        weight.mass = 5f; // hangs with about 49 N
        var joint = weight.gameObject.AddComponent<FixedJoint>();
        joint.breakForce = breakForce;
        var listener = weight.gameObject.AddComponent<BreakLog>();

        host.Run(1);

        // A break must be reported exactly once, and the joint itself must be gone afterwards.
        Assert.Equal(breaks, listener.Forces.Count == 1);
        Assert.Equal(breaks, !EngineObject.Exists(joint));
        if (breaks)
        {
            Assert.True(listener.Forces[0] > breakForce, $"broke at {listener.Forces[0]}");
            Assert.True(weight.transform.position.Y < 4f);
        }
        else
        {
            Assert.InRange(weight.transform.position.Y, 4.98f, 5.02f);
        }
    }

    [Fact]
    public void A_joint_whose_connected_body_goes_lets_go()
    {
        var anchorBody = FallingBox("Anchor", new Vector3(0, 5, 0));
        anchorBody.isKinematic = true;
        var hanging = FallingBox("Hanging", new Vector3(0, 3, 0));
        hanging.gameObject.AddComponent<FixedJoint>().connectedBody = anchorBody;
        host.Run(0.5);
        Assert.InRange(hanging.transform.position.Y, 2.98f, 3.02f);

        // Without its partner the hanging body must not stay fixed in the air: 0.5 s of free fall
        // takes it from 3 to about 1.8.
        GameObject.DestroyImmediate(anchorBody.gameObject);
        host.Run(0.5);

        Assert.True(hanging.transform.position.Y < 2.5f);
    }

    private sealed class BreakLog : Behaviour
    {
        public List<float> Forces { get; } = [];

        /// <summary>
        /// The engine finds this method by its name, so renaming it would leave Forces empty.
        /// </summary>
        private void OnJointBreak(float force) => Forces.Add(force);
    }
}
