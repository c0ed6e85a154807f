using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// Draws the liquid units of one heap as one surface: a soft blob per unit into the renderer's
// liquid field, cut at a threshold so that neighbours merge.
// - Water and lava at rest settle to a level surface: the units slower than REST_SPEED are
//   gathered into pools by columns, and each pool's surface is drawn flat at its mean top
//   (LiquidPool), flatter the stiller the pool is; a pour or a splash keeps its blobs.
// - Units that turned to stone leave the liquid at once and are drawn as a second merged surface
//   of rock over it (their own rock looks are then not drawn), so the crust where water met lava
//   reads as one grey mass. Lava buried under set stone of any heap beside it is drawn in that
//   rock too, so a quenched pit reads as dark rock, not as glowing lava under a grey strip; lava
//   with open air above it still glows.
// - Gas is a soft translucent cloud (the renderer's Cloud pattern), cut low so it fades out.
public sealed class LiquidHeapRenderer : Renderer
{
    public const float BLOB_SCALE = 3.0f; // blob radius in body radii: neighbours' fields overlap
    public const float GAS_BLOB_SCALE = 3.0f; // puffs merge into one soft cloud
    public const float ROCK_BLOB_SCALE = 2.6f; // set units merge into one crust
    public const float WATER_THRESHOLD = 0.5f, LAVA_THRESHOLD = 0.5f, GAS_THRESHOLD = 0.15f, ROCK_THRESHOLD = 0.5f;
    public const float GAS_OPACITY = 0.78f;
    public const float PLAIN_SCALE = 1.15f; // where no liquid field exists, units are drawn as discs

    public const float REST_SPEED = 0.6f;                  // m/s: slower units belong to a resting pool
    public const float CALM_SPEED = 0.2f, STIR_SPEED = 0.7f; // a pool's mean speed: level below CALM, blobby from STIR
    public const float SURFACE_LIFT = 2.6f;                // the level surface over the pool's mean top unit, in body radii
    public const int MAX_POOLS = 4;
    public const int MIN_POOL_UNITS = 8, MIN_POOL_COLUMNS = 3;
    public const float COVER_REACH = 3.2f, COVER_SIDE = 2.5f; // body radii: set stone this close above buries lava
    private const int MAX_COLUMNS = 256;

    // A resting pool's level surface, in world units: it spans left..right at height level.
    public readonly record struct Pool(float left, float right, float level, float calm);

    public SpawnObject? heap;
    public float unitRadius = UnitTemplates.UNIT_RADIUS;

    private readonly Pool[] _pools = new Pool[MAX_POOLS];
    private int _poolCount;
    private readonly float[] _colTop = new float[MAX_COLUMNS];
    private readonly float[] _colSpeed = new float[MAX_COLUMNS];
    private readonly float[] _colMinX = new float[MAX_COLUMNS];
    private readonly float[] _colMaxX = new float[MAX_COLUMNS];
    private readonly int[] _colCount = new int[MAX_COLUMNS];
    private bool[] _covered = new bool[64];
    private Vector2[] _cover = new Vector2[256];
    private int _coverCount;
    private int[] _order = new int[64];
    private float[] _orderY = new float[64];
    private List<SpawnObject>? _neighbours;

    // The pools found by the last Draw (this frame's, once the heap has been drawn).
    public ReadOnlySpan<Pool> Pools => _pools.AsSpan(0, _poolCount);

    private bool IsGas => heap != null && heap._spawnType == MapLevelManager.SPAWNTYPE.GAS;
    private bool IsLava => heap != null && heap._spawnType == MapLevelManager.SPAWNTYPE.LAVA;

    public override void Draw(IRenderer r)
    {
        _poolCount = 0;
        if (heap == null) return;
        var kind = heap._spawnType;
        var style = StyleOf(kind, Time.time);
        var units = heap.gGems;
        MarkCovered(units);
        if (r.BeginLiquid())
        {
            if (!IsGas) FindPools(units);
            SubmitLiquid(r, units, new Vector2(float.MinValue), new Vector2(float.MaxValue));
            r.EndLiquid(style);
            bool anySet = false;
            for (int i = 0; i < units.Count; i++)
            {
                // Read by the units' own looks later in the frame: a pebble or an ember in the crust is not drawn.
                bool inCrust = InCrust(units[i], i);
                units[i].inMergedCrust = inCrust;
                anySet |= inCrust;
            }
            if (anySet && r.BeginLiquid())
            {
                for (int i = 0; i < units.Count; i++)
                {
                    var u = units[i];
                    if (!InCrust(u, i)) continue;
                    r.LiquidBlob(u.transform.position, RadiusOf(u) * ROCK_BLOB_SCALE);
                }
                r.EndLiquid(IsLava ? BasaltStyle(Time.time) : CrustStyle(Time.time));
            }
            return;
        }
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (ShowsLiquid(u, i)) r.FillCircle(u.transform.position, RadiusOf(u) * PLAIN_SCALE, style.body.WithAlpha(style.opacity));
            else if (_covered[i]) r.FillCircle(u.transform.position, RadiusOf(u) * PLAIN_SCALE, GamePaletteUnits.BasaltFace);
        }
    }

    // The part of this heap's liquid surface inside min..max, drawn again (over whatever was drawn
    // since, such as a character wading in it). Within the box it is the same picture as the
    // heap's own: the same blobs reach into it and the same pools level it.
    public void DrawPart(IRenderer r, Vector2 min, Vector2 max)
    {
        if (heap == null || !r.BeginLiquid()) return;
        r.PushClip(min, max);
        SubmitLiquid(r, heap.gGems, min, max);
        r.EndLiquid(StyleOf(heap._spawnType, Time.time));
        r.PopClip();
    }

    // The liquid units' blobs reaching into min..max, then the pools.
    private void SubmitLiquid(IRenderer r, List<Unit> units, Vector2 min, Vector2 max)
    {
        float scale = IsGas ? GAS_BLOB_SCALE : BLOB_SCALE;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!ShowsLiquid(u, i)) continue;
            var p = u.transform.position;
            float br = RadiusOf(u) * scale;
            if (p.X + br < min.X || p.X - br > max.X || p.Y + br < min.Y || p.Y - br > max.Y) continue;
            r.LiquidBlob(p, br);
        }
        for (int k = 0; k < _poolCount; k++)
        {
            var pool = _pools[k];
            r.LiquidPool(new Vector2(pool.left, pool.level), new Vector2(pool.right, pool.level), pool.calm);
        }
    }

    private bool ShowsLiquid(Unit u, int i) => u.gameObject.activeInHierarchy && u.ShowsOwnLook && !u.activeChangeStone && !_covered[i];

    // In the rock crust: the unit has turned (from the moment it turns: its glow goes at once), or
    // it is lava buried under set stone.
    private bool InCrust(Unit u, int i) => u.gameObject.activeInHierarchy && (IsSet(u) || _covered[i]);

    private static bool IsSet(Unit u) => u.activeChangeStone && u.stone != null;

    // Resting units by columns one body wide; neighbouring filled columns make a pool, whose level
    // is its columns' mean top, lifted to where the merged surface stands.
    private void FindPools(List<Unit> units)
    {
        float cw = 2f * unitRadius;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!Resting(u, i)) continue;
            float x = u.transform.position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
        if (minX > maxX) return;
        int cols = Math.Min(MAX_COLUMNS, (int)((maxX - minX) / cw) + 1);
        for (int c = 0; c < cols; c++)
        {
            _colCount[c] = 0;
            _colTop[c] = float.MinValue;
            _colSpeed[c] = 0f;
            _colMinX[c] = float.MaxValue;
            _colMaxX[c] = float.MinValue;
        }
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!Resting(u, i)) continue;
            var p = u.transform.position;
            int c = Math.Clamp((int)((p.X - minX) / cw), 0, cols - 1);
            _colCount[c]++;
            _colTop[c] = MathF.Max(_colTop[c], p.Y);
            _colSpeed[c] += u.rid != null ? u.rid.velocity.Length() : 0f;
            _colMinX[c] = MathF.Min(_colMinX[c], p.X);
            _colMaxX[c] = MathF.Max(_colMaxX[c], p.X);
        }
        int start = 0;
        while (start < cols && _poolCount < MAX_POOLS)
        {
            if (_colCount[start] == 0) { start++; continue; }
            // A run of filled columns; one empty column inside a pool does not split it.
            int end = start;
            while (end + 1 < cols && (_colCount[end + 1] > 0 || (end + 2 < cols && _colCount[end + 2] > 0 && Near(end, end + 2)))) end++;
            AddPool(start, end);
            start = end + 1;
        }
    }

    // Columns two apart with a gap between belong together when their tops are close.
    private bool Near(int a, int b) => MathF.Abs(_colTop[a] - _colTop[b]) < 4f * unitRadius;

    private void AddPool(int a, int b)
    {
        int n = 0, filled = 0;
        float tops = 0f, speed = 0f, left = float.MaxValue, right = float.MinValue;
        for (int c = a; c <= b; c++)
        {
            if (_colCount[c] == 0) continue;
            filled++;
            n += _colCount[c];
            tops += _colTop[c];
            speed += _colSpeed[c];
            left = MathF.Min(left, _colMinX[c]);
            right = MathF.Max(right, _colMaxX[c]);
        }
        if (filled < MIN_POOL_COLUMNS || n < MIN_POOL_UNITS) return;
        float calm = 1f - SmoothStep(CALM_SPEED, STIR_SPEED, speed / n);
        if (calm <= 0f) return;
        float reach = unitRadius * BLOB_SCALE;
        _pools[_poolCount++] = new Pool(left - reach, right + reach, tops / filled + SURFACE_LIFT * unitRadius, calm);
    }

    private bool Resting(Unit u, int i) =>
        ShowsLiquid(u, i) && (u.rid == null || u.rid.velocity.LengthSquared() < REST_SPEED * REST_SPEED);

    // Lava under set stone, from the top down: a lava unit is buried when set stone of any heap
    // beside this one, or lava already buried, lies just above it (within COVER_REACH up and a
    // little to either side), so a crust buries the whole pit under it, layer by layer.
    private void MarkCovered(List<Unit> units)
    {
        int n = units.Count;
        if (_covered.Length < n) _covered = new bool[Math.Max(n, _covered.Length * 2)];
        Array.Clear(_covered, 0, n);
        if (!IsLava) return;
        _coverCount = 0;
        foreach (var other in Neighbours())
        {
            if (other._spawnType is not (MapLevelManager.SPAWNTYPE.WATER or MapLevelManager.SPAWNTYPE.LAVA)) continue;
            var list = other.gGems;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s.gameObject.activeInHierarchy && IsSet(s)) AddCover(s.transform.position);
            }
        }
        if (_coverCount == 0) return;
        if (_order.Length < n)
        {
            _order = new int[Math.Max(n, _order.Length * 2)];
            _orderY = new float[_order.Length];
        }
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var u = units[i];
            if (!u.gameObject.activeInHierarchy || u.activeChangeStone) continue;
            _order[m] = i;
            _orderY[m++] = -u.transform.position.Y;
        }
        Array.Sort(_orderY, _order, 0, m);
        float reachUp = COVER_REACH * unitRadius, reachSide = COVER_SIDE * unitRadius;
        for (int k = 0; k < m; k++)
        {
            int i = _order[k];
            var p = units[i].transform.position;
            for (int c = 0; c < _coverCount; c++)
            {
                var q = _cover[c];
                if (q.Y <= p.Y || q.Y - p.Y > reachUp || MathF.Abs(q.X - p.X) > reachSide) continue;
                _covered[i] = true;
                AddCover(p);
                break;
            }
        }
    }

    private void AddCover(Vector2 p)
    {
        if (_coverCount == _cover.Length) Array.Resize(ref _cover, _cover.Length * 2);
        _cover[_coverCount++] = p;
    }

    // The heaps of the same level (this one among them), found once.
    private List<SpawnObject> Neighbours()
    {
        if (_neighbours != null) return _neighbours;
        _neighbours = new List<SpawnObject>();
        var root = heap!.transform.parent;
        if (root != null) root.gameObject.GetComponentsInChildren(_neighbours, includeInactive: true);
        if (!_neighbours.Contains(heap)) _neighbours.Add(heap);
        return _neighbours;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static LiquidStyle CrustStyle(float time) => new(LiquidPattern.Rock, GamePaletteUnits.CrustFace, GamePaletteUnits.CrustCrack,
        GamePaletteUnits.CrustEdge, GamePaletteUnits.CrustLight, ROCK_THRESHOLD, 1f, time);

    // Quenched lava: the same rock, darker.
    public static LiquidStyle BasaltStyle(float time) => new(LiquidPattern.Rock, GamePaletteUnits.BasaltFace, GamePaletteUnits.CrustEdge,
        GamePaletteUnits.CrustEdge, GamePaletteUnits.BasaltLight, ROCK_THRESHOLD, 1f, time);

    private float RadiusOf(Unit u) => unitRadius * MathF.Abs(u.transform.localScale.X);

    public static LiquidStyle StyleOf(MapLevelManager.SPAWNTYPE kind, float time) => kind switch
    {
        MapLevelManager.SPAWNTYPE.LAVA => new LiquidStyle(LiquidPattern.Crust, GamePaletteUnits.LavaBody, GamePaletteUnits.LavaCrust,
            GamePaletteUnits.LavaGlow, GamePaletteUnits.LavaCore, LAVA_THRESHOLD, 1f, time),
        MapLevelManager.SPAWNTYPE.GAS => new LiquidStyle(LiquidPattern.Cloud, GamePaletteUnits.GasBody, GamePaletteUnits.GasDeep,
            GamePaletteUnits.GasRim, GamePaletteUnits.GasWisp, GAS_THRESHOLD, GAS_OPACITY, time),
        _ => new LiquidStyle(LiquidPattern.Gloss, GamePaletteUnits.WaterBody, GamePaletteUnits.WaterDeep,
            GamePaletteUnits.WaterRim, GamePaletteUnits.WaterGlint, WATER_THRESHOLD, 1f, time),
    };
}
