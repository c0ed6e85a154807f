/*
 * Builds small levels from shared JSON fragments and passes them to LevelShapes.Check, which
 * compares levels with each other and looks at each one for empty stretches. Every level gets the
 * same frame, so a reported likeness must come from the inner walls.
 */
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Level;

// The shipped levels each have a silhouette of their own and fill their view; the check sees
// through a shared frame, a wall moved a hair, and an empty stretch of the view.
public class LevelShapesTests
{
    /// <summary>
    /// Must end with a comma, as do the fragments passed to Level, because more objects always
    /// follow it.
    /// </summary>
    private const string Frame = """
        { "type": "wall", "x": -3.1, "y": 0, "w": 0.5, "h": 12.4 },
        { "type": "wall", "x": 3.1, "y": 0, "w": 0.5, "h": 12.4 },
        { "type": "wall", "x": 0, "y": -5, "w": 6.7, "h": 2, "tag": "Wall_Bottom" },
        """;

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double braces insert text. The hero
    /// comes last without a comma, which closes the list correctly after any fragment.
    /// </summary>
    private static LevelFile Level(string objects) =>
        LevelFile.Parse("t.json", $$"""{ "format": 1, "name": "t", "questType": "SAVE_HOSTAGE", "camera": { "x": 0, "y": 0, "size": 5.8 }, "objects": [ {{Frame}} {{objects}} { "type": "hero", "x": -2, "y": -4 } ] }""");

    private const string Shelves = """
        { "type": "wall", "x": -1, "y": -1, "w": 2, "h": 0.4 },
        { "type": "wall", "x": 1.5, "y": 1, "w": 1.5, "h": 0.4 },
        { "type": "wall", "x": 0, "y": 2.5, "w": 1, "h": 1 },
        """;

    [Fact]
    public void Levels_that_share_most_of_their_inner_walls_are_named_even_when_a_wall_moved_a_hair()
    {
        var a = Level(Shelves);
        // One shelf shifts by 0.05 and a fourth wall is added. The result is still 100%, so the
        // extra wall in b must not dilute the share: all three of a's walls have a match.
        var b = Level(Shelves.Replace("\"x\": 1.5", "\"x\": 1.55") + """{ "type": "wall", "x": 2, "y": -2, "w": 0.5, "h": 2 },""");
        var problems = LevelShapes.Check([("a.json", a), ("b.json", b)]);
        Assert.Contains(problems, p => p.StartsWith("a.json and b.json share 100%"));
    }

    [Fact]
    public void A_shared_frame_and_a_minority_of_shared_walls_pass()
    {
        var a = Level(Shelves);
        // Only the first wall matches one in Shelves, one of three, which stays below what is
        // reported.
        var b = Level("""
            { "type": "wall", "x": -1, "y": -1, "w": 2, "h": 0.4 },
            { "type": "wall", "x": 1, "y": 0, "w": 0.4, "h": 3 },
            { "type": "wall", "x": -1.5, "y": 2, "w": 1.2, "h": 0.5 },
            """);
        // The level holds six walls; the three of the frame must not be counted.
        Assert.Equal(3, LevelShapes.InnerWalls(a).Count);
        Assert.Empty(LevelShapes.Check([("a.json", a), ("b.json", b)]));
    }

    [Fact]
    public void A_level_whose_structure_leaves_a_band_of_the_view_empty_is_named()
    {
        // A single low shelf leaves the upper part of the view with nothing but the frame.
        var low = Level("""{ "type": "wall", "x": -1, "y": -2.5, "w": 2, "h": 0.4 },""");
        var problems = LevelShapes.Check([("low.json", low)]);
        Assert.Single(problems);
        Assert.StartsWith("low.json: nothing but its frame across", problems[0]);
        // Shelves must stay within the limit, otherwise the tests above would also collect
        // empty-band problems.
        Assert.InRange(LevelShapes.EmptyBand(Level(Shelves)), 0f, LevelShapes.LongestEmptyBand);
    }
}
