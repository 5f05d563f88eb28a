namespace Orvane.Platform.Animation;

/// <summary>
/// The states an animator moves between: each plays a clip; transitions fire on boolean parameters. The first
/// matching transition out of the current state wins, then the first from any state. Changing state cross-fades
/// over <see cref="CrossFade"/> seconds.
/// </summary>
public sealed class AnimatorController
{
    public const float DefaultCrossFade = 0.25f;

    public AnimatorController(
        string name,
        IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorTransition> transitions,
        IReadOnlyDictionary<string, bool> parameters,
        string? defaultState = null,
        float crossFade = DefaultCrossFade)
    {
        if (states.Count == 0) throw new ArgumentException($"controller {name} has no states");
        Name = name;
        States = states.ToArray();
        Transitions = transitions.ToArray();
        Parameters = parameters;
        CrossFade = Math.Max(0f, crossFade);
        DefaultState = defaultState is null ? states[0] : Find(defaultState) ?? throw new ArgumentException($"controller {name} has no state '{defaultState}'");
        foreach (var transition in transitions)
        {
            if (Find(transition.To) is null) throw new ArgumentException($"controller {name}: a transition goes to the unknown state '{transition.To}'");
            if (transition.From is { } from && Find(from) is null) throw new ArgumentException($"controller {name}: a transition leaves the unknown state '{from}'");
            foreach (var condition in transition.Conditions)
            {
                if (!parameters.ContainsKey(condition.Parameter)) throw new ArgumentException($"controller {name}: a transition reads the undeclared parameter '{condition.Parameter}'");
            }
        }
    }

    public string Name { get; }

    public AnimatorState[] States { get; }

    public AnimatorTransition[] Transitions { get; }

    /// <summary>The boolean parameters and their values when an animator starts.</summary>
    public IReadOnlyDictionary<string, bool> Parameters { get; }

    public AnimatorState DefaultState { get; }

    public float CrossFade { get; }

    public AnimatorState? Find(string stateName)
    {
        foreach (var state in States)
        {
            if (state.Name == stateName) return state;
        }

        return null;
    }

    /// <summary>The state to move to from <paramref name="current"/>, or null to stay.</summary>
    public AnimatorState? NextState(AnimatorState current, Func<string, bool> parameter) =>
        FirstHolding(current, parameter, fromAny: false) ?? FirstHolding(current, parameter, fromAny: true);

    private AnimatorState? FirstHolding(AnimatorState current, Func<string, bool> parameter, bool fromAny)
    {
        foreach (var transition in Transitions)
        {
            var applies = fromAny ? transition.From is null : transition.From == current.Name;
            if (applies && transition.To != current.Name && transition.Holds(parameter)) return Find(transition.To);
        }

        return null;
    }

    public override string ToString() => $"AnimatorController {Name} ({States.Length} states)";
}
