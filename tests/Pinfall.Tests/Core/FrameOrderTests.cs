using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Tests.Rendering;

namespace Pinfall.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Mark : Renderer
    {
        public List<string> drawn = null!;

        public override void Draw(IRenderer r) => drawn.Add(name);
    }

    private sealed class StepCounter : Behaviour
    {
        public int steps;

        protected internal override void FixedUpdate() => steps++;
    }

    [Fact]
    public void Renderers_of_one_sorting_order_draw_in_creation_order_world_before_screen()
    {
        var drawn = new List<string>();
        var marks = new Dictionary<string, Mark>();
        using var e = new Engine(new EngineOptions { Renderer = new RecordingRenderer(), ThrowHandlerExceptions = true });
        e.CreateObject("Cam").AddComponent<Camera>();
        foreach (var (id, order, space) in new[] { ("ui", 0, RenderSpace.Screen), ("a", 5, RenderSpace.World), ("b", 3, RenderSpace.World),
                     ("c", 5, RenderSpace.World), ("d", 3, RenderSpace.World) })
        {
            var m = marks[id] = e.CreateObject(id).AddComponent<Mark>();
            m.drawn = drawn;
            m.sortingOrder = order;
            m.space = space;
        }

        e.RunFrame(TestEngine.Frame);
        Assert.Equal(new[] { "b", "d", "a", "c", "ui" }, drawn);

        // A renderer that joins an order takes its place in it by when it was made, not by when it joined.
        drawn.Clear();
        marks["c"].sortingOrder = 3;
        marks["d"].gameObject.SetActive(false);
        e.RunFrame(TestEngine.Frame);
        marks["d"].gameObject.SetActive(true);
        drawn.Clear();
        e.RunFrame(TestEngine.Frame);
        Assert.Equal(new[] { "b", "c", "d", "a", "ui" }, drawn);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void A_long_frame_runs_at_most_the_catch_up_limit_of_fixed_steps_and_drops_the_rest(int limit)
    {
        using var e = new Engine(new EngineOptions { MaxFixedStepsPerFrame = limit, ThrowHandlerExceptions = true });
        var counter = e.CreateObject("Counter").AddComponent<StepCounter>();
        e.RunFrame(TestEngine.Frame); // time 0: nothing is due yet

        e.RunFrame(1f); // 50 steps of 0.02 s are due
        Assert.Equal(limit, counter.steps);

        // The dropped steps are not owed: the next ordinary frame runs only what it brings.
        e.RunFrame(0.02f);
        Assert.Equal(limit + 1, counter.steps);
    }
}
