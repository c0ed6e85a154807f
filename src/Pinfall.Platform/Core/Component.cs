/*
 * Gives what is attached to a GameObject its lifecycle flags, shortcuts to the object and its
 * engine, and empty handlers to override. Engine.AttachComponent sets gameObject, creationIndex
 * and handlers; the shortcuts read gameObject, so they fail before that, in a constructor for
 * instance. From then on the engine moves the flags: awoken, enabledCalled, then started.
 * HandlerSet tells it which per-stage lists a component joins.
 */
using Pinfall.Platform.Physics;

namespace Pinfall.Platform.Core;

// Everything attached to a GameObject. Handlers are virtual and only overridden ones are called
// (the engine reads which ones a type overrides once per type).
public abstract class Component : PObject
{
    internal long creationIndex;
    internal bool awoken;
    /// <summary>
    /// Set just before Start would run, even for a type without one; frame and fixed-step handlers
    /// are skipped until then.
    /// </summary>
    internal bool started;
    /// <summary>
    /// True while the component is off the pending-start list because a pass found it switched off
    /// or not yet awake.
    /// </summary>
    internal bool startDormant;
    /// <summary>
    /// True from OnEnable to the matching OnDisable, so neither runs twice in a row.
    /// </summary>
    internal bool enabledCalled;
    internal HandlerSet handlers;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public Engine Engine => gameObject.Engine;
    public Time Time => gameObject.Engine.Time;
    public GameRandom Random => gameObject.Engine.Random;
    public Input.InputSystem Input => gameObject.Engine.Input;
    public PhysicsWorld Physics2D => gameObject.Engine.Physics;

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    // Behaviours can be switched off individually; other components are always on.
    internal virtual bool SelfEnabled => true;
    public bool isActiveAndEnabled => !destroyedFlag && SelfEnabled && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    // Called once a frame after LateUpdate and the visibility pass (skeletal animation, particles).
    protected internal virtual void AnimationUpdate(float deltaTime) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
}

/// <summary>
/// Awake, OnEnable, OnDisable and OnDestroy have no bit, since the engine calls them without
/// consulting the set.
/// </summary>
[Flags]
internal enum HandlerSet
{
    None = 0,
    Start = 1 << 0,
    FixedUpdate = 1 << 1,
    Update = 1 << 2,
    LateUpdate = 1 << 3,
    AnimationUpdate = 1 << 4,
    TriggerEnter = 1 << 5,
    CollisionEnter = 1 << 6,
    Visibility = 1 << 7,
    AppEvents = 1 << 8,
}
