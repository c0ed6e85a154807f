/*
 * Draws a fixed grid of sample drawings, so that a renderer fault shows up as a visible mismatch
 * in one labelled cell. DiagnosticScenes registers Build, which sets up the camera, the world
 * strip and this component. Awake fills the table of labels and drawing methods, and Draw walks
 * it, with Cell placing and scaling each drawing. The drawing methods work in their cell's own
 * coordinates and must pop every transform and clip they push, since the next cell starts from the
 * state they leave.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Desktop.Diagnostics;

// A test card for the renderer: every primitive in a labelled cell of the screen canvas, and a
// strip of world-space drawing at the bottom to show the world pass's conventions (y up, angles
// counter-clockwise, text upright). 'pinfall shot OUT.png --shapes' takes its picture.
public sealed class ShapesSheet : Renderer
{
    public const string SceneName = "Sheet.Shapes";
    /// <summary>
    /// Two columns of 540 fill the width; seven rows of 215 end at y 1505, which leaves the lowest
    /// 415 units free for the world strip.
    /// </summary>
    public static readonly Vector2 Canvas = new(1080, 1920);
    private const float CellWidth = 540f;
    private const float CellHeight = 215f;
    // Cell drawings are laid out for 540 by 250 and shrunk to fit seven rows.
    private const float CellScale = 0.86f;
    private const float LabelSize = 26f;

    private static readonly Color Ink = new(0.1f, 0.1f, 0.16f);
    private static readonly Color Paper = new(0.97f, 0.96f, 0.92f);
    private static readonly Color Red = new(0.92f, 0.26f, 0.3f);
    private static readonly Color Blue = new(0.22f, 0.5f, 0.95f);
    private static readonly Color Green = new(0.3f, 0.75f, 0.35f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Violet = new(0.6f, 0.36f, 0.9f);

    private readonly Vector2[] _star = StarPoints(5, 62f, 26f);
    /// <summary>
    /// Three teeth joined by a bar: the outline turns inward twice, from y 50 to y -10, to make the
    /// notches.
    /// </summary>
    private readonly Vector2[] _comb = { new(-70, 50), new(-70, -50), new(70, -50), new(70, 50), new(40, 50), new(40, -10), new(15, -10), new(15, 50), new(-15, 50), new(-15, -10), new(-40, -10), new(-40, 50) };
    private readonly Vector2[] _arrow = { new(-60, 20), new(10, 20), new(10, 50), new(65, 0), new(10, -50), new(10, -20), new(-60, -20) };
    private readonly Vector2[] _wave = WavePoints();
    /// <summary>
    /// One width per point of WavePoints, as with the colours below; a change to the number of
    /// points has to be made in all three.
    /// </summary>
    private readonly float[] _waveWidths = { 2f, 10f, 26f, 10f, 2f, 14f, 30f };
    private readonly Color[] _waveColors = { Red, Gold, Green, Blue, Violet, Red, Gold };
    private readonly Vector2[] _zigzag = { new(-70, 30), new(-35, -30), new(0, 30), new(35, -30), new(70, 30) };

    public static void Build(Scene scene)
    {
        var engine = scene.engine;
        var camera = engine.CreateObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 8f;
        camera.backgroundColor = Paper;
        engine.CreateObject("World Strip").AddComponent<ShapesSheetWorld>();
        var sheet = engine.CreateObject("Sheet").AddComponent<ShapesSheet>();
        sheet.space = RenderSpace.Screen;
    }

    /// <summary>
    /// Filled in Awake because some drawings are instance methods, which a field initializer cannot
    /// refer to. Until then it is empty and Draw shows no cells.
    /// </summary>
    private (string label, Action<IRenderer> draw)[] _cells = Array.Empty<(string, Action<IRenderer>)>();

    protected override void Awake()
    {
        // The position in this table decides the cell: entries run left to right, then down. The
        // fourteen entries fill seven rows; a fifteenth would start at y 1505, in the space left
        // for the world strip.
        _cells = new (string, Action<IRenderer>)[]
        {
            ("fills: circle, ellipse 30\u00b0, box", FillsA),
            ("gradient boxes (top red), rotated", FillsB),
            ("lines 0.5 1 2 4 12 px", Lines),
            ("stroked circle, box, polygon", Strokes),
            ("concave: star, comb, mirrored arrow", Concave),
            ("sectors: 90, 270, ring, full ring", Sectors),
            ("ribbon: widths and colours", Ribbons),
            ("transforms: scale 2x0.5, nested", Transforms),
            ("clip: nested clips intersect", Clips),
            ("text align: left centre right", Alignment),
            ("text sizes 12 18 28 44 72", TextSizes),
            ("rotated and multi-line text", TextTurned),
            ("layer: left direct, right as one surface", Layered),
            ("small: radius 0.5 1 2 4 px, hairline ring", Small),
        };
    }

    public override void Draw(IRenderer r)
    {
        r.BeginScreen(Canvas);
        // Entry 5, for example, gets column 1 and row 2, so its origin is (540, 430).
        for (int i = 0; i < _cells.Length; i++) Cell(r, i % 2, i / 2, _cells[i].label, _cells[i].draw);
        r.EndScreen();
    }

    private static void Cell(IRenderer r, int column, int row, string label, Action<IRenderer> draw)
    {
        var origin = new Vector2(column * CellWidth, row * CellHeight);
        // Twelve units smaller than the cell, so a gap of 6 stays on each side and the frame's
        // lower edge lies at 209.
        r.StrokeRoundedBox(origin + new Vector2(CellWidth, CellHeight) * 0.5f, new Vector2(CellWidth - 12, CellHeight - 12), 14f, 0f, 2f, Ink.WithAlpha(0.25f));
        r.Text(label, origin + new Vector2(22, 16), LabelSize, Ink);
        // The scale applies first, then the move. The shrunk drawing is 464.4 wide, so 37.8 on
        // either side centres it. The 30 makes room for the label, and a drawing may reach down to
        // about y 208 before it crosses the frame.
        r.PushTransform(Matrix3x2.CreateScale(CellScale) * Matrix3x2.CreateTranslation(origin + new Vector2(CellWidth * (1f - CellScale) * 0.5f, 30)));
        draw(r);
        r.PopTransform();
    }

    private static void FillsA(IRenderer r)
    {
        r.FillCircle(new Vector2(90, 110), 60, Red);
        // Marks the centre the big circle was asked for, so an offset in the fill can be seen.
        r.FillCircle(new Vector2(90, 110), 3, Ink);
        r.FillEllipse(new Vector2(250, 110), new Vector2(85, 40), 30f, Blue);
        r.FillRoundedBox(new Vector2(420, 110), new Vector2(140, 110), 24f, 0f, Green);
        r.FillCircle(new Vector2(170, 190), 0.6f, Ink);
        r.FillCircle(new Vector2(180, 190), 1.5f, Ink);
        r.FillCircle(new Vector2(192, 190), 3f, Ink);
    }

    private static void FillsB(IRenderer r)
    {
        r.FillGradientBox(new Vector2(100, 110), new Vector2(140, 150), 20f, 0f, Red, Blue);
        r.FillGradientBox(new Vector2(270, 110), new Vector2(140, 150), 0f, 20f, Red, Blue);
        // The corner radius is half the box's height, the limit at which the short sides become
        // half circles.
        r.FillRoundedBox(new Vector2(440, 110), new Vector2(140, 100), 50f, -20f, Gold);
    }

    private static void Lines(IRenderer r)
    {
        ReadOnlySpan<float> widths = [0.5f, 1f, 2f, 4f, 12f];
        for (int i = 0; i < widths.Length; i++)
        {
            float x = 40 + i * 95;
            r.Line(new Vector2(x, 40), new Vector2(x + 70, 180), widths[i], Ink);
            r.Line(new Vector2(x, 190), new Vector2(x + 70, 190), widths[i], Red);
        }
    }

    private void Strokes(IRenderer r)
    {
        r.StrokeCircle(new Vector2(90, 110), 60, 6f, Blue);
        r.StrokeCircle(new Vector2(90, 110), 40, 1f, Ink);
        r.StrokeRoundedBox(new Vector2(260, 110), new Vector2(130, 120), 22f, 15f, 5f, Red);
        r.PushTransform(Matrix3x2.CreateTranslation(440, 110));
        // Left open, so no segment may join the last point to the first.
        r.StrokePolygon(_zigzag, 8f, Green, closed: false);
        r.StrokePolygon(_star, 3f, Violet);
        r.PopTransform();
    }

    /// <summary>
    /// A fill that simply fans out from one corner would spill into the notches of these shapes.
    /// </summary>
    private void Concave(IRenderer r)
    {
        r.PushTransform(Matrix3x2.CreateTranslation(90, 110));
        r.FillPolygon(_star, Gold);
        // The outline uses the same points as the fill, so any place where the two disagree stands
        // out.
        r.StrokePolygon(_star, 2f, Ink);
        r.PopTransform();
        r.PushTransform(Matrix3x2.CreateTranslation(265, 110));
        r.FillPolygon(_comb, Blue);
        r.PopTransform();
        // The same arrow mirrored: the outline runs the other way round.
        r.PushTransform(Matrix3x2.CreateScale(-1f, 1f) * Matrix3x2.CreateTranslation(440, 110));
        // The negative x scale makes the arrow point left, with its tip at x 375.
        r.FillPolygon(_arrow, Green);
        r.PopTransform();
    }

    private static void Sectors(IRenderer r)
    {
        r.FillSector(new Vector2(80, 110), 0f, 65f, 0f, 90f, Red);
        // The last two numbers are a start and an end angle, not a sweep: 90 to 360 gives the 270
        // degrees of the label. The start may be negative, as in the next sector.
        r.FillSector(new Vector2(210, 110), 0f, 65f, 90f, 360f, Blue);
        r.FillSector(new Vector2(340, 110), 35f, 65f, -30f, 210f, Green);
        r.FillSector(new Vector2(465, 110), 45f, 62f, 0f, 360f, Violet);
        // Its radius of 35 fits in the ring's hole of 45, so a gap of 10 must stay visible between
        // them.
        r.FillSector(new Vector2(465, 110), 0f, 35f, 90f, 180f, Gold);
    }

    private void Ribbons(IRenderer r)
    {
        // The wave is 450 wide, so it runs from x 40 to 490 in the cell.
        r.PushTransform(Matrix3x2.CreateTranslation(40, 110));
        r.Ribbon(_wave, _waveWidths, _waveColors);
        r.PopTransform();
    }

    private static void Transforms(IRenderer r)
    {
        // A circle under a non-uniform scale is an ellipse; a box inside a turned parent turns too.
        r.PushTransform(Matrix3x2.CreateScale(2f, 0.5f) * Matrix3x2.CreateTranslation(120, 110));
        // Drawn at zero so that the scale works about the circle's own centre; the half-axes
        // become 90 and 22.5.
        r.FillCircle(Vector2.Zero, 45f, Blue);
        r.StrokeCircle(Vector2.Zero, 45f, 4f, Ink);
        r.PopTransform();
        // Matrix rotations are in radians, while the angles passed to the box and ellipse calls
        // are in degrees.
        r.PushTransform(Matrix3x2.CreateRotation(0.4f) * Matrix3x2.CreateTranslation(380, 110));
        r.FillRoundedBox(Vector2.Zero, new Vector2(150, 90), 12f, 0f, Gold);
        // The inner transform applies before the outer one, so the red box is turned by 0.4 + 0.6
        // = 1 radian in all.
        r.PushTransform(Matrix3x2.CreateRotation(0.6f) * Matrix3x2.CreateTranslation(40, 0));
        r.FillRoundedBox(Vector2.Zero, new Vector2(60, 30), 8f, 0f, Red);
        r.PopTransform();
        // Comes after the inner pop, so the text must follow the gold box's turn alone.
        r.Text("nested", new Vector2(-60, -20), 24f, Ink);
        r.PopTransform();
    }

    private static void Clips(IRenderer r)
    {
        r.PushClip(new Vector2(30, 30), new Vector2(330, 190));
        r.FillRoundedBox(new Vector2(180, 110), new Vector2(400, 200), 0f, 0f, Blue.WithAlpha(0.25f));
        r.Text("this line is cut off by the clip on the right", new Vector2(40, 40), 30f, Ink);
        r.PushClip(new Vector2(200, 80), new Vector2(480, 180));
        // The disc reaches up to y 50, above the inner clip, and right to x 380, beyond the outer
        // one, so both have to cut it.
        r.FillCircle(new Vector2(300, 130), 80f, Red);
        r.PopClip();
        // The outer clip must be back in force here: the disc reaches left to x 20 and has to be
        // cut at 30.
        r.FillCircle(new Vector2(60, 160), 40f, Green);
        r.PopClip();
        // Lies outside the first clip, so it shows whole only if both clips are really gone.
        r.FillCircle(new Vector2(470, 150), 20f, Gold);
    }

    private static void Alignment(IRenderer r)
    {
        float x = 270;
        // The anchor line: the three words should start at it, straddle it and end at it.
        r.Line(new Vector2(x, 20), new Vector2(x, 200), 1f, Red);
        r.Text("Left", new Vector2(x, 30), 40f, Ink, TextAlign.Left);
        r.Text("Centre", new Vector2(x, 85), 40f, Ink, TextAlign.Center);
        r.Text("Right", new Vector2(x, 140), 40f, Ink, TextAlign.Right);
        var size = r.MeasureText("Centre", 40f);
        // The text's y is its top edge, hence the half height added for the box's centre. A word
        // that does not fit the box means that measuring and drawing disagree.
        r.StrokeRoundedBox(new Vector2(x, 85 + size.Y * 0.5f), size, 0f, 0f, 1f, Blue);
    }

    private static void TextSizes(IRenderer r)
    {
        ReadOnlySpan<float> sizes = [12f, 18f, 28f, 44f, 72f];
        float x = 30;
        foreach (var s in sizes)
        {
            r.Text("Ag", new Vector2(x, 40), s, Ink);
            // Each sample starts 18 units after the measured end of the one before, so a wrong
            // width shows as an overlap or an uneven gap.
            x += r.MeasureText("Ag", s).X + 18;
        }
        // Mixes accented letters and symbols with plain ones to show whether the font has glyphs
        // for them.
        r.Text("Coins 1 234 · Level 7 · Äöü é ★ ✓ …", new Vector2(30, 150), 26f, Violet);
    }

    private static void TextTurned(IRenderer r)
    {
        // The text is drawn at zero, so it turns about its own starting point before being moved;
        // the negative angle makes it rise to the right.
        r.PushTransform(Matrix3x2.CreateRotation(-0.35f) * Matrix3x2.CreateTranslation(40, 150));
        r.Text("Turned text", Vector2.Zero, 40f, Red);
        r.PopTransform();
        r.Text("two lines\nof text", new Vector2(300, 40), 34f, Ink);
        var size = r.MeasureText("two lines\nof text", 34f);
        // Left-aligned text starts at its x, so here half the size is added on both axes.
        r.StrokeRoundedBox(new Vector2(300, 40) + size * 0.5f, size, 0f, 0f, 1f, Blue);
    }

    /// <summary>
    /// White leaves the colours as they are; the alpha equals that of the left trio, so the two
    /// halves differ only in their overlaps.
    /// </summary>
    private readonly Color _layerTint = new(1f, 1f, 1f, 0.55f);
    /// <summary>
    /// Made at the first draw that needs it, reused for later frames and released in OnDestroy.
    /// </summary>
    private Rendering.RenderLayer? _layer;

    // Three translucent discs: drawn one by one their overlaps darken; drawn opaque into a
    // layer that is then composited translucent, they read as one flat shape.
    private void Layered(IRenderer r)
    {
        DiscTrio(r, new Vector2(120, 110), Blue.WithAlpha(0.55f));
        // Layers are reached through the concrete renderer; with another IRenderer the right half
        // stays empty.
        if (r is Rendering.RaylibRenderer raylib)
        {
            _layer ??= new Rendering.RenderLayer();
            // When the layer cannot be begun, nothing is drawn into it, ended or composited.
            if (raylib.BeginLayer(_layer))
            {
                DiscTrio(r, new Vector2(390, 110), Blue);
                raylib.EndLayer();
                raylib.DrawLayer(_layer, _layerTint);
            }
        }
    }

    /// <summary>
    /// The centres are at most 80 apart and the radius is 55, so each pair of discs overlaps.
    /// </summary>
    private static void DiscTrio(IRenderer r, Vector2 at, Color color)
    {
        r.FillCircle(at + new Vector2(-40, 20), 55, color);
        r.FillCircle(at + new Vector2(40, 20), 55, color);
        r.FillCircle(at + new Vector2(0, -40), 55, color);
    }

    private static void Small(IRenderer r)
    {
        ReadOnlySpan<float> radii = [0.5f, 1f, 2f, 4f];
        for (int i = 0; i < radii.Length; i++)
        {
            // The cell's own shrink makes canvas units about a pixel at the default window.
            r.FillCircle(new Vector2(60 + i * 50, 110), radii[i] * 2f, Ink);
            // Here the same numbers serve as stroke widths, on rings of one fixed radius.
            r.StrokeCircle(new Vector2(60 + i * 50, 160), 12f, radii[i], Red);
        }
        r.StrokeCircle(new Vector2(400, 110), 70f, 0.6f, Ink);
        r.StrokeCircle(new Vector2(400, 110), 60f, 1.2f, Ink);
    }

    protected override void OnDestroy()
    {
        // The layer is null if Layered never ran with a RaylibRenderer.
        _layer?.Dispose();
        _layer = null;
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, which takes two points per tip. The
    /// first lies straight up on the y-down canvas. For 5 tips the step is 36 degrees: (0, -62),
    /// then about (15.3, -21), and so on round.
    /// </summary>
    private static Vector2[] StarPoints(int tips, float outer, float inner)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / tips;
            float radius = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return pts;
    }

    private static Vector2[] WavePoints()
    {
        var pts = new Vector2[7];
        // The sine's argument is in radians: point 1 lies at about (75, 48.2), and the last point
        // has x 450.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(i * 75f, MathF.Sin(i * 1.3f) * 50f);
        return pts;
    }
}
