/*
 * Runs LevelFraming over the shipped levels, where it must report nothing, and over a fixture
 * built to fail, where it must name exactly the objects that stick out. The last test pins down
 * the arithmetic of the usable view that such a check depends on.
 */
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;

namespace Pinfall.Tests.Level;

// Every shipped level frames its whole puzzle above the banner strip with the characters large,
// and the check finds what a level leaves outside.
public class LevelFramingTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", name);

    /// <summary>
    /// Yields one index per listed level, so each level passes or fails as a case of its own.
    /// </summary>
    public static TheoryData<int> ShippedTemplates()
    {
        var data = new TheoryData<int>();
        var list = LevelList.Load(ContentPaths.LevelList);
        for (int i = 0; i < list.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedTemplates))]
    public void A_shipped_level_shows_everything_but_its_walls_above_the_banner_with_a_close_camera(int template)
    {
        var list = LevelList.Load(ContentPaths.LevelList);
        var file = LevelFile.Load(list.FilePath(template));
        Assert.InRange(file.CameraSize, 4f, 6f);
        Assert.Empty(LevelFraming.FindOutside(list.FilePath(template)));
    }

    [Fact]
    public void Most_shipped_levels_use_a_camera_of_about_5_8_or_less()
    {
        var list = LevelList.Load(ContentPaths.LevelList);
        // The 5.85 leaves room for rounding around 5.8. Doubling the count asks for a strict
        // majority without division: exactly half the levels is not enough.
        int close = Enumerable.Range(0, list.Count).Count(i => LevelFile.Load(list.FilePath(i)).CameraSize <= 5.85f);
        Assert.True(close * 2 > list.Count, $"{close} of {list.Count} levels at 5.8 or less");
    }

    [Fact]
    public void Objects_in_the_banner_strip_or_past_an_edge_are_named()
    {
        var outside = LevelFraming.FindOutside(Fixture("framing-outside.json"));
        Assert.Contains(outside, s => s.StartsWith("Saw:") && s.Contains("below the banner strip"));
        Assert.Contains(outside, s => s.StartsWith("Hostage_Female:") && s.Contains("right of the view"));
        Assert.DoesNotContain(outside, s => s.StartsWith("Wall"));
        // The exact count rules out reports about anything other than the saw and the hostage.
        Assert.Equal(2, outside.Count);
    }

    [Fact]
    public void The_usable_view_is_the_portrait_view_less_150_of_1920_at_the_bottom()
    {
        // Size is half the view's height, so centre y 1 and size 8 span -7 to 9. The strip takes
        // 16 * 150 / 1920 = 1.25, which lifts the bottom to -5.75. A 9:16 portrait view 16 high is
        // 9 wide, hence -4.5 to 4.5.
        var (min, max) = LevelFraming.UsableView(new System.Numerics.Vector2(0, 1), 8f);
        Assert.Equal(-7f + 16f * 150f / 1920f, min.Y, 4);
        Assert.Equal(9f, max.Y, 4);
        Assert.Equal(-4.5f, min.X, 4);
        Assert.Equal(4.5f, max.X, 4);
    }
}
