using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World.Units;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Units;

// A heap that has come to rest sleeps, and whatever changes its support or touches it wakes it:
// it starts to move in the same frame as the same heap kept awake throughout.
public class HeapSleepTests
{
    public enum Change { PinPulled, SupportRemoved, WaterOnLava, HeroWalksIn, GravityTurns }

    private const float SettleSeconds = 8f;
    private const float Moved = 0.005f;         // m: further than a shiver, under a third of a pixel
    private const int WatchFrames = 160;        // 2 s

    // A change to the heap's support moves all of it: the first unit moves in the same frame.
    [Theory]
    [InlineData(Change.PinPulled)]
    [InlineData(Change.SupportRemoved)]
    [InlineData(Change.GravityTurns)]
    public void A_sleeping_heap_moves_in_the_same_frame_as_an_awake_one(Change change)
    {
        var asleep = Play(change, sleep: true);
        var awake = Play(change, sleep: false);
        Assert.True(asleep.allAsleepBefore, "the heap should have been asleep before the change");
        Assert.True(awake.firstMove >= 0, "the heap kept awake should move after the change");
        Assert.Equal(awake.firstMove, asleep.firstMove);
    }

    // Something coming in from above meets the heap where it lands. A heap kept awake shivers by
    // more than Moved as soon as its sleep is switched off, long before anything reaches it, so
    // what is compared is what the newcomer does: the walker is stopped in the same frame and
    // sinks as deep into the heap (within a pixel); the water poured on lava turns the
    // first unit to stone in the same frame.
    [Theory]
    [InlineData(Change.HeroWalksIn)]
    [InlineData(Change.WaterOnLava)]
    public void What_comes_onto_a_sleeping_heap_meets_it_as_an_awake_one(Change change)
    {
        var asleep = Play(change, sleep: true);
        var awake = Play(change, sleep: false);
        Assert.True(asleep.allAsleepBefore, "the heap should have been asleep before the change");
        if (change == Change.WaterOnLava)
        {
            Assert.True(awake.firstTurned >= 0, "the water should turn lava to stone");
            Assert.Equal(awake.firstTurned, asleep.firstTurned);
            return;
        }
        Assert.True(awake.walkerStopped >= 0, "the walker should be stopped by the heap");
        Assert.Equal(awake.walkerStopped, asleep.walkerStopped);
        Assert.InRange(asleep.walkerY, awake.walkerY - 0.01f, awake.walkerY + 0.01f);
    }

    [Fact]
    public void A_resting_heap_sleeps_where_it_lies()
    {
        using var w = new UnitWorld();
        Box(w);
        var heap = w.Heap(MapLevelManager.SPAWNTYPE.WATER, new Vector2(0, -1.2f), 40, new Vector2(1.0f, 0.5f)).gGems;
        w.Run(SettleSeconds);
        Assert.All(heap, u => Assert.True(u.rid!.IsSleeping()));
        var before = heap.ConvertAll(u => u.transform.position);
        w.Run(2f);
        for (int i = 0; i < heap.Count; i++) Assert.Equal(before[i], heap[i].transform.position);
    }

    // A walker landing on one end of a long resting heap wakes the units it reaches; the far end
    // stays asleep where it lies the whole time, instead of waking with the whole heap.
    [Fact]
    public void A_walker_at_one_end_of_a_heap_leaves_the_far_end_asleep()
    {
        using var w = new UnitWorld();
        w.Wall(new Vector2(0, -1.6f), new Vector2(3.6f, 0.2f));
        w.Wall(new Vector2(-1.7f, -0.5f), new Vector2(0.2f, 2.4f));
        w.Wall(new Vector2(1.7f, -0.5f), new Vector2(0.2f, 2.4f));
        var heap = w.Heap(MapLevelManager.SPAWNTYPE.WATER, new Vector2(0, -1.3f), 90, new Vector2(3.0f, 0.35f)).gGems;
        w.Run(SettleSeconds);
        Assert.All(heap, u => Assert.True(u.rid!.IsSleeping()));
        var far = heap.FindAll(u => u.transform.position.X > 0.2f);
        var near = heap.FindAll(u => u.transform.position.X < -1.0f);
        var farAt = far.ConvertAll(u => u.transform.position);

        var walker = w.Engine.CreateObject("Walker");
        walker.transform.position = new Vector2(-1.3f, -0.2f);
        var rb = walker.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        walker.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.6f);
        rb.velocity = new Vector2(0f, -1.5f);
        bool farStayed = true, nearWoke = false;
        for (int f = 0; f < WatchFrames; f++)
        {
            w.Run(UnitWorld.Frame);
            farStayed &= far.TrueForAll(u => u.rid!.IsSleeping());
            nearWoke |= near.Exists(u => u.rid!.IsAwake());
        }

        Assert.True(nearWoke, "the units the walker landed on should have woken");
        Assert.InRange(walker.transform.position.Y, -0.9f, -0.45f);  // it came down onto the heap
        Assert.True(farStayed, "the far end of the heap should have stayed asleep");
        for (int i = 0; i < far.Count; i++) Assert.Equal(farAt[i], far[i].transform.position);
    }

    private static (bool allAsleepBefore, int firstMove, int firstTurned, int walkerStopped, float walkerY) Play(Change change, bool sleep)
    {
        using var w = new UnitWorld();
        Box(w);
        bool onSupport = change is Change.PinPulled or Change.SupportRemoved;
        GameObject? support = null;
        if (onSupport)
        {
            support = w.Wall(new Vector2(0, -0.5f), new Vector2(1.2f, 0.2f));
            if (change == Change.PinPulled) support.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        }
        var kind = change == Change.WaterOnLava ? MapLevelManager.SPAWNTYPE.LAVA : MapLevelManager.SPAWNTYPE.WATER;
        var heap = w.Heap(kind, new Vector2(0, onSupport ? 0f : -1.2f), 40, new Vector2(1.0f, 0.5f)).gGems;
        w.Run(SettleSeconds);
        bool allAsleep = heap.TrueForAll(u => u.rid!.IsSleeping());
        // The same heap kept awake from here on, as heaps were before they slept.
        if (!sleep)
            foreach (var u in heap)
            {
                u.rid!.restTolerance = 0f;
                u.rid.sleepMode = RigidbodySleepMode2D.NeverSleep;
            }

        GameObject? hero = null;
        switch (change)
        {
            case Change.PinPulled:
                support!.GetComponent<Rigidbody2D>()!.velocity = new Vector2(6f, 0f);
                break;
            case Change.SupportRemoved:
                w.Engine.Destroy(support);
                break;
            case Change.WaterOnLava:
                w.Heap(MapLevelManager.SPAWNTYPE.WATER, new Vector2(0, -0.2f), 10, new Vector2(0.8f, 0.2f));
                break;
            case Change.GravityTurns:
                w.Engine.Physics.gravity = new Vector2(0f, 9.81f);
                break;
            case Change.HeroWalksIn:
                // Comes in from above, as onto the surface a hero walks into.
                hero = w.Engine.CreateObject("Walker");
                hero.transform.position = new Vector2(0f, -0.2f);
                var rb = hero.AddComponent<Rigidbody2D>();
                rb.gravityScale = 0f;
                rb.freezeRotation = true;
                hero.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.6f);
                rb.velocity = new Vector2(0f, -1.5f);
                break;
        }

        var at = heap.ConvertAll(u => u.transform.position);
        int firstMove = -1, firstTurned = -1, walkerStopped = -1;
        float deepest = float.MaxValue;
        for (int f = 0; f < WatchFrames; f++)
        {
            w.Run(UnitWorld.Frame);
            if (hero != null && walkerStopped < 0 && hero.GetComponent<Rigidbody2D>()!.velocity.Y > -1.4f) walkerStopped = f;
            if (hero != null) deepest = MathF.Min(deepest, hero.transform.position.Y);
            for (int i = 0; i < heap.Count && firstMove < 0; i++)
                if (Vector2.Distance(at[i], heap[i].transform.position) > Moved) firstMove = f;
            if (firstTurned < 0 && heap.Exists(u => u.activeChangeStone)) firstTurned = f;
        }
        return (allAsleep, firstMove, change == Change.WaterOnLava ? firstTurned : -1, walkerStopped, deepest);
    }

    // A box 1.2 wide, open at the top, its floor at -1.5.
    private static void Box(UnitWorld w)
    {
        w.Wall(new Vector2(0, -1.6f), new Vector2(1.6f, 0.2f));
        w.Wall(new Vector2(-0.7f, -0.5f), new Vector2(0.2f, 2.4f));
        w.Wall(new Vector2(0.7f, -0.5f), new Vector2(0.2f, 2.4f));
    }
}
