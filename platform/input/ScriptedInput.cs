/*
 * Plays a timed text script into the input state. Parse turns the text into events and stops at
 * the first bad line with a FormatException; the constructor sorts them by time. Each Sample first
 * ends the click or key press begun in the sample before, then applies the events now due, and
 * last writes the kept pointer and held keys over what is already in the state.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Platform.Input;

/// <summary>
/// Input from a script, one event a line: "AT EVENT ARGS" with AT in seconds of game time. Events: click X Y,
/// down X Y, move X Y, up, key K (press and release), keydown K, keyup K, wheel DY. Blank lines and lines starting
/// with '#' are skipped.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<ScriptedInputEvent> events;
    private int next;
    /// <summary>
    /// Set by a click and consumed by the next sample, so the press is visible for a frame before
    /// it ends.
    /// </summary>
    private bool releasePointer;
    private readonly List<KeyCode> releaseKeys = [];

    // The window's own source samples the real mouse and keys before the script every frame; the script keeps the
    // pointer it has placed and the keys it holds, so a scripted press is not undone by the idle real mouse.
    private Vector2? pointer;
    private bool pointerHeld;
    private readonly HashSet<KeyCode> heldKeys = [];

    public ScriptedInput(IEnumerable<ScriptedInputEvent> events)
    {
        // The sort is stable, so events with equal times keep their given order. Sample needs
        // ascending times because it stops at the first event not yet due.
        this.events = events.OrderBy(e => e.At).ToList();
    }

    /// <summary>
    /// Pending releases count too, so a script ending in a click or key finishes one sample after
    /// the press. A pointer or key left down does not hold it back.
    /// </summary>
    public bool Finished => next >= events.Count && !releasePointer && releaseKeys.Count == 0;

    public static ScriptedInput Parse(string text, string sourceName)
    {
        var parsed = new List<ScriptedInputEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the '\r' that Windows line ends leave after the split.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            parsed.Add(ParseLine(line, $"{sourceName}:{i + 1}"));
        }

        return new ScriptedInput(parsed);
    }

    public void Sample(InputState state)
    {
        // Releases run before the due events; the other way round, a click applied below would be
        // undone in the same sample.
        if (releasePointer)
        {
            pointerHeld = false;
            releasePointer = false;
        }

        foreach (var key in releaseKeys) state.SetKey(key, false);
        releaseKeys.Clear();
        // The tolerance lets an event at 0.5 run when the clock reads 0.4999999. After a long
        // frame several events may run in one sample.
        while (next < events.Count && events[next].At <= Time.timeAsDouble + 1e-6)
        {
            Apply(events[next++], state);
        }

        // Until the script first places the pointer this is null, and the position and button 0
        // stay as they were.
        if (pointer is { } position)
        {
            state.PointerPosition = position;
            state.SetButton(0, pointerHeld);
        }

        // Comes last so that a key under keydown stays down even if a key event's release has just
        // cleared it.
        foreach (var key in heldKeys) state.SetKey(key, true);
    }

    private void Apply(ScriptedInputEvent e, InputState state)
    {
        switch (e.Kind)
        {
            case "click":
                pointer = e.Position;
                pointerHeld = true;
                releasePointer = true;
                break;
            case "down":
                pointer = e.Position;
                pointerHeld = true;
                break;
            case "move":
                pointer = e.Position;
                break;
            case "up":
                // Sample writes the button only once a pointer is set, so an up without an earlier
                // placement adopts the current position.
                pointer ??= state.PointerPosition;
                pointerHeld = false;
                break;
            case "key":
                state.SetKey(e.Key, true);
                releaseKeys.Add(e.Key);
                break;
            case "keydown":
                heldKeys.Add(e.Key);
                break;
            case "keyup":
                heldKeys.Remove(e.Key);
                state.SetKey(e.Key, false);
                break;
            case "wheel":
                state.ScrollDelta = new Vector2(0, e.Position.Y);
                break;
        }
    }

    private static ScriptedInputEvent ParseLine(string line, string where)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Only the time and event name are checked here: "2 click" passes, then fails in Number
        // for its missing X.
        if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0)
        {
            throw new FormatException($"{where}: expected 'SECONDS EVENT ARGS', got \"{line}\"");
        }

        var kind = parts[1].ToLowerInvariant();
        return kind switch
        {
            "click" or "down" or "move" => new ScriptedInputEvent(at, kind, Point(parts, where, line), KeyCode.None),
            "up" => new ScriptedInputEvent(at, kind, Vector2.Zero, KeyCode.None),
            "key" or "keydown" or "keyup" => new ScriptedInputEvent(at, kind, Vector2.Zero, Key(parts, where, line)),
            "wheel" => new ScriptedInputEvent(at, kind, new Vector2(0, Number(parts, 2, where, line)), KeyCode.None),
            _ => throw new FormatException($"{where}: unknown event \"{parts[1]}\"; known: click, down, move, up, key, keydown, keyup, wheel"),
        };
    }

    private static Vector2 Point(string[] parts, string where, string line) =>
        new(Number(parts, 2, where, line), Number(parts, 3, where, line));

    private static float Number(string[] parts, int index, string where, string line)
    {
        if (parts.Length > index && float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        // Arguments start at parts[2], so index 2 is reported as argument 1.
        throw new FormatException($"{where}: expected a number as argument {index - 1} in \"{line}\"");
    }

    private static KeyCode Key(string[] parts, string where, string line)
    {
        if (parts.Length > 2 && KeyNames.TryParse(parts[2], out var key)) return key;
        throw new FormatException($"{where}: expected a key name (such as A, Alpha1, Space, Escape, UpArrow) in \"{line}\"");
    }
}
