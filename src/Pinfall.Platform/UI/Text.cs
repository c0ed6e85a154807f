using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

// A label: text in the element's rect, aligned, wrapped at its width, with optional outline,
// drop shadow, faux bold and <color> spans. The layout is rebuilt only when something it depends
// on changes, so a still label costs its draw calls only.
public sealed class Text : Graphic
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };
    private const float BoldOffset = 0.035f;    // share of the font size the second pass shifts right

    private string _text = "";
    private List<RichRun>? _runs;
    private TextLayout? _layout;
    private float _layoutSize, _layoutSpacing;
    private Vector2 _layoutArea;
    private bool _layoutWrap, _runsRich;
    private TextAnchor _layoutAnchor;
    private IRenderer? _layoutMeasurer;

    public float fontSize = 48f;                 // canvas units, the height of a line of capitals and descenders
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool richText = true;
    public float lineSpacing = 1.15f;            // line height as a multiple of fontSize
    public bool bold;
    public Color outlineColor = Color.black;
    public float outlineWidth;                   // canvas units; 0 draws no outline
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0f, -5f);   // canvas units, y up

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _runs = null;
            _layout = null;
        }
    }

    // The text as shown: markup removed.
    public string visibleText
    {
        get
        {
            var runs = Runs;
            if (runs.Count == 1) return runs[0].text;
            var sb = new System.Text.StringBuilder();
            foreach (var run in runs) sb.Append(run.text);
            return sb.ToString();
        }
    }

    public IReadOnlyList<RichRun> Runs
    {
        get
        {
            if (_runs != null && _runsRich == richText) return _runs;
            _runsRich = richText;
            _runs = richText ? RichText.Parse(_text) : new List<RichRun> { new(_text, null) };
            _layout = null;
            return _runs;
        }
    }

    // The layout for the element's current rect, measured with the engine's renderer.
    public TextLayout GetLayout()
    {
        UILayout.LocalToCanvas(gameObject, out _, out var rect);
        return GetLayout(rect.size, Engine.Renderer);
    }

    public TextLayout GetLayout(Vector2 area, IRenderer measurer)
    {
        var runs = Runs;
        if (_layout != null && _layoutSize == fontSize && _layoutSpacing == lineSpacing && _layoutArea == area
            && _layoutWrap == wrap && _layoutAnchor == alignment && ReferenceEquals(_layoutMeasurer, measurer))
            return _layout;
        _layoutSize = fontSize;
        _layoutSpacing = lineSpacing;
        _layoutArea = area;
        _layoutWrap = wrap;
        _layoutAnchor = alignment;
        _layoutMeasurer = measurer;
        _layout = TextLayout.Build(runs, fontSize, lineSpacing, area, wrap, alignment, measurer);
        return _layout;
    }

    // A label is kept as one picture once its look has held for a frame, as images are: an
    // outlined, shadowed label draws its string up to 36 times, and the software rasteriser pays
    // for every glyph's pixels each time. A label that changes every frame is simply drawn.
    private Look _look;
    private int _stillVersion;

    // Everything that decides what a label draws, where and how (the layout holds the text, its
    // size, wrapping and alignment: any change to those makes a new one).
    private readonly record struct Look(
        TextLayout layout, Matrix3x2 toRenderer, Rect rect, Color tint, float grey, Color color, bool bold,
        Color outlineColor, float outlineWidth, Color shadowColor, Vector2 shadowOffset);

    public override void Draw(IRenderer r, in CanvasDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var rect = ctx.rect;
        var layout = GetLayout(rect.size, r);
        var m = ctx.toRenderer;
        if (!(fontSize * ShapeDrawer.MeanScale(m) > 0f)) return;

        var look = new Look(layout, m, rect, ctx.tint, ctx.grey, color, bold, outlineColor, outlineWidth, shadowColor, shadowOffset);
        if (look != _look)
        {
            _look = look;
            _stillVersion++;
            DrawLabel(r, ctx, layout);
            return;
        }
        var (lo, hi) = LabelBounds(layout, rect).Transformed(m);
        if (r.BeginStill(this, _stillVersion, lo, hi)) DrawLabel(r, ctx, layout);
        r.EndStill();
    }

    // What the label's glyphs can cover in the element's own space (y up): each piece from its
    // pen position along its measured width and down one line, grown by the outline, the faux
    // bold pass and a glyph's overhang, together with the same box moved by the shadow.
    private Rect LabelBounds(TextLayout layout, Rect rect)
    {
        var topLeft = new Vector2(rect.min.X, rect.max.Y);
        var pieces = layout.pieces;
        if (pieces.Count == 0) return new Rect(topLeft, topLeft);
        float line = fontSize * MathF.Max(1f, lineSpacing);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var origin = topLeft + new Vector2(p.position.X, -p.position.Y);
            lo = Vector2.Min(lo, origin - new Vector2(0f, line));
            hi = Vector2.Max(hi, origin + new Vector2(p.width, 0f));
        }
        float reach = MathF.Max(0f, outlineWidth) + fontSize * (GlyphOverhang + (bold ? BoldOffset : 0f)) + StillPad;
        lo -= new Vector2(reach);
        hi += new Vector2(reach);
        if (shadowColor.a > 0f)
        {
            lo = Vector2.Min(lo, lo + shadowOffset);
            hi = Vector2.Max(hi, hi + shadowOffset);
        }
        return new Rect(lo, hi);
    }

    private const float GlyphOverhang = 0.3f;   // share of the font size a glyph may reach past its box
    private const float StillPad = 4f;          // canvas units: the glyphs' soft edge

    private void DrawLabel(IRenderer r, in CanvasDrawContext ctx, TextLayout layout)
    {
        var rect = ctx.rect;
        var m = ctx.toRenderer;
        float scale = ShapeDrawer.MeanScale(m);
        float size = fontSize * scale;
        var topLeft = new Vector2(rect.min.X, rect.max.Y);
        var pieces = layout.pieces;

        if (shadowColor.a > 0f)
        {
            var sc = shadowColor * ctx.tint;
            var offset = Vector2.TransformNormal(shadowOffset, m);
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = PieceOrigin(pieces[i], topLeft, m) + offset;
                DrawPiece(r, pieces[i].text, p, size, sc);
                if (outlineWidth > 0f) DrawOutline(r, pieces[i].text, p, size, outlineWidth * scale, sc);
            }
        }
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            var oc = ctx.Apply(outlineColor);
            for (int i = 0; i < pieces.Count; i++)
                DrawOutline(r, pieces[i].text, PieceOrigin(pieces[i], topLeft, m), size, outlineWidth * scale, oc);
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            // A span's colour replaces the label's, but fades with it.
            var c = ctx.Apply(pieces[i].color is { } own ? own.WithAlpha(own.a * color.a) : color);
            DrawPiece(r, pieces[i].text, PieceOrigin(pieces[i], topLeft, m), size, c);
        }
    }

    private static Vector2 PieceOrigin(in TextPiece piece, Vector2 topLeft, in Matrix3x2 m) =>
        Vector2.Transform(topLeft + new Vector2(piece.position.X, -piece.position.Y), m);

    private void DrawPiece(IRenderer r, string s, Vector2 at, float size, Color c)
    {
        r.Text(s, at, size, c, TextAlign.Left);
        if (bold) r.Text(s, at + new Vector2(size * BoldOffset, 0f), size, c, TextAlign.Left);
    }

    private void DrawOutline(IRenderer r, string s, Vector2 at, float size, float width, Color c)
    {
        foreach (var d in OutlineDirections) DrawPiece(r, s, at + d * width, size, c);
    }
}
