using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Pinfall.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfall.Tests.Physics;

// The two broad phases the platform runs (Aether's contacts on a grid, the trigger pass band by
// band) must find exactly the pairs a test of every pair finds: each once, none missed, whatever
// the boxes' sizes (tiny, spanning many cells or bands, taller than the band limit).
public class BroadPhaseTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Trigger_pass_reports_every_overlapping_pair_once(int seed)
    {
        using var s = new PhysicsScene(seed);
        s.Physics.gravity = Vector2.Zero;
        var rng = new Random(seed);
        var objects = new List<(string name, Vector2 p, Vector2 size)>();
        var names = new List<string>();
        for (int i = 0; i < 160; i++)
        {
            // Mostly small boxes in a tall column (the case a one-axis sweep handles worst), a
            // few long or tall ones across many bands, and two taller than the band limit.
            Vector2 size = i switch
            {
                < 6 => new Vector2(0.3f + 8f * (float)rng.NextDouble(), 0.3f),
                < 10 => new Vector2(0.3f, 3f + 4f * (float)rng.NextDouble()),
                < 12 => new Vector2(0.4f, 45f),
                _ => new Vector2(0.05f + 0.3f * (float)rng.NextDouble(), 0.05f + 0.3f * (float)rng.NextDouble()),
            };
            var p = new Vector2(-1.5f + 3f * (float)rng.NextDouble(), -6f + 12f * (float)rng.NextDouble());
            string name = "B" + i;
            // Boxes 1, 4, 7 and so on are solid, the others triggers, so the scene holds pairs of
            // two triggers, of a trigger and a solid, and of two solids.
            var go = s.Box(name, p, size, RigidbodyType2D.Kinematic, trigger: i % 3 != 1);
            s.Listen(go);
            objects.Add((name, p, size));
        }
        s.Steps(2);

        var expected = new List<string>();
        for (int i = 0; i < objects.Count; i++)
            for (int j = 0; j < objects.Count; j++)
            {
                // Both (i, j) and (j, i) are visited, because each side of a pair logs its own
                // message.
                if (i == j || (i % 3 == 1 && j % 3 == 1)) continue;     // two solids report nothing
                var (a, pa, sa) = objects[i];
                var (b, pb, sb) = objects[j];
                // Centre distance is doubled to compare it with full sizes: centres 0.3 apart with
                // widths 0.4 and 0.3 give 0.6 < 0.7, an overlap. Boxes whose edges just meet do
                // not count.
                if (MathF.Abs(pa.X - pb.X) * 2 < sa.X + sb.X && MathF.Abs(pa.Y - pb.Y) * 2 < sa.Y + sb.Y)
                    expected.Add($"{a}<-{b}");
            }
        expected.Sort(StringComparer.Ordinal);
        // Both lists are sorted, so the order of messages does not matter, but a pair reported
        // twice still makes the lists differ.
        var seen = s.Log.OrderBy(x => x, StringComparer.Ordinal).ToList();
        Assert.True(expected.Count > 200, "the scene is dense enough to mean something");
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_circle_taller_than_the_band_limit_is_judged_by_its_distance_too()
    {
        // Its box spans more bands than a box is sorted into, so it is tried against every box
        // on its own: a small circle in its box's corner, outside the circle itself, is no overlap.
        using var s = new PhysicsScene(1);
        s.Physics.gravity = Vector2.Zero;
        s.Listen(s.Circle("Big", Vector2.Zero, 20f, RigidbodyType2D.Kinematic, trigger: true));
        s.Listen(s.Circle("Corner", new Vector2(14.8f, 14.8f), 0.1f, RigidbodyType2D.Kinematic, trigger: true));
        s.Listen(s.Circle("Inside", new Vector2(10f, 10f), 0.1f, RigidbodyType2D.Kinematic, trigger: true));
        s.Steps(2);
        Assert.Contains(s.Log, x => x.Contains("Inside") && x.Contains("Big"));
        Assert.DoesNotContain(s.Log, x => x.Contains("Corner"));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Trigger_pass_tests_circles_where_their_bodies_moved_to(int seed)
    {
        // A heap of circles (liquid units' contact circles) with a few boxes among them, made far
        // apart and then moved into place: what the pass reports is decided by the circles'
        // exact distances at the new places, not by their boxes or their first places.
        using var s = new PhysicsScene(seed);
        s.Physics.gravity = Vector2.Zero;
        var rng = new Random(seed);
        var objects = new List<(Pinfall.Platform.Core.GameObject go, Vector2 p, float r, bool box)>();
        for (int i = 0; i < 200; i++)
        {
            bool box = i % 10 == 0;
            float r = 0.05f + 0.12f * (float)rng.NextDouble();
            var p = new Vector2(-1f + 2f * (float)rng.NextDouble(), -3f + 6f * (float)rng.NextDouble());
            var far = new Vector2(10f * i, 50f);
            var go = box
                ? s.Box("B" + i, far, new Vector2(2 * r, 2 * r), RigidbodyType2D.Kinematic, trigger: i % 3 != 1)
                : s.Circle("C" + i, far, r, RigidbodyType2D.Kinematic, trigger: i % 3 != 1);
            s.Listen(go);
            objects.Add((go, p, r, box));
        }
        s.Steps(2);
        Assert.Empty(s.Log);
        foreach (var o in objects) o.go.transform.position = o.p;
        s.Steps(2);

        // Pairs clearly overlapping must be reported and pairs clearly apart must not; the
        // boundary itself (within float noise) is left out of both.
        const float Noise = 1e-4f;
        var must = new List<string>();
        var mustNot = new HashSet<string>();
        for (int i = 0; i < objects.Count; i++)
            for (int j = 0; j < objects.Count; j++)
            {
                if (i == j || (i % 3 == 1 && j % 3 == 1)) continue;
                var (a, pa, ra, boxA) = objects[i];
                var (b, pb, rb, boxB) = objects[j];
                float gap = boxA || boxB
                    ? MathF.Max(MathF.Abs(pa.X - pb.X), MathF.Abs(pa.Y - pb.Y)) - (ra + rb)   // box and box: the boxes' gap
                    : Vector2.Distance(pa, pb) - (ra + rb);
                if (boxA != boxB) continue;                                                      // a circle and a box: not judged here
                string pair = $"{a.name}<-{b.name}";
                if (gap < -Noise) must.Add(pair);
                else if (gap > Noise) mustNot.Add(pair);
            }
        Assert.True(must.Count > 300, "the heap is dense enough to mean something");
        Assert.Equal(s.Log.Count, s.Log.Distinct().Count());
        Assert.All(must, pair => Assert.Contains(pair, s.Log));
        Assert.DoesNotContain(s.Log, pair => mustNot.Contains(pair));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Grid_broad_phase_pairs_and_queries_match_a_test_of_every_box(int seed)
    {
        var rng = new Random(seed);
        var grid = new GridBroadPhase();
        // Indexed by proxy id; null marks a removed proxy.
        var boxes = new List<AABB?>();
        AABB Random(float maxSize)
        {
            var c = new AVector2(-5f + 10f * (float)rng.NextDouble(), -5f + 10f * (float)rng.NextDouble());
            // These are half sizes, so a box can be a little over twice maxSize wide.
            var h = new AVector2(0.01f + maxSize * (float)rng.NextDouble(), 0.01f + maxSize * (float)rng.NextDouble());
            return new AABB(c - h, c + h);
        }
        for (int i = 0; i < 300; i++)
        {
            var b = Random(i < 3 ? 40f : i < 20 ? 2f : 0.15f);
            // Ids must be handed out as 0, 1, 2 and so on, because the list above uses them as
            // indexes.
            Assert.Equal(i, grid.AddProxy(ref b));
            boxes.Add(b);
        }
        for (int round = 0; round < 4; round++)
        {
            var pairs = new List<(int, int)>();
            grid.UpdatePairs((a, b) => pairs.Add((a, b)));
            if (round == 0)
            {
                // Everything was new: every overlapping pair of fat boxes, in id order.
                var expected = new List<(int, int)>();
                for (int a = 0; a < boxes.Count; a++)
                    for (int b = a + 1; b < boxes.Count; b++)
                        if (boxes[a] != null && boxes[b] != null && grid.TestOverlap(a, b)) expected.Add((a, b));
                Assert.Equal(expected, pairs);
            }
            else
            {
                // After the first round the pairs depend on which boxes moved, so the check is
                // that none comes twice and that each one overlaps.
                Assert.Equal(pairs.Distinct().Count(), pairs.Count);
                Assert.All(pairs, p => Assert.True(grid.TestOverlap(p.Item1, p.Item2)));
            }

            // A query meets exactly the boxes it overlaps.
            var q = Random(1.5f);
            var met = new List<int>();
            // Returning true keeps the query going; false would stop it at the first hit.
            grid.Query(id => { met.Add(id); return true; }, ref q);
            var want = new List<int>();
            for (int id = 0; id < boxes.Count; id++)
            {
                if (boxes[id] == null) continue;
                // The query works on the fat boxes, so the expected ids are worked out from those
                // and not from the tight boxes in the list.
                grid.GetFatAABB(id, out var fat);
                if (AABB.TestOverlap(ref fat, ref q)) want.Add(id);
            }
            met.Sort();
            Assert.Equal(want, met);

            // Move some, drop some; a moved box's fat box holds its new box.
            for (int i = 0; i < 60; i++)
            {
                // The same id can be drawn more than once in a round, and an already removed one
                // is skipped.
                int id = rng.Next(boxes.Count);
                if (boxes[id] == null) continue;
                // Up to six boxes a round are dropped and the rest of the draws move one by at
                // most 0.4 on each axis.
                if (i % 10 == 0)
                {
                    grid.RemoveProxy(id);
                    boxes[id] = null;
                    continue;
                }
                var b = boxes[id]!.Value;
                var d = new AVector2(-0.4f + 0.8f * (float)rng.NextDouble(), -0.4f + 0.8f * (float)rng.NextDouble());
                var moved = new AABB(b.LowerBound + d, b.UpperBound + d);
                grid.MoveProxy(id, ref moved, d);
                grid.GetFatAABB(id, out var fat);
                Assert.True(fat.Contains(ref moved));
                boxes[id] = moved;
            }
        }
        // Removed proxies must leave the count, however many ids have been given out.
        Assert.Equal(boxes.Count(b => b != null), grid.ProxyCount);
    }

    [Fact]
    public void A_pair_whose_boxes_moved_apart_and_back_is_reported_again_by_the_moving_side()
    {
        var grid = new GridBroadPhase();
        var a = new AABB(new AVector2(0, 0), new AVector2(0.1f, 0.1f));
        // Overlaps the first box by 0.05 on both axes.
        var b = new AABB(new AVector2(0.05f, 0.05f), new AVector2(0.15f, 0.15f));
        int ia = grid.AddProxy(ref a), ib = grid.AddProxy(ref b);
        var pairs = new List<(int, int)>();
        grid.UpdatePairs((x, y) => pairs.Add((x, y)));
        Assert.Equal(new[] { (ia, ib) }, pairs);
        pairs.Clear();
        grid.UpdatePairs((x, y) => pairs.Add((x, y)));
        Assert.Empty(pairs);        // nothing moved
        var far = new AABB(new AVector2(3, 3), new AVector2(3.1f, 3.1f));
        // Only the second box moves, here and on its way back, so the pair can come back only
        // through that box's own move.
        grid.MoveProxy(ib, ref far, new AVector2(3, 3));
        grid.UpdatePairs((x, y) => pairs.Add((x, y)));
        Assert.Empty(pairs);
        grid.MoveProxy(ib, ref b, new AVector2(-3, -3));
        grid.UpdatePairs((x, y) => pairs.Add((x, y)));
        // The pair is given with the lower id first, although the higher one moved.
        Assert.Equal(new[] { (ia, ib) }, pairs);
    }
}
