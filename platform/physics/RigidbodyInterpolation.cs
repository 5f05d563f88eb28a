namespace Orvane.Platform.Physics;

/// <summary>
/// Physics steps at a fixed rate rarely fall on frame boundaries; a dynamic body can be drawn where the last step
/// left it, or smoothed between steps.
/// </summary>
public enum RigidbodyInterpolation
{
    /// <summary>Drawn where the last step put it.</summary>
    None,

    /// <summary>Drawn between the last two steps' poses, by how far the frame reaches into the next step: smooth, one step behind.</summary>
    Interpolate,

    /// <summary>Drawn ahead of the last step along its velocities: no lag, may overshoot on impact.</summary>
    Extrapolate,
}
