using System.Threading.Channels;
using Orvane.Platform.Storage;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// Stores the pictures of an update as its fetches bring them. Writes are gathered: whatever arrives while the
/// disk flushes one batch goes into the next, so the disk is flushed once a batch rather than once a picture,
/// and a thousand pictures do not wait for a thousand flushes. A picture's task ends once it is written, with
/// none, or with the reason it could not be; one file that cannot be written costs only itself. Disposing waits
/// until every picture is on the disk, so the content file that names them is written after them.
/// </summary>
internal sealed class PictureWriter : IAsyncDisposable
{
    private readonly Channel<(string Name, byte[] Bytes, TaskCompletionSource<string?> Written)> queue =
        Channel.CreateUnbounded<(string, byte[], TaskCompletionSource<string?>)>(new UnboundedChannelOptions { SingleReader = true });

    private readonly Task writing;

    public PictureWriter() => writing = Task.Run(WriteAll);

    public Task<string?> Store(string name, byte[] bytes)
    {
        var written = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite((name, bytes, written))) written.SetResult("the update has ended");
        return written.Task;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writing;
    }

    private async Task WriteAll()
    {
        var batch = new List<(string Name, byte[] Bytes, TaskCompletionSource<string?> Written)>();
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (queue.Reader.TryRead(out var picture)) batch.Add(picture);
            await WriteBatch(batch);
        }
    }

    /// <summary>Writes a batch, tells its pictures, then waits for its flush: the next batch gathers meanwhile.</summary>
    private static async Task WriteBatch(List<(string Name, byte[] Bytes, TaskCompletionSource<string?> Written)> batch)
    {
        Task flushed;
        try
        {
            flushed = PersistentData.WriteCopies([.. batch.Select(picture => (picture.Name, picture.Bytes))]);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Which file failed is not known from the batch: each is written on its own, so the others still go in.
            foreach (var picture in batch) picture.Written.SetResult(WriteOne(picture.Name, picture.Bytes));
            return;
        }

        foreach (var picture in batch) picture.Written.SetResult(null);
        await flushed;
    }

    private static string? WriteOne(string name, byte[] bytes)
    {
        try
        {
            PersistentData.WriteBytes(name, bytes);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }
}
