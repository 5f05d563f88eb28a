namespace Orvane.Walkthrough.State;

/// <summary>
/// A link that opens the walkthrough at a room and a view: orvane://room/NAME?view=NAME. It comes from outside (a web
/// page, another program), so it is read strictly: this scheme and host, one path segment, at most the one query
/// parameter "view", percent-escapes decoded, no control characters, nothing longer than a name can be. The names
/// are only ever compared with the content's rooms and the scene's views; nothing is built from them.
/// </summary>
public sealed record DeepLink(string Room, string? View)
{
    public const string Scheme = "orvane";
    private const string Prefix = Scheme + "://room/";
    private const string ViewParameter = "view=";
    private const int MaxLinkLength = 512;
    private const int MaxNameLength = 120;

    /// <summary>The link's room and view; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static DeepLink Parse(string link)
    {
        if (link.Length > MaxLinkLength) throw new FormatException($"a link is at most {MaxLinkLength} characters long");
        if (!link.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) throw new FormatException($"a link starts with {Prefix}");
        var rest = link[Prefix.Length..];
        if (rest.Contains('#')) throw new FormatException("a link has no fragment (#)");
        var query = rest.IndexOf('?');
        var room = Name(query < 0 ? rest : rest[..query], "room");
        if (query < 0) return new DeepLink(room, null);
        var parameter = rest[(query + 1)..];
        if (!parameter.StartsWith(ViewParameter, StringComparison.Ordinal) || parameter.Contains('&'))
        {
            throw new FormatException("the only query a link takes is ?view=NAME");
        }

        return new DeepLink(room, Name(parameter[ViewParameter.Length..], "view"));
    }

    private static string Name(string escaped, string what)
    {
        if (escaped.Contains('/') || escaped.Contains('?')) throw new FormatException($"the {what} name is one path segment");
        var name = Uri.UnescapeDataString(escaped).Trim();
        if (name.Length == 0) throw new FormatException($"the link names no {what}");
        if (name.Length > MaxNameLength) throw new FormatException($"the {what} name is longer than {MaxNameLength} characters");
        if (name.Contains('/') || name.Contains('\\')) throw new FormatException($"the {what} name is one path segment");
        if (name.Any(char.IsControl)) throw new FormatException($"the {what} name holds control characters");
        if (name.Contains('%') && Uri.UnescapeDataString(name) != name) throw new FormatException($"the {what} name is escaped twice");
        return name;
    }
}
