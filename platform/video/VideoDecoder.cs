using System.Collections.Concurrent;
using System.Globalization;
using System.Threading.Channels;
using FFMpegCore;

namespace Orvane.Platform.Video;

/// <summary>
/// Decodes a video file with an ffmpeg process in the background, from a chosen frame on, into a queue of a few
/// frames that the main thread takes. Each start is a new run: what an earlier run still queues is told apart by
/// its run number. Shown frames come back as spare buffers, so steady playback allocates nothing.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    private const int QueueLength = 3;

    private readonly string path;
    private readonly FFOptions options;
    private readonly Channel<VideoFrame> frames = Channel.CreateBounded<VideoFrame>(
        new BoundedChannelOptions(QueueLength) { SingleReader = true, SingleWriter = false, FullMode = BoundedChannelFullMode.Wait });
    private readonly ConcurrentBag<byte[]> spare = [];
    private CancellationTokenSource? running;
    private volatile string? failure;

    private VideoDecoder(string path, string toolFolder, VideoInfo info)
    {
        this.path = path;
        options = new FFOptions { BinaryFolder = toolFolder };
        Info = info;
    }

    public VideoInfo Info { get; }

    /// <summary>Why decoding stopped early, once it has; read on the main thread.</summary>
    public string? Failure => failure;

    public int FrameBytes => Info.Width * Info.Height * 4;

    /// <summary>Measures the file with ffprobe, off the main thread.</summary>
    public static async Task<VideoDecoder> OpenAsync(string path, string toolFolder)
    {
        var analysis = await FFProbe.AnalyseAsync(path, new FFOptions { BinaryFolder = toolFolder }).ConfigureAwait(false);
        var video = analysis.PrimaryVideoStream ?? throw new InvalidDataException("the file holds no video stream");
        var rate = video.AverageFrameRate > 0 ? video.AverageFrameRate : video.RealFrameRate;
        if (video.Width is not > 0 || video.Height is not > 0 || !(rate > 0) || analysis.Duration <= TimeSpan.Zero)
            throw new InvalidDataException("the video stream has no picture size, frame rate or length");
        return new VideoDecoder(path, toolFolder, new VideoInfo(video.Width.Value, video.Height.Value, rate, analysis.Duration.TotalSeconds));
    }

    /// <summary>Ends the run under way, if any, and decodes from the frame on as run <paramref name="run"/>.</summary>
    public void Start(int run, int fromFrame)
    {
        Stop();
        running = new CancellationTokenSource();
        var token = running.Token;
        _ = Task.Run(() => Decode(run, fromFrame, token), token);
    }

    public bool TryPeek(out VideoFrame frame) => frames.Reader.TryPeek(out frame);

    public bool TryTake(out VideoFrame frame) => frames.Reader.TryRead(out frame);

    /// <summary>Gives a frame's buffer back once it is no longer shown.</summary>
    public void Recycle(byte[] pixels)
    {
        if (pixels.Length == FrameBytes) spare.Add(pixels);
    }

    public void Dispose()
    {
        Stop();
        frames.Writer.TryComplete();
    }

    private void Stop()
    {
        running?.Cancel();
        running?.Dispose();
        running = null;
    }

    private async Task Decode(int run, int fromFrame, CancellationToken token)
    {
        var start = (fromFrame / Info.FrameRate).ToString("0.###", CultureInfo.InvariantCulture);
        var pipe = new FramePipe(frames.Writer, SpareBuffer, run, fromFrame);
        try
        {
            await FFMpegArguments
                .FromFileInput(path, verifyExists: false, input => input.WithCustomArgument($"-ss {start}"))
                .OutputToPipe(pipe, output => output.WithCustomArgument("-pix_fmt rgba -an -sn"))
                .CancellableThrough(token)
                .ProcessAsynchronously(throwOnError: true, options)
                .ConfigureAwait(false);
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            // A seek, a loop or the end of the player: this run is no longer wanted.
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
    }

    private byte[] SpareBuffer() => spare.TryTake(out var pixels) ? pixels : new byte[FrameBytes];
}
