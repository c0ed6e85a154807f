/*
 * Checks how sprites and UI images become bounds and draw calls: position, scale and mirroring,
 * missing sprites, gradient direction, proportions and radial fills. Shapes are registered by name
 * through the static SpriteRegistry and then looked up by the component that names them. Drawing
 * ends in a RecordingRenderer, whose records the tests read back. Depending on the case, a test
 * runs a whole engine, a UI fixture, or ShapeDrawer on its own.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;
using Pinfall.Tests.UI;

namespace Pinfall.Tests.Rendering;

public class SpriteTests
{
    /// <summary>
    /// A caller that passes no log gets a throwaway writer, so messages stay out of the test
    /// output.
    /// </summary>
    private static Engine NewEngine(IRenderer? r = null, StringWriter? log = null) =>
        new(new EngineOptions { ThrowHandlerExceptions = true, Renderer = r, Log = new Log { Output = log ?? new StringWriter() } });

    [Fact]
    public void Bounds_follow_position_scale_and_flip()
    {
        SpriteRegistry.Register("test/offset-box", SpriteShape.Box(new Vector2(0.5f, 0f), new Vector2(2f, 1f), 0f, Color.white));
        using var e = NewEngine();
        var sr = e.CreateObject("S").AddComponent<SpriteRenderer>();
        sr.sprite = "test/offset-box";
        sr.transform.localPosition = new Vector2(3, 4);
        sr.transform.localScale = new Vector2(2, 2);

        Assert.True(sr.TryGetBounds(out var min, out var max));
        // The box spans -0.5 to 1.5 in x and -0.5 to 0.5 in y. Doubled, that is -1 to 3 and -1 to
        // 1; moved by (3, 4), it becomes 2 to 6 and 3 to 5.
        Assert.Equal((new Vector2(2, 3), new Vector2(6, 5)), (min, max));
        sr.flipX = true;
        Assert.True(sr.TryGetBounds(out min, out max));
        // Flipping mirrors the off-centre box about the object's origin: x runs from -3 to 1 after
        // scaling, hence 0 to 4. Min must stay below max despite the mirror.
        Assert.Equal((new Vector2(0, 3), new Vector2(4, 5)), (min, max));
    }

    [Fact]
    public void A_missing_sprite_draws_nothing_has_no_bounds_and_is_reported_once()
    {
        var log = new StringWriter();
        var rec = new RecordingRenderer();
        using var e = NewEngine(rec, log);
        e.SceneManager.Register("S", _ =>
        {
            e.CreateObject("Cam").AddComponent<Camera>();
            e.CreateObject("S").AddComponent<SpriteRenderer>().sprite = "test/never-registered";
        });
        e.SceneManager.LoadScene("S");
        // Several frames are needed to show that the report is not repeated with each draw.
        for (int i = 0; i < 3; i++) e.RunFrame(1f / 80);

        Assert.Empty(rec.Calls);
        Assert.False(e.FindObjectOfType<SpriteRenderer>()!.TryGetBounds(out _, out _));
        // Counts log lines that hold the quoted name, so unrelated messages do not matter.
        Assert.Equal(1, log.ToString().Split('\n').Count(l => l.Contains("'test/never-registered'")));
    }

    // The renderer paints a gradient's top colour on the side that is up on screen; mirrored and
    // y-down drawing must keep the sprite's own top where it belongs.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void Gradients_keep_their_top_through_mirrors_and_y_down_canvases(bool flipY, bool yDown, bool topShowsBottomColour)
    {
        var rec = new RecordingRenderer();
        var shape = SpriteShape.Gradient(Vector2.Zero, new Vector2(2, 1), 0, Color.red, Color.blue);
        var m = Matrix3x2.CreateScale(1f, flipY ? -1f : 1f);
        // Applied after the mirror, this maps y to 100 - y. With both in place the two sign
        // changes cancel and y becomes 100 + y.
        if (yDown) m *= new Matrix3x2(1, 0, 0, -1, 0, 100);
        ShapeDrawer.Draw(rec, shape, m, Color.white, yDown);

        var g = rec.Calls.Single();
        // Only the mirror swaps the colours. The y-down matrix alone does not, because Draw is
        // told about it through its last argument.
        Assert.Equal(topShowsBottomColour ? Color.blue : Color.red, g.color);
        Assert.Equal(new Vector2(2, 1), g.b);
    }

    [Fact]
    public void Sprite_image_keeps_its_proportions_on_the_canvas()
    {
        SpriteRegistry.Register("test/wide-gradient", SpriteShape.Gradient(Vector2.Zero, new Vector2(2, 1), 0, Color.red, Color.blue));
        using var f = new UIFixture(new RecordingRenderer());
        var img = f.Element("Icon").Place(new Vector2(0.5f), new Vector2(400, 100)).gameObject.AddComponent<Image>();
        img.sprite = "test/wide-gradient";
        f.Frames();

        var g = f.Recorder.Calls.Single(c => c.op == "FillGradientBox");
        // The 2 by 1 sprite fits a 400 by 100 element at the smaller of the two scales, min(400 /
        // 2, 100 / 1) = 100, and so is drawn 200 by 100 in the middle.
        Assert.Equal(new Vector2(200, 100), g.b);
        Assert.Equal(new Vector2(540, 960), g.a);
        Assert.Equal(Color.red, g.color);
    }

    // Radial fills start at twelve o'clock and run clockwise (anticlockwise from the end).
    // Checked by where the middle of the drawn sector points on screen (x right, y down); the
    // renderer reads its angles counter-clockwise as seen.
    [Theory]
    [InlineData(0.25f, false, 0.7071f, -0.7071f)]
    [InlineData(0.5f, false, 1f, 0f)]
    [InlineData(0.5f, true, -1f, 0f)]
    [InlineData(0.75f, false, 0.7071f, 0.7071f)]
    public void Radial_fill_sweeps_from_the_top(float fill, bool fromEnd, float midX, float midY)
    {
        using var f = new UIFixture(new RecordingRenderer());
        var img = f.Element("Timer").Place(new Vector2(0.5f), new Vector2(200, 200)).gameObject.AddComponent<Image>();
        img.shape = ImageShape.Ellipse;
        img.fillMethod = FillMethod.Radial;
        img.fillAmount = fill;
        img.fillFromEnd = fromEnd;
        f.Frames();

        var s = f.Recorder.Calls.Single(c => c.op == "FillSector");
        // The recorder keeps a sector's start and end angles, in degrees, in b.
        float start = s.b.X, end = s.b.Y;
        Assert.Equal(fill * 360f, end - start, 3);
        // A quarter fill covers 0 to 90 degrees, so its middle is at 45: cosine 0.7071, and minus
        // the sine gives -0.7071, up and to the right on screen.
        float mid = (start + end) * 0.5f * MathF.PI / 180f;
        Assert.Equal(midX, MathF.Cos(mid), 3);
        // Negated because the angles run counter-clockwise as seen while screen y grows downwards.
        Assert.Equal(midY, -MathF.Sin(mid), 3);
        Assert.Equal(100f, s.f, 3);
    }
}
