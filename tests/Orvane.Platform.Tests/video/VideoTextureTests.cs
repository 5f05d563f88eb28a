/*
 * Plays a short clip through VideoTexture and checks readiness, clock-driven playback, seeking,
 * the end of the clip, and the failure paths. A test opens videos with Open, which records them so
 * Dispose can release them, and passes time only through the seconds it hands to Update. Because
 * frames arrive later than the call that asks for them, WaitFor pumps zero-length updates until
 * the expected state shows. Two checks then agree on the picture: ShownFrame gives the frame
 * number, and ShownTime measures the bar in the pixels.
 */
using System.Diagnostics;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;
using Orvane.Platform.Video;

namespace Orvane.Platform.Tests.Video;

/// <summary>
/// The test clip (640 x 360, 25 fps, 12 s) played into a texture. Its frames carry a white bar along the bottom
/// edge whose length is time ÷ 12 of the width, so the shown frame's time can be read from the texture.
/// </summary>
[Collection("Video")]
public sealed class VideoTextureTests : IDisposable
{
    private const string Clip = "StreamingAssets/Chrome_ImF.mp4";
    private const double ClipLength = 12;
    /// <summary>
    /// 0.04 s. The 25.0 matters: 1 / 25 in whole numbers would be 0 and collapse the tolerances
    /// below to a single point.
    /// </summary>
    private const double FrameTime = 1 / 25.0;
    /// <summary>
    /// Bounds each WaitFor call, not a whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly HeadlessHost host = new();
    private readonly List<VideoTexture> videos = [];

    public void Dispose()
    {
        // Videos go before the host they were opened under. The tools folder is static, so the
        // reset keeps the empty folder set by one test from reaching the next.
        foreach (var video in videos) video.Dispose();
        VideoTools.BinaryFolder = null;
        host.Dispose();
    }

    private VideoTexture Open(string path = Clip)
    {
        var video = VideoTexture.Create(path);
        videos.Add(video);
        return video;
    }

    /// <summary>Updates without moving the clock until the condition holds; decoding runs on other threads.</summary>
    private static void WaitFor(VideoTexture video, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Checked only while the condition is unmet, so a stuck decoder fails the test with
            // the video's own error instead of hanging it.
            Assert.True(clock.Elapsed < Patience, $"the video did not get there in time (error: {video.error ?? "none"})");
            video.Update(0f);
            Thread.Sleep(5);
        }
    }

    /// <summary>The time the shown frame was made at, from the length of its bar.</summary>
    private static double ShownTime(Texture2D texture)
    {
        // The bar is 12 pixels high along the bottom: read the row in its middle, from the left.
        var white = 0;
        while (white < texture.width && IsWhite(texture.GetPixel(white, 5))) white++;
        // At 640 pixels wide, one pixel is 12 / 640 = 0.01875 s, about half a frame; 267 white
        // pixels read as 5.006 s. The cast avoids whole-number division.
        return (double)white / texture.width * ClipLength;

        static bool IsWhite(Color c) => c.r > 0.8f && c.g > 0.8f && c.b > 0.8f;
    }

    [Fact]
    public void The_texture_can_be_used_at_once_and_the_video_is_ready_with_its_first_frame_and_length()
    {
        var video = Open();
        Assert.NotNull(video.texture);
        Assert.False(video.isReady);

        WaitFor(video, () => video.isReady);

        Assert.Equal((640, 360), (video.texture.width, video.texture.height));
        Assert.Equal(ClipLength, video.duration, 1);
        Assert.Equal(0, video.ShownFrame);
    }

    [Fact]
    public void Playing_follows_the_clock_and_shows_a_new_picture()
    {
        var video = Open();
        WaitFor(video, () => video.isReady);
        // A copy, since the comparison after playback needs the old pixels.
        var first = video.texture.Pixels.ToArray();

        video.Play();
        for (int i = 0; i < 50; i++)
        {
            video.Update(1 / 25f);
            // Waits for each frame in turn, so none may be skipped. The 1e-6 absorbs rounding: a
            // product of 0.99999998 counts as frame 1, not 0.
            WaitFor(video, () => video.ShownFrame == (int)Math.Floor(video.time * 25 + 1e-6));
        }

        Assert.Equal(2.0, video.time, 3);
        Assert.NotEqual(first, video.texture.Pixels);
        Assert.InRange(ShownTime(video.texture), 2.0 - FrameTime * 1.5, 2.0 + FrameTime * 1.5);
    }

    [Fact]
    public void A_seek_shows_the_frame_at_that_time_within_a_frame_while_paused()
    {
        var video = Open();
        WaitFor(video, () => video.isReady);

        video.Seek(5);
        // 5 s × 25 fps = frame 125.
        WaitFor(video, () => video.ShownFrame == 125);

        Assert.False(video.isPlaying);
        Assert.InRange(ShownTime(video.texture), 5 - FrameTime * 1.5, 5 + FrameTime * 1.5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_end_a_looping_video_starts_again_and_another_stops_on_its_last_frame(bool loop)
    {
        var video = Open();
        video.loop = loop;
        WaitFor(video, () => video.isReady);
        video.Seek(11.9);
        // 11.9 × 25 = 297.5, so frame 297 is due.
        WaitFor(video, () => video.ShownFrame >= 297);

        video.Play();
        // Steps past the end: 11.9 + 0.2 = 12.1, which wraps to 0.1 when looping and is held at 12
        // otherwise.
        video.Update(0.2f);

        if (loop)
        {
            Assert.Equal(0.1, video.time, 3);
            // 0.1 s falls in frame 2; the upper bound rules out the old picture from the clip's
            // end.
            WaitFor(video, () => video.ShownFrame is >= 0 and <= 3);
            Assert.True(video.isPlaying);
        }
        else
        {
            Assert.Equal(ClipLength, video.time, 3);
            Assert.False(video.isPlaying);
        }
    }

    [Fact]
    public void A_missing_file_and_missing_video_tools_each_give_one_clear_error_and_no_picture()
    {
        using var log = Log.Capture();
        var missingFile = Open("StreamingAssets/no-such-clip.mp4");
        // Set after the first Open and before the second, so only the second video is opened with
        // an empty tools folder.
        VideoTools.BinaryFolder = Directory.CreateTempSubdirectory("no-ffmpeg-").FullName;
        var noTools = Open();

        // Repeated updates would expose an error logged once per frame.
        for (int i = 0; i < 10; i++)
        {
            missingFile.Update(0.1f);
            noTools.Update(0.1f);
        }

        noTools.Play();
        Assert.False(noTools.isReady || noTools.isPlaying || missingFile.isReady);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains("there is no video file \"StreamingAssets/no-such-clip.mp4\"", errors[0]);
        Assert.Contains("install the package ffmpeg", errors[1]);
    }

    [Fact]
    public void A_video_larger_than_the_limit_gives_one_warning_and_keeps_its_placeholder()
    {
        var folder = Directory.CreateTempSubdirectory("orvane-video-");
        try
        {
            // One frame of 8192 x 8192: small as a file, 256 MB as a frame.
            var clip = Path.Combine(folder.FullName, "huge.mkv");
            var make = Process.Start(new ProcessStartInfo("ffmpeg", ["-v", "error", "-f", "lavfi", "-i", "color=c=gray:s=8192x8192:r=1:d=1", "-c:v", "mjpeg", "-q:v", "31", clip]))!;
            make.WaitForExit();
            Assert.Equal(0, make.ExitCode);
            using var log = Log.Capture();
            var video = Open(clip);
            // Play comes before the size is known, so the final check also covers a pending
            // request to play.
            video.Play();

            WaitFor(video, () => video.error is not null);
            for (int i = 0; i < 10; i++) video.Update(0.1f);

            // Counts lines of every level, so an extra error or info line fails too.
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("a video of 8192x8192 pixels, more than the 4096x4096 allowed; its placeholder is shown", line.Text);
            // Opaque black: clear pixels would make the screen they are on vanish.
            Assert.Equal((16, 9, "#000000FF"), (video.texture.width, video.texture.height, video.texture.GetPixel(8, 4).ToHex()));
            Assert.False(video.isReady || video.isPlaying);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
