using System.Numerics;

namespace Pinfall.Platform.Physics;

// One convex part of a collider, in the vertex arrays of its ColliderShape: one vertex is a
// circle, two a segment (a capsule when rounded), three or more a convex polygon wound
// counter-clockwise. Every part is rounded by radius (zero for plain boxes and edges).
internal struct ShapePiece
{
    public int start;
    public int count;
    public float radius;

    // Neighbouring points of an edge chain, in the body frame, so contacts slide over joints.
    public bool hasGhost0;
    public bool hasGhost3;
    public Vector2 ghost0;
    public Vector2 ghost3;
}
