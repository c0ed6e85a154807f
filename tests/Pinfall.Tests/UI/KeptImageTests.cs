using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;
using Pinfall.Tests.Rendering;

namespace Pinfall.Tests.UI;

public class KeptImageTests
{
    [Fact]
    public void A_kept_backdrop_is_drawn_once_and_again_only_when_its_picture_or_place_changes()
    {
        // The first sprite has two shapes and the second has one, so the number of calls tells
        // which picture was drawn.
        SpriteRegistry.Register("test/kept-a", SpriteShape.Box(Vector2.Zero, new Vector2(100, 200), 0f, Color.white), SpriteShape.Circle(new Vector2(10, 20), 30f, Color.red));
        SpriteRegistry.Register("test/kept-b", SpriteShape.Box(Vector2.Zero, new Vector2(100, 200), 0f, Color.blue));
        var r = new KeepingRenderer();
        using var f = new UIFixture(r);
        var rt = RectTransform.Create("Backdrop", f.Root).Stretch();
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = "test/kept-a";
        // Without this the 1:2 picture would keep its shape and not fill the 9:16 canvas, and the
        // bounds check below would not hold.
        img.preserveAspect = false;
        img.keepStill = true;

        f.Frames();
        Assert.Equal(2, r.Calls.Count);
        // The bounds handed over hold the whole stretched picture (the canvas is 1080×1920).
        Assert.True(r.LastBounds.min.X <= 0 && r.LastBounds.min.Y <= 0 && r.LastBounds.max.X >= 1080 && r.LastBounds.max.Y >= 1920, $"{r.LastBounds}");
        f.Frames(3);
        Assert.Empty(r.Calls);

        img.sprite = "test/kept-b";
        f.Frames();
        Assert.Single(r.Calls);
        Assert.Equal(Color.blue, r.Calls[0].color);
        f.Frames();
        Assert.Empty(r.Calls);

        // The sprite stays the same here; a new tint alone has to raise the version.
        img.color = new Color(1f, 1f, 1f, 0.5f);
        f.Frames();
        Assert.Single(r.Calls);
        // EndStill must follow BeginStill even in frames where it returned false and nothing was
        // drawn.
        Assert.Equal(r.Begun, r.Ended);
    }

    [Fact]
    public void Any_image_is_kept_once_its_look_has_held_for_a_frame_and_drawn_again_when_it_changes()
    {
        var r = new KeepingRenderer();
        using var f = new UIFixture(r);
        var rt = f.Element("Button").Place(new Vector2(0.5f), new Vector2(300, 120));
        var img = rt.gameObject.AddComponent<Image>();
        img.cornerRadius = 20f;
        img.outlineColor = Color.black;
        img.outlineWidth = 6f;
        img.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        img.shadowOffset = new Vector2(0f, -30f);
        img.shadowSoftness = 24f;

        // The first frame of a look is drawn as it is; the next, unchanged, is recorded once.
        f.Frames();
        Assert.Equal(0, r.Begun);
        int drawn = r.Calls.Count;
        Assert.True(drawn > 0);
        f.Frames();
        Assert.Equal(1, r.Begun);
        Assert.Equal(drawn, r.Calls.Count);
        // The recorded bounds hold the shadow below the box, its softness beyond, and the box.
        var box = f.Canvas.canvasSize * 0.5f;
        Assert.True(r.LastBounds.min.X <= box.X - 150 - 12 && r.LastBounds.max.X >= box.X + 150 + 12, $"{r.LastBounds}");
        Assert.True(r.LastBounds.min.Y <= box.Y - 60 && r.LastBounds.max.Y >= box.Y + 60 + 30 + 12, $"{r.LastBounds} (y down)");
        f.Frames(3);
        Assert.Empty(r.Calls);
        Assert.Equal(r.Begun, r.Ended);

        // A look that changes every frame (a fade, a move) is drawn every frame, never recorded.
        int begun = r.Begun;
        for (int i = 0; i < 5; i++)
        {
            img.color = new Color(1f, 1f, 1f, 0.5f + i * 0.1f);
            f.Frames();
            Assert.Equal(drawn, r.Calls.Count);
        }
        Assert.Equal(begun, r.Begun);
        f.Frames();
        Assert.Equal(begun + 1, r.Begun);
        Assert.Equal(Color.white.WithAlpha(0.9f), r.Calls.Last(c => c.op == "FillRoundedBox").color);
        f.Frames();
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void A_kept_sprite_reaches_as_far_as_its_widest_stroke_can()
    {
        // A spike outlined by a thick stroke: its sharp corner reaches well past the shape's bounds.
        SpriteRegistry.Register("test/kept-spike", SpriteShape.Stroke(20f, Color.black, true, new Vector2(0, 0), new Vector2(10, 200), new Vector2(20, 0)));
        var r = new KeepingRenderer();
        using var f = new UIFixture(r);
        // The element is as large as the sprite's bounds (half the stroke around the points): drawn at scale 1.
        var rt = f.Element("Spike").Place(new Vector2(0.5f), new Vector2(40, 220));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = "test/kept-spike";
        img.keepStill = true;
        f.Frames();
        float top = f.Canvas.canvasSize.Y * 0.5f - 110f;  // y down
        Assert.True(r.LastBounds.min.Y <= top - 30f, $"{r.LastBounds}: the stroke's tip reaches 30 above the point");
    }

    [Fact]
    public void A_label_is_kept_once_it_has_held_for_a_frame_with_bounds_that_hold_its_outline_and_shadow()
    {
        var r = new KeepingRenderer();
        using var f = new UIFixture(r);
        var rt = f.Element("Banner").Place(new Vector2(0.5f), new Vector2(600, 100));
        var label = rt.gameObject.AddComponent<Text>();
        label.text = "COLLECT THE GEMS";
        label.fontSize = 50f;
        label.outlineWidth = 6f;
        label.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        label.shadowOffset = new Vector2(0f, -40f);

        f.Frames();
        Assert.Equal(0, r.Begun);
        int drawn = r.Texts.Count();
        Assert.True(drawn > 0);
        f.Frames();
        Assert.Equal(1, r.Begun);
        Assert.Equal(drawn, r.Texts.Count());
        // Every glyph drawn, outline and shadow copies too, lies inside the bounds handed over.
        var (min, max) = r.LastBounds;
        foreach (var t in r.Texts)
        {
            var extent = r.MeasureText(t.text!, t.f);
            Assert.True(t.a.X >= min.X && t.a.X + extent.X <= max.X && t.a.Y >= min.Y && t.a.Y + extent.Y <= max.Y, $"{t.text} at {t.a} outside {r.LastBounds}");
        }
        f.Frames(3);
        Assert.Empty(r.Calls);

        // A counter that changes every frame is drawn every frame and never recorded.
        int begun = r.Begun;
        for (int i = 0; i < 4; i++)
        {
            label.text = (100 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            f.Frames();
            Assert.Equal(begun, r.Begun);
            Assert.NotEmpty(r.Texts);
        }
        f.Frames();
        Assert.Equal(begun + 1, r.Begun);
        Assert.Contains(r.Texts, t => t.text == "103");
        f.Frames();
        Assert.Empty(r.Calls);
        Assert.Equal(r.Begun, r.Ended);
    }

    // Keeps each group until its version changes, as the window's renderer does.
    private sealed class KeepingRenderer : RecordingRenderer, IRenderer
    {
        /// <summary>
        /// Compares keys by identity, so two equal but separate objects keep separate versions.
        /// </summary>
        private readonly Dictionary<object, int> _kept = new(ReferenceEqualityComparer.Instance);

        public int Begun { get; private set; }
        public int Ended { get; private set; }
        public (Vector2 min, Vector2 max) LastBounds { get; private set; }

        /// <summary>
        /// True asks the caller to draw, false tells it to skip. A key seen for the first time or
        /// with another version gives true, and the version is stored at once.
        /// </summary>
        bool IRenderer.BeginStill(object key, int version, Vector2 min, Vector2 max)
        {
            Begun++;
            LastBounds = (min, max);
            if (_kept.TryGetValue(key, out int v) && v == version) return false;
            _kept[key] = version;
            return true;
        }

        void IRenderer.EndStill() => Ended++;
    }
}
