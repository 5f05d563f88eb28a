/*
 * Ties each track of a clip to the transform it drives, so that playing a frame needs no path
 * lookups. Animator calls Bind the first time it plays a clip, keeps the array per clip until its
 * controller changes, and calls Apply on every element when it writes a pose. In a cross-fade it
 * applies the outgoing clip at weight 1 first, so the incoming clip's Apply blends from the pose
 * just written.
 */
using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Animation;

/// <summary>A clip's track tied to the object it drives below one animator; a track whose object is missing drives nothing.</summary>
internal readonly struct AnimationBinding(AnimationTrack track, Transform? target, Renderer? renderer)
{
    public AnimationTrack Track { get; } = track;

    public static AnimationBinding[] Bind(AnimationClip clip, Transform root)
    {
        var bindings = new AnimationBinding[clip.Tracks.Count];
        for (int i = 0; i < bindings.Length; i++)
        {
            var track = clip.Tracks[i];
            // The lookup happens only here, so an object added or renamed later is not picked up
            // by an existing binding.
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            bindings[i] = new AnimationBinding(track, target, target?.gameObject.GetComponent<Renderer>());
        }

        return bindings;
    }

    /// <summary>Moves the property towards the track's value at the clip time by the weight (1 sets it outright).</summary>
    public void Apply(float clipTime, float weight)
    {
        // The target can be destroyed after binding, while the animator still holds this array.
        if (target is null || target.IsDestroyed) return;
        var value = Track.Sample(clipTime);
        var v3 = new Vector3(value.X, value.Y, value.Z);
        switch (Track.Property)
        {
            case AnimatedProperty.Position:
                target.localPosition = weight >= 1f ? v3 : Vector3.Lerp(target.localPosition, v3, weight);
                break;
            case AnimatedProperty.Rotation:
                // The track blends Euler degrees first; only the sampled result becomes a
                // rotation.
                var rotation = Rotation.Euler(v3);
                target.localRotation = weight >= 1f ? rotation : Rotation.Slerp(target.localRotation, rotation, weight);
                break;
            case AnimatedProperty.Scale:
                target.localScale = weight >= 1f ? v3 : Vector3.Lerp(target.localScale, v3, weight);
                break;
            case AnimatedProperty.Active:
                var active = value.X >= 0.5f;
                // A flag cannot blend, so it switches halfway through a fade; SetActive is called
                // only on a real change.
                if (weight >= 0.5f && target.gameObject.activeSelf != active) target.gameObject.SetActive(active);
                break;
            case AnimatedProperty.Color:
                if (renderer is null) return;
                var color = new Color(value.X, value.Y, value.Z, value.W);
                renderer.color = weight >= 1f ? color : Color.Lerp(renderer.color, color, weight);
                break;
        }
    }
}
