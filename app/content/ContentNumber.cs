using System.Globalization;

namespace Orvane;

/// <summary>Ids and sort keys are kept as text in the content and read as 32-bit integers when used.</summary>
public static class ContentNumber
{
    /// <summary>The ordinary decimal parse: white space around the digits and a leading sign are accepted.</summary>
    public static bool TryParse(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static int Parse(string? text) =>
        TryParse(text, out var value) ? value : throw new FormatException($"'{text}' is not a 32-bit integer");
}
