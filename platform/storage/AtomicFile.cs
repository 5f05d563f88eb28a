using System.Runtime.InteropServices;

namespace Orvane.Platform.Storage;

/// <summary>Replaces files through a temporary file in the same folder and a rename.</summary>
public static partial class AtomicFile
{
    /// <summary>The longest file name (in UTF-8 bytes) whose temporary name still fits the file system's 255.</summary>
    public const int MaxNameBytes = 255 - TemporaryNameExtra;

    // "." + name + "." + 32 hexadecimal digits + ".tmp"
    private const int TemporaryNameExtra = 1 + 1 + 32 + 4;

    /// <summary>Replaces the file; its new content is on the disk before the rename, so a crash leaves the old or the new file.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        var temporary = WriteTemporary(path, bytes, flush: true);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>
    /// Replaces each file atomically, in the given order, and flushes the whole batch to disk once, off the calling
    /// thread. Meant for files that are made again from their source whenever they are needed (a copy of built-in
    /// content): readers see every file at once, and nobody waits for the disk. The task ends with the flush.
    /// </summary>
    public static Task ReplaceAll(IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        var temporaries = new List<string>(files.Count);
        try
        {
            foreach (var (path, bytes) in files) temporaries.Add(WriteTemporary(path, bytes, flush: false));
            for (int i = 0; i < files.Count; i++) File.Move(temporaries[i], files[i].Path, overwrite: true);
        }
        finally
        {
            foreach (var temporary in temporaries) File.Delete(temporary);
        }

        var written = files.Select(file => file.Path).Distinct().ToArray();
        return written.Length == 0 ? Task.CompletedTask : Task.Run(() => FlushToDisk(written));
    }

    private static string WriteTemporary(string path, byte[] bytes, bool flush)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Same folder, so the rename stays on one file system and is atomic.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write);
        stream.Write(bytes);
        if (flush) stream.Flush(flushToDisk: true);
        return temporary;
    }

    /// <summary>One flush of the file system on Linux; elsewhere each file. A file replaced again meanwhile is skipped.</summary>
    private static void FlushToDisk(string[] files)
    {
        try
        {
            if (OperatingSystem.IsLinux() && TrySyncFileSystem(files[0])) return;
            foreach (var file in files)
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The files are copies that the next load makes again; a flush that cannot be done costs nothing more.
        }
    }

    private static bool TrySyncFileSystem(string anyFileOnIt)
    {
        try
        {
            using var handle = File.OpenHandle(anyFileOnIt, FileMode.Open, FileAccess.Read);
            return SyncFs((int)handle.DangerousGetHandle()) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "syncfs", SetLastError = true)]
    private static partial int SyncFs(int fileDescriptor);
}
