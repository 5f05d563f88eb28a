using Orvane.Platform.Core;

namespace Orvane.Platform.Audio;

/// <summary>
/// Plays clips from its object. The sound falls off with the distance to the listener (the main camera): full
/// volume within <see cref="minDistance"/>, then as minDistance ÷ distance, and silence beyond
/// <see cref="maxDistance"/>; <see cref="spatialBlend"/> 0 ignores distance. Without an audio device the same
/// state runs in silence.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>A sound resource name in scene files.</summary>
    public AudioClip? clip;

    public float volume = 1f;

    public bool loop;

    public bool playOnAwake;

    /// <summary>0 plain (heard the same everywhere) to 1 placed in the world.</summary>
    public float spatialBlend = 1f;

    public float minDistance = 1f;

    public float maxDistance = 500f;

    /// <summary>True while <see cref="clip"/> plays through <see cref="Play"/>; one-shots do not count.</summary>
    public bool isPlaying => System.IsPlaying(this);

    /// <summary>Seconds into the clip played through <see cref="Play"/>.</summary>
    public float time => System.TimeOf(this);

    /// <summary>The volume the listener hears now, after the fall-off; set every frame.</summary>
    public float audibleVolume { get; internal set; }

    public int oneShotsPlaying => System.OneShotsOf(this);

    private AudioSystem System => Player.Service<AudioSystem>();

    /// <summary>Plays <see cref="clip"/> from its start, replacing what Play started before.</summary>
    public void Play()
    {
        if (clip is null) return;
        System.Play(this, clip, loop, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        System.Play(this, oneShot, false, volumeScale, oneShot: true);
    }

    public void Stop() => System.Stop(this, oneShotsToo: false);

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Player.Service<AudioSystem>().Stop(this, oneShotsToo: true);
}
