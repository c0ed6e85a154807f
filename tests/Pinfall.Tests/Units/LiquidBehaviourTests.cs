/*
 * Plays fixture levels through a full LevelSession and judges heaps by where their units end up.
 * Play starts a session and brings it to the playing state, Units gathers the units of the heaps
 * in the current map, and Run or a hand-written loop advances frames at 80 to the second. Units
 * must be called after Play, since it reads the map from the static GameManager.Instance.
 */
using System.Numerics;
using Pinfall.Game.Headless;
using Pinfall.Game.World.Units;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Units;

// Heaps in real level files played through the game scene: they must pour, stay where they are
// held, and settle.
public class LiquidBehaviourTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", name);

    /// <summary>
    /// The seed is fixed so that repeated runs start alike. The caller owns the session and must
    /// dispose of it.
    /// </summary>
    private static LevelSession Play(string name)
    {
        var s = LevelSession.Start(new LevelSessionOptions { Level = Fixture(name), Seed = 1 });
        s.RunToPlay();
        return s;
    }

    private static List<Unit> Units(Engine e)
    {
        var all = new List<Unit>();
        var heaps = new List<SpawnObject>();
        Pinfall.Game.Level.GameManager.Instance!.mapLevel!.gameObject.GetComponentsInChildren(heaps);
        foreach (var h in heaps) all.AddRange(h.gGems);
        return all;
    }

    private static void Run(LevelSession s, float seconds)
    {
        // Five seconds make 400 frames; a part of a frame counts as a whole one, so 0.51 s (40.8)
        // would run 41.
        for (int i = 0; i < seconds * 80; i++) s.Frame();
    }

    [Fact]
    public void A_heap_pours_through_a_gap_half_a_unit_wide_nine_in_ten_within_five_seconds()
    {
        using var s = Play("unit-pour.json");
        var units = Units(s.Engine);
        Assert.Equal(120, units.Count);
        Run(s, 5f);
        // Units below y = 0.8 count as through; 108 is nine tenths of 120.
        int through = units.Count(u => u.transform.position.Y < 0.8f);
        Assert.True(through >= 108, $"{through} of 120 through the gap");
    }

    [Fact]
    public void No_unit_leaves_a_closed_box_in_a_minute_while_bars_slide_through_its_walls()
    {
        using var s = Play("unit-container.json");
        var units = Units(s.Engine);
        // Two bars, 0.22 thick like pins, slide to and fro through the openings (0.3 high) in the
        // box's side walls (one each, 0.3 high), pushing into the water.
        var bars = new[] { Bar(s.Engine, -3.2f), Bar(s.Engine, 3.2f) };
        const float period = 3f;
        var maxOut = 0f;
        // 4800 frames are 60 seconds, or 20 full strokes of the bars.
        for (int f = 0; f < 60 * 80; f++)
        {
            float t = f / 80f;
            float phase = MathF.Sin(MathF.Tau * t / period);
            // The phase is mapped from −1..1 to 0..1, so the left bar's centre moves between −3.2
            // and −1.7. With a half length of 1.5 its inner tip goes from −1.7 to −0.2. The right
            // bar mirrors this, which leaves 0.4 between the tips at their closest.
            bars[0].transform.position = new Vector2(-3.2f + 1.5f * (phase + 1) * 0.5f, 0);
            bars[1].transform.position = new Vector2(3.2f - 1.5f * (phase + 1) * 0.5f, 0);
            s.Frame();
            // Positions are sampled ten times a second, while the bars still move on each frame.
            if (f % 8 != 0) continue;
            foreach (var u in units)
            {
                var p = u.transform.position;
                // Measures how far a unit's centre lies beyond |x| = 1.7 or |y| = 1.85. Inside,
                // both terms are negative, so maxOut keeps its starting 0; a unit at x = 1.75
                // would raise it to 0.05.
                maxOut = MathF.Max(maxOut, MathF.Max(MathF.Abs(p.X) - 1.7f, MathF.Abs(p.Y) - 1.85f));
            }
        }
        Assert.True(maxOut <= 0f, $"a unit got {maxOut:0.00} m outside the box");
    }

    private static GameObject Bar(Engine e, float x)
    {
        var go = e.CreateObject("Bar");
        go.transform.position = new Vector2(x, 0);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().size = new Vector2(3f, 0.22f);
        return go;
    }

    [Fact]
    public void Stones_and_gems_roll_and_settle()
    {
        using var s = Play("unit-rubble.json");
        var units = Units(s.Engine);
        Assert.Equal(45, units.Count);
        var start = units.Select(u => u.transform.position).ToArray();
        Run(s, 12f);
        // At least one unit must have travelled more than 2 units, or a heap that never moved
        // would pass as settled. The start array shares the order of the units list, which is what
        // lets IndexOf find a unit's own start.
        Assert.Contains(units, u => Vector2.Distance(u.transform.position, start[units.IndexOf(u)]) > 2f);
        float fastest = units.Max(u => u.rid!.velocity.Length());
        Assert.True(fastest < 0.15f, $"fastest unit still at {fastest:0.000} m/s");
        // The height range catches units that came to rest only after dropping out of the level or
        // being thrown up.
        Assert.All(units, u => Assert.InRange(u.transform.position.Y, -6.6f, 0.5f));
    }
}
