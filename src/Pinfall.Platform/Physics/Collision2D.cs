using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Physics;

// A solid contact that began in the last physics step, seen from one side: `collider` is the
// other collider, `otherCollider` the receiver's own. The platform reuses one instance for every
// delivery, so a handler must copy what it wants to keep.
public sealed class Collision2D
{
    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    // The other body's velocity minus the receiver's, at the contact, just before it was solved.
    public Vector2 relativeVelocity { get; internal set; }

    // Contact point in world units and the surface normal pointing from the other collider
    // towards the receiver.
    public Vector2 point { get; internal set; }
    public Vector2 normal { get; internal set; }
    public int contactCount { get; internal set; }
}
