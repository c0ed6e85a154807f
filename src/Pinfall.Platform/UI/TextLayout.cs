using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

// A piece of one line in one colour. position is its top-left corner measured from the rect's
// top-left corner, x to the right and y downwards.
public readonly record struct TextPiece(string text, Vector2 position, float width, Color? color, int line);

// Label text broken into lines and coloured pieces, measured once per change of text, size or
// width. Lines break at spaces when wrapping (a word longer than the width stays whole) and
// always at '\n'.
public sealed class TextLayout
{
    private readonly List<TextPiece> _pieces = new();
    private readonly List<string> _lines = new();

    public IReadOnlyList<TextPiece> pieces => _pieces;
    // The plain text of each line, tags removed.
    public IReadOnlyList<string> lines => _lines;
    public float width { get; private set; }
    public float height { get; private set; }
    public float fontSize { get; private set; }

    public static TextLayout Build(IReadOnlyList<RichRun> runs, float fontSize, float lineSpacing, Vector2 area, bool wrap,
        TextAnchor anchor, IRenderer measurer)
    {
        var layout = new TextLayout { fontSize = fontSize };
        // Flatten: the plain text, and for each character the run it came from.
        var plain = new System.Text.StringBuilder();
        var owner = new List<int>();
        for (int r = 0; r < runs.Count; r++)
        {
            plain.Append(runs[r].text);
            for (int k = 0; k < runs[r].text.Length; k++) owner.Add(r);
        }
        string text = plain.ToString();
        float Measure(int start, int end) => end <= start ? 0f : measurer.MeasureText(text.Substring(start, end - start), fontSize).X;

        var lineSpans = new List<(int start, int end)>();
        BreakLines(text, wrap ? area.X : float.PositiveInfinity, Measure, lineSpans);

        float lineHeight = fontSize * lineSpacing;
        float blockHeight = lineSpans.Count == 0 ? 0f : (lineSpans.Count - 1) * lineHeight + fontSize;
        int column = (int)anchor % 3;
        int row = (int)anchor / 3;
        float top = row switch { 0 => 0f, 1 => (area.Y - blockHeight) * 0.5f, _ => area.Y - blockHeight };

        for (int li = 0; li < lineSpans.Count; li++)
        {
            var (start, end) = lineSpans[li];
            layout._lines.Add(text.Substring(start, end - start));
            float lineWidth = Measure(start, end);
            layout.width = MathF.Max(layout.width, lineWidth);
            float left = column switch { 0 => 0f, 1 => (area.X - lineWidth) * 0.5f, _ => area.X - lineWidth };
            float y = top + li * lineHeight;
            int pieceStart = start;
            for (int k = start + 1; k <= end; k++)
            {
                if (k < end && owner[k] == owner[pieceStart]) continue;
                float x = left + Measure(start, pieceStart);
                float w = Measure(pieceStart, k);
                layout._pieces.Add(new TextPiece(text.Substring(pieceStart, k - pieceStart), new Vector2(x, y), w, runs[owner[pieceStart]].color, li));
                pieceStart = k;
            }
        }
        layout.height = blockHeight;
        return layout;
    }

    private static void BreakLines(string text, float maxWidth, Func<int, int, float> measure, List<(int, int)> into)
    {
        int lineStart = 0;
        while (true)
        {
            int hardEnd = text.IndexOf('\n', lineStart);
            int paragraphEnd = hardEnd < 0 ? text.Length : hardEnd;
            WrapParagraph(text, lineStart, paragraphEnd, maxWidth, measure, into);
            if (hardEnd < 0) return;
            lineStart = hardEnd + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, Func<int, int, float> measure, List<(int, int)> into)
    {
        int lineStart = start;
        int lineEnd = start;   // end of the last word that fits
        int i = start;
        while (true)
        {
            int wordStart = i;
            while (wordStart < end && text[wordStart] == ' ') wordStart++;
            int wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            if (wordStart >= end) break;
            bool fits = measure(lineStart, wordEnd) <= maxWidth;
            if (!fits && lineEnd > lineStart)
            {
                into.Add((lineStart, TrimEnd(text, lineStart, lineEnd)));
                lineStart = wordStart;
            }
            lineEnd = wordEnd;
            i = wordEnd;
        }
        // Spaces before the first word of the text are authored and kept; trailing ones are not.
        into.Add((lineStart, TrimEnd(text, lineStart, lineEnd > lineStart ? lineEnd : end)));
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
