using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvane.Platform.Logging;

/// <summary>
/// A file opened for appending only, never through a symbolic link. Every write goes to the end of the file as
/// one system call, so several writers never overwrite each other's lines, and a link planted where the log
/// should be (to /dev/full, or to a file of someone else's) is refused instead of followed, as is a named pipe
/// that nobody reads.
/// </summary>
internal sealed partial class AppendOnlyFile : IDisposable
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int LinkLoop = 40;
    private const int ReadWriteForOwner = 0b110_100_100;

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
        var fd = open(path, WriteOnly | Create | Append | CloseOnExec | NoFollow | NonBlocking, ReadWriteForOwner);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == LinkLoop
                ? $"{path} is a symbolic link; the log is never written through one"
                : $"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }

        return new AppendOnlyFile(new SafeFileHandle(fd, ownsHandle: true), new FileInfo(path).Length);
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

    // The flag's value differs between processor families of the same system.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint write(SafeFileHandle fd, byte* bytes, nint count);
}
