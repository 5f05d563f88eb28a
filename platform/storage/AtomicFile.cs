using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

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
    /// content): readers see every file at once, and nobody waits for the disk. Only the last bytes given for a path
    /// count, and a file that holds them already is left as it is, so a batch copied again unchanged writes nothing.
    /// The task ends with the flush.
    /// </summary>
    public static Task ReplaceAll(IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        var last = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < files.Count; i++) last[files[i].Path] = i;
        var changed = files.Where((file, i) => last[file.Path] == i && !Holds(file.Path, file.Bytes)).ToArray();
        var temporaries = new List<string>(changed.Length);
        try
        {
            foreach (var (path, bytes) in changed) temporaries.Add(WriteTemporary(path, bytes, flush: false));
            for (int i = 0; i < changed.Length; i++) File.Move(temporaries[i], changed[i].Path, overwrite: true);
        }
        finally
        {
            foreach (var temporary in temporaries) File.Delete(temporary);
        }

        var written = changed.Select(file => file.Path).ToArray();
        return written.Length == 0 ? Task.CompletedTask : Task.Run(() => FlushToDisk(written));
    }

    /// <summary>True when the file exists and holds exactly these bytes; read in pieces, without a copy of the file.</summary>
    private static bool Holds(string path, byte[] bytes)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
            if (stream.Length != bytes.Length) return false;
            for (int offset = 0; offset < bytes.Length;)
            {
                var read = stream.Read(buffer, 0, Math.Min(buffer.Length, bytes.Length - offset));
                if (read == 0 || !buffer.AsSpan(0, read).SequenceEqual(bytes.AsSpan(offset, read))) return false;
                offset += read;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Removes the temporary files that writes in the folder left behind when their process ended mid-write (a
    /// kill, a power cut): those last written before <paramref name="writtenBefore"/>. Only the holder of the
    /// folder may call it, for only then is no other process's write under way. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder, DateTime writtenBefore)
    {
        if (!Directory.Exists(folder)) return 0;
        // Their names start with a dot, which would count as hidden and be skipped.
        var everyFile = new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true };
        int removed = 0;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*.tmp", everyFile))
        {
            if (!TemporaryName().IsMatch(file.Name) || file.LastWriteTimeUtc >= writtenBefore) continue;
            if (TryDelete(file.FullName)) removed++;
        }

        return removed;
    }

    /// <summary>
    /// The new content in a file of its own beside the target. A write that fails (a full disk) takes its
    /// temporary file with it: left behind, it would hold the very space that was missing.
    /// </summary>
    private static string WriteTemporary(string path, byte[] bytes, bool flush)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Same folder, so the rename stays on one file system and is atomic.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write);
        try
        {
            // Closing writes what is still buffered, so it can fail for want of space as well.
            using (stream)
            {
                stream.Write(bytes);
                if (flush) stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        return temporary;
    }

    /// <summary>Deletes what it can; the caller's own error is the one worth telling.</summary>
    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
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

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporaryName();
}
