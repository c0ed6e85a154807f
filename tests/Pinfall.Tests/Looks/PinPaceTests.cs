using Pinfall.Game;
using Pinfall.Game.Characters;
using Pinfall.Tests.World;

namespace Pinfall.Tests.Looks;

// The shipped levels' pins are quick: a key pin pulled leaves the view (and the key list) within
// a second, and the hero sets off as soon as the design's short delay allows.
public class PinPaceTests
{
    [Theory]
    [InlineData("001.json", new[] { "p2", "p1" }, false)]
    [InlineData("003.json", new[] { "p1" }, true)]
    [InlineData("gas-keep-the-lid-on.json", new[] { "gate" }, true)]
    [InlineData("archer-the-archer.json", new[] { "p1" }, false)]
    public void Key_pins_leave_within_a_second_and_the_hero_sets_off_at_once(string file, string[] pins, bool heroOnGround)
    {
        using var level = WorldLevel.Play(char.IsDigit(file[0]) ? Path.Combine(ContentPaths.Levels, file) : Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, file));
        foreach (var id in pins)
        {
            var pin = level.Pin(id);
            level.Pull(id);
            level.Until(() => !level.Map.lstAllStick.Contains(pin), 1.0f, $"{id} still a key pin a second after the pull");
        }
        // A hero standing on the pin drops first; one on the ground walks after the design's delay.
        var hero = PlayerManager.Instance!;
        float allowed = PlayerManager.DELAY_MOVE + (heroOnGround ? 0.1f : 1.6f);
        level.Until(() => hero.beginMove, allowed, "the hero waited on");
    }
}
