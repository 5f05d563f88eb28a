using Orvane.Platform.Core;
using Orvane.Platform.Logging;
using Orvane.Walkthrough.State;

namespace Orvane.Walkthrough.Pins;

/// <summary>
/// The view a run was asked to open at (--view, or a link's view). The first scene that opens with a main camera
/// pin takes it: its opening flies there instead of to the main view. The name is matched only against the views
/// of that scene, ignoring case; a name that matches none is reported with the views there are, and the scene
/// opens as usual.
/// </summary>
public static class StartView
{
    public static string? Requested { get; set; }

    /// <summary>The pin to open at: the asked view's, else the main pin itself. The request is used up either way.</summary>
    public static PinPointCamera Take(PinPointCamera main)
    {
        if (Requested is not { } name) return main;
        Requested = null;
        var views = GameObject.FindObjectsOfType<PinPointCamera>().OrderBy(p => p.id).ToList();
        if (views.FirstOrDefault(v => string.Equals(v.overText, name, StringComparison.OrdinalIgnoreCase)) is { } view)
        {
            Log.Info($"Opening at the view \"{view.overText}\" as asked");
            return view;
        }

        var known = string.Join(", ", views.Select(v => $"\"{v.overText}\"").Distinct());
        UserNotice.Warn($"no view named \"{name}\" in {SceneManager.GetActiveScene().name}; its views are {known}; opening at the main view");
        return main;
    }
}
