using System.Buffers;
using System.Text;

namespace Orvane.Platform.Logging;

/// <summary>
/// A record as one line of plain text. Records carry text from outside (a server's answer, a scene file, a link,
/// an input file, a video's metadata); written raw, a line feed in it would forge records of its own and an
/// escape sequence would drive the reader's terminal. So every control character, and the Unicode line and
/// paragraph separators, is written as an escape: "\n", "\r", "\t", or "\u001b" for the others.
/// </summary>
public static class LogText
{
    private static readonly SearchValues<char> Unsafe = SearchValues.Create(
        [.. Enumerable.Range(0, 0xA0).Select(code => (char)code).Where(char.IsControl), '\u2028', '\u2029']);

    public static string OneLine(string text)
    {
        if (!text.AsSpan().ContainsAny(Unsafe)) return text;
        var line = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (!Unsafe.Contains(c)) line.Append(c);
            else line.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ => $@"\u{(int)c:x4}",
            });
        }

        return line.ToString();
    }
}
