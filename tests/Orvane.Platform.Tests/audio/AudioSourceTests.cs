/*
 * Checks playback state, one-shots, distance falloff and WAV parsing by stepping a headless host
 * and reading the source's properties. Each test gets a new host, a main camera at the origin and
 * a speaker holding a one-second silent clip built in memory. Times are asserted as ranges because
 * playback is observed at whole frames of 0.02 s.
 */
using System.Numerics;
using System.Text;
using Orvane.Platform.Audio;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Tests.Audio;

/// <summary>Playback state without a device, on the manual clock, with a one-second clip.</summary>
public class AudioSourceTests
{
    private readonly HeadlessHost host = new(fps: 50);
    private readonly AudioSource source;
    private readonly AudioClip second = AudioClip.FromWav("Beep", Wav(sampleRate: 8000, samples: 8000))!;

    public AudioSourceTests()
    {
        // The falloff test places the speaker on the z axis, so with the camera at the origin its
        // z coordinate is the distance.
        new GameObject("Main Camera", typeof(Camera)) { tag = Camera.MainCameraTag }.transform.position = Vector3.Zero;
        source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = second;
    }

    private static byte[] Wav(int sampleRate, int samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own 8-byte header: 4 bytes for "WAVE", 24 for the format
        // chunk and 8 for the data header make 36, plus two bytes a sample. 8000 samples give
        // 16036.
        w.Write(36 + samples * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        return stream.ToArray();
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_stops_unless_it_loops()
    {
        Assert.Equal(1f, second.length, 3);
        source.Play();
        host.Run(0.5);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.45f, 0.55f);
        // Together with the first half second this makes 1.1 s, past the end of the clip.
        host.Run(0.6);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        // Two whole turns of the one-second clip fit in 2.3 s, which leaves the position near 0.3
        // s.
        host.Run(2.3);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.25f, 0.35f);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_without_touching_the_main_clip()
    {
        source.PlayOneShot(second);
        host.Run(0.4);
        source.PlayOneShot(second);
        Assert.Equal(2, source.oneShotsPlaying);
        Assert.False(source.isPlaying);
        // At 1.1 s the first shot has ended, while the second, begun at 0.4 s, is only 0.7 s in.
        host.Run(0.7);
        Assert.Equal(1, source.oneShotsPlaying);
        source.gameObject.SetActive(false);
        Assert.Equal(0, source.oneShotsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(4f, 1f, 0.25f)]
    [InlineData(600f, 1f, 0f)]
    [InlineData(4f, 0f, 1f)]
    public void The_volume_falls_off_with_the_distance_to_the_main_camera(float distance, float spatialBlend, float heard)
    {
        // At distance 4 the volume is a quarter. At 600 a plain 1/600 would round to 0.002, so
        // that row demands real silence. A spatial blend of 0 ignores the distance.
        source.transform.position = new Vector3(0, 0, distance);
        source.spatialBlend = spatialBlend;
        source.volume = 1f;
        source.loop = true;
        source.Play();
        host.Step();
        Assert.Equal(heard, source.audibleVolume, 3);
    }

    [Theory]
    [InlineData("not a sound at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0abcd")]
    public void Bytes_that_are_not_a_wav_file_give_no_clip(string text)
    {
        // Latin-1 turns each character into one byte. The second text has valid RIFF and WAVE tags
        // and a data chunk of 4 bytes, but no format chunk.
        Assert.Null(AudioClip.WavLength(Encoding.Latin1.GetBytes(text)));
    }

    [Fact]
    public void The_generated_clips_are_resources()
    {
        foreach (var name in new[] { "Audio/Siren", "Audio/Rotor", "Audio/FridgeLid", "Audio/Birdsong" })
        {
            var clip = AudioClip.Load(name);
            Assert.NotNull(clip);
            Assert.InRange(clip.length, 0.5f, 5f);
        }
    }
}
