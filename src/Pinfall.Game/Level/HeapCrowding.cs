using System.Globalization;
using Pinfall.Game.World.Units;

namespace Pinfall.Game.Level;

// How much work a level's heaps make for the physics. Units that start on top of each other push
// apart through a storm of contacts, so the cost grows with how tightly a heap is packed as well
// as with its count: 1,000 water units on one point run at a tenth of real time, while 2,000 laid
// out side by side keep up. A heap's fill is the share of its area its units would cover on a
// square grid (count × diameter² / area; 1 is edge to edge); a heap without `w` and `h` fills
// the jitter square around its point. Heaps whose areas overlap are one crowd, with their units
// over the area they cover together. The level's crowding, the sum over its crowds of
// units × (1 + fill / 2), may not pass the limit: that much still plays faster than real time.
public static class HeapCrowding
{
    private readonly record struct Area(LevelObjectSpec Heap, float Left, float Bottom, float Right, float Top, float Covered);

    public static void Check(LevelFile level)
    {
        var heaps = new List<Area>();
        foreach (var o in level.Objects)
            if (Diameter(o.Type) is { } d) heaps.Add(AreaOf(o, d));
        if (heaps.Count == 0) return;

        // Crowds: heaps joined by overlapping areas, each listed in file order.
        var crowdOf = new int[heaps.Count];
        for (int i = 0; i < heaps.Count; i++) crowdOf[i] = i;
        int Root(int i) => crowdOf[i] == i ? i : crowdOf[i] = Root(crowdOf[i]);
        for (int i = 0; i < heaps.Count; i++)
            for (int j = i + 1; j < heaps.Count; j++)
                if (Overlap(heaps[i], heaps[j])) crowdOf[Math.Max(Root(i), Root(j))] = Math.Min(Root(i), Root(j));

        double crowding = 0;
        foreach (var crowd in heaps.Select((h, i) => (h, i)).GroupBy(x => Root(x.i), x => x.h).OrderBy(g => g.Key))
        {
            var members = crowd.ToList();
            double units = members.Sum(h => h.Heap.Int("count"));
            double fill = members.Sum(h => h.Covered) / UnionArea(members);
            crowding += units * (1 + fill / 2);
            if (crowding <= LevelLimits.MaxCrowding) continue;
            var first = members[0].Heap;
            string with = members.Count == 1 ? "" : " with the heaps it overlaps (objects " + string.Join(", ", members.Skip(1).Select(h => h.Heap.Index)) + ")";
            throw new LevelFormatException(level.Path, string.Create(CultureInfo.InvariantCulture,
                $"object {first.Index} ({first.Type}){with}: {units:0} units fill {fill:0.##} times their area; the level's heaps would be too crowded to play " +
                $"(crowding {crowding:0}, at most {LevelLimits.MaxCrowding:0}): give them fewer units or a larger 'w' and 'h'"));
        }
    }

    // The diameter of one unit of a heap type, or null for other types.
    private static float? Diameter(string type) => type switch
    {
        LevelObjectTypes.Water or LevelObjectTypes.Lava => 2 * UnitTemplates.UNIT_RADIUS,
        LevelObjectTypes.Gas => 2 * UnitTemplates.GAS_RADIUS,
        LevelObjectTypes.Stones => 2 * UnitTemplates.STONE_RADIUS,
        LevelObjectTypes.Gems => 2 * UnitTemplates.GEM_RADIUS,
        _ => null,
    };

    private static Area AreaOf(LevelObjectSpec o, float diameter)
    {
        float w = o.Float("w"), h = o.Float("h");
        // As the heap is filled: without a whole area its units stay within the jitter of its point.
        if (w <= 0 || h <= 0) w = h = 2 * SpawnObject.JITTER;
        return new Area(o, o.X - w / 2, o.Y - h / 2, o.X + w / 2, o.Y + h / 2, o.Int("count") * diameter * diameter);
    }

    private static bool Overlap(Area a, Area b) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    // The area the rectangles cover together: strip by strip between their left and right edges,
    // the lengths their vertical spans cover.
    private static double UnionArea(List<Area> areas)
    {
        if (areas.Count == 1) return (double)(areas[0].Right - areas[0].Left) * (areas[0].Top - areas[0].Bottom);
        var xs = areas.SelectMany(a => new[] { a.Left, a.Right }).Distinct().Order().ToArray();
        double total = 0;
        var spans = new List<(float from, float to)>();
        for (int i = 0; i + 1 < xs.Length; i++)
        {
            spans.Clear();
            foreach (var a in areas)
                if (a.Left <= xs[i] && a.Right >= xs[i + 1]) spans.Add((a.Bottom, a.Top));
            spans.Sort();
            double covered = 0, reach = double.NegativeInfinity;
            foreach (var (from, to) in spans)
            {
                if (to <= reach) continue;
                covered += to - Math.Max(from, reach);
                reach = to;
            }
            total += covered * (xs[i + 1] - xs[i]);
        }
        return total;
    }
}
