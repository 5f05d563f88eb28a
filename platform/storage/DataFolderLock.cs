namespace Orvane.Platform.Storage;

/// <summary>
/// Holds a data folder for one process. Two instances on one folder would delete and rewrite each other's content
/// copy mid-read, so the second is turned away. The lock is the operating system's lock on an open file: it goes
/// when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock file in the folder, creating the folder and the file when missing. Null when another process
    /// holds it; the folder is then left as it was. Other failures (an unwritable folder) are thrown.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, string lockFileName)
    {
        var path = Path.Combine(folder, lockFileName);
        Directory.CreateDirectory(folder);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation or LockViolation)
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
