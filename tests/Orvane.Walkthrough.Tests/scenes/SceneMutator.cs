namespace Orvane.Walkthrough.Tests.Scenes;

/// <summary>Breaks a scene file the ways files break: cut short, a bracket lost or doubled, an alias or anchor where none belongs.</summary>
internal sealed class SceneMutator(int seed)
{
    private static readonly string[] Brackets = ["[", "]", "{", "}", ",", ":", "- ", "\"", "'", "\n  ", "\t"];
    private static readonly string[] Aliases = ["&a ", "*a", "&a [*a]", "*nowhere", "&b { x: *b }", "<<: *a\n", "!!binary ", "? ", "|\n", "%YAML 1.1\n"];
    private readonly Random random = new(seed);

    public string Mutate(string text)
    {
        var mutated = text;
        var rounds = 1 + random.Next(3);
        for (int i = 0; i < rounds; i++) mutated = MutateOnce(mutated);
        return mutated;
    }

    private string MutateOnce(string text)
    {
        if (text.Length == 0) return text;
        var at = random.Next(text.Length);
        return random.Next(5) switch
        {
            0 => text[..at],
            1 => text.Remove(at, 1),
            2 => text.Insert(at, Pick(Brackets)),
            3 => text.Insert(at, Pick(Aliases)),
            _ => Swap(text, at),
        };
    }

    /// <summary>A number or word replaced by a value that parses badly or not at all.</summary>
    private string Swap(string text, int at)
    {
        string[] values = ["NaN", "-Infinity", "1e39", "-1", "0", "999999999999", "\"\"", "~", "/", "/Nowhere"];
        var end = at;
        while (end < text.Length && char.IsLetterOrDigit(text[end])) end++;
        return text[..at] + Pick(values) + text[end..];
    }

    private string Pick(string[] choices) => choices[random.Next(choices.Length)];
}
