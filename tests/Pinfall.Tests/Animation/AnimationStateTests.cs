/*
 * Checks how animation tracks advance, mix and report, using the small fixture skeleton so that
 * every expected angle and notice can be worked out by hand. Each test builds its own Rig, sets
 * entries on tracks, advances time and compares the pose or the list of notices. Update moves time
 * and raises the notices, while Apply writes the pose to the skeleton, so tests that only look at
 * notices may call Update alone. Expected values depend on the durations and keys in Fixture.Json.
 */
using Pinfall.Platform.Animation;

namespace Pinfall.Tests.Animation;

public class AnimationStateTests
{
    private sealed class Rig
    {
        public readonly SkeletonData Data = Fixture.Data();
        public readonly Skeleton Skeleton;
        public readonly AnimationState State;
        public readonly List<string> Notices = new();

        public Rig()
        {
            Skeleton = new Skeleton(Data);
            State = new AnimationState(Data);
            // Subscribed before a test can add its own handlers, so a notice is already recorded
            // when a later handler throws or changes the track.
            State.Complete += e => Notices.Add($"complete {e.Animation.Name}");
            State.Event += (e, ev) => Notices.Add($"{ev.Name} {e.Animation.Name}");
        }

        public void Run(float seconds, float step)
        {
            // Rounds to the nearest count of steps, as a plain cast could lose one: 5.25 / 0.15
            // may come out just under 35.
            int n = (int)MathF.Round(seconds / step);
            for (int i = 0; i < n; i++)
            {
                State.Update(step);
                State.Apply(Skeleton);
            }
        }

        public float ArmRotation => Skeleton.FindBone("arm")!.Rotation;
        public int Count(string notice) => Notices.Count(n => n == notice);
    }

    /// <summary>
    /// The first run has already raised the key at 0, so hearing "step walk" again after 0.01 s
    /// shows that the new entry starts from its beginning and not from 0.3 s.
    /// </summary>
    [Fact]
    public void Setting_an_animation_that_already_plays_starts_it_anew()
    {
        var rig = new Rig();
        var first = rig.State.SetAnimation(0, "walk", true);
        rig.Run(0.3f, 0.05f);
        var second = rig.State.SetAnimation(0, "walk", true);

        Assert.NotSame(first, second);
        Assert.Equal(0f, second.TrackTime);
        Assert.Same(second, rig.State.GetCurrent(0));
        rig.Notices.Clear();
        rig.State.Update(0.01f);
        Assert.Equal(["step walk"], rig.Notices);
    }

    /// <summary>
    /// The steps divide 5.25 s into 420, 35, 7 and 3 updates. At 1.75 s a single update covers more
    /// than a whole pass, so one call has to raise the notices of several loops.
    /// </summary>
    [Theory]
    [InlineData(1f / 80)]
    [InlineData(0.15f)]
    [InlineData(0.75f)]
    [InlineData(1.75f)]
    public void A_looping_animation_completes_at_every_loop_end_and_raises_its_events_once_per_pass(float step)
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "walk", true);
        rig.Run(5.25f, step);

        Assert.Equal(5, rig.Count("complete walk"));
        // Keys at 0 and 0.5 in each of five one-second passes, and the key at 0 of the sixth.
        Assert.Equal(11, rig.Count("step walk"));
    }

    [Fact]
    public void Notices_of_one_update_come_in_the_order_they_happened()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "walk", true);
        // From 0 to 1.2 s the update meets the keys at 0 and 0.5, the loop end at 1 and the key at
        // 0 of the second pass. The last two share one instant, and the completion must come
        // first.
        rig.State.Update(1.2f);
        Assert.Equal(["step walk", "step walk", "complete walk", "step walk"], rig.Notices);
    }

    [Fact]
    public void A_finished_animation_that_does_not_loop_completes_once_and_stays_current_on_its_last_frame()
    {
        var rig = new Rig();
        var entry = rig.State.SetAnimation(0, "attack", false);
        // Runs far beyond the 0.8 s duration, so a completion or hit repeated on each update would
        // show in the counts. The arm keeps its last key of 90 degrees, and the hand keeps the
        // attachment keyed at 0.4.
        rig.Run(3f, 1f / 80);

        Assert.Equal(1, rig.Count("complete attack"));
        Assert.Equal(1, rig.Count("hit attack"));
        Assert.Same(entry, rig.State.GetCurrent(0));
        Assert.Equal("attack", rig.State.GetCurrentName(0));
        Assert.True(entry.IsComplete);
        Assert.Equal(90f, rig.ArmRotation, 3);
        Assert.Equal("open", rig.Skeleton.FindSlot("hand")!.AttachmentName);
    }

    [Fact]
    public void Event_and_completion_carry_the_entry_of_the_animation_that_raised_them()
    {
        var rig = new Rig();
        TrackEntry? fromEvent = null, fromComplete = null;
        rig.State.Event += (e, ev) => fromEvent = e;
        rig.State.Complete += e => fromComplete = e;
        // Track 2 is used with tracks 0 and 1 unset, so an index of 2 cannot be a default value.
        var entry = rig.State.SetAnimation(2, "attack", false);
        rig.Run(1f, 0.1f);

        Assert.Same(entry, fromEvent);
        Assert.Same(entry, fromComplete);
        Assert.Equal(2, fromEvent!.TrackIndex);
    }

    [Fact]
    public void A_handler_may_set_another_animation_while_notices_are_delivered()
    {
        var rig = new Rig();
        rig.State.Event += (e, ev) =>
        {
            if (ev.Name == "hit") rig.State.SetAnimation(0, "walk", true);
        };
        rig.State.SetAnimation(0, "attack", false);
        // One long update passes the hit (0.4) and the end (0.8) of the attack.
        rig.State.Update(1f);
        rig.State.Apply(rig.Skeleton);

        // The completion is still delivered although the hit handler has already replaced the
        // attack. The walk gets none of the time left in that update; its key at 0 waits for the
        // next one.
        Assert.Equal(["hit attack", "complete attack"], rig.Notices);
        Assert.Equal("walk", rig.State.GetCurrentName(0));
        rig.Notices.Clear();
        rig.State.Update(0.01f);
        Assert.Equal(["step walk"], rig.Notices);
    }

    [Fact]
    public void An_entry_being_mixed_out_raises_nothing()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "attack", false);
        rig.Run(0.35f, 0.05f);
        // The switch comes at 0.35 s, just before the hit key at 0.4. With a 0.3 s mix, an
        // outgoing entry that went on raising notices would reach that key while still fading.
        rig.State.SetAnimation(0, "raise", true).MixDuration = 0.3f;
        rig.Run(1f, 0.05f);

        Assert.Equal(0, rig.Count("hit attack"));
        Assert.Equal(0, rig.Count("complete attack"));
    }

    [Fact]
    public void The_empty_animation_fades_a_track_out_over_its_mix_time_and_then_leaves_it_empty()
    {
        var rig = new Rig();
        // Freezing the walk keeps the lower track at 0 degrees, so the arm angle directly shows
        // the weight of the track above: half of the 0.2 s mix gives 45.
        rig.State.SetAnimation(0, "walk", true).TimeScale = 0f; // arm held at 0 degrees
        rig.State.SetAnimation(1, "raise", true);               // arm up at 90 degrees
        rig.Run(0.2f, 0.05f);
        Assert.Equal(90f, rig.ArmRotation, 3);

        rig.State.SetEmptyAnimation(1, 0.2f);
        Assert.Equal("", rig.State.GetCurrentName(1));
        rig.Run(0.1f, 0.05f);
        Assert.Equal(45f, rig.ArmRotation, 2);
        rig.Run(0.1f, 0.05f);
        Assert.Equal(0f, rig.ArmRotation, 3);
        // The finished empty entry is removed by an update after the mix has ended, hence this
        // extra small one before the null check.
        rig.State.Update(0.01f);
        Assert.Null(rig.State.GetCurrent(1));
        Assert.Equal("", rig.State.GetCurrentName(1));
        // Completions of "raise" are tolerated; one raised by the empty animation would carry its
        // empty name and fail here.
        Assert.DoesNotContain(rig.Notices, n => n.StartsWith("complete", StringComparison.Ordinal) && !n.EndsWith("raise", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_an_animation_crossfades_from_the_previous_pose_over_the_default_mix()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "raise", true);
        rig.Run(0.1f, 0.05f);
        var entry = rig.State.SetAnimation(0, "walk", true);
        entry.TimeScale = 0f;
        Assert.Equal(AnimationState.DefaultMixSeconds, entry.MixDuration);

        // The arm is halfway from 90 to 0 after 0.05 s and there after 0.1 s, so these numbers
        // hold only while the default mix is 0.1 s.
        rig.Run(0.05f, 0.05f);
        Assert.Equal(45f, rig.ArmRotation, 2);
        rig.Run(0.05f, 0.05f);
        Assert.Equal(0f, rig.ArmRotation, 3);
        Assert.Null(entry.MixingFrom);
    }

    [Fact]
    public void Bones_an_animation_leaves_alone_return_to_their_setup_pose()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "raise", true).MixDuration = 0f;
        rig.Run(0.1f, 0.05f);
        // "tint" keys a slot colour and no bone, so nothing in it would turn the arm back from 90;
        // the state itself has to restore the setup rotation. Half of its one second takes white
        // to 0.5.
        rig.State.SetAnimation(0, "tint", true).MixDuration = 0f;
        rig.Run(0.5f, 0.05f);

        Assert.Equal(0f, rig.ArmRotation, 3);
        Assert.Equal(0.5f, rig.Skeleton.FindSlot("body")!.Color.r, 2);
    }

    [Theory]
    [InlineData("dance", "dance")]
    [InlineData(null, "(no name)")]
    public void An_unknown_animation_is_reported_once_and_plays_as_an_empty_one_under_its_name(string? asked, string shown)
    {
        var rig = new Rig();
        var log = new Pinfall.Platform.Core.Log { Output = new StringWriter() };
        rig.State.Log = log;
        rig.State.SetAnimation(0, asked, false);
        // The second call checks that the name is logged once. The first entry is replaced before
        // any update, so it raises nothing and one completion remains.
        rig.State.SetAnimation(0, asked, false);
        rig.Run(0.1f, 0.05f);

        Assert.Equal(shown, rig.State.GetCurrentName(0));
        Assert.Equal(1, rig.Count($"complete {shown}"));
        var text = log.Output.ToString()!;
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"'{shown}'", text);
    }

    [Fact]
    public void A_failing_handler_does_not_stop_the_other_notices()
    {
        var rig = new Rig();
        // The update delivers all four notices before the exception leaves it. The next update,
        // from 1.2 to 1.3 s, passes no key, so an empty list shows that none of them is delivered
        // again.
        rig.State.Event += (e, ev) => throw new InvalidOperationException("boom");
        rig.State.SetAnimation(0, "walk", true);
        Assert.Throws<InvalidOperationException>(() => rig.State.Update(1.2f));
        Assert.Equal(["step walk", "step walk", "complete walk", "step walk"], rig.Notices);
        rig.Notices.Clear();
        rig.State.Update(0.1f);
        Assert.Empty(rig.Notices);
    }
}
