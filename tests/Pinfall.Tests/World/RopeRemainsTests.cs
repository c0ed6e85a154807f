/*
 * Cuts the rope of the pin-rope.json fixture and checks both sides of what remains: how
 * RopeRemains draws the two pieces, and that drawing them leaves the simulation as it was. CutRope
 * is the shared opening for the tests that cut; they then step the level frame by frame and read
 * the Upper and Lower point lists, where Upper starts at the bolt and Lower ends at the load. Two
 * further tests cover StoneRenderer, one on a bare engine without a level.
 */
using System.Numerics;
using Pinfall.Game.World;
using Pinfall.Platform.Core;
using Xunit;

namespace Pinfall.Tests.World;

// What a cut rope leaves: drawn remains that hang from the bolt and trail the load, and that the
// level's simulation never feels.
public sealed class RopeRemainsTests
{
    // pin-rope.json: "rope" hangs 8 × 0.25 from (−1.5, 6.3) holding the stone "s1"; the floor's
    // top is at −6.5.
    private static readonly Vector2 Bolt = new(-1.5f, 6.3f);

    /// <summary>
    /// The drag crosses the rope between two frames: from (-3, 5) to (0, 5.2) it passes x = -1.5 at
    /// y = 5.1, which is 1.2 below the bolt and above the rope's end at 4.3. The second before it
    /// lets the load settle.
    /// </summary>
    private static RopeRemains CutRope(WorldLevel level)
    {
        level.Seconds(1f);
        level.Hold(new Vector2(-3f, 5f));
        level.Hold(new Vector2(0f, 5.2f));
        level.Release();
        return level.Obj("rope").GetComponent<RopeRemains>()!;
    }

    [Fact]
    public void The_upper_part_springs_back_then_settles_hanging_from_its_bolt()
    {
        using var level = WorldLevel.Play("pin-rope.json");
        var remains = CutRope(level);
        Assert.True(remains.Cut);
        var upper = remains.Upper.ToArray();
        float length = 0f;
        for (int i = 1; i < upper.Length; i++) length += Vector2.Distance(upper[i - 1], upper[i]);
        float cutY = upper[^1].Y, highest = cutY;
        for (float t = 0f; t < 3f; t += 1f / 60f)
        {
            level.Frames(1);
            Assert.Equal(Bolt, remains.Upper[0]);
            highest = MathF.Max(highest, remains.Upper[^1].Y);
        }
        Assert.True(highest > cutY + 0.1f, $"the cut end never sprang back (from {cutY} to at most {highest})");
        var end = remains.Upper[^1];
        Assert.InRange(end.X, Bolt.X - 0.15f, Bolt.X + 0.15f);
        // The length was summed along the points just after the cut, so the settled piece may hang
        // up to a fifth shorter or a tenth longer than it was then.
        Assert.InRange(Bolt.Y - end.Y, 0.8f * length, 1.1f * length);
    }

    [Fact]
    public void The_lower_part_stays_tied_to_the_falling_load_and_trails_above_it()
    {
        using var level = WorldLevel.Play("pin-rope.json");
        var remains = CutRope(level);
        float hung = level.At("s1").Y;
        int trailing = 0;
        for (int f = 0; f < 45; f++)
        {
            level.Frames(1);
            Assert.True(remains.Tied);
            Assert.True(Vector2.Distance(remains.Lower[^1], remains.LoadPoint) < 0.01f, "the tail came off its load");
            if (remains.Lower[0].Y > remains.LoadPoint.Y + 0.3f) trailing++;
        }
        Assert.True(level.At("s1").Y < hung - 1.5f, "the stone did not fall");
        // Up to four of the 45 frames may miss the 0.3 margin, which leaves room for the tail to
        // swing round after the cut.
        Assert.True(trailing > 40, $"the tail trailed above its load in {trailing} of 45 frames");
        // Landed, the tail lies over the stone and on the floor, not through it.
        level.Seconds(2f);
        foreach (var p in remains.Lower) Assert.True(p.Y > -6.5f, $"a point of the tail at {p} lies under the floor");
    }

    [Fact]
    public void The_remains_change_nothing_the_level_simulates()
    {
        using var drawn = WorldLevel.Play("pin-rope.json");
        using var bare = WorldLevel.Play("pin-rope.json");
        // Switched off before the cut, so this level is the control: same fixture, same input, no
        // remains at work. Both levels must be stepped in pairs for the positions to be
        // comparable.
        bare.Obj("rope").GetComponent<RopeRemains>()!.enabled = false;
        var a = CutRope(drawn);
        CutRope(bare);
        Assert.True(a.Cut);
        for (int f = 0; f < 240; f++)
        {
            drawn.Frames(1);
            bare.Frames(1);
            Assert.Equal(bare.At("s1"), drawn.At("s1"));
            Assert.Equal(bare.At("s2"), drawn.At("s2"));
        }
        Assert.Equal(bare.Engine.Time.frameCount, drawn.Engine.Time.frameCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(37)]
    public void A_stone_is_drawn_the_size_of_its_collider(int seed)
    {
        using var engine = new Engine(new EngineOptions());
        var look = engine.CreateObject("Stone").AddComponent<StoneRenderer>();
        look.Shape(seed);
        Assert.InRange(look.DrawnScale, 0.97f, 1.03f);
    }

    [Fact]
    public void A_stone_that_lands_hard_raises_dust()
    {
        using var level = WorldLevel.Play("pin-rope.json");
        CutRope(level);
        var look = level.Obj("s1").GetComponent<StoneRenderer>()!;
        Assert.False(look.Dusting);
        level.Until(() => look.Dusting, 3f, "no dust when the stone landed");
        // It lands on the pin below.
        Assert.InRange(level.At("s1").Y, -1f, 0f);
    }
}
