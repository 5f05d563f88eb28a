using Microsoft.Win32.SafeHandles;
using Orvane.Platform.Files;

namespace Orvane.Platform.Storage;

/// <summary>
/// Writes a new file below a folder without following a symbolic link on the way: on Linux each folder is opened
/// relative to the one before it, so a link swapped in meanwhile is refused as well.
/// </summary>
internal static class NewFile
{
    public static void Write(string root, string relativePath, byte[] bytes)
    {
        var parts = relativePath.Split(Path.DirectorySeparatorChar);
        if (OperatingSystem.IsLinux()) WriteOnLinux(root, parts, bytes);
        else WritePortably(root, parts, bytes);
    }

    private static void WriteOnLinux(string root, string[] parts, byte[] bytes)
    {
        Directory.CreateDirectory(root);
        var folder = Opened(PosixFile.Open(root, PosixFile.ReadOnly | PosixFile.Folder, out var error), root, error);
        var path = root;
        try
        {
            foreach (var name in parts[..^1])
            {
                path = Path.Combine(path, name);
                var made = PosixFile.MakeFolderAt(folder, name);
                if (made is not (0 or PosixFile.AlreadyExists)) throw Refused(path, made);
                var next = Opened(PosixFile.OpenAt(folder, name, PosixFile.ReadOnly | PosixFile.Folder | PosixFile.NoFollow, out error), path, error);
                folder.Dispose();
                folder = next;
            }

            var leaf = parts[^1];
            path = Path.Combine(path, leaf);
            var flags = PosixFile.WriteOnly | PosixFile.Create | PosixFile.Exclusive | PosixFile.NoFollow;
            using (var file = Opened(PosixFile.OpenAt(folder, leaf, flags, out error), path, error))
            {
                try
                {
                    RandomAccess.Write(file, bytes, 0);
                    return;
                }
                catch
                {
                    // A file cut short by a full disk is worth less than none, and holds space.
                    PosixFile.RemoveAt(folder, leaf);
                    throw;
                }
            }
        }
        finally
        {
            folder.Dispose();
        }
    }

    private static SafeFileHandle Opened(SafeFileHandle? handle, string path, int error) => handle ?? throw Refused(path, error);

    private static IOException Refused(string path, int error) => error switch
    {
        // Opening a link as a folder without following it fails as "not a folder".
        PosixFile.LinkLoop or PosixFile.NotAFolder when new FileInfo(path).LinkTarget is not null =>
            new IOException($"{path} is a symbolic link; nothing is written through one"),
        PosixFile.NotAFolder => new IOException($"{path} is not a folder"),
        PosixFile.AlreadyExists => new IOException($"{path} exists already"),
        _ => new IOException($"{path} cannot be written: {PosixFile.Message(error)}"),
    };

    /// <summary>Where the C library's calls are not known: each entry is looked at before it is used.</summary>
    private static void WritePortably(string root, string[] parts, byte[] bytes)
    {
        var path = root;
        foreach (var name in parts[..^1])
        {
            path = Path.Combine(path, name);
            if (new DirectoryInfo(path).LinkTarget is not null) throw Refused(path, PosixFile.LinkLoop);
            Directory.CreateDirectory(path);
        }

        path = Path.Combine(path, parts[^1]);
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        try
        {
            using (stream) stream.Write(bytes);
        }
        catch
        {
            File.Delete(path);
            throw;
        }
    }
}
