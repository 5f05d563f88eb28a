using Raylib_cs;

namespace Orvane.Platform.Audio;

/// <summary>One sound playing from a source: its clock, and its voice on the device when there is one.</summary>
internal sealed class AudioVoice(AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
{
    public AudioSource Source { get; } = source;

    public AudioClip Clip { get; } = clip;

    public bool Loop { get; set; } = loop;

    public float VolumeScale { get; } = volumeScale;

    public bool OneShot { get; } = oneShot;

    public float Time { get; set; }

    public Sound? Device { get; set; }
}
