using System.Numerics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;
using Pinfall.Tests.UI;

namespace Pinfall.Tests.Animation;

// A skeleton inside a canvas: drawn where its element's pivot is, at its scale, faded with the
// panel round it, and advanced with its events like the world component.
public class SkeletonGraphicTests
{
    private static readonly string Skeletons = Path.Combine(AppContext.BaseDirectory, "content", "skeletons");

    private static (UIFixture f, RecordingRenderer r, SkeletonGraphic sk, RectTransform panel) Stage(string data, float scale)
    {
        var r = new RecordingRenderer();
        var f = new UIFixture(r);
        var panel = f.Element("Panel").Stretch();
        var rt = panel.CreateChild("Preview").Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 400));
        var sk = rt.gameObject.AddComponent<SkeletonGraphic>();
        sk.scale = scale;
        sk.Initialize(new SkeletonLibrary(Skeletons).Get(data));
        return (f, r, sk, panel);
    }

    [Fact]
    public void It_stands_on_its_pivot_at_its_scale_in_the_canvas()
    {
        var (f, r, sk, _) = Stage("hero", 200f);
        using var _f = f;
        sk.AnimationState.SetAnimation(0, "idle", true);
        f.Frames(2);
        var points = r.Calls.SelectMany(c => c.Points).ToArray();
        Assert.NotEmpty(points);
        // The renderer's canvas pass is 1080 × 1920 with y down: the feet at 1920 − 400.
        float bottom = points.Max(p => p.Y), top = points.Min(p => p.Y);
        Assert.InRange(bottom, 1520f - 10f, 1520f + 10f);
        Assert.InRange(bottom - top, 1.2f * 200f, 1.7f * 200f);
        Assert.InRange((points.Min(p => p.X) + points.Max(p => p.X)) * 0.5f, 540f - 40f, 540f + 40f);
    }

    [Fact]
    public void It_fades_with_its_panel_and_draws_nothing_when_switched_off()
    {
        var (f, r, sk, panel) = Stage("hero", 100f);
        using var _f = f;
        panel.alpha = 0.5f;
        f.Frames(1);
        Assert.NotEmpty(r.Calls);
        Assert.All(r.Calls, c => Assert.True(c.Color.a <= 0.5f + 1e-4f));
        Assert.Equal(Pinfall.Platform.Rendering.Color.white, sk.Skeleton.Color);   // its own colour is left as it was

        sk.gameObject.SetActive(false);
        r.Calls.Clear();
        f.Frames(1);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void Its_animation_runs_in_the_frame_and_raises_its_events()
    {
        var (f, _, sk, _) = Stage("hammer", 300f);
        using var _f = f;
        var seen = new List<string>();
        sk.AnimationState.Event += (_, e) => seen.Add(e.Name);
        sk.AnimationState.SetAnimation(0, "strike", true);
        f.Frames(60);                                   // 0.75 s: the first blow (0.38 s) only
        Assert.Equal(new[] { "Bua dap" }, seen);
        f.Frames(20);                                   // 1.0 s: the second (0.98 s)
        Assert.Equal(new[] { "Bua dap", "Bua dap" }, seen);
    }
}
