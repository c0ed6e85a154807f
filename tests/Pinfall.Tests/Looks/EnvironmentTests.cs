/*
 * Checks how a level's surroundings are chosen and drawn by calling each component's Draw directly
 * and inspecting the calls a recording renderer collected. Two private renderers extend that
 * recorder: one reports a window wider than the portrait area, the other answers as if still
 * groups were kept as pictures. In the recorded box calls, a is read as the centre, b as the size
 * and op as the drawing method's name. Tests that draw build their own engine and dispose it at
 * the end.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World.Builders;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Tests.Rendering;

namespace Pinfall.Tests.Looks;

// The environment a level is drawn in: its theme follows its number, the back wall stays a
// bounded amount of drawing whatever the camera, and fills a wide window's bars.
public class EnvironmentTests
{
    /// <summary>
    /// Three numbers share a theme and the fourth theme wraps to the first: (n - 1) / 3 % 4 gives 0
    /// for 1 and 3, 1 for 4, 2 for 7, 3 for 12 and 0 again for 13. A name without a number gets the
    /// castle, and neither the folder nor the leading zeros of 0005 matter.
    /// </summary>
    [Theory]
    [InlineData("001.json", LevelTheme.Kind.Castle)]
    [InlineData("003.json", LevelTheme.Kind.Castle)]
    [InlineData("004.json", LevelTheme.Kind.Jungle)]
    [InlineData("007.json", LevelTheme.Kind.Ice)]
    [InlineData("012.json", LevelTheme.Kind.Volcano)]
    [InlineData("013.json", LevelTheme.Kind.Castle)]
    [InlineData("walls.json", LevelTheme.Kind.Castle)]
    [InlineData("/some/where/0005.json", LevelTheme.Kind.Jungle)]
    public void A_level_takes_its_theme_from_its_number_three_levels_a_theme(string file, LevelTheme.Kind expected)
    {
        Assert.Equal(expected, LevelTheme.ForFile(file).kind);
    }

    [Fact]
    public void The_four_themes_differ_in_backdrop_walls_and_props()
    {
        Assert.Equal(4, LevelTheme.All.Length);
        Assert.Equal(4, LevelTheme.All.Select(t => t.backTop).Distinct().Count());
        Assert.Equal(4, LevelTheme.All.Select(t => t.wallTop).Distinct().Count());
        Assert.Equal(4, LevelTheme.All.Select(t => t.propGlow).Distinct().Count());
        Assert.Equal(4, LevelTheme.All.Select(t => t.kind).Distinct().Count());
    }

    /// <summary>
    /// Builds an engine with only a camera, the back wall and the vignette; the caller must dispose
    /// the engine. The log goes to a StringWriter to keep it off the console.
    /// </summary>
    private static (Engine e, WideRecordingRenderer r, Camera cam) Scene(float camSize, Vector2 window)
    {
        var r = new WideRecordingRenderer(window);
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Renderer = r, Log = new Log { Output = new StringWriter() } });
        var cam = e.CreateObject("Cam").AddComponent<Camera>();
        cam.orthographicSize = camSize;
        e.CreateObject("Backdrop").AddComponent<LevelBackdrop>();
        e.CreateObject("Vignette").AddComponent<LevelVignette>();
        return (e, r, cam);
    }

    [Theory]
    [InlineData(5.8f)]
    [InlineData(500f)]
    [InlineData(1e6f)]
    public void The_back_wall_draws_a_bounded_number_of_shapes_whatever_the_camera_size(float size)
    {
        var (e, r, _) = Scene(size, new Vector2(540, 960));
        var backdrop = e.FindObjectOfType<LevelBackdrop>()!;
        backdrop.Draw(r);
        // Room for two shapes a brick and one more a row at the row and brick caps, plus 200 for
        // everything else. The lower bound of 10 below keeps a wall that draws nothing from
        // passing.
        int limit = LevelBackdrop.MAX_ROWS * (LevelBackdrop.MAX_BRICKS_PER_ROW * 2 + 1) + 200;
        Assert.InRange(r.Calls.Count, 10, limit);
        e.Dispose();
    }

    [Fact]
    public void In_a_wide_window_the_back_wall_covers_the_bars_and_dims_them()
    {
        // A 1280×720 window holds a 405×720 portrait area with bars of 437.5 px either side.
        var (e, r, cam) = Scene(5.8f, new Vector2(1280, 720));
        e.FindObjectOfType<LevelBackdrop>()!.Draw(r);
        Assert.Equal(1, r.BeyondAreaOpened);
        var (min, max) = cam.ViewRect;
        // The area is as high as the window here, so the view's height spans all 720 pixels and
        // gives the world size of one pixel.
        float unitsPerPixel = (max.Y - min.Y) / 720f;
        var gradient = r.Calls.First(c => c.op == "FillGradientBox");
        // A wall as wide as the view alone would cover 405 of 1280 pixels, about 32 percent, and
        // fail. The 1 percent slack absorbs float rounding.
        Assert.True(gradient.b.X >= (1280f * unitsPerPixel) * 0.99f, $"the back wall is {gradient.b.X} wide");
        // The two bars get a dimming shade, left and right of the view.
        Assert.Contains(r.Calls, c => c.op == "FillRoundedBox" && c.a.X < min.X && c.color.a > 0.3f);
        // Comparing the centre with the view's edge places the shade in the bar itself, and the
        // alpha limit leaves out faint shapes.
        Assert.Contains(r.Calls, c => c.op == "FillRoundedBox" && c.a.X > max.X && c.color.a > 0.3f);
        e.Dispose();
    }

    [Fact]
    public void Pins_are_drawn_behind_the_walls_they_slide_into()
    {
        // Lower orders are drawn first, so pins must sit strictly between the back wall and the
        // walls; an equal order would leave the overlap undecided.
        Assert.True(PinBuilders.PIN_SORTING_ORDER < new WallRenderer().sortingOrder);
        Assert.True(PinBuilders.PIN_SORTING_ORDER > new LevelBackdrop().sortingOrder);
    }

    [Fact]
    public void A_kept_back_wall_is_not_drawn_again_but_its_moving_torches_are()
    {
        var r = new KeepingRenderer();
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Renderer = r, Log = new Log { Output = new StringWriter() } });
        e.CreateObject("Cam").AddComponent<Camera>().orthographicSize = 5.8f;
        var backdrop = e.CreateObject("Backdrop").AddComponent<LevelBackdrop>();

        backdrop.Draw(r);
        int first = r.Calls.Count;
        Assert.Contains(r.Calls, c => c.op == "FillGradientBox");
        r.Calls.Clear();
        backdrop.Draw(r);

        // The wall, its blocks and its light came from the kept picture; the castle's torches
        // (flames and their glow) are drawn over it, and every group opened was closed.
        Assert.DoesNotContain(r.Calls, c => c.op is "FillGradientBox" or "Line");
        Assert.Contains(r.Calls, c => c.op == "FillEllipse");
        // Comparing with the first draw's count instead of a fixed number keeps the check valid
        // when the wall's detail changes.
        Assert.InRange(r.Calls.Count, 1, first / 4);
        // One group per Draw call, and EndStill must also follow a BeginStill that returned false,
        // as it did on the second draw.
        Assert.Equal((2, 2), (r.Begun, r.Ended));
        e.Dispose();
    }

    [Fact]
    public void A_kept_wall_is_drawn_again_only_when_its_size_changes_and_its_bounds_hold_its_cap()
    {
        var r = new KeepingRenderer();
        var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Renderer = r, Log = new Log { Output = new StringWriter() } });
        var wall = e.CreateObject("Wall").AddComponent<WallRenderer>();
        wall.size = new Vector2(4f, 1.2f);

        wall.Draw(r);
        Assert.NotEmpty(r.Calls);
        // Everything the wall drew lies inside the bounds it gave for its kept picture.
        var (min, max) = r.LastBounds;
        // Centre plus or minus half the size gives each edge; anything outside the bounds would be
        // cut off in a kept picture.
        Assert.All(r.Calls.Where(c => c.op is "FillRoundedBox" or "FillGradientBox"), c =>
            Assert.True(c.a.X - c.b.X * 0.5f >= min.X && c.a.X + c.b.X * 0.5f <= max.X && c.a.Y - c.b.Y * 0.5f >= min.Y && c.a.Y + c.b.Y * 0.5f <= max.Y, $"{c.op} at {c.a} size {c.b}"));
        r.Calls.Clear();
        wall.Draw(r);
        Assert.Empty(r.Calls);

        // A new size is a new picture: the renderer is told by a new version.
        int version = r.LastVersion;
        wall.size = new Vector2(2f, 1.2f);
        // This renderer records the version but does not compare it, so keeping has to be switched
        // off by hand for the second drawing to take place.
        r.KeepAll = false;
        wall.Draw(r);
        Assert.NotEqual(version, r.LastVersion);
        Assert.NotEmpty(r.Calls);
        Assert.Equal(r.Begun, r.Ended);
        e.Dispose();
    }

    // Keeps a still group from the first frame on, as the window's renderer does while nothing moves.
    private sealed class KeepingRenderer : RecordingRenderer, IRenderer
    {
        public int Begun { get; private set; }
        public int Ended { get; private set; }
        public bool KeepAll { get; set; } = true;
        public int LastVersion { get; private set; }
        public (Vector2 min, Vector2 max) LastBounds { get; private set; }

        /// <summary>
        /// True tells the caller to draw the group, false that the kept picture serves. The count
        /// is shared by both overloads and ignores the key, so only the first group on the whole
        /// renderer is drawn while KeepAll is set. Naming IRenderer again on the class is what
        /// routes interface calls here instead of to the base class.
        /// </summary>
        bool IRenderer.BeginStill(object key, int version) => Begun++ == 0 || !KeepAll;

        bool IRenderer.BeginStill(object key, int version, Vector2 min, Vector2 max)
        {
            LastVersion = version;
            LastBounds = (min, max);
            return Begun++ == 0 || !KeepAll;
        }

        void IRenderer.EndStill() => Ended++;
    }

    // A portrait game area letterboxed in a wider window.
    private sealed class WideRecordingRenderer : RecordingRenderer, IRenderer
    {
        private readonly Vector2 _window;

        /// <summary>
        /// The largest 9:16 area that fits: 1280×720 gives min(1280, 405) by min(720, 2275.6), so
        /// 405×720, while 540×960 fits exactly and leaves no bars.
        /// </summary>
        public WideRecordingRenderer(Vector2 window) : base(MathF.Min(window.X, window.Y * 9f / 16f), MathF.Min(window.Y, window.X * 16f / 9f)) => _window = window;

        public int BeyondAreaOpened { get; private set; }

        (Vector2 min, Vector2 max) IRenderer.WindowRect
        {
            get
            {
                // Half the spare space goes to each side. For 1280×720 the pad is (437.5, 0), so
                // the window runs from -437.5 to 842.5 across in the area's own pixels.
                var pad = (_window - ScreenSize) * 0.5f;
                return (-pad, ScreenSize + pad);
            }
        }

        void IRenderer.BeginBeyondArea() => BeyondAreaOpened++;
    }
}
