/*
 * Node of a scene tree that holds a component list and its Transform, attached in the constructor.
 * The tree's links live in the Transforms, so searches and scene moves recurse through
 * transform.ChildList or climb transform.parent. A parentless object stands in its scene's root
 * list, while a child only carries the scene reference. SetActive changes the object's own switch
 * and hands the earlier state to the engine; the hierarchy-wide value is read from a cached flag.
 */
using System.Numerics;

namespace Pinfall.Platform.Core;

public sealed class GameObject : PObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Engine engine, string name, Scene? scene)
    {
        Engine = engine;
        this.name = name;
        creationIndex = engine.NextCreationIndex();
        this.scene = scene;
        scene?.AddRoot(this);
        transform = new Transform();
        engine.AttachComponent(this, transform);
    }

    internal long creationIndex;
    internal bool activeInHierarchyCached = true;

    public Engine Engine { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public Scene? scene { get; private set; }

    // Physics layer 0..31. A change takes effect at the next physics step.
    public int layer
    {
        get => _layer;
        set
        {
            // The uint cast folds both bounds into one test: -1 becomes 4294967295 and is refused
            // just as 32 is.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} is outside 0..31");
            if (_layer == value) return;
            _layer = value;
            layerVersion++;
        }
    }

    internal int layerVersion;

    public bool activeSelf => _activeSelf;
    /// <summary>
    /// A destroyed object reads as inactive at once, whatever the cached flag says.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCached && !destroyedFlag;

    internal List<Component> Components => _components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        Engine.OnHierarchyActivityMaybeChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Engine.AttachComponent(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyedFlag) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // On a type parameter != compares references only, which is enough because GetComponent
        // skips destroyed components.
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyedFlag) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree; otherwise it runs depth first,
        // own components before the children's.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so a caller that reuses the list must empty it first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        foreach (var child in transform.ChildList) child.gameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and ignores activity.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // A new empty object in the engine's active scene (or under parent).
    public static GameObject Create(Engine engine, string name, Transform? parent = null)
    {
        // A child starts without a scene; SetParent then sees the mismatch and passes on the
        // parent's scene, so creation leaves the root list alone.
        var go = new GameObject(engine, name, parent == null ? engine.SceneManager.activeScene : null);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public GameObject CreateChild(string childName, Vector2 localPosition = default)
    {
        var go = Create(Engine, childName, transform);
        go.transform.localPosition = localPosition;
        return go;
    }

    internal void MoveToScene(Scene? s)
    {
        // Only the top of a moved subtree can be parentless, so the recursion updates the
        // descendants' scene without touching root lists.
        if (transform.parent == null)
        {
            scene?.RemoveRoot(this);
            s?.AddRoot(this);
        }
        scene = s;
        foreach (var c in transform.ChildList) c.gameObject.MoveToScene(s);
    }

    public override string ToString() => $"GameObject({name})";
}
