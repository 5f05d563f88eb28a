namespace Orvane.Platform.Animation;

/// <summary>A transition's requirement: the boolean parameter must hold this value.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value);
