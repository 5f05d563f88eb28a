using System.Buffers.Text;
using System.Diagnostics;
using System.Text;

namespace Orvane.Platform.Hosting;

/// <summary>
/// The frame-time record (--frame-log FILE): one CSV line per drawn frame with the seconds since the window opened,
/// the wall time from the last frame shown to this one, the processor time the process used in between, the draw
/// calls and triangles, the 3D view's render scale and the scene. Lines are written from a buffer of bytes, so
/// keeping the record allocates nothing frame by frame.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    public const string Header = "seconds,frame_ms,cpu_ms,draw_calls,triangles,render_scale,scene";

    private readonly Stream stream;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly byte[] line = new byte[512];
    private double lastShown;
    private double lastProcessor = ProcessorTime.Seconds();
    private string sceneName = "";
    private byte[] sceneField = [];

    public FrameLog(Stream stream)
    {
        this.stream = stream;
        stream.Write(Encoding.UTF8.GetBytes(Header + "\n"));
    }

    /// <summary>A record kept in memory alone (for a summary), no file written.</summary>
    public static FrameLog InMemory() => new(Stream.Null);

    /// <summary>Opens the file for a new record, replacing an old one; a folder that does not exist is made.</summary>
    public static FrameLog Create(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        return new FrameLog(new BufferedStream(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), 1 << 16));
    }

    /// <summary>A frame reached the screen; also into the summary, when one is kept.</summary>
    public void Shown(int drawCalls, int triangles, float renderScale, string scene)
    {
        var now = clock.Elapsed.TotalSeconds;
        Summary?.Add(scene, now, (now - lastShown) * 1000, drawCalls, triangles);
        var processor = ProcessorTime.Seconds();
        var span = line.AsSpan();
        var at = 0;
        Number(span, ref at, now, 3);
        Number(span, ref at, (now - lastShown) * 1000, 2);
        Number(span, ref at, (processor - lastProcessor) * 1000, 2);
        Number(span, ref at, drawCalls, 0);
        Number(span, ref at, triangles, 0);
        Number(span, ref at, renderScale, 2);
        stream.Write(span[..at]);
        stream.Write(SceneField(scene));
        lastShown = now;
        lastProcessor = processor;
    }

    /// <summary>Per-scene figures of the frames shown, kept for a benchmark.</summary>
    public FrameSummary? Summary { get; set; }

    public void Dispose() => stream.Dispose();

    private static void Number(Span<byte> span, ref int at, double value, int decimals)
    {
        Utf8Formatter.TryFormat(value, span[at..], out var written, new System.Buffers.StandardFormat('F', (byte)decimals));
        at += written;
        span[at++] = (byte)',';
    }

    /// <summary>The scene's name as a CSV field and the line's end; made again only when the scene changes.</summary>
    private byte[] SceneField(string scene)
    {
        if (ReferenceEquals(scene, sceneName)) return sceneField;
        sceneName = scene;
        var quoted = scene.AsSpan().IndexOfAny(",\"\r\n") >= 0 ? "\"" + scene.Replace("\"", "\"\"") + "\"" : scene;
        sceneField = Encoding.UTF8.GetBytes(quoted + "\n");
        return sceneField;
    }
}
