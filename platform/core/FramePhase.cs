namespace Orvane.Platform.Core;

/// <summary>The places in the frame where engine facilities plug in, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Step 1: input sources are sampled.</summary>
    Input,

    /// <summary>Step 3: after the FixedUpdate calls of each fixed step (the physics step).</summary>
    FixedStep,

    /// <summary>Step 4: the event system dispatches pointer events.</summary>
    Events,

    /// <summary>Step 7: tweens, animators, navigation agents and video players advance.</summary>
    Animate,

    /// <summary>Step 9: drawing (window host only).</summary>
    Draw,
}
