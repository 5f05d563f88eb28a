using System.Numerics;
using Orvane.Platform.Core;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Audio;

/// <summary>
/// The sounds playing in one player: their clocks advance in step 7 of the frame, clips that end stop (looping ones
/// wrap round), and each voice's volume follows its source's distance to the main camera.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioVoice> voices = [];

    public int VoiceCount => voices.Count;

    /// <summary>The volume at a distance: full within the near distance, then falling as near ÷ distance, none past the far one.</summary>
    public static float FallOff(float distance, float minDistance, float maxDistance)
    {
        if (distance > maxDistance) return 0f;
        var near = Math.Max(minDistance, 1e-3f);
        return distance <= near ? 1f : near / distance;
    }

    public void Advance(float deltaTime)
    {
        var listener = Camera.main?.transform.position;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.Source.IsDestroyed || !Tick(voice, deltaTime))
            {
                Release(i);
                continue;
            }

            SetVolume(voice, listener);
        }
    }

    internal void Play(AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        if (!oneShot) Stop(source, oneShotsToo: false);
        var voice = new AudioVoice(source, clip, loop, volumeScale, oneShot) { Device = AudioDevice.NewVoice(clip) };
        voices.Add(voice);
        SetVolume(voice, Camera.main?.transform.position);
        if (voice.Device is { } sound) AudioDevice.Play(sound);
    }

    internal void Stop(AudioSource source, bool oneShotsToo)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(voices[i].Source, source) && (oneShotsToo || !voices[i].OneShot)) Release(i);
        }
    }

    internal bool IsPlaying(AudioSource source) => Main(source) is not null;

    internal float TimeOf(AudioSource source) => Main(source)?.Time ?? 0f;

    internal int OneShotsOf(AudioSource source)
    {
        var count = 0;
        foreach (var voice in voices)
        {
            if (voice.OneShot && ReferenceEquals(voice.Source, source)) count++;
        }

        return count;
    }

    private AudioVoice? Main(AudioSource source)
    {
        foreach (var voice in voices)
        {
            if (!voice.OneShot && ReferenceEquals(voice.Source, source)) return voice;
        }

        return null;
    }

    /// <summary>Advances a voice's clock; false once a clip that does not loop has played to its end.</summary>
    private static bool Tick(AudioVoice voice, float deltaTime)
    {
        if (!voice.OneShot) voice.Loop = voice.Source.loop;
        voice.Time += deltaTime;
        var length = voice.Clip.length;
        if (voice.Time < length) return true;
        if (!voice.Loop || length <= 0f) return false;
        voice.Time %= length;
        if (voice.Device is { } sound && !AudioDevice.IsPlaying(sound)) AudioDevice.Play(sound);
        return true;
    }

    private static void SetVolume(AudioVoice voice, Vector3? listener)
    {
        var source = voice.Source;
        var spatial = Math.Clamp(source.spatialBlend, 0f, 1f);
        var fall = listener is { } at ? FallOff(Vector3.Distance(at, source.transform.position), source.minDistance, source.maxDistance) : 1f;
        var volume = Math.Clamp(source.volume * voice.VolumeScale, 0f, 1f) * (1f - spatial + spatial * fall);
        if (!voice.OneShot) source.audibleVolume = volume;
        if (voice.Device is { } sound) AudioDevice.SetVolume(sound, volume);
    }

    private void Release(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        if (!voice.OneShot && !voice.Source.IsDestroyed) voice.Source.audibleVolume = 0f;
        if (voice.Device is { } sound) AudioDevice.Release(sound);
    }
}
