namespace Orvane.Platform.Input;

/// <summary>Reads key names as scripts and scene files write them: enum names, or a single letter or digit.</summary>
public static class KeyNames
{
    public static bool TryParse(string text, out KeyCode key)
    {
        if (text.Length == 1 && char.IsLetterOrDigit(text[0]))
        {
            var c = char.ToLowerInvariant(text[0]);
            key = char.IsDigit(c) ? KeyCode.Alpha0 + (c - '0') : (KeyCode)c;
            return true;
        }

        return Enum.TryParse(text, ignoreCase: true, out key) && Enum.IsDefined(key);
    }
}
