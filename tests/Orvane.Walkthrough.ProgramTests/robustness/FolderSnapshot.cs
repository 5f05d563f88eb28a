namespace Orvane.Walkthrough.ProgramTests.Robustness;

/// <summary>
/// What a folder holds, to compare before and after a run: every entry below it with its kind and, for a file, its
/// bytes (a link is described, never followed).
/// </summary>
internal static class FolderSnapshot
{
    /// <summary>The program's own log and lock files, which change with every run.</summary>
    public static readonly string[] RunFiles = ["orvane-walkthrough.log", "orvane-walkthrough.lock"];

    /// <summary>The entries by their path below the folder ("" for the folder itself when it is a file), but those named.</summary>
    public static SortedDictionary<string, string> Of(string folder, params string[] except)
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(folder)) entries[""] = Describe(new FileInfo(folder));
        if (!Directory.Exists(folder)) return entries;
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(folder, entry.FullName);
            if (!except.Contains(name)) entries[name] = Describe(entry);
        }

        return entries;
    }

    private static string Describe(FileSystemInfo entry) => entry switch
    {
        _ when entry.LinkTarget is { } target => "link to " + target,
        DirectoryInfo => "folder",
        // Never opened: a named pipe (which has no length) would wait for a writer.
        FileInfo { Length: 0 } => "empty",
        _ => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(entry.FullName))),
    };
}
