using Pinfall.Game.Headless;

namespace Pinfall.Tests.Characters;

// Lava filling a pit level with the floor burns a hero who walks into it.
public class LavaWalkTests
{
    [Fact]
    public void Walking_into_lava_level_with_the_floor_loses()
    {
        string level = Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", "hero-walks-into-lava.json");
        var result = LevelRunner.Run(level, InputScript.Parse("s", "wait 1.5\npull p1\nexpect LOSE within 20\n"));
        Assert.Equal("LOSE", result.result);
        Assert.True(result.expectationHeld);
    }
}
