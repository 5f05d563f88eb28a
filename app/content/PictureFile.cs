using System.Text;
using Orvane.Platform.Storage;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Content;

/// <summary>
/// The local file name of a record's picture: the last segment of its picture path. The path comes from content
/// that may have travelled over the network, so only a plain file name is ever used in the data folder.
/// </summary>
public static class PictureFile
{
    /// <summary>The text after the last "/" (the whole text when it has none).</summary>
    public static string NameOf(string picturePath) => picturePath[(picturePath.LastIndexOf('/') + 1)..];

    /// <summary>Why the name cannot be a file of the data folder, or none when it is a plain file name.</summary>
    public static string? Problem(string fileName)
    {
        if (fileName.Length == 0) return "the picture file name is empty";
        if (fileName.IndexOfAny(['/', '\\']) >= 0) return "the picture file name holds a path separator";
        if (fileName == ".") return "the picture file name is \".\"";
        if (fileName.Contains("..")) return "the picture file name holds \"..\"";
        if (fileName.Any(char.IsControl)) return "the picture file name holds a control character";
        if (Path.IsPathRooted(fileName)) return "the picture file name is an absolute path";
        // A name the file system takes may still leave no room for the temporary file it is written through.
        if (Encoding.UTF8.GetByteCount(fileName) > AtomicFile.MaxNameBytes) return $"the picture file name is longer than {AtomicFile.MaxNameBytes} bytes";
        // The data folder also holds the program's own files (the content, the settings, the log, the screenshots);
        // a picture must never overwrite one or be read from one. Whatever the name, only PNG and JPEG bytes are
        // ever taken as a picture.
        if (DataFolderFiles.IsOwn(fileName)) return $"the picture file name \"{fileName}\" is one of the data folder's own files";
        // Temporary files of a write in progress, and hidden files, start with a dot.
        if (fileName.StartsWith('.')) return "the picture file name starts with \".\"";
        return null;
    }

    /// <summary>The built-in texture of a picture file name that has passed <see cref="Problem"/>.</summary>
    public static string BuiltInResource(string fileName) => "ProductsPictures/" + Path.GetFileNameWithoutExtension(fileName);
}
