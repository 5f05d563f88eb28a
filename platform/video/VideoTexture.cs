using Orvane.Platform.Assets;
using Orvane.Platform.Core;
using Orvane.Platform.Imaging;
using Orvane.Platform.Logging;
using Orvane.Platform.Rendering;

namespace Orvane.Platform.Video;

/// <summary>
/// A video file played into a texture. The texture can be put on a material at once (it is black until the first
/// frame); the file is measured and decoded in the background and each <see cref="Update"/> on the main thread
/// shows the frame due at the playback time, which follows the engine's clock while playing. A missing file or
/// missing video tools give one error line and no picture; nothing waits for them.
/// </summary>
public sealed class VideoTexture : IDisposable
{
    /// <summary>
    /// The longest side of a video that is played, as for pictures. A frame of 8192 x 8192 is 256 MB, three of them
    /// are queued, and the window's texture could not hold it: such a file shows its placeholder instead.
    /// </summary>
    public const int MaxSide = ImageCodec.MaxSide;

    private const int PlaceholderWidth = 16;
    private const int PlaceholderHeight = 9;

    private readonly string path;
    private readonly Task<VideoDecoder>? opening;
    private VideoDecoder? decoder;
    private byte[]? shownPixels;
    private int run;
    private bool playing;
    private bool disposed;

    private VideoTexture(string path)
    {
        this.path = path;
        if (Locate(path) is not { } file) Fail($"there is no video file \"{path}\"");
        else if (VideoTools.Find() is not { } tools) Fail(VideoTools.Missing);
        else opening = VideoDecoder.OpenAsync(file, tools);
    }

    /// <summary>
    /// What the video draws into, from the moment of creation: opaque black until the first frame, and for good
    /// when the video cannot play. Clear pixels would make the screen itself vanish.
    /// </summary>
    public Texture2D texture { get; } = Placeholder();

    /// <summary>Whether playback starts again at the beginning when it reaches the end.</summary>
    public bool loop { get; set; }

    /// <summary>True once the file is measured and its first frame is shown: from then on it can play and seek.</summary>
    public bool isReady => decoder is not null && ShownFrame >= 0;

    public bool isPlaying => playing;

    /// <summary>The playback time in seconds.</summary>
    public double time { get; private set; }

    /// <summary>The length in seconds; 0 until the file is measured.</summary>
    public double duration => decoder?.Info.Duration ?? 0;

    /// <summary>Why the video cannot play, once that is known.</summary>
    public string? error { get; private set; }

    /// <summary>The clip's frame now in the texture; -1 before the first.</summary>
    public int ShownFrame { get; private set; } = -1;

    /// <summary>A video texture for a file: a full path, or a path under the resources folder with its extension.</summary>
    public static VideoTexture Create(string path) => new(path);

    /// <summary>Once a frame on the main thread: advances a playing video by the frame's time and shows its frame.</summary>
    public void Update() => Update(Time.deltaTime);

    public void Update(float deltaTime)
    {
        if (error is not null || disposed || !Opened()) return;
        if (playing) Advance(deltaTime);
        ShowDueFrame();
        if (decoder!.Failure is { } failure) Fail($"decoding stopped: {failure}");
    }

    public void Play()
    {
        if (error is not null) return;
        if (!loop && decoder is not null && time >= duration) Seek(0);
        playing = true;
    }

    public void Pause() => playing = false;

    /// <summary>Moves playback to a time within the clip; the frame there shows as soon as it is decoded.</summary>
    public void Seek(double seconds)
    {
        time = Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, decoder is null ? double.MaxValue : duration);
        Restart();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        decoder?.Dispose();
        opening?.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    private static Texture2D Placeholder()
    {
        var placeholder = Texture2D.Solid(PlaceholderWidth, PlaceholderHeight, Color.black, "video");
        placeholder.Streaming = true;
        return placeholder;
    }

    private static string? Locate(string path)
    {
        if (Path.IsPathRooted(path)) return File.Exists(path) ? path : null;
        return Resources.FileOf(path);
    }

    /// <summary>True once the decoder is there; the first look after measuring starts decoding at the playback time.</summary>
    private bool Opened()
    {
        if (decoder is not null) return true;
        if (opening is not { IsCompleted: true }) return false;
        if (!opening.IsCompletedSuccessfully)
        {
            Fail(opening.Exception?.GetBaseException().Message ?? "it could not be opened");
            return false;
        }

        if (opening.Result.Info is { } info && (info.Width > MaxSide || info.Height > MaxSide))
        {
            opening.Result.Dispose();
            Refuse($"a video of {info.Width}x{info.Height} pixels, more than the {MaxSide}x{MaxSide} allowed");
            return false;
        }

        decoder = opening.Result;
        time = Math.Min(time, duration);
        Restart();
        return true;
    }

    private void Advance(float deltaTime)
    {
        time += deltaTime;
        if (time < duration) return;
        if (!loop)
        {
            time = duration;
            playing = false;
            return;
        }

        time %= duration;
        Restart();
    }

    private void Restart()
    {
        run++;
        decoder?.Start(run, decoder.Info.FrameAt(time));
    }

    /// <summary>Shows the latest frame due by now; frames of earlier runs are dropped.</summary>
    private void ShowDueFrame()
    {
        var due = decoder!.Info.FrameAt(time);
        while (decoder.TryPeek(out var frame) && (frame.Run != run || frame.Index <= due))
        {
            decoder.TryTake(out frame);
            if (frame.Run == run) Show(frame);
            else decoder.Recycle(frame.Pixels);
        }
    }

    private void Show(VideoFrame frame)
    {
        var info = decoder!.Info;
        texture.SetPixels(info.Width, info.Height, frame.Pixels);
        if (shownPixels is not null) decoder.Recycle(shownPixels);
        shownPixels = frame.Pixels;
        ShownFrame = frame.Index;
    }

    /// <summary>A file that is a video, but one not to play: a warning, not an error, and the placeholder stays.</summary>
    private void Refuse(string reason)
    {
        error = reason;
        playing = false;
        Log.Warning($"video \"{path}\" is not played: {reason}; its placeholder is shown");
    }

    private void Fail(string reason)
    {
        error = reason;
        playing = false;
        Log.Error($"video \"{path}\" cannot play: {reason}");
    }
}
