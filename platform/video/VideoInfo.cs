namespace Orvane.Platform.Video;

/// <summary>What the probe found in a video file: its picture size, frames a second and length in seconds.</summary>
internal readonly record struct VideoInfo(int Width, int Height, double FrameRate, double Duration)
{
    public int FrameCount => Math.Max(1, (int)Math.Round(Duration * FrameRate));

    /// <summary>The frame shown at a time of the clip, within the clip's frames.</summary>
    public int FrameAt(double time) => Math.Clamp((int)Math.Floor(time * FrameRate + 1e-6), 0, FrameCount - 1);
}
