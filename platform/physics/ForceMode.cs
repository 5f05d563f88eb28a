namespace Orvane.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (the mass matters).</summary>
    Force = 0,

    /// <summary>An acceleration applied over the next physics step (the mass does not matter).</summary>
    Acceleration = 5,

    /// <summary>An instant change of momentum (the mass matters).</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity (the mass does not matter).</summary>
    VelocityChange = 2,
}
