/*
 * Checks pins pulled in three fixture levels: sliding off the screen, being stopped by another
 * pin, and gliding between two places. Tests pull a pin by its id, advance the level by time or
 * with Until, and read the pin's beginMove and moveBack flags, its place in the map's lstAllStick
 * and the count of sounds played. beginMove is true while a pin travels. moveBack tells the
 * direction: it is set when a pin turns back or rests at its far end, and cleared once it is home.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Xunit;

namespace Pinfall.Tests.World;

public sealed class PinTests
{
    [Theory]
    [InlineData("key", true)]
    [InlineData("plain", false)]
    public void A_started_pin_slides_out_and_is_switched_off_only_once_off_screen(string id, bool key)
    {
        using var level = WorldLevel.Play("pin-slide.json");
        var pin = level.Pin(id);
        // Only the key pin is in the list, so for the plain pin the list checks state that it
        // never enters.
        Assert.Equal(key, level.Map.lstAllStick.Contains(pin));
        var start = level.At(id);

        level.Pull(id);
        Assert.True(pin.beginMove);
        level.Seconds(0.5f);
        // 2.0 × 2.0 units per second, straight along its own direction.
        float travelled = Vector2.Distance(level.At(id), start);
        Assert.InRange(travelled, 1.8f, 2.2f);
        Assert.True(pin.gameObject.activeSelf);
        // Starting to slide does not take a key pin off the list; that happens by the time it is
        // switched off.
        Assert.Equal(key, level.Map.lstAllStick.Contains(pin));

        level.Until(() => !pin.gameObject.activeSelf, 5f, "the pin never left the screen");
        Assert.DoesNotContain(pin, level.Map.lstAllStick);
        Assert.Equal(1, level.Played("acMoveStick"));
    }

    [Fact]
    public void A_pin_leaving_the_screen_after_the_level_is_decided_stays_on()
    {
        using var level = WorldLevel.Play("pin-slide.json");
        var pin = level.Pin("key");
        level.Pull("key");
        // The win comes after the pull and before the pin is out, so the pin is already under way
        // when the level is decided.
        level.Game.gameState = GameManager.GAMESTATE.WIN;
        level.Seconds(3f);
        Assert.True(pin.gameObject.activeSelf);
        // Shows that the pin did travel far out; otherwise one that never moved would also still
        // be active and listed.
        Assert.True(level.At("key").X > 6f);
        Assert.Contains(pin, level.Map.lstAllStick);
    }

    [Fact]
    public void A_pin_meeting_another_pin_glides_back_to_its_start_and_can_be_pulled_again()
    {
        using var level = WorldLevel.Play("pin-block.json");
        var pin = level.Pin("stopped");
        var start = level.At("stopped");
        // The blocker's left face lies half a pin's thickness, 0.11, from its centre.
        float blockerLeft = level.At("blocker").X - 0.11f;

        level.Pull("stopped");
        float furthest = float.MinValue;
        level.Until(() =>
        {
            // The pin's end is 1 unit ahead of its centre. The furthest point is kept on each poll
            // because the pin is back at its start when the wait ends.
            furthest = MathF.Max(furthest, level.At("stopped").X + 1f);
            return !pin.beginMove;
        }, 5f, "the pin never came to rest");
        Assert.True(furthest < blockerLeft, $"the pin's end reached {furthest}, into the other pin at {blockerLeft}");
        Assert.True(Vector2.Distance(level.At("stopped"), start) <= StickBarrier.LOCAL_ARRIVAL);
        Assert.False(pin.moveBack);
        Assert.True(pin.gameObject.activeSelf);
        Assert.Equal(1, level.Played("acFoundOtherStick"));

        level.Pull("stopped");
        Assert.True(pin.beginMove);
        // A second start sound confirms that the pull began a new slide.
        Assert.Equal(2, level.Played("acMoveStick"));
    }

    [Fact]
    public void A_pin_gliding_back_is_not_switched_off_when_it_leaves_the_screen()
    {
        using var level = WorldLevel.Play("pin-block.json");
        var pin = level.Pin("stopped");
        level.Pull("stopped");
        // The camera may move away only after the pin has turned back, since a pin on its way out
        // would be switched off when it left the view.
        level.Until(() => pin.moveBack, 2f, "the pin turns back");

        // Nothing of the level is in view any more.
        level.Engine.MainCamera!.transform.position = new Vector2(100f, 100f);
        level.Until(() => !pin.beginMove, 5f, "the pin comes to rest");
        Assert.True(pin.gameObject.activeSelf);
        Assert.Contains(pin, level.Map.lstAllStick);
    }

    [Fact]
    public void A_pin_whose_head_ignores_contacts_slides_through_another_pin()
    {
        using var level = WorldLevel.Play("pin-block.json");
        // Uses the same level as the blocked pin, but this one must keep going until it is off the
        // screen, without turning or sounding.
        var pin = level.Pin("through");
        level.Pull("through");
        level.Until(() => !pin.gameObject.activeSelf, 5f, "the pin never left the screen");
        Assert.False(pin.moveBack);
        Assert.Equal(0, level.Played("acFoundOtherStick"));
    }

    [Theory]
    [InlineData("local", StickBarrier.LOCAL_ARRIVAL)]
    [InlineData("world", StickBarrier.WORLD_ARRIVAL)]
    public void A_free_pin_leaves_the_list_at_its_touch_and_glides_between_its_two_places(string id, float tolerance)
    {
        using var level = WorldLevel.Play("pin-free.json");
        var pin = level.Pin(id);
        var start = level.At(id);
        Assert.Contains(pin, level.Map.lstAllStick);

        level.Pull(id);
        // Unlike a key pin, which stays listed while it slides, a free pin is gone from the list
        // straight after the pull.
        Assert.DoesNotContain(pin, level.Map.lstAllStick);
        Assert.Equal(1, level.Played("acMoveStickClick"));
        level.Until(() => !pin.beginMove, 8f, "the pin never reached its end");
        Assert.True(Vector2.Distance(level.At(id), pin.vEndPos) <= tolerance);
        // Resting at the far end with moveBack set is what sends the next pull homeward; after the
        // return the flag is clear again.
        Assert.True(pin.moveBack);

        level.Pull(id);
        level.Until(() => !pin.beginMove, 8f, "the pin never came back");
        Assert.True(Vector2.Distance(level.At(id), start) <= tolerance);
        Assert.False(pin.moveBack);
        Assert.True(pin.gameObject.activeSelf);
    }

    [Fact]
    public void A_free_pin_meeting_another_pin_on_its_way_out_turns_back_to_its_start()
    {
        using var level = WorldLevel.Play("pin-free.json");
        var pin = level.Pin("turned");
        var start = level.At("turned");
        level.Pull("turned");
        level.Until(() => !pin.beginMove, 8f, "the pin comes to rest");
        // The pin rests at its start and not at its end place, with moveBack cleared, so the
        // meeting cancelled the whole trip.
        Assert.True(Vector2.Distance(level.At("turned"), start) <= StickBarrier.LOCAL_ARRIVAL);
        Assert.False(pin.moveBack);
        Assert.Equal(1, level.Played("acFoundOtherStick"));
    }
}
