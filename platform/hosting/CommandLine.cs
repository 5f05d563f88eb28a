/*
 * Turns the argument list into one HostOptions record and builds the usage text from the engine's
 * table and the application's own options. Parse walks the arguments with a single index, which
 * Value moves forward when an option consumes the next argument. Small readers then check each
 * number, size or folder, and whatever they refuse ends the parse with a CommandLineException. The
 * class holds no state between calls, and it only collects the application's values: none of their
 * Apply callbacks runs here.
 */
using System.Globalization;
using Orvane.Platform.Storage;

namespace Orvane.Platform.Hosting;

/// <summary>Reads the command line; any unknown or malformed option is an error that names it.</summary>
public static class CommandLine
{
    /// <summary>The largest screen side accepted, window or headless: past it a frame's buffers no longer fit a graphics card.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>The fastest manual clock accepted: a frame a millisecond. Past it a short run is millions of frames and never ends.</summary>
    public const int MaxFps = 1000;

    /// <summary>
    /// Two leading spaces plus a name padded to 24 make 26. PadRight never cuts, so an option text
    /// needs to stay under 24 characters to keep a gap before its description.
    /// </summary>
    private const int DescriptionColumn = 26;

    /// <summary>
    /// Text for the usage only: Parse has its own switch, so a new option goes in both. "--help"
    /// must stay last, because Usage splits the last entry off, and a "\n" in a description starts
    /// an indented line.
    /// </summary>
    private static readonly (string Option, string Description)[] EngineOptions =
    [
        ("--headless", "no window; a manual clock at a fixed frame rate"),
        ("--fps N", "frames per second of a manual clock, at most 1000 (headless default 60; in a window, a manual clock instead of real time)"),
        ("--seconds S", "quit after S seconds of game time"),
        ("--screen WxH", "window size, or the headless screen size (headless default 1920x1080)"),
        ("--scene NAME", "start in this scene instead of scene 0"),
        ("--scenes DIR", "also load scene files from DIR (they win over built-in ones)"),
        ("--data-dir DIR", "the persistent data folder"),
        ("--input FILE", "scripted input, one event a line: AT EVENT ARGS\n(1.5 click X Y, 2 down X Y, 2.1 move X Y, 2.5 up, 3 key A, 3 keydown A, 4 keyup A,\n4.5 wheel -3: DY notches, positive away from the user)"),
        ("--screenshot FILE", "window mode: save the last frame as PNG before quitting"),
        ("--guides", "draw every component's guides over the scene (F2 switches them)"),
        ("--edit", "open the scene without playing it, with its guides and previews"),
        ("--help", "show this text"),
    ];

    /// <summary>The usage text: the engine's options, then the application's.</summary>
    public static string Usage(ApplicationInfo app)
    {
        var argument = app.Argument is { } a ? $" [{a.ValueName}]" : "";
        var text = new System.Text.StringBuilder($"usage: {app.Name} [options]{argument}\n");
        var appOptions = app.Options.Select(o => (o.ValueIsOptional ? $"{o.Name} [{o.ValueName}]" : $"{o.Name} {o.ValueName}", o.Description));
        if (app.Argument is { } arg) appOptions = appOptions.Append((arg.ValueName, arg.Description));
        // The application's entries go in before the last engine entry, so "--help" closes the
        // list.
        foreach (var (option, description) in EngineOptions[..^1].Concat(appOptions).Append(EngineOptions[^1]))
        {
            var lines = description.Split('\n');
            text.Append("  ").Append(option.PadRight(DescriptionColumn - 2)).Append(lines[0]).Append('\n');
            foreach (var more in lines[1..]) text.Append(' ', DescriptionColumn).Append(more).Append('\n');
        }

        return text.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// A repeated engine option overwrites the earlier one ("--fps 30 --fps 60" gives 60), while
    /// application options pile up in the order given.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, IReadOnlyList<ApplicationOption>? appOptions = null, ApplicationArgument? appArgument = null)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Looked up before the engine's switch, so an application option with the same name as
            // an engine option takes its place.
            if (appOptions?.FirstOrDefault(o => o.Name == arg) is { } appOption)
            {
                // With the value left out the index stays put: in "--name --headless" the option
                // gets "" and the next turn reads "--headless".
                var value = appOption.ValueIsOptional && !HasValue(args, i) ? "" : Value(args, ref i);
                options = options with { ApplicationValues = [.. options.ApplicationValues, (appOption, value)] };
                continue;
            }

            // When the application takes no argument, a bare word falls through to the switch and
            // is reported as an unknown option.
            if (appArgument is not null && !arg.StartsWith('-'))
            {
                options = options.ApplicationArgument is null
                    ? options with { ApplicationArgument = arg }
                    : throw new CommandLineException($"only one {appArgument.ValueName} is taken, got '{options.ApplicationArgument}' and '{arg}'");
                continue;
            }

            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--guides" => options with { Guides = true },
                "--edit" => options with { Edit = true },
                "--help" or "-h" => options with { ShowHelp = true },
                "--fps" => options with { Fps = FrameRate(Value(args, ref i)) },
                "--seconds" => options with { Seconds = NonNegative(arg, Value(args, ref i)) },
                "--screen" => WithScreen(options, Value(args, ref i)),
                "--scene" => options with { Scene = Value(args, ref i) },
                "--scenes" => options with { ScenesDirectory = Value(args, ref i) },
                "--data-dir" => options with { DataDirectory = DataFolder(arg, Value(args, ref i)) },
                "--input" => options with { InputFile = Value(args, ref i) },
                "--screenshot" => options with { Screenshot = Value(args, ref i) },
                _ => throw new CommandLineException($"unknown option '{arg}'"),
            };
        }

        return options;
    }

    /// <summary>
    /// Only a leading "--" rules a value out. A single dash passes, so "--seconds -5" gets as far
    /// as NonNegative and is refused there with the number in the message.
    /// </summary>
    private static bool HasValue(IReadOnlyList<string> args, int i) => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);

    /// <summary>
    /// Leaves the index on the value, and the loop's own step then moves past it: "--fps 30" at 0
    /// returns with 1, and reading goes on at 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        if (!HasValue(args, i))
        {
            throw new CommandLineException($"option '{option}' needs a value");
        }

        return args[++i];
    }

    private static int FrameRate(string text)
    {
        // NumberStyles.None takes digits alone, so "+30", "30.5" and " 30" fail, as does a number
        // too large for an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps == 0)
        {
            throw new CommandLineException($"option '--fps' needs a whole number above 0, got '{text}'");
        }

        return fps <= MaxFps ? fps : throw new CommandLineException($"option '--fps' allows at most {MaxFps} frames a second, got '{text}'");
    }

    /// <summary>
    /// Zero and exponents such as "1e3" are accepted. NaN fails the comparison with 0, and infinity
    /// fails IsFinite.
    /// </summary>
    private static double NonNegative(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && double.IsFinite(value)
            ? value
            : throw new CommandLineException($"option '{option}' needs a number of seconds, got '{text}'");

    private static HostOptions WithScreen(HostOptions options, string text)
    {
        // Lower-casing lets "1920X1080" through; "1920x1080x2" splits into three parts and is
        // refused.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w > 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h > 0)
        {
            // Both sides are set together or not at all; 16384 itself still passes.
            return w <= MaxScreenSide && h <= MaxScreenSide
                ? options with { ScreenWidth = w, ScreenHeight = h }
                : throw new CommandLineException($"option '--screen' allows at most {MaxScreenSide} pixels a side, got '{text}'");
        }

        throw new CommandLineException($"option '--screen' needs WIDTHxHEIGHT in pixels, such as 1920x1080, got '{text}'");
    }

    /// <summary>
    /// A null problem means the folder name is accepted, and the text is passed on unchanged.
    /// </summary>
    private static string DataFolder(string option, string text) =>
        PersistentData.FolderProblem(text) is { } problem ? throw new CommandLineException($"option '{option}': {problem}") : text;
}
