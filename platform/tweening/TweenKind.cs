namespace Orvane.Platform.Tweening;

/// <summary>What a tween animates. A new move, rotation or scale on an object replaces the one running there.</summary>
public enum TweenKind
{
    /// <summary>A number handed to the update callback; number tweens never replace one another.</summary>
    Value,

    /// <summary>A position, straight to a point or along a path.</summary>
    Move,

    /// <summary>An orientation given as Euler angles.</summary>
    Rotate,

    /// <summary>The local scale.</summary>
    Scale,
}
