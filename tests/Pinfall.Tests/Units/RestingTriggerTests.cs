/*
 * Plays the same heap twice, with KeepUnchangedTriggerPairs on and off, and compares the two runs
 * as text, one string per frame. Play settles a water heap on a support inside a walled box,
 * applies one disturbance and plays on. Each watched object carries an EnterLog, and these write
 * to one shared list, which keeps the order of enters across objects. Record must follow each step
 * of the world, because it puts the overlaps and the enters heard since its last call into that
 * frame's string and then empties the list.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Units;

// The trigger pass keeps the answers of pairs of colliders that have not changed since the last
// pass. A heap that settles and is then disturbed gives, frame by frame, the same overlaps and
// the same enter events in the same order as the same heap with every pair tested every pass.
public class RestingTriggerTests
{
    public enum Disturbance { PinPulled, WaterPoured, WalkerComesIn, SupportRemoved }

    private const float SettleSeconds = 8f;
    private const int WatchFrames = 160;        // 2 s

    [Theory]
    [InlineData(Disturbance.PinPulled)]
    [InlineData(Disturbance.WaterPoured)]
    [InlineData(Disturbance.WalkerComesIn)]
    [InlineData(Disturbance.SupportRemoved)]
    public void Kept_answers_give_the_overlaps_and_enters_of_a_full_pass(Disturbance disturbance)
    {
        var kept = Play(disturbance, keep: true);
        var full = Play(disturbance, keep: false);
        // These two checks keep the comparison from passing on a heap that never slept or a
        // disturbance that brought no enters.
        Assert.True(kept.restedBefore, "the heap should have come to rest before the disturbance");
        Assert.True(kept.entersAfter > 0, "the disturbance should bring new overlaps");
        Assert.Equal(full.frames.Count, kept.frames.Count);
        // The settling frames are compared too, and as exact text, so the same enters in another
        // order fail.
        for (int f = 0; f < full.frames.Count; f++) Assert.Equal(full.frames[f], kept.frames[f]);
    }

    private static (List<string> frames, bool restedBefore, int entersAfter) Play(Disturbance disturbance, bool keep)
    {
        using var w = new UnitWorld();
        w.Engine.Physics.KeepUnchangedTriggerPairs = keep;
        var events = new List<string>();
        var roots = new List<GameObject>();
        var index = new Dictionary<Collider2D, int>();
        void Watch(GameObject go)
        {
            roots.Add(go);
            go.AddComponent<EnterLog>().Init(events, index);
        }

        Watch(w.Wall(new Vector2(0, -1.6f), new Vector2(1.6f, 0.2f)));
        Watch(w.Wall(new Vector2(-0.7f, -0.5f), new Vector2(0.2f, 2.4f)));
        Watch(w.Wall(new Vector2(0.7f, -0.5f), new Vector2(0.2f, 2.4f)));
        // Spans the inside of the box, from -0.6 to 0.6, and holds the heap off the floor. Being
        // kinematic, it stays up without falling and can later be moved by its velocity.
        var support = w.Wall(new Vector2(0, -0.5f), new Vector2(1.2f, 0.2f));
        support.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        Watch(support);
        var heap = w.Heap(MapLevelManager.SPAWNTYPE.WATER, new Vector2(0, 0f), 40, new Vector2(1.0f, 0.5f)).gGems;
        foreach (var u in heap) Watch(u.gameObject);

        var frames = new List<string>();
        var colliders = new List<Collider2D>();
        var found = new List<Collider2D>();
        void Record()
        {
            colliders.Clear();
            foreach (var go in roots)
            {
                found.Clear();
                go.GetComponentsInChildren(found);
                foreach (var c in found)
                    if (!colliders.Contains(c)) colliders.Add(c);
            }
            // A collider takes the next free number when first seen and keeps it: with 12 known,
            // the next gets 12. Entries are not removed, so a destroyed object's numbers are not
            // reused.
            foreach (var c in colliders) index.TryAdd(c, index.Count);
            var overlaps = new System.Text.StringBuilder();
            foreach (var t in colliders)
            {
                if (!t.isTrigger) continue;
                // Only a trigger can stand on the left, so two triggers that touch can appear from
                // both sides, as 3~7 and 7~3.
                foreach (var c in colliders)
                    if (c != t && t.IsTouching(c)) overlaps.Append(index[t]).Append('~').Append(index[c]).Append(' ');
            }
            frames.Add(overlaps + "| " + string.Join(' ', events));
            events.Clear();
        }

        for (int f = FrameStepper.FramesIn(SettleSeconds); f > 0; f--)
        {
            w.Run(UnitWorld.Frame);
            Record();
        }
        bool rested = heap.TrueForAll(u => u.rid!.IsSleeping());

        switch (disturbance)
        {
            case Disturbance.PinPulled:
                // At this speed the support travels its own width of 1.2 in 0.2 s, early in the
                // watched 2 s.
                support.GetComponent<Rigidbody2D>()!.velocity = new Vector2(6f, 0f);
                break;
            case Disturbance.SupportRemoved:
                w.Engine.Destroy(support);
                break;
            case Disturbance.WaterPoured:
                foreach (var u in w.Heap(MapLevelManager.SPAWNTYPE.WATER, new Vector2(0, 0.8f), 10, new Vector2(0.8f, 0.2f)).gGems)
                    Watch(u.gameObject);
                break;
            case Disturbance.WalkerComesIn:
                var walker = w.Engine.CreateObject("Walker");
                walker.transform.position = new Vector2(0f, 0.7f);
                var rb = walker.AddComponent<Rigidbody2D>();
                rb.freezeRotation = true;
                walker.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.6f);
                var feet = walker.AddComponent<CircleCollider2D>();
                feet.radius = 0.15f;
                feet.isTrigger = true;
                rb.velocity = new Vector2(0f, -1.5f);
                Watch(walker);
                break;
        }

        int before = frames.Count;
        int entersAfter = 0;
        for (int f = 0; f < WatchFrames; f++)
        {
            w.Run(UnitWorld.Frame);
            Record();
            // Counts frames that heard an enter, not the enters themselves: "3~7 | Walker#52<-4"
            // adds 1, as would three enters in one frame, and nothing after the bar adds 0.
            entersAfter += frames[^1].Split('|')[1].Trim().Length > 0 ? 1 : 0;
        }
        return (frames, rested, entersAfter);
    }

    // Every enter its object hears, as "receiver<-other" by the colliders' places in the watch.
    private sealed class EnterLog : Behaviour
    {
        private List<string> _sink = null!;
        private Dictionary<Collider2D, int> _index = null!;

        public void Init(List<string> sink, Dictionary<Collider2D, int> index)
        {
            _sink = sink;
            _index = index;
        }

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // An enter can arrive during the world's step, before Record has numbered a new
            // collider, so it is numbered here by the same rule.
            _index.TryAdd(other, _index.Count);
            _sink.Add($"{gameObject.name}#{gameObject.creationIndex}<-{_index[other]}");
        }
    }
}
