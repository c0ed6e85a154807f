/*
 * Turns label markup into coloured runs in one left-to-right scan. Parse gathers characters in a
 * buffer and keeps the open colours on a stack, innermost last. Flush turns the buffer into a run
 * of the innermost colour, so it has to run before each push or pop. StripTags joins the text of
 * those runs, so it drops exactly the tags that Parse accepts.
 */
using System.Text;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

// A stretch of label text in one colour; null colour means the label's own.
public readonly record struct RichRun(string text, Color? color);

// The markup labels understand: <color=#RRGGBB>…</color> (also #RRGGBBAA and a few colour
// names), nestable. Anything else, including a tag that does not parse or a closing tag with
// nothing open, is shown as written, so a typo is visible rather than silently eaten.
public static class RichText
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.green,
        ["blue"] = Color.blue, ["yellow"] = Color.yellow, ["grey"] = Color.gray, ["gray"] = Color.gray,
        ["orange"] = new(1f, 0.65f, 0f), ["purple"] = new(0.5f, 0f, 0.5f),
    };

    public static List<RichRun> Parse(string source)
    {
        var runs = new List<RichRun>();
        var stack = new List<Color>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                if (TryOpen(source, i, out var c, out int next))
                {
                    Flush(runs, sb, stack);
                    stack.Add(c);
                    i = next;
                    continue;
                }
                if (stack.Count > 0 && string.CompareOrdinal(source, i, CloseTag, 0, CloseTag.Length) == 0)
                {
                    Flush(runs, sb, stack);
                    stack.RemoveAt(stack.Count - 1);
                    i += CloseTag.Length;
                    continue;
                }
            }
            // A tag that was not accepted loses only its first character here; scanning resumes
            // right after it, so a valid tag further on is still found.
            sb.Append(source[i++]);
        }
        // Emits the text after the last tag; a colour left open simply lasts to the end. An empty
        // source gives an empty list.
        Flush(runs, sb, stack);
        return runs;
    }

    public static string StripTags(string source)
    {
        var sb = new StringBuilder(source.Length);
        foreach (var run in Parse(source)) sb.Append(run.text);
        return sb.ToString();
    }

    private static bool TryOpen(string s, int at, out Color color, out int next)
    {
        color = default;
        next = at;
        if (string.Compare(s, at, OpenTag, 0, OpenTag.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        int close = s.IndexOf('>', at + OpenTag.Length);
        if (close < 0) return false;
        var value = s.AsSpan(at + OpenTag.Length, close - at - OpenTag.Length).Trim();
        // The length check keeps a lone quote from counting as both ends, which would make the
        // slice throw.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length > 0 && value[0] == '#')
        {
            if (Color.FromHex(value) is not { } hex) return false;
            color = hex;
        }
        else if (!Named.TryGetValue(value.ToString(), out color)) return false;
        next = close + 1;
        return true;
    }

    private static void Flush(List<RichRun> runs, StringBuilder sb, List<Color> stack)
    {
        if (sb.Length == 0) return;
        Color? c = stack.Count > 0 ? stack[^1] : null;
        // Neighbours of equal colour merge: an empty red span between "a" and "b" flushes nothing,
        // so the result is the single run "ab".
        if (runs.Count > 0 && runs[^1].color == c) runs[^1] = new RichRun(runs[^1].text + sb, c);
        else runs.Add(new RichRun(sb.ToString(), c));
        sb.Clear();
    }
}
