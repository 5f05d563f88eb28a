using System.Text;

namespace Orvane.Platform.Logging;

/// <summary>
/// Appends every record to a file as one line, its tags verbatim and its control characters escaped
/// (<see cref="LogText"/>), one write a line so a crash loses nothing and a second writer never overwrites a
/// line. Past <see cref="MaxBytes"/> the file is rotated: the log becomes ".1", ".1" becomes ".2"
/// and so on, and the oldest of <see cref="KeptFiles"/> goes, so a long run cannot fill the disk.
/// </summary>
public sealed class FileLogSink : FoldingLogSink, IDisposable
{
    public const long MaxBytes = 10L * 1024 * 1024;
    public const int KeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly long maxBytes;
    private AppendOnlyFile file;

    public FileLogSink(string path, long maxBytes = MaxBytes, TimeProvider? clock = null)
        : base(clock)
    {
        Path = path;
        this.maxBytes = maxBytes;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        file = AppendOnlyFile.Open(path);
    }

    public string Path { get; }

    public override string Name => $"the log file {Path}";

    public void Dispose()
    {
        try
        {
            Flush();
        }
        catch (IOException)
        {
            // A file that can no longer be written loses only the count of a folded repeat.
        }

        file.Dispose();
    }

    protected override void WriteLine(LogRecord record)
    {
        var bytes = Utf8.GetBytes($"{DateTime.UtcNow:O} {record.Prefix} {LogText.OneLine(record.Text)}\n");
        if (file.Length > 0 && file.Length + bytes.Length > maxBytes) Rotate();
        file.Write(bytes);
    }

    private void Rotate()
    {
        file.Dispose();
        try
        {
            File.Delete(Kept(KeptFiles));
            for (int i = KeptFiles - 1; i >= 1; i--)
            {
                if (File.Exists(Kept(i))) File.Move(Kept(i), Kept(i + 1));
            }

            File.Move(Path, Kept(1));
        }
        finally
        {
            // Should a rename fail, the lines go on at the end of the file they were going to.
            file = AppendOnlyFile.Open(Path);
        }
    }

    private string Kept(int number) => KeptName(Path, number);

    /// <summary>The name of the log's kept file of this number, counted from 1 for the most recent.</summary>
    public static string KeptName(string log, int number) => $"{log}.{number}";
}
