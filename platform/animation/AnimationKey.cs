using System.Numerics;

namespace Orvane.Platform.Animation;

/// <summary>One key of a track: a time in seconds from the clip's start and the value there.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value);
