namespace Orvane.Platform.Files;

/// <summary>What an entry of the file system is, as far as reading it is concerned.</summary>
internal enum FileKind
{
    Regular,
    Folder,
    NamedPipe,
    Device,
    Socket,
    Other,
}
