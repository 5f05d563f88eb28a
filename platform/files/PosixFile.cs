using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvane.Platform.Files;

/// <summary>
/// The few calls of the C library that .NET does not offer and the data folder and the log need on Linux: opening
/// without following a symbolic link, opening relative to a folder already open (so no link swapped in between is
/// followed), the kind of an open file, and the operating system's whole-file lock. Each call returns the error
/// number where it fails; the callers say what it means for them.
/// </summary>
internal static partial class PosixFile
{
    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int ReadWrite = 0x2;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int Append = 0x400;

    /// <summary>Also keeps a named pipe from holding up the open until someone writes to it.</summary>
    public const int NonBlocking = 0x800;

    public const int CloseOnExec = 0x80000;

    public const int NoSuchFile = 2;
    public const int WouldBlock = 11;
    public const int AccessDenied = 13;
    public const int AlreadyExists = 17;
    public const int NotAFolder = 20;
    public const int IsAFolder = 21;
    public const int ReadOnlyFileSystem = 30;
    public const int LinkLoop = 40;

    /// <summary>rw-r--r--.</summary>
    public const int FileMode = 0b110_100_100;

    /// <summary>rwxr-xr-x.</summary>
    public const int FolderMode = 0b111_101_101;

    private const int TypeMask = 0xF000;
    private const int EmptyPathIsTheFile = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int ExclusiveLock = 2;
    private const int DoNotWait = 4;

    /// <summary>Two flags whose values differ between processor families of the same system.</summary>
    public static int NoFollow => IsArm ? 0x8000 : 0x20000;

    public static int Folder => IsArm ? 0x4000 : 0x10000;

    private static bool IsArm => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

    public static SafeFileHandle? Open(string path, int flags, out int error) => Handle(open(path, flags | CloseOnExec, FileMode), out error);

    /// <summary>A name inside an open folder; the name must not hold a "/".</summary>
    public static SafeFileHandle? OpenAt(SafeFileHandle folder, string name, int flags, out int error) =>
        Handle(openat(folder, name, flags | CloseOnExec, FileMode), out error);

    /// <summary>Makes the folder inside an open folder; 0 when made, else the error (<see cref="AlreadyExists"/> among them).</summary>
    public static int MakeFolderAt(SafeFileHandle folder, string name) => mkdirat(folder, name, FolderMode) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static void RemoveAt(SafeFileHandle folder, string name) => unlinkat(folder, name, 0);

    /// <summary>Takes the exclusive lock without waiting; 0 when taken, <see cref="WouldBlock"/> when another holds it.</summary>
    public static int TryLock(SafeFileHandle file) => flock(file, ExclusiveLock | DoNotWait) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>What the open file is: a regular file, a folder, a named pipe, a device or a socket.</summary>
    public static unsafe FileKind KindOf(SafeFileHandle file, out long length)
    {
        var buffer = stackalloc byte[StatxSize];
        if (statx(file, "", EmptyPathIsTheFile, WantTypeAndSize, buffer) != 0)
        {
            throw new IOException($"the file's kind cannot be read: {Message(Marshal.GetLastPInvokeError())}");
        }

        length = *(long*)(buffer + StatxSizeOffset);
        return (*(ushort*)(buffer + StatxModeOffset) & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.NamedPipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    public static string Message(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static SafeFileHandle? Handle(int fd, out int error)
    {
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int openat(SafeFileHandle folder, string name, int flags, int mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkdirat(SafeFileHandle folder, string name, int mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unlinkat(SafeFileHandle folder, string name, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(SafeFileHandle file, int operation);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(SafeFileHandle folder, string path, int flags, uint mask, byte* buffer);
}
