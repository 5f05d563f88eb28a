using Orvane.Platform.Logging;
using Raylib_cs;

namespace Orvane.Platform.Audio;

/// <summary>
/// The sound card, through the window library. Only a window host allows it; it opens on the first sound played.
/// When it cannot open, one warning says so and every sound stays silent while its state runs on.
/// </summary>
public static class AudioDevice
{
    private static bool allowed;
    private static bool tried;
    private static bool open;

    public static bool IsOpen => open;

    /// <summary>Lets sounds reach the device; the window host calls this once its window exists.</summary>
    public static void Allow() => allowed = true;

    public static void Close()
    {
        if (open) Raylib.CloseAudioDevice();
        open = false;
        tried = false;
        allowed = false;
    }

    /// <summary>True when sounds are heard; opens the device on first use.</summary>
    internal static bool Ready()
    {
        if (!allowed) return false;
        if (tried) return open;
        tried = true;
        try
        {
            Raylib.InitAudioDevice();
            open = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            open = false;
        }

        if (!open) Log.Warning("No audio device could be opened: sounds are silent");
        return open;
    }

    /// <summary>Seconds of an encoded file, decoded by the window library (no device needed); null when it cannot read it.</summary>
    internal static float? DecodeLength(byte[] bytes, string fileType)
    {
        try
        {
            var wave = Raylib.LoadWaveFromMemory(fileType, bytes);
            if (!Raylib.IsWaveValid(wave)) return null;
            var seconds = wave.SampleCount / (float)Math.Max(1u, wave.SampleRate);
            Raylib.UnloadWave(wave);
            return seconds;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A new voice of the clip on the device, or null when there is none.</summary>
    internal static Sound? NewVoice(AudioClip clip)
    {
        if (!Ready()) return null;
        if (clip.DeviceSound is not Sound source)
        {
            var wave = Raylib.LoadWaveFromMemory(clip.FileType, clip.Data);
            source = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            clip.DeviceSound = source;
        }

        return Raylib.LoadSoundAlias(source);
    }

    internal static void Play(Sound voice) => Raylib.PlaySound(voice);

    internal static bool IsPlaying(Sound voice) => Raylib.IsSoundPlaying(voice);

    internal static void SetVolume(Sound voice, float volume) => Raylib.SetSoundVolume(voice, volume);

    internal static void Release(Sound voice)
    {
        if (!open) return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }
}
