namespace Orvane.Platform.Animation;

/// <summary>A state of a controller: the clip it plays (none for a state that holds the pose) at a speed of its own.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f);
