using System.Numerics;

namespace Orvane.Walkthrough.Rope;

/// <summary>
/// The ball joints' axes, and limit, spring, damper and bounce per axis group. Only the axes are applied; the
/// groups are carried so that scenes can state them.
/// </summary>
public class JointSettings
{
    public Vector3 CJoint_axis = Vector3.One;
    public Vector3 CJoint_swingAxis = Vector3.One;
    public float CJoint_lowTwist_Limit;
    public float CJoint_lowTwist_Spring;
    public float CJoint_lowTwist_Dampen;
    public float CJoint_lowTwist_Bounce;
    public float CJoint_highTwist_Limit;
    public float CJoint_highTwist_Spring;
    public float CJoint_highTwist_Dampen;
    public float CJoint_highTwist_Bounce;
    public float CJoint_swing1_Limit = 180f;
    public float CJoint_swing1_Spring;
    public float CJoint_swing1_Dampen;
    public float CJoint_swing1_Bounce;
    public float CJoint_swing2_Limit = 180f;
    public float CJoint_swing2_Spring;
    public float CJoint_swing2_Dampen;
    public float CJoint_swing2_Bounce;
}
