/*
 * Holds a cast's answer as an immutable value: the constructor stores five values, and the
 * remaining members work from collider, whose being null marks a miss.
 */
using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Physics;

// The result of a cast: the first collider met, or nothing (reads false).
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D? collider { get; }
    public Vector2 point { get; }
    public Vector2 normal { get; }
    public float distance { get; }
    public float fraction { get; }
    /// <summary>
    /// This and rigidbody are looked up through collider on each read, not captured at the cast; a
    /// miss gives null.
    /// </summary>
    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    /// <summary>
    /// Tests the reference alone, so default(RaycastHit2D) reads false while a hit at fraction 0
    /// reads true.
    /// </summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;

    public override string ToString() =>
        collider is null ? "RaycastHit2D(none)" : $"RaycastHit2D({collider.name} at {point}, fraction {fraction})";
}
