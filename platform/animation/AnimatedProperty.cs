namespace Orvane.Platform.Animation;

/// <summary>What a clip's track drives on the object it names.</summary>
public enum AnimatedProperty
{
    /// <summary>The local position (x, y, z).</summary>
    Position,

    /// <summary>The local rotation as Euler angles in degrees (x, y, z), interpolated as numbers so 0 to 360 is a full turn.</summary>
    Rotation,

    /// <summary>The local scale (x, y, z).</summary>
    Scale,

    /// <summary>The object's active flag: a key value of 0.5 or more is active; it steps, never blends.</summary>
    Active,

    /// <summary>The colour (r, g, b, a) of the object's renderer.</summary>
    Color,
}
