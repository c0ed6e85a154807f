/*
 * Drives scripted pointer input through a running level and checks what TouchManager does with it:
 * which pins start, when cutting is on, and when the trail shows. Each test opens a fixture with
 * WorldLevel, and each Hold or Release sets the pointer and then advances one frame, so the order
 * of calls is the order of frames. Results are read from flags on the pins, the TouchManager and
 * the recorded sounds. The using declarations end each session when its test returns.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Xunit;

namespace Pinfall.Tests.World;

public sealed class TouchTests
{
    // Two upright pins at x = −2 and x = 2 in pin-slide.json, crossed by one frame's segment.
    [Theory]
    [InlineData(-3.5f, 3.5f, "left", "right")]
    [InlineData(3.5f, -3.5f, "right", "left")]
    public void One_frames_segment_starts_only_the_first_pin_it_meets(float fromX, float toX, string first, string second)
    {
        // Play returns with the level already open to touches, so the first Hold is a press at
        // fromX and gives no segment to cross a pin yet.
        using var level = WorldLevel.Play("pin-slide.json");
        level.Hold(new Vector2(fromX, -3f));
        Assert.False(level.Pin(first).beginMove);
        // This single frame spans both pins. From -3.5 to 3.5 the segment reaches x = -2 before x
        // = 2, so "left" starts; the mirrored case reaches "right" first.
        level.Hold(new Vector2(toX, -3f));
        Assert.True(level.Pin(first).beginMove);
        Assert.False(level.Pin(second).beginMove);

        // A later frame's segment that crosses the second pin starts it.
        level.Hold(new Vector2(fromX, -3f));
        Assert.True(level.Pin(second).beginMove);
        level.Release();
    }

    [Fact]
    public void A_swipe_over_several_frames_misses_nothing_between_them()
    {
        // Samples run from x = -3.5 to 4.5. The pin at -2 falls between -2.5 and -1.5, the one at
        // 2 between 1.5 and 2.5, so only the joining segments can hit them.
        using var level = WorldLevel.Play("pin-slide.json");
        // Eight frames of 1 unit each; the pins lie between the sampled points.
        for (int i = 0; i <= 8; i++) level.Hold(new Vector2(-3.5f + i, -3.1f));
        level.Release();
        Assert.True(level.Pin("left").beginMove);
        Assert.True(level.Pin("right").beginMove);
    }

    [Fact]
    public void Touching_a_pin_that_already_moves_changes_nothing_and_plays_nothing()
    {
        using var level = WorldLevel.Play("pin-block.json");
        var pin = level.Pin("stopped");
        level.Pull("stopped");
        // The second pull must come while the pin is on its way back, so the test waits for
        // moveBack, for at most 2 seconds.
        level.Until(() => pin.moveBack, 2f, "the pin turns back");
        level.Pull("stopped");
        level.Seconds(0.1f);
        Assert.True(pin.moveBack);
        // Played counts sound effects over the whole session, so 1 means the first pull made the
        // sound and the second added none.
        Assert.Equal(1, level.Played("acMoveStick"));
    }

    [Fact]
    public void No_touch_is_handled_before_play_opens()
    {
        using var level = WorldLevel.Begin("pin-slide.json");
        Assert.Equal(GameManager.GAMESTATE.BEGIN, level.Game.gameState);
        // The pointer goes down before play opens and stays down. The Hold after RunToPlay is
        // therefore no new press, and neither the pin nor cutting may start from it.
        level.Hold(level.At("key"));
        level.Session.RunToPlay();
        level.Hold(level.At("key"));
        level.Release();
        Assert.False(level.Pin("key").beginMove);
        Assert.False(level.Engine.FindObjectOfType<TouchManager>()!.cutOn);
    }

    [Theory]
    [InlineData(GameManager.GAMESTATE.WIN)]
    [InlineData(GameManager.GAMESTATE.LOSE)]
    public void Once_the_level_is_decided_presses_and_releases_are_ignored(GameManager.GAMESTATE end)
    {
        using var level = WorldLevel.Play("pin-rope.json");
        var touch = level.Engine.FindObjectOfType<TouchManager>()!;
        level.Hold(new Vector2(3.5f, 0f));
        level.Hold(new Vector2(3.4f, 0f));
        Assert.True(touch.cutOn);
        Assert.True(touch.trailTransform!.gameObject.activeSelf);

        // The state is set directly, while the touch is still in progress, so the next release
        // arrives in a decided level.
        level.Game.gameState = end;
        level.Release();
        // The release was not seen: the touch is still on and the trail still shown.
        Assert.True(touch.cutOn);
        Assert.True(touch.trailTransform.gameObject.activeSelf);
        level.Tap(level.At("p1"));
        Assert.False(level.Pin("p1").beginMove);
    }

    [Fact]
    public void The_trail_follows_a_dragging_finger_only_in_levels_with_ropes()
    {
        using var ropes = WorldLevel.Play("pin-rope.json");
        Assert.True(ropes.Game.canUseTrail);
        var touch = ropes.Engine.FindObjectOfType<TouchManager>()!;
        var trailObject = touch.trailTransform!.gameObject;
        Assert.False(trailObject.activeSelf);
        for (int i = 0; i < 6; i++) ropes.Hold(new Vector2(3.5f, -3f + i * 0.3f));
        Assert.True(trailObject.activeSelf);
        Assert.True(touch.trail!.positionCount >= 2);
        // The last sample is i = 5, at y = -3 + 5 * 0.3 = -1.5, and the trail must have reached it
        // in that same frame.
        Assert.True(Vector2.Distance(touch.trailTransform.position, new Vector2(3.5f, -1.5f)) < 0.01f);
        ropes.Release();
        Assert.False(trailObject.activeSelf);
        // Ends the first session before the second starts. The using declaration calls Dispose
        // again when the test returns, so a repeated Dispose has to be harmless.
        ropes.Dispose();

        using var pins = WorldLevel.Play("pin-slide.json");
        Assert.False(pins.Game.canUseTrail);
        var plain = pins.Engine.FindObjectOfType<TouchManager>()!;
        for (int i = 0; i <= 8; i++) pins.Hold(new Vector2(-3.5f + i, -3.1f));
        Assert.False(plain.trailTransform!.gameObject.activeSelf);
        Assert.True(pins.Pin("left").beginMove);
        pins.Release();
    }

    [Fact]
    public void A_press_released_in_the_same_frame_starts_a_pin_but_cuts_no_rope()
    {
        using var level = WorldLevel.Play("pin-rope.json");
        // Down and up are both reported here while held stays false. A rope needs a touch that
        // lasts beyond its frame, whereas a pin starts on the press itself.
        level.TapWithinOneFrame(new Vector2(-1.5f, 5.5f));
        level.Frames(2);
        Assert.True(level.Obj("rope").transform.GetChild(2).gameObject.activeSelf);
        Assert.Equal(0, level.Played("acCutRope"));

        level.TapWithinOneFrame(level.At("p1"));
        Assert.True(level.Pin("p1").beginMove);
    }
}
