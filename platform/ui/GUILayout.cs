using Orvane.Platform.Core;

namespace Orvane.Platform.UI;

/// <summary>
/// Immediate-mode controls for OnGUI: each call lays out one control below the last (or beside it, inside a
/// horizontal row), draws it, and returns what the user did with it this frame.
/// </summary>
public static class GUILayout
{
    private static ImmediateGui Gui => Player.Current.Service<ImmediateGui>();

    /// <summary>True in the frame the button is released after a press on it.</summary>
    public static bool Button(string text) => Gui.Button(text);

    /// <summary>The toggle's state after this frame: flipped in the frame it is clicked.</summary>
    public static bool Toggle(bool value, string text) => Gui.Toggle(value, text);

    /// <summary>The slider's value after this frame: where the pointer holds it, else <paramref name="value"/>.</summary>
    public static float HorizontalSlider(float value, float leftValue, float rightValue) => Gui.HorizontalSlider(value, leftValue, rightValue);

    public static void BeginHorizontal() => Gui.BeginHorizontal();

    public static void EndHorizontal() => Gui.EndHorizontal();
}
