using Orvane.Platform.Core;

namespace Orvane.Platform.Tweening;

/// <summary>
/// The options of a tween request. A record, so two requests with equal options compare equal: that is how a
/// request identical to a running one is recognised and dropped. It holds no arrays (a path is compared apart).
/// </summary>
public sealed record TweenArgs
{
    public const float DefaultTime = 1f;
    public const string DefaultEase = "easeOutExpo";

    public static readonly TweenArgs Default = new();

    /// <summary>Seconds from start to end; ignored when <see cref="Speed"/> is set.</summary>
    public float Time { get; init; } = DefaultTime;

    /// <summary>Seconds to wait before the tween starts and takes its start value.</summary>
    public float Delay { get; init; }

    /// <summary>Units per second (degrees per second for rotations); the time becomes distance ÷ speed.</summary>
    public float? Speed { get; init; }

    /// <summary>The name of an easing curve, e.g. "easeInOutSine" or "linear".</summary>
    public string Ease { get; init; } = DefaultEase;

    /// <summary>A name for <see cref="Tween.StopByName"/>; unnamed tweens have none.</summary>
    public string? Name { get; init; }

    /// <summary>Moves and rotations work in the parent's space (local position, local Euler angles).</summary>
    public bool IsLocal { get; init; }

    /// <summary>A moving object turns to face this point or transform.</summary>
    public TweenLookTarget? LookTarget { get; init; }

    /// <summary>Seconds over which a moving object turns to its look direction; 0 turns it at once.</summary>
    public float LookTime { get; init; }

    /// <summary>A moving object faces along its direction of travel (a look target wins over this).</summary>
    public bool OrientToPath { get; init; }

    /// <summary>Called by name when the tween starts, after its delay.</summary>
    public string? OnStart { get; init; }

    /// <summary>The object that receives <see cref="OnStart"/>; the tween's own object when none.</summary>
    public GameObject? OnStartTarget { get; init; }

    /// <summary>Called by name every frame the tween advances, with the current value.</summary>
    public string? OnUpdate { get; init; }

    public GameObject? OnUpdateTarget { get; init; }

    /// <summary>Called by name once the end value has been applied.</summary>
    public string? OnComplete { get; init; }

    public GameObject? OnCompleteTarget { get; init; }
}
