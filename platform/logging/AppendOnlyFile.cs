using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Orvane.Platform.Files;

namespace Orvane.Platform.Logging;

/// <summary>
/// A file opened for appending only, never through a symbolic link. Every write goes to the end of the file as
/// one system call, so several writers never overwrite each other's lines, and a link planted where the log
/// should be (to /dev/full, or to a file of someone else's) is refused instead of followed, as is a named pipe
/// that nobody reads.
/// </summary>
internal sealed partial class AppendOnlyFile : IDisposable
{
    private readonly SafeFileHandle handle;

    private AppendOnlyFile(SafeFileHandle handle, long length)
    {
        this.handle = handle;
        Length = length;
    }

    /// <summary>Bytes in the file, counting this writer's own since it opened it.</summary>
    public long Length { get; private set; }

    public static AppendOnlyFile Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return OpenPortably(path);
        // Not blocking: a named pipe planted as the log would otherwise hold the start-up until someone reads it.
        var flags = PosixFile.WriteOnly | PosixFile.Create | PosixFile.Append | PosixFile.NoFollow | PosixFile.NonBlocking;
        var handle = PosixFile.Open(path, flags, out var errno) ?? throw new IOException(errno == PosixFile.LinkLoop
            ? $"{path} is a symbolic link; the log is never written through one"
            : $"{path} cannot be opened: {PosixFile.Message(errno)}");
        return new AppendOnlyFile(handle, new FileInfo(path).Length);
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.Write(handle, bytes, Length);
            Length += bytes.Length;
            return;
        }

        while (bytes.Length > 0)
        {
            var written = WriteSome(bytes);
            bytes = bytes[written..];
            Length += written;
        }
    }

    public void Dispose() => handle.Dispose();

    private unsafe int WriteSome(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
        {
            var written = write(handle, start, bytes.Length);
            if (written < 0) throw new IOException($"the log cannot be written: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            return (int)written;
        }
    }

    /// <summary>Where the C library's flags are not known: an lstat check before opening.</summary>
    private static AppendOnlyFile OpenPortably(string path)
    {
        if (new FileInfo(path).LinkTarget is not null) throw new IOException($"{path} is a symbolic link; the log is never written through one");
        var handle = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new AppendOnlyFile(handle, RandomAccess.GetLength(handle));
    }

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint write(SafeFileHandle fd, byte* bytes, nint count);
}
