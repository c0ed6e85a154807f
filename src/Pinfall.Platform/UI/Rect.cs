/*
 * Stores two corners and derives size, centre and hit tests from them on each read; nothing orders
 * the corners, so a swapped pair gives negative sizes.
 */
using System.Numerics;

namespace Pinfall.Platform.UI;

// An axis-aligned rectangle in a y-up space.
public readonly record struct Rect(Vector2 min, Vector2 max)
{
    public Vector2 size => max - min;
    public Vector2 center => (min + max) * 0.5f;
    public float width => max.X - min.X;
    public float height => max.Y - min.Y;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>
    /// Edges count as inside, so rects that only touch overlap.
    /// </summary>
    public bool Overlaps(Rect o) => max.X >= o.min.X && min.X <= o.max.X && max.Y >= o.min.Y && min.Y <= o.max.Y;

    public static Rect FromSize(Vector2 min, Vector2 size) => new(min, min + size);

    // Bounds of this rect's corners taken through m.
    public Rect Transformed(in Matrix3x2 m)
    {
        // Rotation can make any corner the extreme one: a 2 by 2 square turned 45 degrees gets
        // bounds about 2.83 wide.
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        return new Rect(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
