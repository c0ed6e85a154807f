using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Level;

// Shipped levels played through the whole game (scene, level controller, units, enemies, input
// script) must come out the same bit for bit: twice in a row, and side by side on two threads
// in one process, each engine in its own game session.
public class WholeGameDeterminismTests
{
    private const int Steps = 4 * 80;   // frames: long enough for water to meet lava and an archer to shoot

    // Template numbers of the level list: water poured onto lava; an archer down a shaft.
    public const string LiquidLevel = "4";
    public const string EnemyLevel = "10";

    private sealed record Outcome(ulong atPlay, ulong bodies, int count, string result, int coins, int kills);

    private static Outcome Play(string level, int seed = 1)
    {
        using var session = LevelSession.Start(new LevelSessionOptions { Level = level, Seed = seed, Log = new Log { Output = TextWriter.Null } });
        var list = LevelList.Load(ContentPaths.LevelList);
        var script = InputScript.Load(Path.ChangeExtension(list.FilePath(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture)), ".solution"));
        session.RunToPlay();
        var (atPlay, _) = HashBodies(session.Engine);
        var player = new ScriptPlayer(session, script);
        for (int i = 0; i < Steps; i++)
        {
            player.PrepareFrame();
            session.Frame();
        }
        var (hash, count) = HashBodies(session.Engine);
        return new Outcome(atPlay, hash, count, session.Result, session.Coins, session.Game?.enemyKill ?? 0);
    }

    // Every body's object name, position, rotation and velocity, in the world's own order.
    private static (ulong, int) HashBodies(Engine engine)
    {
        ulong h = 14695981039346656037UL;
        void Mix(int v)
        {
            h ^= (uint)v;
            h *= 1099511628211UL;
        }
        var bodies = engine.Physics.Bodies;
        foreach (var b in bodies)
        {
            Mix(b.owner.name.GetHashCode(StringComparison.Ordinal));
            var t = b.owner.transform;
            Mix(BitConverter.SingleToInt32Bits(t.position.X));
            Mix(BitConverter.SingleToInt32Bits(t.position.Y));
            Mix(BitConverter.SingleToInt32Bits(t.rotation));
            Mix(BitConverter.SingleToInt32Bits(b.body.LinearVelocity.X));
            Mix(BitConverter.SingleToInt32Bits(b.body.LinearVelocity.Y));
        }
        return (h, bodies.Count);
    }

    [Theory]
    [InlineData(LiquidLevel)]
    [InlineData(EnemyLevel)]
    public void A_shipped_level_played_twice_ends_with_every_body_in_the_same_place(string level)
    {
        var first = Play(level);
        var second = Play(level);
        Assert.Equal(first, second);
        Assert.NotEqual(first.atPlay, first.bodies); // things moved: the hash saw a level in play
    }

    [Fact]
    public void A_different_seed_moves_the_liquid_elsewhere()
    {
        Assert.NotEqual(Play(LiquidLevel, seed: 1).bodies, Play(LiquidLevel, seed: 2).bodies);
    }

    [Fact]
    public void Two_levels_on_two_threads_at_once_come_out_as_they_do_alone()
    {
        var alone = new[] { Play(LiquidLevel), Play(EnemyLevel) };
        var together = new Outcome[2];
        var levels = new[] { LiquidLevel, EnemyLevel };
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            threads[k] = new Thread(() =>
            {
                start.SignalAndWait();
                together[k] = Play(levels[k]);
            });
            threads[k].Start();
        }
        foreach (var t in threads) t.Join();
        Assert.Equal(alone, together);
    }
}
