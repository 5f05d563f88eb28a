using System.Text;

namespace Orvane.Tests.Shared;

/// <summary>Small scene files that would cost a naive reader the machine: memory through aliases, the stack through nesting.</summary>
public static class HostileYaml
{
    /// <summary>A list nested this many levels deep.</summary>
    public static string Deep(int levels) => "objects: " + new string('[', levels) + new string(']', levels) + "\n";

    /// <summary>Thirty aliases that each double the one before: a few hundred bytes that stand for 2^31 values.</summary>
    public static string AliasBomb()
    {
        var text = new StringBuilder("a0: &a0 [x, x]\n");
        for (int i = 1; i < 31; i++) text.Append($"a{i}: &a{i} [*a{i - 1}, *a{i - 1}]\n");
        return text.Append("objects: []\n").ToString();
    }
}
