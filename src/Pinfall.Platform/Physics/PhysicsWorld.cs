namespace Pinfall.Platform.Physics;

// Placeholder until the physics layer lands: the engine's loop calls these.
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(Core.Engine engine) => Engine = engine;

    internal Core.Engine Engine { get; }

    internal void Step(float dt) { }

    internal void DeliverContacts() { }

    internal void Dispose() { }
}
