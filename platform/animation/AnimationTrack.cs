using System.Numerics;

namespace Orvane.Platform.Animation;

/// <summary>
/// The keys of one property of one object below the animator, named by its path from the animator's object ("" for
/// that object itself, "Arm/Hand" for a grandchild). Values between keys are linear; before the first key and after
/// the last the nearest key holds.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<AnimationKey> keys)
    {
        Path = path;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Length == 0) throw new ArgumentException($"the {property} track of '{path}' has no keys");
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public AnimationKey[] Keys { get; }

    public float EndTime => Keys[^1].Time;

    public Vector4 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var next = 1;
        while (keys[next].Time < time) next++;
        var from = keys[next - 1];
        var to = keys[next];
        if (Property == AnimatedProperty.Active) return from.Value;
        var span = to.Time - from.Time;
        return span <= 0f ? to.Value : Vector4.Lerp(from.Value, to.Value, (time - from.Time) / span);
    }
}
