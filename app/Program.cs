/*
 * Describes the walkthrough to the hosting engine and hands control to it. The static Info object
 * pairs each command-line option with a handler in the class that owns the feature, so nothing is
 * parsed here. The room and view options and the link argument all feed StartRequest, while
 * Desk.Begin and UiDump.Finish are attached as the start and end hooks. Main does the process-wide
 * setup, then passes Info and the raw arguments to HostLauncher.Run.
 */
using Orvane.Platform.Assets;
using Orvane.Platform.Hosting;
using Orvane.Walkthrough.Content;
using Orvane.Walkthrough.Desktop;
using Orvane.Walkthrough.DevTools;
using Orvane.Walkthrough.Pins;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough;

/// <summary>
/// Building Info only stores the handlers; none of them runs at that point. Help texts take their
/// defaults from the constants in Benchmark and Kiosk, so changing a constant changes the text too.
/// Only --list-views, --benchmark and --kiosk are marked as usable without a value.
/// </summary>
public static class Program
{
    /// <summary>The walkthrough as the engine shows it: its names, its folders and its own options.</summary>
    public static ApplicationInfo Info { get; } = new("orvane-walkthrough", "Orvane Walkthrough")
    {
        DataFolderVariable = "ORVANE_DATA_DIR",
        AssetsFolderVariable = "ORVANE_ASSETS_DIR",
        Options =
        [
            new("--content-server", "URL", "the content server's base URL (https, or http on a loopback host)", BuildSettings.OverrideContentServer),
            new("--room", "NAME", "open the room of this name, as the menus and the content name it", room => StartRequest.Room = room),
            new("--view", "NAME", "open the first scene at this view instead of its main view", StartRequest.SetView),
            ApplicationOption.Question("--list-views", "ROOM", "print the views of the campus and of every room (or of ROOM), as --view names them", ViewList.Answer) with { ValueIsOptional = true },
            new("--render-view", "PIN", "hold the camera at this pin's view (its object name) with no interface drawn; with\n--screenshot, renders the view to a picture", ViewRender.Request),
            new("--labels", "MODE", "always: every pin's label at once (for touch screens); hover: on hover (the default)", PinLabels.SetMode),
            new("--benchmark", "FILE", $"tour the campus and every room's views, every frame drawn, then print per scene the\nframe rates, draw calls and triangles, and write them as CSV to FILE (default: {Benchmark.DefaultFileName}\nin the data folder)", Benchmark.Enable) { ValueIsOptional = true },
            new("--ui-dump", "FILE", "at the end of the run, write what is on screen (every visible widget, its rectangle and\ntext) to FILE as JSON; F9 writes one into the data folder at any time", UiDump.WriteAtEnd),
            new("--kiosk", "SECONDS", $"full screen; after SECONDS without input (default {Kiosk.DefaultIdleSeconds}) the walkthrough tours\nby itself; {Kiosk.LeaveChordText} ends it", Kiosk.Enable) { ValueIsOptional = true },
        ],
        Argument = new("LINK", $"a link {DeepLink.Scheme}://room/NAME?view=NAME: that room, at that view", StartRequest.OpenLink),
        Starting = Desk.Begin,
        Ending = _ => UiDump.Finish(),
    };

    /// <summary>
    /// Returns the launcher's result unchanged, so a status chosen there reaches the caller.
    /// </summary>
    public static int Main(string[] args)
    {
        // These three calls stay ahead of Run, because setup placed after it would wait until the
        // launcher had returned.
        ComponentTypes.Register(typeof(Program).Assembly);
        LoadLevelFromStatic.WatchSceneLoads();
        FrameRateOverlay.AddToEveryScene();
        return HostLauncher.Run(Info, args);
    }
}
