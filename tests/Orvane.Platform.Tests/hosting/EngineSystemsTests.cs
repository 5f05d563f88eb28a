/*
 * Holds EngineSystems.All, the table of systems and services, against two things that must agree
 * with it: the architecture notes and the services a HeadlessHost registers. PhaseTable and Names
 * render the table as Markdown for the first check, while the second asks the host's player for
 * each service by reflection.
 */
using System.Text;
using Orvane.Platform.Core;
using Orvane.Platform.Hosting;

namespace Orvane.Platform.Tests.Hosting;

/// <summary>The frame's one table: the architecture notes show it as it is, and every host is made from it.</summary>
public sealed class EngineSystemsTests
{
    [Fact]
    public void The_architecture_notes_show_the_table_of_systems_and_phases_as_the_code_has_it()
    {
        // The match is ordinal, so the notes must hold the generated text to the character, line
        // ends included.
        var notes = File.ReadAllText(Path.Combine(Checkout.Top, "docs", "architecture.md"));
        var table = PhaseTable();

        Assert.True(notes.Contains(table, StringComparison.Ordinal), $"docs/architecture.md should hold the frame's table as the code has it:\n{table}");
    }

    [Fact]
    public void A_headless_host_has_every_line_of_the_table_but_the_window_s()
    {
        using var host = new HeadlessHost();
        foreach (var entry in EngineSystems.All.Where(e => e.Service is not null))
        {
            // The service type is known only at run time, so Player.Service is closed over it by
            // reflection. Invoke wraps what the call throws, hence InnerException in the message
            // below.
            var registered = Record.Exception(() => typeof(Player).GetMethod(nameof(Player.Service))!.MakeGenericMethod(entry.Service!).Invoke(host.Player, null));
            // Checks both directions: a window-only entry must throw, and any other must not.
            Assert.True(entry.WindowOnly == (registered is not null), $"{entry.Name}: {registered?.InnerException?.Message ?? "registered"}");
        }
    }

    /// <summary>The notes' table, written from the code's: a phase a row, its systems in the order they run.</summary>
    private static string PhaseTable()
    {
        var text = new StringBuilder();
        text.Append("| phase | step | systems and services, in this order |\n|---|---|---|\n");
        text.Append($"| (services) | | {Names(EngineSystems.All.Where(e => e.Phase is null))} |\n");
        // Rows follow the numeric order of FramePhase, so reordering the enum alters the text the
        // notes must contain.
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            text.Append($"| `{phase}` | {EngineSystems.StepOf(phase)} | {Names(EngineSystems.All.Where(e => e.Phase == phase))} |\n");
        }

        return text.ToString();
    }

    private static string Names(IEnumerable<EngineSystem> entries) => string.Join(", ", entries.Select(e =>
        $"`{e.Name}`" + (e.WindowOnly ? " (window)" : "") + (e.MadeOnFirstUse ? " (made when first asked for)" : "")));
}
