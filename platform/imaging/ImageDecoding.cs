using Orvane.Platform.Core;

namespace Orvane.Platform.Imaging;

/// <summary>A picture being decoded on a worker thread; a routine yields it and reads the result once it is done.</summary>
public sealed class ImageDecoding : IRoutineWait
{
    private readonly Task<(DecodedImage? Image, string Problem)> work;

    internal ImageDecoding(Task<(DecodedImage? Image, string Problem)> work) => this.work = work;

    public bool IsDone => work.IsCompleted;

    bool IRoutineWait.KeepWaiting => !work.IsCompleted;

    /// <summary>The picture, or none when the bytes are no picture or too large; only once <see cref="IsDone"/>.</summary>
    public DecodedImage? Image => Result.Image;

    /// <summary>Why there is no picture, or empty text.</summary>
    public string Problem => Result.Problem;

    private (DecodedImage? Image, string Problem) Result =>
        work.IsCompleted ? work.Result : throw new InvalidOperationException("the picture is still being decoded");
}
