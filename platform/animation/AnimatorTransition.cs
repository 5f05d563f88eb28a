namespace Orvane.Platform.Animation;

/// <summary>
/// A move from one state (or from any state, when <see cref="From"/> is null) to another, taken when every
/// condition holds.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions)
{
    public bool Holds(Func<string, bool> parameter)
    {
        foreach (var condition in Conditions)
        {
            if (parameter(condition.Parameter) != condition.Value) return false;
        }

        return true;
    }
}
