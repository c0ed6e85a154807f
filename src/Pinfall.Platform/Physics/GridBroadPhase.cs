using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfall.Platform.Physics;

// Aether's broad phase, replaced: a uniform grid of cells holding every fixture's fattened box.
// Aether's own tree fattens each box by a fixed 0.1 m (a compiled-in constant); the game's liquid
// units are 0.075 m in radius, so that margin reached two rings of neighbours: some 16 contacts a
// unit, six in seven never touching, each one updated, solved for time of impact and walked every
// step, which made a step grow much faster than the number of units. Here the margin is sized to
// the smallest bodies (Margin), with Aether's forward prediction of the box along the body's
// motion kept, so small moves still need no update.
//
// Pairs are reported in a fixed order (sorted by proxy ids), so contacts are made in the same
// order on every run. Boxes covering too many cells (huge static shapes) are kept in a short list
// tested against everything instead.
internal sealed class GridBroadPhase : IBroadPhase
{
    internal const float Margin = 0.025f;           // m, a third of a liquid unit's radius
    private const float Prediction = 2f;            // the box reaches this many steps' moves ahead
    private const float CellSize = 0.5f;            // m: a few liquid units a side
    private const float InverseCell = 1f / CellSize;
    private const int MaxCellsPerProxy = 512;
    private const int CellLimit = 1 << 20;          // cell coordinates are clamped to ±this

    // The fattened boxes live in an array of their own (_fat): Aether tests two of them for every
    // contact every step, and that test then reads nothing else.
    private struct Proxy
    {
        public FixtureProxy node;
        public int x0, y0, x1, y1;                   // cells covered, inclusive
        public int stamp;
        public bool alive;
        public bool oversize;
        public bool moved;
    }

    private Proxy[] _proxies = new Proxy[256];
    private AABB[] _fat = new AABB[256];
    private int _highWater;
    private int[] _free = new int[64];
    private int _freeCount;
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly List<int> _oversize = new();
    private int[] _moveBuffer = new int[256];
    private int _moveCount;
    private long[] _pairs = new long[1024];
    private int _pairCount;
    private int _stamp;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (_freeCount > 0) id = _free[--_freeCount];
        else
        {
            if (_highWater == _proxies.Length)
            {
                Array.Resize(ref _proxies, _proxies.Length * 2);
                Array.Resize(ref _fat, _proxies.Length);
            }
            id = _highWater++;
            // Every proxy may be moved (touched) in one step, as when a whole resting heap is
            // retyped at once, with some neighbours each: the buffers grow here, as the world is
            // built, not in the middle of play.
            if (_moveBuffer.Length < _highWater) Array.Resize(ref _moveBuffer, _highWater * 2);
            if (_pairs.Length < _highWater * 4) Array.Resize(ref _pairs, _highWater * 8);
        }
        ref var p = ref _proxies[id];
        p = default;
        p.alive = true;
        _fat[id] = Fatten(aabb, default);
        Insert(id);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        ref var p = ref _proxies[proxyId];
        if (!p.alive) return;
        if (p.moved) UnbufferMove(proxyId);
        Erase(proxyId);
        p = default;
        _fat[proxyId] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = proxyId;
        ProxyCount--;
        // Emptied (a scene unloaded): ids start from 0 again, so the next scene's proxies get
        // the ids, and so the pair order and the contacts, they would get in a new world.
        if (ProxyCount == 0)
        {
            _highWater = 0;
            _freeCount = 0;
        }
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref var p = ref _proxies[proxyId];
        if (_fat[proxyId].Contains(ref aabb)) return;
        var fat = Fatten(aabb, displacement);
        Cells(fat, out int x0, out int y0, out int x1, out int y1);
        if (x0 != p.x0 || y0 != p.y0 || x1 != p.x1 || y1 != p.y1)
        {
            bool oversize = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerProxy;
            if (p.oversize || oversize)
            {
                Erase(proxyId);
                _fat[proxyId] = fat;
                Insert(proxyId);
            }
            else
            {
                // A box that slid into the next cells leaves the cells behind it and enters the
                // ones ahead; the cells it still covers keep it.
                for (int y = p.y0; y <= p.y1; y++)
                    for (int x = p.x0; x <= p.x1; x++)
                        if (x < x0 || x > x1 || y < y0 || y > y1) RemoveFromCell(x, y, proxyId);
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        if (x < p.x0 || x > p.x1 || y < p.y0 || y > p.y1) AddToCell(x, y, proxyId);
                p.x0 = x0;
                p.y0 = y0;
                p.x1 = x1;
                p.y1 = y1;
                _fat[proxyId] = fat;
            }
        }
        else _fat[proxyId] = fat;
        BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = _fat[proxyId];

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _proxies[proxyId].node = proxy;

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId].node;

    public bool TestOverlap(int proxyIdA, int proxyIdB) =>
        AABB.TestOverlap(ref _fat[proxyIdA], ref _fat[proxyIdB]);

    // Every pair of boxes that overlap where at least one moved since the last call, each once,
    // in order of (smaller id, larger id).
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _lastPairCallback = callback;
        _pairCount = 0;
        for (int i = 0; i < _moveCount; i++)
        {
            int q = _moveBuffer[i];
            if (q < 0 || !_proxies[q].alive) continue;
            CollectPairs(q);
        }
        for (int i = 0; i < _moveCount; i++)
        {
            int q = _moveBuffer[i];
            if (q >= 0) _proxies[q].moved = false;
        }
        _moveCount = 0;
        if (_pairCount == 0) return;
        Array.Sort(_pairs, 0, _pairCount);
        long last = -1;
        for (int i = 0; i < _pairCount; i++)
        {
            long pair = _pairs[i];
            if (pair == last) continue;
            last = pair;
            callback((int)(pair >> 32), (int)(pair & 0xffffffff));
        }
    }

    private void CollectPairs(int q)
    {
        int stamp = ++_stamp;
        ref var a = ref _proxies[q];
        a.stamp = stamp;
        if (a.oversize)
        {
            // A huge box meets everything it overlaps; its cells are not listed.
            for (int id = 0; id < _highWater; id++) TryPair(q, id, stamp);
            return;
        }
        for (int y = a.y0; y <= a.y1; y++)
            for (int x = a.x0; x <= a.x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, y), out var list)) continue;
                for (int k = 0; k < list.Count; k++) TryPair(q, list[k], stamp);
            }
        for (int k = 0; k < _oversize.Count; k++) TryPair(q, _oversize[k], stamp);
    }

    private void TryPair(int q, int id, int stamp)
    {
        ref var b = ref _proxies[id];
        if (!b.alive || b.stamp == stamp) return;
        b.stamp = stamp;
        // Both moved: the pair is taken when the smaller id is the one asking.
        if (b.moved && id < q) return;
        if (!AABB.TestOverlap(ref _fat[q], ref _fat[id])) return;
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = q < id ? ((long)q << 32) | (uint)id : ((long)id << 32) | (uint)q;
    }

    // Aether's own pair callback, as handed to the last UpdatePairs: bodies retyped before a
    // step get their contacts made before that step is solved, not only after it.
    private BroadphaseDelegate? _lastPairCallback;

    internal void UpdatePairsNow()
    {
        if (_lastPairCallback != null) UpdatePairs(_lastPairCallback);
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        int stamp = ++_stamp;
        Cells(aabb, out int x0, out int y0, out int x1, out int y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerProxy)
        {
            for (int id = 0; id < _highWater; id++)
                if (!Visit(id, ref aabb, stamp, callback)) return;
            return;
        }
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, y), out var list)) continue;
                for (int k = 0; k < list.Count; k++)
                    if (!Visit(list[k], ref aabb, stamp, callback)) return;
            }
        for (int k = 0; k < _oversize.Count; k++)
            if (!Visit(_oversize[k], ref aabb, stamp, callback)) return;
    }

    private bool Visit(int id, ref AABB aabb, int stamp, BroadPhaseQueryCallback callback)
    {
        ref var p = ref _proxies[id];
        if (!p.alive || p.stamp == stamp) return true;
        p.stamp = stamp;
        return !AABB.TestOverlap(ref _fat[id], ref aabb) || callback(id);
    }

    // Aether's protocol: the callback returns the fraction to clip the ray to (0 stops, a
    // negative value ignores the proxy). Rays are rare here (the platform casts on its own), so
    // every box is tried, in id order.
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var sub = input;
        for (int id = 0; id < _highWater; id++)
        {
            ref var p = ref _proxies[id];
            if (!p.alive || !_fat[id].RayCast(out _, ref sub, false)) continue;
            float value = callback(ref sub, id);
            if (value == 0f) return;
            if (value > 0f) sub.MaxFraction = value;
        }
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        for (int id = 0; id < _highWater; id++)
        {
            ref var p = ref _proxies[id];
            if (!p.alive) continue;
            Erase(id);
            _fat[id].LowerBound -= newOrigin;
            _fat[id].UpperBound -= newOrigin;
            Insert(id);
        }
    }

    private static AABB Fatten(in AABB aabb, AVector2 displacement)
    {
        var r = new AVector2(Margin, Margin);
        var fat = new AABB(aabb.LowerBound - r, aabb.UpperBound + r);
        var d = displacement * Prediction;
        if (d.X < 0f) fat.LowerBound.X += d.X; else fat.UpperBound.X += d.X;
        if (d.Y < 0f) fat.LowerBound.Y += d.Y; else fat.UpperBound.Y += d.Y;
        return fat;
    }

    private void BufferMove(int id)
    {
        ref var p = ref _proxies[id];
        if (p.moved) return;
        p.moved = true;
        if (_moveCount == _moveBuffer.Length) Array.Resize(ref _moveBuffer, _moveBuffer.Length * 2);
        _moveBuffer[_moveCount++] = id;
    }

    private void UnbufferMove(int id)
    {
        for (int i = 0; i < _moveCount; i++)
            if (_moveBuffer[i] == id) _moveBuffer[i] = -1;
        _proxies[id].moved = false;
    }

    private void Insert(int id)
    {
        ref var p = ref _proxies[id];
        Cells(_fat[id], out p.x0, out p.y0, out p.x1, out p.y1);
        p.oversize = (long)(p.x1 - p.x0 + 1) * (p.y1 - p.y0 + 1) > MaxCellsPerProxy;
        if (p.oversize)
        {
            _oversize.Add(id);
            return;
        }
        for (int y = p.y0; y <= p.y1; y++)
            for (int x = p.x0; x <= p.x1; x++)
                AddToCell(x, y, id);
    }

    private void AddToCell(int x, int y, int id)
    {
        long key = Key(x, y);
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>(8);
        list.Add(id);
    }

    // The order within a cell does not matter (pairs are sorted before they are reported), so the
    // last one takes the place of the one removed.
    private void RemoveFromCell(int x, int y, int id)
    {
        if (!_cells.TryGetValue(Key(x, y), out var list)) return;
        int i = list.IndexOf(id);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    private void Erase(int id)
    {
        ref var p = ref _proxies[id];
        if (p.oversize)
        {
            _oversize.Remove(id);
            return;
        }
        for (int y = p.y0; y <= p.y1; y++)
            for (int x = p.x0; x <= p.x1; x++)
                RemoveFromCell(x, y, id);
    }

    private static void Cells(in AABB box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(box.LowerBound.X);
        y0 = Cell(box.LowerBound.Y);
        x1 = Cell(box.UpperBound.X);
        y1 = Cell(box.UpperBound.Y);
    }

    private static int Cell(float v)
    {
        float c = MathF.Floor(v * InverseCell);
        if (float.IsNaN(c)) return 0;
        return c < -CellLimit ? -CellLimit : c > CellLimit ? CellLimit : (int)c;
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
