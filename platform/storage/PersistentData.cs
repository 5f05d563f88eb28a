using System.Text;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Storage;

/// <summary>
/// The persistent data folder: content copies, downloaded pictures, the log file. Names are relative to the folder;
/// a name that would resolve outside it is refused, so a caller's mistake can never touch other files.
/// Every write replaces the file atomically (a temporary file in the same folder, then a rename), so a crash
/// leaves either the old or the new file, never half of one.
/// </summary>
public static class PersistentData
{
    private static string? root;
    private static int warnedUnwritable;

    /// <summary>The folder's full path: set by <see cref="SetRoot"/>, else the default folder named after the program.</summary>
    public static string Root => root ??= DefaultRoot(ProgramName(), null);

    /// <summary>Uses this folder from now on (the command line's --data-dir, tests).</summary>
    public static void SetRoot(string folder)
    {
        if (FolderProblem(folder) is { } problem) throw new ArgumentException(problem, nameof(folder));
        root = Path.GetFullPath(folder);
        warnedUnwritable = 0;
    }

    /// <summary>
    /// Why a folder cannot be the data folder, or none. A blank name would mean the working directory, and the
    /// file-system root would put the application's files, and its clean-up, among the system's own.
    /// </summary>
    public static string? FolderProblem(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "the data folder must be named, not empty or blank";
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{folder}' is not a folder name: {e.Message}";
        }

        return Path.GetPathRoot(full) == full ? $"the data folder cannot be the file-system root '{full}'" : null;
    }

    /// <summary>Why the folder the environment variable names cannot be used, or none when it names none or a good one.</summary>
    public static string? EnvironmentProblem(string? variable)
    {
        var named = variable is null ? null : Environment.GetEnvironmentVariable(variable);
        return named is null || named.Length == 0 || FolderProblem(named) is not { } problem ? null : $"{variable}: {problem}";
    }

    /// <summary>
    /// The application's data folder: the folder its environment variable names if set, else
    /// $XDG_DATA_HOME/NAME, else ~/.local/share/NAME.
    /// </summary>
    public static string DefaultRoot(string applicationName, string? variable)
    {
        var explicitDir = variable is null ? null : Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.GetFullPath(Path.Combine(xdg, applicationName));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", applicationName);
    }

    private static string ProgramName() => System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "engine";

    /// <summary>The full path of a name inside the folder.</summary>
    public static string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name))
            throw new ArgumentException($"'{name}' is not a name inside the data folder", nameof(name));
        var folder = Path.TrimEndingDirectorySeparator(Root);
        var full = Path.GetFullPath(Path.Combine(folder, name));
        if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' leads outside the data folder", nameof(name));
        return full;
    }

    public static bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>Deletes the file if it is there; a folder that does not exist yet holds no file.</summary>
    public static void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }

    public static string ReadText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    /// <summary>The text of a small file, read only when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static string ReadText(string name, long maxBytes) => RegularFile.ReadText(PathOf(name), maxBytes);

    public static byte[] ReadBytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>Writes UTF-8 without a byte-order mark, so the file holds exactly the text's characters.</summary>
    public static void WriteText(string name, string text) => WriteBytes(name, new UTF8Encoding(false).GetBytes(text));

    public static void WriteBytes(string name, byte[] bytes) => AtomicFile.Replace(PathOf(name), bytes);

    /// <summary>
    /// Writes several files that can be made again from their source, each replaced atomically in the given order;
    /// the batch is flushed to disk once, in the background, so the caller never waits for the disk. A file that
    /// already holds its bytes is left alone.
    /// </summary>
    public static Task WriteCopies(IReadOnlyList<(string Name, byte[] Bytes)> files) =>
        AtomicFile.ReplaceAll(files.Select(file => (PathOf(file.Name), file.Bytes)).ToArray());

    /// <summary>
    /// Writes a new file, never through a symbolic link: neither a folder on the way below the data folder nor the
    /// file itself may be one, so a link planted there cannot send the bytes elsewhere. Folders on the way are
    /// made; a name that is taken is refused. A write that fails removes what it wrote.
    /// </summary>
    public static void CreateFile(string name, byte[] bytes) => NewFile.Write(Root, Path.GetRelativePath(Root, PathOf(name)), bytes);

    /// <summary>
    /// Removes what writes of an earlier run left half done, older than <paramref name="writtenBefore"/>; for the
    /// holder of the folder's lock, at start-up. Returns how many files went.
    /// </summary>
    public static int RemoveLeftovers(DateTime writtenBefore) => AtomicFile.RemoveLeftovers(Root, writtenBefore);

    /// <summary>
    /// Tells that a write in the folder failed: the first time in a run (since <see cref="SetRoot"/>) as a
    /// warning, after that as an information line, so a full disk costs one warning however often the run tries.
    /// </summary>
    public static void TellWriteFailed(string text)
    {
        if (Interlocked.Exchange(ref warnedUnwritable, 1) == 0) Log.Warning(text);
        else Log.Info(text);
    }
}
