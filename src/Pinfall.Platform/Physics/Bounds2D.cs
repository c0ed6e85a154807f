/*
 * Holds two corners fixed at construction and computes center, size and extents from them on each
 * read.
 */
using System.Numerics;

namespace Pinfall.Platform.Physics;

// An axis-aligned box in world units.
public readonly struct Bounds2D
{
    /// <summary>
    /// Corners are stored as given, so min must not exceed max on either axis, or Contains is false
    /// for every point.
    /// </summary>
    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public Vector2 min { get; }
    public Vector2 max { get; }
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>
    /// Edges count: x ranges 0..1 and 1..2 meet.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y;

    public override string ToString() => $"Bounds2D({min} .. {max})";
}
