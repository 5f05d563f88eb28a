using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Orvane.Platform.Assets;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Audio;

/// <summary>
/// A sound resource (NAME.wav or NAME.ogg under the resources folder). Its length is known without an audio device,
/// so playback state runs the same with and without one; the samples reach the device only when one is open.
/// </summary>
public sealed class AudioClip
{
    private static readonly ConcurrentDictionary<string, AudioClip?> Loaded = new();

    public AudioClip(string name, float length, byte[] data, string fileType)
    {
        this.name = name;
        this.length = length;
        Data = data;
        FileType = fileType;
    }

    public string name { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    /// <summary>The encoded file, handed to the device as it is.</summary>
    internal byte[] Data { get; }

    /// <summary>".wav" or ".ogg".</summary>
    internal string FileType { get; }

    /// <summary>The device's copy of the samples, loaded on first play.</summary>
    internal object? DeviceSound { get; set; }

    /// <summary>The clip of a resource name, read once and shared; null when there is no such sound.</summary>
    public static AudioClip? Load(string name) => Loaded.GetOrAdd(name, Read);

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = AssetTypes.LoaderRegistration)]
    internal static void RegisterLoader() => AssetTypes.Register(Load);

    private static AudioClip? Read(string name)
    {
        if (Resources.LoadBytes(name, ".wav") is { } wav) return FromWav(name, wav);
        if (Resources.LoadBytes(name, ".ogg") is { } ogg) return AudioDevice.DecodeLength(ogg, ".ogg") is { } seconds ? new AudioClip(name, seconds, ogg, ".ogg") : Refuse(name, "not a readable OGG file");
        return null;
    }

    /// <summary>A clip from the bytes of a PCM WAV file; null, with one error, when they are not one.</summary>
    public static AudioClip? FromWav(string name, byte[] bytes) =>
        WavLength(bytes) is { } seconds ? new AudioClip(name, seconds, bytes, ".wav") : Refuse(name, "not a PCM WAV file");

    /// <summary>The playing time of a RIFF/WAVE file from its format and data chunks.</summary>
    public static float? WavLength(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8)) return null;
        int byteRate = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at + 4, 4));
            if (size < 0) return null;
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= bytes.Length)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return null;
                var available = Math.Min(size, bytes.Length - body);
                return available / (float)byteRate;
            }

            at = body + size + (size & 1);
        }

        return null;
    }

    private static AudioClip? Refuse(string name, string why)
    {
        Log.Error($"audio resource \"{name}\" is {why}");
        return null;
    }

    public override string ToString() => $"AudioClip {name} ({length:0.##} s)";
}
