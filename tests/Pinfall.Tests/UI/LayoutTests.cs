/*
 * Checks where UI elements land on the canvas, how the canvas fits the screen, and in what order
 * and with what alpha images and texts are drawn. The layout tests compare rectangles in canvas
 * units, with the origin at the bottom left, y pointing up and a reference size of 1080 by 1920.
 * The drawing tests run a frame against a recording renderer and read back its calls.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;
using Pinfall.Tests.Rendering;

namespace Pinfall.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The last two columns are the expected lower-left and upper-right corners. Place without a
    /// pivot uses the anchor as the pivot: for the top-left row the anchor is (0, 1920), the offset
    /// moves it to (20, 1890), and the 300 by 80 box hangs right and down from there, giving (20,
    /// 1810) to (320, 1890).
    /// </summary>
    public static TheoryData<string, Action<RectTransform>, Vector2, Vector2> Placements => new()
    {
        { "centred", rt => rt.Place(new Vector2(0.5f), new Vector2(200, 100)), new Vector2(440, 910), new Vector2(640, 1010) },
        { "top-left corner", rt => rt.Place(new Vector2(0, 1), new Vector2(300, 80), new Vector2(20, -30)), new Vector2(20, 1810), new Vector2(320, 1890) },
        { "stretched with margins", rt => rt.Stretch(10, 20, 30, 40), new Vector2(10, 20), new Vector2(1050, 1880) },
        { "bottom-right, pivot at its corner", rt => rt.Place(new Vector2(1, 0), new Vector2(100, 50), new Vector2(-16, 16)), new Vector2(964, 16), new Vector2(1064, 66) },
        {
            "top strip by anchors and offsets", rt =>
            {
                // Both anchors sit on the top edge, so the offsets alone set the height: 1920 -
                // 200 = 1720 up to 1920 - 20 = 1900. Sideways they act as margins of 50.
                rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
                rt.offsetMin = new Vector2(50, -200);
                rt.offsetMax = new Vector2(-50, -20);
            },
            new Vector2(50, 1720), new Vector2(1030, 1900)
        },
        {
            "scaled about its pivot", rt =>
            {
                // The pivot, the box's lower-left corner, stays at the canvas centre (540, 960)
                // while the size shrinks to 100 by 50.
                rt.Place(new Vector2(0.5f), new Vector2(200, 100), pivotAt: new Vector2(0, 0));
                rt.transform.localScale = new Vector2(0.5f);
            },
            new Vector2(540, 960), new Vector2(640, 1010)
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Element_lands_where_its_anchors_pivot_size_and_offsets_say(string _, Action<RectTransform> place, Vector2 min, Vector2 max)
    {
        using var f = new UIFixture();
        var rt = f.Element("E");
        place(rt);
        var r = rt.canvasRect;
        Assert.Equal(min, r.min);
        Assert.Equal(max, r.max);
    }

    [Fact]
    public void Child_anchors_to_its_parent_rect()
    {
        using var f = new UIFixture();
        var parent = f.Element("Panel").Stretch(100, 100, 100, 100);
        var child = parent.CreateChild("Close").Place(new Vector2(1, 1), new Vector2(100, 100));
        // The parent covers (100, 100) to (980, 1820). The child's top-right corner sits on the
        // parent's, so its lower-left corner is 100 less on both axes.
        Assert.Equal(new Rect(new Vector2(880, 1720), new Vector2(980, 1820)), child.canvasRect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, so the reference always fits.
    /// For 800 by 960 that is the smaller of 0.74 and 0.5, and the canvas becomes 1600 by 1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920, 0.5f)]
    [InlineData(1080, 1920, 1080, 1920, 1f)]
    [InlineData(800, 960, 1600, 1920, 0.5f)]   // wider area: the canvas grows sideways
    [InlineData(540, 1200, 1080, 2400, 0.5f)]  // taller area: the canvas grows upwards
    public void Canvas_keeps_the_reference_inside_the_game_area(float sw, float sh, float cw, float ch, float scale)
    {
        using var f = new UIFixture(new HeadlessRenderer(sw, sh));
        Assert.Equal(new Vector2(cw, ch), f.Canvas.canvasSize);
        Assert.Equal(scale, f.Canvas.scaleFactor);
        Assert.Equal(new Vector2(270, 480) / scale, f.Canvas.ScreenToCanvas(new Vector2(270, 480)));
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_skips_what_is_switched_off()
    {
        using var f = new UIFixture(new RecordingRenderer());
        // The shade goes into the red channel and serves as a name tag, since the recorder sees
        // colours and not element names.
        Image Box(string name, Transform parent, float shade)
        {
            var img = RectTransform.Create(name, parent).Stretch().gameObject.AddComponent<Image>();
            img.color = new Color(shade, 0, 0);
            return img;
        }
        var a = Box("A", f.Root, 0.1f);
        Box("A1", a.transform, 0.2f);
        var hidden = Box("A2", a.transform, 0.3f);
        Box("A2child", hidden.transform, 0.35f);
        var off = Box("A3", a.transform, 0.4f);
        Box("B", f.Root, 0.5f);
        // Two ways of switching off: an inactive object takes its child 0.35 with it, while a
        // disabled component drops only its own drawing. What remains is drawn parent first, then
        // the next sibling.
        hidden.gameObject.SetActive(false);
        off.enabled = false;
        f.Frames();

        Assert.Equal(new[] { 0.1f, 0.2f, 0.5f }, f.Recorder.Boxes.Select(c => c.color.r));
        // A box is recorded by its centre, here the middle of the full canvas.
        Assert.Equal(new Vector2(540, 960), f.Recorder.Boxes.First().a);
        Assert.Equal(new Vector2(1080, 1920), f.Recorder.LastCanvasSize);
    }

    [Fact]
    public void Group_alpha_fades_an_element_and_everything_under_it()
    {
        using var f = new UIFixture(new RecordingRenderer());
        var panel = f.Element("Panel").Stretch();
        panel.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.8f);
        var label = panel.CreateChild("Label").Stretch().gameObject.AddComponent<Text>();
        label.text = "HI";
        panel.alpha = 0.5f;
        f.Frames();

        // The group's 0.5 multiplies the image's own 0.8 to give 0.4. The label is opaque by
        // itself and inherits 0.5 from its parent.
        Assert.Equal(0.4f, f.Recorder.Boxes.Single().color.a, 4);
        Assert.Equal(0.5f, f.Recorder.Texts.Single().color.a, 4);
    }
}
