/*
 * Checks that the simulation is repeatable down to the last bit. Build fills a scene from a seed
 * and collects contact events, Snapshot turns the final transforms into raw bits, and the tests
 * compare runs that were stepped side by side or inside a parallel loop. Snapshot finds the bodies
 * by the names Build gave them, so the two must agree on names and count.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Physics;

public class DeterminismTests
{
    private const int Bodies = 40;
    private const int Steps = 1000;

    // A heap of mixed bodies falling on a slope, a kinematic sweeper moved by position and
    // trigger zones, all placed by the engine's seeded random.
    private static PhysicsScene Build(int seed, List<string> events)
    {
        var s = new PhysicsScene(seed);
        var slope = s.Box("Slope", new Vector2(0f, -2f), new Vector2(12f, 0.5f));
        slope.transform.rotation = -12f;
        s.Box("Wall", new Vector2(-6f, 0f), new Vector2(0.5f, 8f));
        var sweeper = s.Box("Sweeper", new Vector2(-4f, -0.5f), new Vector2(0.3f, 1.2f), RigidbodyType2D.Kinematic);
        sweeper.AddComponent<PositionMover>().velocity = new Vector2(0.8f, 0f);
        var zone = s.Box("Zone", new Vector2(1f, -1f), new Vector2(2f, 2f), trigger: true);
        zone.AddComponent<ContactLog>().sink = events;
        // Values are drawn from one stream in a fixed order: x, y, rotation, then the sizes for
        // the shape. Adding, dropping or reordering a draw shifts the later ones and gives a
        // different heap for the same seed.
        var random = s.Engine.Random;
        for (int i = 0; i < Bodies; i++)
        {
            var at = new Vector2(random.Range(-4f, 4f), random.Range(2f, 12f));
            var go = s.Create($"B{i}", at, RigidbodyType2D.Dynamic);
            go.transform.rotation = random.Range(0f, 360f);
            // The index picks the shape, not the random stream: B0 is a circle, B1 a box, B2 a
            // capsule, B3 a circle again.
            switch (i % 3)
            {
                case 0: go.AddComponent<CircleCollider2D>().radius = random.Range(0.1f, 0.3f); break;
                case 1: go.AddComponent<BoxCollider2D>().size = new Vector2(random.Range(0.2f, 0.5f), random.Range(0.2f, 0.5f)); break;
                default: go.AddComponent<CapsuleCollider2D>().size = new Vector2(0.2f, random.Range(0.3f, 0.6f)); break;
            }
            go.AddComponent<ContactLog>().sink = events;
        }
        return s;
    }

    private static List<int> Snapshot(PhysicsScene s)
    {
        var bits = new List<int>();
        for (int i = 0; i < Bodies; i++)
        {
            var t = s.Engine.Find($"B{i}")!.transform;
            // Raw bits allow no tolerance, and they even tell 0 from -0, which a float comparison
            // treats as equal.
            bits.Add(BitConverter.SingleToInt32Bits(t.position.X));
            bits.Add(BitConverter.SingleToInt32Bits(t.position.Y));
            bits.Add(BitConverter.SingleToInt32Bits(t.rotation));
        }
        return bits;
    }

    [Fact]
    public void The_same_seed_gives_the_same_positions_bit_for_bit_after_a_thousand_steps()
    {
        var eventsA = new List<string>();
        var eventsB = new List<string>();
        var eventsC = new List<string>();
        using var a = Build(7, eventsA);
        using var b = Build(7, eventsB);
        using var c = Build(8, eventsC);

        // Interleaved, so nothing one world keeps can leak into the other.
        for (int i = 0; i < Steps; i++)
        {
            a.Steps(1);
            b.Steps(1);
            c.Steps(1);
        }

        Assert.Equal(Snapshot(a), Snapshot(b));
        Assert.Equal(eventsA, eventsB);
        // Two empty logs would also be equal, so this makes sure that contacts did happen. The
        // differing seed below likewise guards against a snapshot that comes out the same whatever
        // the seed.
        Assert.NotEmpty(eventsA);
        Assert.NotEqual(Snapshot(a), Snapshot(c));
    }

    [Fact]
    public void Worlds_stepping_on_two_threads_at_once_stay_identical()
    {
        var runs = new List<int>[2];
        Parallel.For(0, 2, i =>
        {
            using var s = Build(11, new List<string>());
            s.Steps(Steps / 2);
            // Each iteration owns its scene and writes only its own slot, so the array needs no
            // lock. Parallel.For returns once both are filled.
            runs[i] = Snapshot(s);
        });
        Assert.Equal(runs[0], runs[1]);
    }
}
