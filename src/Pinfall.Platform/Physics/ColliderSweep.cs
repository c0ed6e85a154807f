using System.Numerics;

namespace Pinfall.Platform.Physics;

// The platform's broadphase: every collider in the world as a box in one flat array kept sorted
// by its left edge (sort and sweep). Between steps bodies move little, so the order is restored
// by insertion sort in about one pass. Trigger pairs are found by sweeping the array; casts scan
// it up to their own right edge.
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
    }

    private const int InitialCapacity = 256;

    private Entry[] _entries = new Entry[InitialCapacity];
    private int _count;
    private bool _unsorted;
    private bool _holes;

    internal int Count => _count;

    // After Sort, every entry holds a collider.
    internal Span<Entry> Entries => _entries.AsSpan(0, _count);

    internal void Add(Collider2D c)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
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
    }

    internal void SetFlags(Collider2D c)
    {
        ref var e = ref _entries[c.sweepIndex];
        e.body = c.body;
        e.layer = c.gameObject.layer;
        e.trigger = c.trigger;
        e.isStatic = c.body!.isStatic;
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

    internal void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _unsorted = _holes = false;
    }
}
