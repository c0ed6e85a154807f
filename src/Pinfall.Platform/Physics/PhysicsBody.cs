using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfall.Platform.Physics;

// One Aether body and the colliders attached to it. A Rigidbody2D owns one; colliders with no
// Rigidbody2D on themselves or a parent share an implicit static body on their own object.
internal sealed class PhysicsBody
{
    internal PhysicsBody(GameObject owner, Rigidbody2D? rigidbody, Body body)
    {
        this.owner = owner;
        this.rigidbody = rigidbody;
        this.body = body;
        body.Tag = this;
    }

    internal readonly GameObject owner;
    internal readonly Rigidbody2D? rigidbody;
    internal readonly Body body;
    internal readonly List<Collider2D> colliders = new();

    // The owner's transform version the body last matched; another value means the game wrote it.
    internal int syncedVersion = int.MinValue;

    // The pose the colliders' world shapes were last placed at.
    internal Vector2 placedPosition;
    internal float placedAngle;

    // The next transform sync teleports (a body just switched on, or positioned by the game
    // through Rigidbody2D.position) instead of driving a kinematic body there.
    internal bool placeOnSync = true;

    // A kinematic body moved by a transform write: the velocity the game set is kept aside while
    // the step runs with the velocity that reaches the written pose.
    internal bool driven;
    internal AVector2 keptVelocity;
    internal float keptAngularVelocity;

    // A kinematic body written further than one step of its top glide speed travels there over
    // the next steps, until it arrives or the game writes again.
    internal bool gliding;
    internal Vector2 glideTarget;

    // Where the body settled and how long it has stayed there (PhysicsWorld.Sleep).
    internal Vector2 restPosition;
    internal float restAngle;
    internal float restTime;
    internal int islandStamp;
    // Stilled: a resting unit held as an Aether static body until something reaches it
    // (PhysicsWorld.Sleep); the game still sees a dynamic body, asleep.
    internal bool stilled;
    internal bool thawWanted;   // a wake rule reached it: thawed before the next solve
    internal int floodStamp;

    internal Vector2 frozenPosition;
    internal bool massDirty;
    internal bool removed;

    // Aether's type: a stilled unit reads as static here.
    internal bool isStatic => body.BodyType == BodyType.Static;
    internal bool isKinematic => body.BodyType == BodyType.Kinematic;
    internal bool isDynamic => body.BodyType == BodyType.Dynamic;

    internal Vector2 Position => body.Position.ToNumerics();
}
