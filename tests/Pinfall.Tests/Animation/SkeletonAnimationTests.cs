/*
 * Tests the skeleton component as part of a running engine: when it reports, what it poses and
 * what survives a change of data. Scene builds an engine with one object that carries the
 * component and a Probe writing to a shared log, so the order of stages within a frame can be read
 * from neighbouring entries. Tests then set animations and run frames of 1/80 s, which turns key
 * times into frame numbers.
 */
using System.Numerics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Tests.Animation;

public class SkeletonAnimationTests
{
    private const float Frame = 1f / 80;

    private sealed class Probe : Behaviour
    {
        public List<string> Log = null!;
        protected internal override void LateUpdate() => Log.Add($"late {Time.frameCount}");
    }

    private static (Engine engine, SkeletonAnimation sa, List<string> log) Scene()
    {
        var engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        // Filled in by the scene callback, which LoadScene runs before it returns; the tuple must
        // therefore be built after the load.
        SkeletonAnimation sa = null!;
        var log = new List<string>();
        engine.SceneManager.Register("S", _ =>
        {
            var go = engine.CreateObject("hero");
            go.transform.position = new Vector2(2, -1);
            sa = go.AddComponent<SkeletonAnimation>();
            sa.Initialize(Fixture.Data(), "red");
            go.AddComponent<Probe>().Log = log;
        });
        engine.SceneManager.LoadScene("S");
        return (engine, sa, log);
    }

    [Fact]
    public void Notices_reach_handlers_in_the_animation_stage_after_late_update()
    {
        var (engine, sa, log) = Scene();
        sa.AnimationState.Event += (e, ev) => log.Add($"{ev.Name} {Time(engine)}");
        sa.AnimationState.Complete += e => log.Add($"complete {e.Animation.Name} {Time(engine)}");
        sa.AnimationState.SetAnimation(0, "attack", false);
        // 70 frames cover 0.875 s, enough to pass the attack's end at 0.8 s, which falls in frame
        // 64.
        for (int i = 0; i < 70; i++) engine.RunFrame(Frame);

        // The hit key at 0.4 s is passed in frame 32 (time runs from the first frame's end).
        int hit = log.IndexOf("hit 32");
        // Strictly above 0, as the next check reads the entry before it; a missing entry gives -1
        // and prints the log.
        Assert.True(hit > 0, string.Join(", ", log));
        Assert.Equal("late 32", log[hit - 1]);
        Assert.Contains("complete attack 64", log);
    }

    private static int Time(Engine e) => e.Time.frameCount;

    [Fact]
    public void The_pose_and_the_bounds_follow_the_state_each_frame()
    {
        var (engine, sa, _) = Scene();
        sa.AnimationState.SetAnimation(0, "raise", true);
        engine.RunFrame(Frame);
        engine.RunFrame(Frame);

        Assert.Equal(90f, sa.Skeleton.FindBone("arm")!.Rotation, 3);
        Assert.True(sa.TryGetBounds(out var min, out var max));
        // WorldPosition is in the skeleton's own space, so the object's matrix still has to be
        // applied: (0.5, 2) moved by (2, -1) gives (2.5, 1).
        var hand = Vector2.Transform(sa.Skeleton.FindBone("hand")!.WorldPosition, sa.transform.localToWorldMatrix);
        Assert.Equal(new Vector2(2.5f, 1f), hand);
        Assert.InRange(hand.Y, min.Y, max.Y);
        Assert.InRange(hand.X, min.X, max.X);
    }

    [Fact]
    public void Reinitialising_with_other_data_replaces_skeleton_and_state_and_keeps_the_handlers()
    {
        var (engine, sa, _) = Scene();
        int completes = 0;
        sa.AnimationState.Complete += _ => completes++;
        // Set on the old skeleton to prove that the mirroring is carried over to the new one.
        sa.Skeleton.ScaleX = -1f;
        sa.AnimationState.SetAnimation(0, "walk", true);
        engine.RunFrame(Frame);
        var oldSkeleton = sa.Skeleton;
        var oldState = sa.AnimationState;

        // Changes the name alone, so the second data is a separate object that still has the
        // "attack" animation played below.
        var other = SkeletonJson.Read(Fixture.Json.Replace("\"name\": \"fixture\"", "\"name\": \"other\""), "other.json");
        sa.Initialize(other);

        Assert.NotSame(oldSkeleton, sa.Skeleton);
        Assert.NotSame(oldState, sa.AnimationState);
        Assert.Same(other, sa.Skeleton.Data);
        Assert.Same(other, sa.AnimationState.Data);
        Assert.Equal("", sa.AnimationState.GetCurrentName(0));
        Assert.Equal(-1f, sa.Skeleton.ScaleX);

        sa.AnimationState.SetAnimation(0, "attack", false);
        // One second passes the attack's end once. The handler was added to the old state, so a
        // count of 1 means it was moved to the new state and not attached twice.
        for (int i = 0; i < 80; i++) engine.RunFrame(Frame);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_skeleton_whose_object_is_switched_off_does_not_advance()
    {
        var (engine, sa, _) = Scene();
        var entry = sa.AnimationState.SetAnimation(0, "walk", true);
        engine.RunFrame(Frame);
        sa.gameObject.SetActive(false);
        // Read after switching off, so the ten frames that follow must add nothing to it.
        float t = entry.TrackTime;
        for (int i = 0; i < 10; i++) engine.RunFrame(Frame);
        Assert.Equal(t, entry.TrackTime);
    }

    [Fact]
    public void A_component_that_was_never_initialised_draws_nothing_and_fails_nothing()
    {
        var engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        SkeletonAnimation sa = null!;
        engine.SceneManager.Register("S", _ => sa = engine.CreateObject("x").AddComponent<SkeletonAnimation>());
        engine.SceneManager.LoadScene("S");
        // Works without Initialize: the state accepts a name its data does not know and keeps it
        // as the current name.
        sa.AnimationState.SetAnimation(0, "idle", true);
        engine.RunFrame(Frame);
        var r = new RecordingRenderer();
        SkeletonDrawer.Draw(r, sa.Skeleton, Matrix3x2.Identity);
        Assert.Empty(r.Calls);
        Assert.Equal("idle", sa.AnimationState.GetCurrentName(0));
    }
}
