using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Animation;

/// <summary>
/// Plays a controller's states on the objects below this one. Boolean parameters move it between states, with a
/// short cross-fade. <see cref="speed"/> scales playback: 0 freezes the pose where it is, and a frozen or finished
/// animator writes nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>A controller resource name in scene files ("Animations/Door").</summary>
    public AnimatorController? controller;

    public float speed = 1f;

    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, AnimationBinding[]> bindings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly Func<string, bool> readParameter;
    private AnimatorController? started;
    private AnimatorState? current;
    private AnimatorState? previous;
    private float currentTime;
    private float previousTime;
    private float fadeElapsed;
    private bool poseStale;

    public Animator() => readParameter = GetBool;

    /// <summary>The state playing now (the one being faded in during a cross-fade); none before the first frame.</summary>
    public string? CurrentStateName => current?.Name;

    public bool IsInTransition => previous is not null;

    /// <summary>Seconds the current state has played, scaled by the speeds.</summary>
    public float StateTime => currentTime;

    public void SetBool(string name, bool value)
    {
        EnsureStarted();
        if (started is not null && !started.Parameters.ContainsKey(name) && warned.Add(name))
        {
            Log.Warning($"Animator on '{gameObject.name}': controller {started.Name} has no parameter \"{name}\"");
        }

        parameters[name] = value;
    }

    public bool GetBool(string name)
    {
        EnsureStarted();
        return parameters.GetValueOrDefault(name);
    }

    /// <summary>Jumps to a state at once, without a cross-fade.</summary>
    public void Play(string stateName)
    {
        EnsureStarted();
        if (started?.Find(stateName) is not { } state)
        {
            Log.Warning($"Animator on '{gameObject.name}': no state \"{stateName}\"");
            return;
        }

        Enter(state, fade: false);
    }

    protected override void OnEnable() => Player.Service<AnimatorSystem>().Add(this);

    protected override void OnDisable() => Player.Service<AnimatorSystem>().Remove(this);

    /// <summary>One frame: take a transition if one holds, advance the clocks and write the pose. True when it wrote.</summary>
    internal bool Advance(float deltaTime)
    {
        EnsureStarted();
        if (current is null || started is null) return false;
        if (started.NextState(current, readParameter) is { } next) Enter(next, fade: started.CrossFade > 0f);
        var step = deltaTime * speed;
        if (step > 0f)
        {
            var wasEnded = current.Clip is null || current.Clip.HasEnded(currentTime);
            currentTime += step * current.Speed;
            if (!wasEnded) poseStale = true;
            if (previous is not null) AdvanceFade(step);
        }

        if (!poseStale) return false;
        WritePose();
        poseStale = false;
        return true;
    }

    private void AdvanceFade(float step)
    {
        previousTime += step * previous!.Speed;
        fadeElapsed += step;
        if (fadeElapsed >= started!.CrossFade) previous = null;
        poseStale = true;
    }

    private void EnsureStarted()
    {
        if (ReferenceEquals(started, controller)) return;
        started = controller;
        parameters.Clear();
        bindings.Clear();
        previous = null;
        current = null;
        if (started is null) return;
        foreach (var (name, value) in started.Parameters) parameters[name] = value;
        Enter(started.DefaultState, fade: false);
    }

    private void Enter(AnimatorState state, bool fade)
    {
        previous = fade ? current : null;
        previousTime = currentTime;
        fadeElapsed = 0f;
        current = state;
        currentTime = 0f;
        poseStale = true;
    }

    private void WritePose()
    {
        var weight = previous is null ? 1f : Math.Clamp(fadeElapsed / started!.CrossFade, 0f, 1f);
        if (previous?.Clip is { } old) Apply(old, old.LocalTime(previousTime), 1f);
        if (current?.Clip is { } clip) Apply(clip, clip.LocalTime(currentTime), weight);
    }

    private void Apply(AnimationClip clip, float clipTime, float weight)
    {
        if (!bindings.TryGetValue(clip, out var bound)) bindings[clip] = bound = AnimationBinding.Bind(clip, transform);
        foreach (var binding in bound) binding.Apply(clipTime, weight);
    }
}
