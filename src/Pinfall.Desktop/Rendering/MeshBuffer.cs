using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Pinfall.Desktop.Rendering;

// A reusable list of coloured triangles in target pixels (three vertices each, no index list):
// what one shape call turns into before it goes to the GPU batch.
internal sealed class MeshBuffer
{
    private const int InitialVertices = 1024;

    private Vector2[] _positions = new Vector2[InitialVertices];
    private RColor[] _colors = new RColor[InitialVertices];

    public int Count { get; private set; }
    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, Count);
    public ReadOnlySpan<RColor> Colors => _colors.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Triangle(Vector2 a, RColor ca, Vector2 b, RColor cb, Vector2 c, RColor cc)
    {
        Reserve(3);
        int i = Count;
        _positions[i] = a; _colors[i] = ca;
        _positions[i + 1] = b; _colors[i + 1] = cb;
        _positions[i + 2] = c; _colors[i + 2] = cc;
        Count = i + 3;
    }

    // Two triangles a-b-c and a-c-d.
    public void Quad(Vector2 a, RColor ca, Vector2 b, RColor cb, Vector2 c, RColor cc, Vector2 d, RColor cd)
    {
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    // Every triangle of another buffer, moved by offset.
    public void Append(MeshBuffer other, Vector2 offset)
    {
        int n = other.Count;
        Reserve(n);
        for (int i = 0; i < n; i++)
        {
            _positions[Count + i] = other._positions[i] + offset;
            _colors[Count + i] = other._colors[i];
        }
        Count += n;
    }

    private void Reserve(int more)
    {
        if (Count + more <= _positions.Length) return;
        int size = Math.Max(_positions.Length * 2, Count + more);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _colors, size);
    }
}
