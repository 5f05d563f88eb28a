using Orvane.Platform.Input;

namespace Orvane.Walkthrough.Desktop;

/// <summary>A key as a person reads it on the keyboard: "1", "A", "Page Up".</summary>
public static class KeyLabel
{
    public static string Of(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        _ => key.ToString(),
    };
}
