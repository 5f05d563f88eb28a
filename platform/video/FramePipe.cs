using System.Threading.Channels;
using FFMpegCore.Pipes;

namespace Orvane.Platform.Video;

/// <summary>
/// Reads ffmpeg's raw RGBA output one whole frame at a time into spare buffers and queues the frames, numbered
/// from the frame the run started at. A full queue holds ffmpeg back until the player takes a frame.
/// </summary>
internal sealed class FramePipe(ChannelWriter<VideoFrame> frames, Func<byte[]> spareBuffer, int run, int firstIndex) : IPipeSink
{
    public string GetStreamArguments() => "-f rawvideo";

    public async Task ReadAsync(Stream inputStream, CancellationToken cancellationToken)
    {
        for (var index = firstIndex; ; index++)
        {
            var pixels = spareBuffer();
            var read = await inputStream.ReadAtLeastAsync(pixels, pixels.Length, throwOnEndOfStream: false, cancellationToken).ConfigureAwait(false);
            if (read < pixels.Length) return;
            await frames.WriteAsync(new VideoFrame(index, run, pixels), cancellationToken).ConfigureAwait(false);
        }
    }
}
