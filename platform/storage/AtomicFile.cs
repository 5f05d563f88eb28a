namespace Orvane.Platform.Storage;

/// <summary>Replaces a file through a temporary file in the same folder and a rename.</summary>
public static class AtomicFile
{
    /// <summary>The longest file name (in UTF-8 bytes) whose temporary name still fits the file system's 255.</summary>
    public const int MaxNameBytes = 255 - TemporaryNameExtra;

    // "." + name + "." + 32 hexadecimal digits + ".tmp"
    private const int TemporaryNameExtra = 1 + 1 + 32 + 4;

    public static void Replace(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Same folder, so the rename stays on one file system and is atomic.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
