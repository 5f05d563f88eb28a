using Microsoft.Win32.SafeHandles;
using Orvane.Platform.Files;

namespace Orvane.Platform.Storage;

/// <summary>
/// Holds a data folder for one process. Two instances on one folder would delete and rewrite each other's content
/// copy mid-read, so the second is turned away. The lock is the operating system's lock on an open file: it goes
/// when the process ends, however it ends, so a crash never leaves the folder locked. The lock file is never
/// opened through a symbolic link, so a link planted in its place cannot make the program create or lock a file
/// elsewhere.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly SafeFileHandle file;

    private DataFolderLock(SafeFileHandle file)
    {
        this.file = file;
        TakenAt = DateTime.UtcNow;
    }

    /// <summary>When this process took the folder: whatever of ours is older was left by an earlier run.</summary>
    public DateTime TakenAt { get; }

    /// <summary>
    /// Takes the lock file in the folder, creating the folder and the file when missing. Null when another process
    /// holds it; the folder is then left as it was. Every other reason the lock cannot be taken (a link or a folder
    /// where the lock file goes, a folder that cannot hold one) is thrown as an <see cref="IOException"/> that
    /// says why, for a folder that cannot be locked cannot keep a second instance out.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, string lockFileName)
    {
        var path = Path.Combine(folder, lockFileName);
        if (File.Exists(folder)) throw new IOException($"{folder} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }

        return OperatingSystem.IsLinux() ? TryAcquireOnLinux(path) : TryAcquirePortably(path);
    }

    public void Dispose() => file.Dispose();

    private static DataFolderLock? TryAcquireOnLinux(string path)
    {
        var noLink = PosixFile.NoFollow | PosixFile.NonBlocking;
        var handle = PosixFile.Open(path, PosixFile.ReadWrite | PosixFile.Create | noLink, out var error);
        // A folder that may only be read still locks through a lock file already there.
        if (handle is null && error is PosixFile.AccessDenied or PosixFile.ReadOnlyFileSystem) handle = PosixFile.Open(path, PosixFile.ReadOnly | noLink, out _);
        if (handle is null) throw Refused(path, error);
        try
        {
            if (PosixFile.KindOf(handle, out _) != FileKind.Regular) throw new IOException($"{path} is not a regular file");
            var locked = PosixFile.TryLock(handle);
            if (locked == PosixFile.WouldBlock)
            {
                handle.Dispose();
                return null;
            }

            if (locked != 0) throw new IOException($"{path} cannot be locked: {PosixFile.Message(locked)}");
            return new DataFolderLock(handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static IOException Refused(string path, int error) => error switch
    {
        PosixFile.LinkLoop => new IOException($"{path} is a symbolic link; the lock is never taken through one"),
        PosixFile.IsAFolder => new IOException($"{path} is a folder"),
        _ => new IOException($"{path} cannot be opened: {PosixFile.Message(error)}"),
    };

    /// <summary>Where the C library's calls are not known: a look at the entry, then the runtime's own exclusive open.</summary>
    private static DataFolderLock? TryAcquirePortably(string path)
    {
        if (new FileInfo(path).LinkTarget is not null) throw Refused(path, PosixFile.LinkLoop);
        try
        {
            return new DataFolderLock(File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is PosixFile.WouldBlock or SharingViolation or LockViolation)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"{path} cannot be opened: {e.Message}", e);
        }
    }
}
