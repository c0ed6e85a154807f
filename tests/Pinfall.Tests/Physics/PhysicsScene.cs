/*
 * Sets up the engine for the physics tests and supplies small components that record contacts or
 * move objects. A test creates objects, attaches listeners, calls Steps and then reads Log or
 * queries Physics. Listeners attached through Listen share a single list, so the order of events
 * across objects can be checked as well.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Physics;

// A headless engine with an empty scene and helpers to put bodies in it; every frame runs
// exactly one fixed step.
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Passing the fixed step as the frame time is what ties one frame to one step; tests that
    /// count steps rely on it.
    /// </summary>
    public const float Step = Time.DefaultFixedDeltaTime;

    public PhysicsScene(int seed = 1)
    {
        Engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true, Seed = seed });
        Engine.SceneManager.Register("S", _ => { });
        Engine.SceneManager.LoadScene("S");
        // The first frame only starts the clock.
        Engine.RunFrame(Step);
    }

    public Engine Engine { get; }
    public PhysicsWorld Physics => Engine.Physics;
    public List<string> Log { get; } = new();

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Step);
    }

    public GameObject Create(string name, Vector2 position, RigidbodyType2D? body = null, Transform? parent = null)
    {
        var go = Engine.CreateObject(name, parent);
        // With a parent the position is local to it, otherwise it is in world space.
        if (parent == null) go.transform.position = position;
        else go.transform.localPosition = position;
        // A null body type adds no Rigidbody2D at all, which is a different case from a Static
        // one. Box and Circle call this first, so the body is in place before the collider is
        // added.
        if (body is { } type) go.AddComponent<Rigidbody2D>().bodyType = type;
        return go;
    }

    public GameObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body = null, bool trigger = false)
    {
        var go = Create(name, position, body);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public GameObject Circle(string name, Vector2 position, float radius, RigidbodyType2D? body = null, bool trigger = false)
    {
        var go = Create(name, position, body);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.isTrigger = trigger;
        return go;
    }

    // Records "receiver<-other" for trigger enters and "receiver|other" for collision enters.
    public ContactLog Listen(GameObject go)
    {
        var log = go.AddComponent<ContactLog>();
        log.sink = Log;
        return log;
    }

    public void Dispose() => Engine.Dispose();
}

internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Starts as a private list, so a log added without Listen works but stays apart from the
    /// scene's Log until its sink is replaced.
    /// </summary>
    public List<string> sink = new();
    /// <summary>
    /// Holds the normal of the latest collision enter only; each new one overwrites it.
    /// </summary>
    public Vector2 lastNormal;

    protected internal override void OnTriggerEnter2D(Collider2D other) => sink.Add($"{name}<-{other.name}");

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        lastNormal = collision.normal;
        sink.Add($"{name}|{collision.gameObject.name}");
    }
}

// Moves its object by transform writes each fixed step, as the game glides its pins.
internal sealed class PositionMover : Behaviour
{
    public Vector2 velocity;
    public float angularVelocity = 0f;

    protected internal override void FixedUpdate()
    {
        // Writes the transform and leaves the velocity of any Rigidbody2D alone, so the world has
        // to notice the move from the position itself.
        transform.position += velocity * Time.deltaTime;
        transform.rotation += angularVelocity * Time.deltaTime;
    }
}
