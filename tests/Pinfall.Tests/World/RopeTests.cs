using System.Numerics;
using Pinfall.Game.World;
using Pinfall.Platform.Core;
using Xunit;

namespace Pinfall.Tests.World;

public sealed class RopeTests
{
    // pin-rope.json: "rope" hangs 8 × 0.25 from (−1.5, 6.3) holding the stone "s1" (r 0.35);
    // "empty" hangs 6 segments from (2, 6.3) and holds nothing.
    private const float StoneHangY = 6.3f - 8 * 0.25f - 0.35f;

    /// <summary>
    /// Not the opposite of AllOn: a rope with some segments off fails both, and one without
    /// children passes both.
    /// </summary>
    private static bool AllOff(GameObject rope)
    {
        var t = rope.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeSelf) return false;
        return true;
    }

    private static bool AllOn(GameObject rope)
    {
        var t = rope.transform;
        for (int i = 0; i < t.childCount; i++)
            if (!t.GetChild(i).gameObject.activeSelf) return false;
        return true;
    }

    [Fact]
    public void A_rope_holds_its_load_where_its_last_segment_ends()
    {
        using var level = WorldLevel.Play("pin-rope.json");
        level.Seconds(2f);
        var stone = level.At("s1");
        Assert.InRange(stone.X, -1.6f, -1.4f);
        // StoneHangY is 6.3 − 2 − 0.35 = 3.95, so heights from 3.80 to 4.00 pass, with more room
        // for sagging than for rising.
        Assert.InRange(stone.Y, StoneHangY - 0.15f, StoneHangY + 0.05f);
        Assert.Equal(8, level.Obj("rope").transform.childCount);
        // The manager holds the segments of both ropes: 8 + 6.
        Assert.Equal(14, RopeManager.Instance!.ropeNode.Length);
    }

    public static TheoryData<string, Vector2[], float> Cuts => new()
    {
        // A drag across the rope between two frames.
        { "drag", [new(-3f, 5f), new(0f, 5.2f)], 1f },
        // A press held on a segment: the press frame's drag step cuts it.
        { "tap", [new(-1.5f, 5.5f)], 1f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cutting_a_rope_drops_the_whole_rope_and_what_it_held(string how, Vector2[] path, float hangSeconds)
    {
        using var level = WorldLevel.Play("pin-rope.json");
        level.Seconds(hangSeconds);
        float hung = level.At("s1").Y;
        foreach (var p in path) level.Hold(p);
        Assert.True(AllOff(level.Obj("rope")), $"the {how} left part of the rope");
        Assert.True(AllOn(level.Obj("empty")));
        Assert.Equal(1, level.Played("acCutRope"));
        level.Release();

        level.Seconds(0.5f);
        Assert.True(level.At("s1").Y < hung - 0.5f, "the stone did not fall");
    }

    // rope-at-rest.json: a stone hangs still over a goblin. Cut once it has rested on the rope,
    // it falls as it does when cut at once (it was once let go and put to sleep in the air).
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    [InlineData(3f)]
    public void A_load_that_has_rested_on_its_rope_falls_when_the_rope_is_cut(float wait)
    {
        string level = Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, "rope-at-rest.json");
        var script = Pinfall.Game.Headless.InputScript.Parse("s", $"wait {wait.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nswipe -0.6 1.6 0.6 1.6 0.1\nwait 3\n");
        var r = Pinfall.Game.Headless.LevelRunner.Run(level, script, 1, log: new Log { Output = TextWriter.Null });
        Assert.Equal(1, r.enemyKill);
    }

    [Fact]
    public void Dropping_a_rope_by_its_number_waits_half_a_second()
    {
        using var level = WorldLevel.Play("pin-rope.json");
        // Number 1 selects the rope called "empty". Checks at 0.45 s and 0.55 s bracket the half
        // second.
        RopeManager.Instance!.UnUseRope(1);
        level.Seconds(0.45f);
        Assert.True(AllOn(level.Obj("empty")));
        level.Seconds(0.1f);
        Assert.True(AllOff(level.Obj("empty")));
        Assert.True(AllOn(level.Obj("rope")));
    }
}
