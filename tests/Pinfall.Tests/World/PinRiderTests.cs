using Pinfall.Platform.Physics;

namespace Pinfall.Tests.World;

// What rests on a free pin follows the pin's glide and falls when the pin goes: pins.md, "Pins".
public class PinRiderTests
{
    [Fact]
    public void A_body_asleep_on_a_pin_that_glides_away_in_one_step_falls()
    {
        using var level = WorldLevel.Play("pin-ride.json");
        var stone = level.Obj("sleeper").GetComponent<Rigidbody2D>()!;
        level.Until(() => !stone.IsAwake(), 5f, "the stone falling asleep on its pin");
        float restingAt = level.At("sleeper").Y;

        level.Pull("snap");
        level.Seconds(2f);

        Assert.True(level.At("sleeper").Y < restingAt - 5f, $"the stone hangs at y = {level.At("sleeper").Y}");
    }

    [Fact]
    public void A_pin_gliding_up_carries_its_rider_without_flinging_it()
    {
        using var level = WorldLevel.Play("pin-ride.json");
        var pin = level.Pin("lift");
        level.Seconds(0.5f);

        level.Pull("lift");
        float highest = float.MinValue;
        for (int i = 0; i < 3 * 80; i++)
        {
            level.Frames(1);
            highest = MathF.Max(highest, level.At("rider").Y);
        }

        // The pin's top ends 0.11 above its end place; the stone's centre one radius over that.
        float ridingAt = pin.vEndPos.Y + 0.11f + 0.3f;
        Assert.True(highest < ridingAt + 1f, $"the rider rose to y = {highest}, riding height {ridingAt}");
        Assert.True(highest > ridingAt - 0.2f, $"the rider was left behind at y = {highest}");
        Assert.False(pin.beginMove);
    }
}
