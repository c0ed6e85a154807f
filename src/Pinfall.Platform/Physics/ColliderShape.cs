using System.Numerics;

namespace Pinfall.Platform.Physics;

// A collider's convex parts in its body's frame, and the same parts placed in the world at the
// body's last pose. Arrays are reused when a rebuild keeps the same size (a growing circle).
internal sealed class ColliderShape
{
    private ShapePiece[] _pieces = Array.Empty<ShapePiece>();
    private Vector2[] _local = Array.Empty<Vector2>();
    private Vector2[] _world = Array.Empty<Vector2>();

    internal int PieceCount { get; private set; }
    internal int VertexCount { get; private set; }
    internal Vector2 Min { get; private set; }
    internal Vector2 Max { get; private set; }

    internal ref readonly ShapePiece Piece(int i) => ref _pieces[i];

    internal ReadOnlySpan<Vector2> World(in ShapePiece p) => new(_world, p.start, p.count);

    internal ReadOnlySpan<Vector2> Local(in ShapePiece p) => new(_local, p.start, p.count);

    // True when the new parts kept the old counts, so Aether's shapes can be updated in place.
    internal bool Load(ShapeBuilder b)
    {
        var verts = b.Vertices;
        var pieces = b.Pieces;
        bool sameLayout = pieces.Count == PieceCount && verts.Count == VertexCount;
        for (int i = 0; sameLayout && i < pieces.Count; i++)
            sameLayout = pieces[i].count == _pieces[i].count;
        if (_pieces.Length < pieces.Count) _pieces = new ShapePiece[pieces.Count];
        if (_local.Length < verts.Count)
        {
            _local = new Vector2[verts.Count];
            _world = new Vector2[verts.Count];
        }
        pieces.CopyTo(_pieces);
        verts.CopyTo(_local);
        PieceCount = pieces.Count;
        VertexCount = verts.Count;
        return sameLayout;
    }

    internal void PlaceInWorld(Vector2 position, float c, float s)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int p = 0; p < PieceCount; p++)
        {
            ref readonly var piece = ref _pieces[p];
            var r = new Vector2(piece.radius);
            for (int i = piece.start, end = piece.start + piece.count; i < end; i++)
            {
                var l = _local[i];
                var w = new Vector2(c * l.X - s * l.Y + position.X, s * l.X + c * l.Y + position.Y);
                _world[i] = w;
                min = Vector2.Min(min, w - r);
                max = Vector2.Max(max, w + r);
            }
        }
        if (PieceCount == 0) min = max = position;
        Min = min;
        Max = max;
    }
}
