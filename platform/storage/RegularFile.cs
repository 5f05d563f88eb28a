using System.Text;
using Microsoft.Win32.SafeHandles;
using Orvane.Platform.Files;

namespace Orvane.Platform.Storage;

/// <summary>
/// Reads files that the user or the file system hands the program (an input script, a scene file, the settings)
/// only when they are regular files: a named pipe would hold the program until someone writes to it, a device such
/// as /dev/zero never ends, and a folder has no text. Each is refused with an <see cref="IOException"/> that names
/// the path and what stands there.
/// </summary>
public static class RegularFile
{
    /// <summary>Opens the file for reading; a link is followed, but what it leads to must be a regular file.</summary>
    public static FileStream OpenRead(string path)
    {
        var handle = OperatingSystem.IsLinux() ? OpenOnLinux(path) : File.OpenHandle(path);
        return new FileStream(handle, FileAccess.Read, bufferSize: 64 * 1024);
    }

    /// <summary>The file's bytes; a file longer than <paramref name="maxBytes"/> is refused unread.</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        if (stream.Length > maxBytes) throw TooLarge(path, stream.Length, maxBytes);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // A file that grows while it is read is cut off at the length it had, so the read stays bounded.
        return bytes;
    }

    /// <summary>The file's text (UTF-8, or as its byte-order mark says); a file longer than <paramref name="maxBytes"/> is refused unread.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static IOException TooLarge(string path, long length, long maxBytes) =>
        new($"{path} is {length} bytes; at most {maxBytes} bytes are read");

    private static SafeFileHandle OpenOnLinux(string path)
    {
        var handle = PosixFile.Open(path, PosixFile.ReadOnly | PosixFile.NonBlocking, out var error);
        if (handle is null)
        {
            var message = $"{path} cannot be opened: {PosixFile.Message(error)}";
            throw error switch
            {
                PosixFile.NoSuchFile => new FileNotFoundException(message, path),
                PosixFile.AccessDenied => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }

        try
        {
            var kind = PosixFile.KindOf(handle, out _);
            if (kind != FileKind.Regular) throw new IOException($"{path} is {Describe(kind)}, not a regular file");
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "no file",
    };
}
