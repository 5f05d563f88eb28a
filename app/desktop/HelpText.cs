/*
 * Composes the help as one rich-text string whose lines are joined by '\n', which HelpOverlay
 * splits again to work out the panel's height. Scene and kiosk sections are added only when they
 * apply.
 */
using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Desktop;

/// <summary>The text of the help overlay: the walkthrough's controls, then those the scene's components list.</summary>
public static class HelpText
{
    /// <summary>
    /// Written by hand, not derived from the key handling in KeyboardFocus or WindowHabits, so a
    /// key changed there must be changed here too.
    /// </summary>
    private static readonly string[] Common =
    [
        "<b>Controls</b>  <color=#9CC3EA>(F1 hides this)</color>",
        "",
        "<b>Mouse</b>  drag to look around · click a pin to go there · point at a pin for its name",
        "<b>Touch</b>  drag to look around · tap a pin to go there · L shows every pin's name",
        "<b>Keys</b>",
        "  Tab / Shift+Tab   move the focus ring over pins, buttons and menu entries",
        "  Enter or Space   tap what has the focus",
        "  Escape   close the info panel or the menu",
        "  arrow keys   look around (with the focus: move it)",
        "  Page Up / Page Down   the previous / next view",
        "  L   every pin's name at once, or on hover again",
        "  F1 this help · F3 frame rate · F11 full screen · F12 screenshot into the data folder",
    ];

    public static string For(Scene scene)
    {
        var lines = new List<string>(Common);
        // The search goes through Behaviour and then filters by interface, so only components can
        // contribute; Distinct shows a line once when several components list the same one.
        var own = GameObject.FindObjectsOfType<Behaviour>().OfType<ISceneControls>().SelectMany(c => c.Controls).Distinct().ToList();
        if (own.Count > 0)
        {
            lines.Add("");
            lines.Add($"<b>In {scene.name}</b>");
            lines.AddRange(own.Select(line => "  " + line));
        }

        if (Kiosk.Enabled)
        {
            lines.Add("");
            lines.Add($"<b>Kiosk</b>  the tour starts after {Kiosk.IdleSeconds:0.#} s without input; {Kiosk.LeaveChordText} ends the walkthrough");
        }

        return string.Join('\n', lines);
    }
}
