using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pinfall.Platform.Physics;

// The platform's broadphase: every collider in the world as a box in one flat array kept sorted
// by its left edge (sort and sweep). Between steps bodies move little, so the order is restored
// by insertion sort in about one pass. Casts scan it up to their own right edge. Trigger pairs
// are swept band by band (CollectPairs): one sweep along x over the whole world meets every box
// in the same column, which in a deep heap of liquid grows about as the square of the heap, while
// a band's sweep meets only the neighbours.
internal sealed class ColliderSweep
{
    internal struct Entry
    {
        public float minX, maxX, minY, maxY;
        public Collider2D? collider;   // null: removed, dropped at the next sort
        public PhysicsBody? body;
        public int layer;
        public bool trigger;
        public bool isStatic;
        // A collider that is one circle (most triggers: liquid units' contact circles) keeps its
        // world centre and radius here, so its exact test needs nothing but the entry.
        public bool circle;
        public float cx, cy, radius;
        public uint pairId;             // the collider's, for the pass's bookkeeping
        // Placed, reshaped, refiltered or entered since the last trigger pass: a pair of two
        // unchanged entries has the answer it had then, so the pass does not look at it again.
        public bool changed;
    }

    private const int InitialCapacity = 256;

    private Entry[] _entries = new Entry[InitialCapacity];
    private int _count;
    private bool _unsorted;
    private bool _holes;
    private bool _anyChanged;

    internal int Count => _count;

    // After Sort, every entry holds a collider.
    internal Span<Entry> Entries => _entries.AsSpan(0, _count);

    internal void Add(Collider2D c)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        // The trigger pass's buffers grow with the world (colliders come in as a level is built),
        // not in the middle of play when a heap first meets another.
        if (_recEntry.Length < _count * 3)
        {
            Array.Resize(ref _recEntry, _count * 4);
            Array.Resize(ref _recBand, _count * 4);
            _sorted = new Record[_count * 4];
            NewNextArrays(_count * 4 + 1);
        }
        if (PairRoom < _count * 8) PairRoom = _count * 16;
        c.sweepIndex = _count;
        _entries[_count++] = new Entry { collider = c };
        SetBounds(c);
        SetFlags(c);
        _unsorted = true;
    }

    internal void Remove(Collider2D c)
    {
        ref var e = ref _entries[c.sweepIndex];
        e.collider = null;
        e.body = null;
        c.sweepIndex = -1;
        _holes = true;
    }

    internal void SetBounds(Collider2D c)
    {
        ref var e = ref _entries[c.sweepIndex];
        Vector2 min = c.shape.Min, max = c.shape.Max;
        if (e.minX != min.X) _unsorted = true;
        e.minX = min.X;
        e.maxX = max.X;
        e.minY = min.Y;
        e.maxY = max.Y;
        e.changed = _anyChanged = true;
        var shape = c.shape;
        e.circle = false;
        if (shape.PieceCount == 1)
        {
            ref readonly var piece = ref shape.Piece(0);
            if (piece.count == 1)
            {
                var centre = shape.World(piece)[0];
                e.circle = true;
                e.cx = centre.X;
                e.cy = centre.Y;
                e.radius = piece.radius;
            }
        }
    }

    internal void SetFlags(Collider2D c)
    {
        ref var e = ref _entries[c.sweepIndex];
        e.body = c.body;
        e.layer = c.gameObject.layer;
        e.trigger = c.trigger;
        e.isStatic = c.body!.isStatic && !c.body.stilled;
        e.pairId = c.pairId;
        e.changed = _anyChanged = true;
    }

    // True when c's entry changed since the last trigger pass (after Sort, which places it).
    internal bool Changed(Collider2D c) => _entries[c.sweepIndex].changed;

    // Every entry counts as changed in the next pass: one that ends no pair's answer early.
    internal void MarkAllChanged()
    {
        for (int i = 0; i < _count; i++) _entries[i].changed = true;
        _anyChanged = true;
    }

    // After a trigger pass: what it saw is the state the next pass compares with.
    internal void ClearChanged()
    {
        if (!_anyChanged) return;
        for (int i = 0; i < _count; i++) _entries[i].changed = false;
        _anyChanged = false;
    }

    internal void Sort()
    {
        if (_holes) Compact();
        if (!_unsorted) return;
        _unsorted = false;
        var entries = _entries;
        for (int i = 1; i < _count; i++)
        {
            var e = entries[i];
            int j = i - 1;
            if (entries[j].minX <= e.minX) continue;
            do
            {
                entries[j + 1] = entries[j];
                entries[j + 1].collider!.sweepIndex = j + 1;
                j--;
            }
            while (j >= 0 && entries[j].minX > e.minX);
            entries[j + 1] = e;
            e.collider!.sweepIndex = j + 1;
        }
    }

    private void Compact()
    {
        _holes = false;
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].collider is not { } c) continue;
            if (n != i)
            {
                _entries[n] = _entries[i];
                c.sweepIndex = n;
            }
            n++;
        }
        Array.Clear(_entries, n, _count - n);
        _count = n;
    }

    // ---- trigger pairs, swept band by band ---------------------------------------------------

    private const float BandHeight = 0.5f;           // m: a few liquid units
    private const float InverseBand = 1f / BandHeight;
    private const int MaxBandsPerEntry = 64;          // taller boxes are tried against every box
    private const int BandSlots = 1024;               // bands far apart may share a slot
    private const int BandLimit = 1 << 20;

    // One box in one band, copied out of its entry so a band's sweep reads one run of memory.
    private struct Record
    {
        public float minX, maxX, minY, maxY;
        public PhysicsBody? body;
        public int entry;
        public int band;
        public bool trigger;
        public bool isStatic;
        public bool circle;
        public bool changed;
        public float cx, cy, radius;
    }

    private int[] _recEntry = new int[1024];
    private int[] _recBand = new int[1024];
    private Record[] _sorted = new Record[1024];
    // From each record, the next record (itself included) that is a trigger, that changed, and
    // that is a changed trigger.
    private int[] _nextTrigger = null!, _nextChanged = null!, _nextChangedTrigger = null!;

    private void NewNextArrays(int length)
    {
        _nextTrigger = new int[length];
        _nextChanged = new int[length];
        _nextChangedTrigger = new int[length];
    }

    internal ColliderSweep() => NewNextArrays(1025);
    private readonly int[] _slotStart = new int[BandSlots + 1];
    private readonly bool[] _slotChanged = new bool[BandSlots];
    private int[] _big = new int[64];

    // How many pairs the caller's buffer should hold: a dense heap's colliders each meet some
    // eight others.
    internal int PairRoom { get; private set; } = 1024;

    // Pairs of entries (indexes into Entries, smaller first, packed high and low) whose boxes
    // overlap and that a trigger pass must test: one is a trigger, they are on different bodies,
    // not both static, at least one changed since the last pass (the caller keeps the answers of
    // the others). Each pair once; layers are left to the caller. Returns the pair count.
    // Requires Sort first: each box goes into the horizontal bands it spans, in left-edge order,
    // and each band is swept along x on its own, so a box meets only the boxes of its bands that
    // start before its right edge instead of a whole column of the world.
    internal int CollectPairs(ref long[] pairs)
    {
        // A world at rest: no pair can have a new answer.
        if (!_anyChanged) return 0;
        var entries = _entries;
        int records = 0, bigCount = 0, pairCount = 0;
        var start = _slotStart;
        var slotChanged = _slotChanged;
        Array.Clear(start);
        Array.Clear(slotChanged);
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref entries[i];
            int y0 = Band(e.minY), y1 = Band(e.maxY);
            if (y1 - y0 + 1 > MaxBandsPerEntry)
            {
                if (bigCount == _big.Length) Array.Resize(ref _big, _big.Length * 2);
                _big[bigCount++] = i;
                continue;
            }
            for (int y = y0; y <= y1; y++)
            {
                if (records == _recEntry.Length)
                {
                    Array.Resize(ref _recEntry, records * 2);
                    Array.Resize(ref _recBand, records * 2);
                }
                _recEntry[records] = i;
                _recBand[records++] = y;
                start[Slot(y) + 1]++;
                slotChanged[Slot(y)] |= e.changed;
            }
        }
        // Records grouped by band slot, keeping the left-edge order within each (counting sort),
        // each copied with its box and flags.
        if (_sorted.Length < records) _sorted = new Record[_recEntry.Length];
        var sorted = _sorted;
        for (int b = 0; b < BandSlots; b++) start[b + 1] += start[b];
        for (int r = 0; r < records; r++)
        {
            int band = _recBand[r];
            int i = _recEntry[r];
            ref var e = ref entries[i];
            ref var rec = ref sorted[start[Slot(band)]++];
            rec.minX = e.minX;
            rec.maxX = e.maxX;
            rec.minY = e.minY;
            rec.maxY = e.maxY;
            rec.body = e.body;
            rec.entry = i;
            rec.band = band;
            rec.trigger = e.trigger;
            rec.isStatic = e.isStatic;
            rec.circle = e.circle;
            rec.changed = e.changed;
            rec.cx = e.cx;
            rec.cy = e.cy;
            rec.radius = e.radius;
        }
        // A solid box only pairs with triggers, and an unchanged box only with changed ones: from
        // each record, the next one it may pair with (over slot ends too; the sweep stops at its
        // slot's end anyway).
        if (_nextTrigger.Length < records + 1) NewNextArrays(sorted.Length + 1);
        var nextTrigger = _nextTrigger;
        var nextChanged = _nextChanged;
        var nextChangedTrigger = _nextChangedTrigger;
        nextTrigger[records] = nextChanged[records] = nextChangedTrigger[records] = records;
        for (int r = records - 1; r >= 0; r--)
        {
            ref var rec = ref sorted[r];
            nextTrigger[r] = rec.trigger ? r : nextTrigger[r + 1];
            nextChanged[r] = rec.changed ? r : nextChanged[r + 1];
            nextChangedTrigger[r] = rec.changed & rec.trigger ? r : nextChangedTrigger[r + 1];
        }
        // start[b] is now the end of slot b, so slot b runs from the end of slot b - 1.
        int from = 0;
        for (int b = 0; b < BandSlots; b++)
        {
            int to = start[b];
            // A band (slot) of unchanged boxes only: every pair in it keeps its answer.
            if (!slotChanged[b])
            {
                from = to;
                continue;
            }
            for (int u = from; u < to; u++)
            {
                ref var a = ref sorted[u];
                int band = a.band;
                float maxX = a.maxX;
                // A changed trigger meets every box after it; the others step over those they
                // cannot pair with.
                if (a.changed & a.trigger)
                {
                    for (int v = u + 1; v < to; v++)
                    {
                        ref var c = ref sorted[v];
                        if (c.minX > maxX) break;
                        TryPair(ref a, ref c, band, ref pairs, ref pairCount);
                    }
                    continue;
                }
                var next = a.changed ? nextTrigger : a.trigger ? nextChanged : nextChangedTrigger;
                for (int v = next[u + 1]; v < to; v = next[v + 1])
                {
                    ref var c = ref sorted[v];
                    if (c.minX > maxX) break;
                    TryPair(ref a, ref c, band, ref pairs, ref pairCount);
                }
            }
            from = to;
        }

        for (int k = 0; k < bigCount; k++)
        {
            int i = _big[k];
            for (int j = 0; j < _count; j++)
            {
                // Two tall boxes meet once: when the first of them asks.
                if (j == i || (j < i && Array.BinarySearch(_big, 0, bigCount, j) >= 0)) continue;
                ref var a = ref entries[i];
                ref var c = ref entries[j];
                if (!(a.changed || c.changed) || !Wanted(ref a, ref c)) continue;
                // As in the bands: two circles only where they overlap (CircleCircle).
                if (a.circle && c.circle && !CirclesOverlap(a.cx, a.cy, a.radius, c.cx, c.cy, c.radius)) continue;
                Add(ref pairs, ref pairCount, i, j);
            }
        }
        return pairCount;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TryPair(ref Record a, ref Record c, int band, ref long[] pairs, ref int pairCount)
    {
        // One branch for the lot (the tests are not short-circuited): in a heap which of them
        // fails is a coin toss, and each mispredicted branch costs more than the tests.
        if (!((c.band == band) & Wanted(ref a, ref c))) return;
        // Boxes spanning several bands meet in several: the pair is taken only in the band that
        // holds the bottom of their overlap.
        if (Band(MathF.Max(a.minY, c.minY)) != band) return;
        // Two circles are tested exactly here, while their records are at hand; the caller tests
        // only the pairs with another shape (CircleCircle).
        if (a.circle && c.circle && !CirclesOverlap(a.cx, a.cy, a.radius, c.cx, c.cy, c.radius)) return;
        Add(ref pairs, ref pairCount, a.entry, c.entry);
    }

    // Both entries are single circles, whose overlap CollectPairs has already tested.
    internal static bool CircleCircle(ref Entry a, ref Entry b) => a.circle && b.circle;

    // The same test, in the same arithmetic, as ShapeTests.PiecesOverlap on two one-point parts.
    private static bool CirclesOverlap(float ax, float ay, float ra, float bx, float by, float rb)
    {
        float r = ra + rb + ShapeTests.TouchSlop;
        return Vector2.DistanceSquared(new Vector2(ax, ay), new Vector2(bx, by)) <= r * r;
    }

    private static bool Wanted(ref Record a, ref Record b) =>
        (a.changed | b.changed) & (a.trigger | b.trigger) & !(a.isStatic & b.isStatic) & (a.body != b.body) &
        (a.minX <= b.maxX) & (b.minX <= a.maxX) & (a.minY <= b.maxY) & (b.minY <= a.maxY);

    private static bool Wanted(ref Entry a, ref Entry b) =>
        (a.trigger || b.trigger) && !(a.isStatic && b.isStatic) && a.body != b.body &&
        a.minX <= b.maxX && b.minX <= a.maxX && a.minY <= b.maxY && b.minY <= a.maxY;

    private static void Add(ref long[] pairs, ref int count, int i, int j)
    {
        if (count == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[count++] = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
    }

    private static int Band(float y)
    {
        float c = MathF.Floor(y * InverseBand);
        if (float.IsNaN(c)) return 0;
        return c < -BandLimit ? -BandLimit : c > BandLimit ? BandLimit : (int)c;
    }

    private static int Slot(int band) => band & (BandSlots - 1);

    internal void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _unsorted = _holes = false;
    }
}
