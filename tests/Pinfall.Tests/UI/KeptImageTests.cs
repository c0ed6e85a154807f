/*
 * Checks that an image marked as still is drawn once and then left to the renderer until something
 * about it changes. KeepingRenderer plays the renderer's side: it remembers the last version seen
 * for each key and tells the caller through BeginStill whether the drawing calls are needed. The
 * recorded calls cover the latest frame only, so an empty list means that the kept picture was
 * reused.
 */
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
