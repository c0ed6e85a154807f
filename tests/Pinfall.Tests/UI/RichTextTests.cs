/*
 * Checks rich text from markup to drawing. RichText.Parse turns colour tags into runs,
 * Text.GetLayout breaks those runs into lines and positioned pieces, and the renderer receives one
 * fill per piece plus outline copies. The tests take these stages in turn, with the same quest
 * line used in most of them. Expected widths rest on the headless measure of 22 units a character
 * at font size 40, so a change to that measure moves the expected numbers too.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;
using Pinfall.Tests.Rendering;

namespace Pinfall.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// The space after the opening tag belongs to the yellow run, and the one after the closing tag
    /// begins the next run; both must survive parsing.
    /// </summary>
    private const string QuestLine = "<color=#FFBC01> LEVEL 07</color> RESCUE THE HOSTAGE";
    /// <summary>
    /// FromHex returns a nullable colour, so a malformed constant would throw here instead of
    /// comparing as null.
    /// </summary>
    private static readonly Color QuestYellow = Color.FromHex("FFBC01")!.Value;

    // Runs written as "text|RRGGBB", "-" for the label's own colour.
    [Theory]
    [InlineData("plain words", new[] { "plain words|-" })]
    [InlineData(QuestLine, new[] { " LEVEL 07|FFBC01", " RESCUE THE HOSTAGE|-" })]
    [InlineData("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e", new[] { "a|-", "b|FF0000", "c|00FF00", "d|FF0000", "e|-" })]
    [InlineData("<COLOR=\"#00FF00\">g</color>", new[] { "g|00FF00" })]
    [InlineData("<color=red>open to the end", new[] { "open to the end|FF0000" })]
    [InlineData("<color=#12345>bad hex</color>", new[] { "<color=#12345>bad hex</color>|-" })]
    [InlineData("stray</color> close", new[] { "stray</color> close|-" })]
    [InlineData("1 < 2 and <b>bold</b>", new[] { "1 < 2 and <b>bold</b>|-" })]
    [InlineData("<color=#FF000080>half</color>", new[] { "half|FF0000" })]
    public void Parse_splits_text_into_coloured_runs(string source, string[] expected)
    {
        // The cases fix these rules: a closing tag returns to the enclosing colour, tag names
        // ignore case, and an unclosed tag runs to the end. A tag that can't be read, such as one
        // with five hex digits, stays as literal text together with its closing tag.
        var runs = RichText.Parse(source).Select(Describe).ToArray();
        Assert.Equal(expected, runs);
    }

    private static string Describe(RichRun r)
    {
        // A null colour means the run takes the label's own colour, which is different from a run
        // that is explicitly white.
        if (r.color is not { } c) return r.text + "|-";
        // Channels are floats from 0 to 1, so rounding after the multiplication restores the byte,
        // where a bare cast could land one below. Alpha is left out, which is why the eight-digit
        // case expects FF0000.
        return $"{r.text}|{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";
    }

    [Fact]
    public void Quest_line_shows_its_level_in_yellow_and_the_quest_in_the_label_colour()
    {
        using var f = new UIFixture();
        var label = f.Element("Quest").Place(new Vector2(0.5f), new Vector2(1000, 100)).gameObject.AddComponent<Text>();
        label.fontSize = 40;
        label.alignment = TextAnchor.UpperLeft;
        label.text = QuestLine;

        Assert.Equal(" LEVEL 07 RESCUE THE HOSTAGE", label.visibleText);
        var layout = label.GetLayout();
        // The change of colour doesn't break the line: one line of text holds two pieces.
        Assert.Equal(new[] { " LEVEL 07 RESCUE THE HOSTAGE" }, layout.lines);
        // The second piece starts where the first ends. Nine characters of 22 units put it at x
        // 198, and its leading space is part of its own width.
        Assert.Collection(layout.pieces,
            p => { Assert.Equal(" LEVEL 07", p.text); Assert.Equal(QuestYellow, p.color); Assert.Equal(0f, p.position.X); },
            p =>
            {
                Assert.Equal(" RESCUE THE HOSTAGE", p.text);
                Assert.Null(p.color);
                Assert.Equal(layout.pieces[0].width, p.position.X, 3);
            });
    }

    [Fact]
    public void Quest_line_wraps_at_spaces_and_keeps_each_word_its_colour()
    {
        using var f = new UIFixture();
        // 40-unit text measures 22 units a character headless: 13 characters fit in 300.
        var label = f.Element("Quest").Place(new Vector2(0.5f), new Vector2(300, 400)).gameObject.AddComponent<Text>();
        // 300 / 22 is 13.6, so 13 characters fit. " LEVEL 07" has 9 and adding RESCUE would make
        // 16; "RESCUE THE" has 10 and adding HOSTAGE would make 18.
        label.fontSize = 40;
        label.lineSpacing = 1.25f;
        label.alignment = TextAnchor.UpperLeft;
        label.text = QuestLine;

        var layout = label.GetLayout();
        // A space at a wrap point is dropped, so RESCUE starts its line without one, while the
        // leading space of the text itself is kept.
        Assert.Equal(new[] { " LEVEL 07", "RESCUE THE", "HOSTAGE" }, layout.lines);
        // Each line advances by font size times spacing: 40 * 1.25 = 50.
        Assert.Equal(new[] { (" LEVEL 07", 0, 0f), ("RESCUE THE", 1, 50f), ("HOSTAGE", 2, 100f) },
            layout.pieces.Select(p => (p.text, p.line, p.position.Y)));
        Assert.Equal(QuestYellow, layout.pieces[0].color);
        Assert.All(layout.pieces.Skip(1), p => Assert.Null(p.color));
        // Line spacing counts between lines and not after the last one, so three lines take 50 +
        // 50 + 40 = 140.
        Assert.Equal(2 * 50f + 40f, layout.height, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 290f, 130f)]
    [InlineData(TextAnchor.LowerRight, 580f, 260f)]
    public void Alignment_places_the_block_inside_the_rect(TextAnchor anchor, float x, float y)
    {
        using var f = new UIFixture();
        var label = f.Element("L").Place(new Vector2(0.5f), new Vector2(800, 300)).gameObject.AddComponent<Text>();
        label.fontSize = 40;
        label.alignment = anchor;
        label.text = "ABCDEFGHIJ"; // 220 units wide, 40 tall

        // The free space is 800 - 220 = 580 across and 300 - 40 = 260 down. Upper left uses none
        // of it, the middle half (290, 130) and the lower right all of it, with y growing
        // downward.
        var piece = Assert.Single(label.GetLayout().pieces);
        Assert.Equal(new Vector2(x, y), piece.position);
    }

    [Fact]
    public void Drawn_label_puts_each_span_at_its_place_in_its_colour_with_the_outline_behind()
    {
        using var f = new UIFixture(new RecordingRenderer());
        var rt = f.Element("Quest").Place(new Vector2(0f, 1f), new Vector2(1000, 100), new Vector2(40, -60));
        var label = rt.gameObject.AddComponent<Text>();
        label.fontSize = 40;
        label.alignment = TextAnchor.UpperLeft;
        label.color = Color.white;
        // The outline adds extra black copies of the text, so the recorded calls have to be told
        // apart by colour below.
        label.outlineWidth = 4;
        label.outlineColor = Color.black;
        label.text = QuestLine;
        f.Frames();

        var texts = f.Recorder.Texts.ToList();
        // Neither fill colour is black, so removing black leaves the fills. Exactly two remaining
        // also shows that the outline copies of the yellow span use the outline colour and not the
        // run's.
        var fills = texts.Where(t => t.color != Color.black).ToList();
        Assert.Equal(new[] { " LEVEL 07", " RESCUE THE HOSTAGE" }, fills.Select(t => t.text));
        Assert.Equal(QuestYellow, fills[0].color);
        Assert.Equal(Color.white, fills[1].color);
        // The rect's top-left corner is 40 in and 60 down from the canvas's top-left (y down).
        Assert.Equal(new Vector2(40, 60), fills[0].a);
        // The second span starts after nine characters of 22 units: 40 + 198 = 238.
        Assert.Equal(new Vector2(40 + 9 * 22, 60), fills[1].a);
        // Every outline copy comes before the fills.
        int lastOutline = texts.FindLastIndex(t => t.color == Color.black);
        // Later calls paint over earlier ones, so an outline copy after a fill would cover the
        // letters.
        Assert.True(lastOutline >= 0 && lastOutline < texts.IndexOf(fills[0]));
    }
}
