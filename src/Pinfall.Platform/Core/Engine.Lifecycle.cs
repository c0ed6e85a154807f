/*
 * Takes components from attachment through Awake, OnEnable, OnDisable and OnDestroy.
 * AttachComponent enters a component in the per-stage lists and wakes it at once, or queues it
 * while a creation batch is open; later activity changes reach the handlers through Propagate.
 * Destroy only queues, the end of the frame works the queue off, and Compact then drops dead
 * entries from the lists. The flags awoken and enabledCalled change before their handler is
 * called, so a handler that re-enters this code does not set itself off again.
 */
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Core;

// Creation, activation and destruction of objects and components.
public sealed partial class Engine
{
    /// <summary>
    /// Batches nest: each call needs its EndCreationBatch, and only the outermost end wakes what
    /// was queued.
    /// </summary>
    internal void BeginCreationBatch() => _batchDepth++;

    internal void EndCreationBatch()
    {
        if (--_batchDepth > 0) return;
        // Handlers may create more objects; they join the same flush in creation order.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            // Components of inactive objects leave the queue unwoken; Activated wakes them when
            // their object is switched on.
            if (c.destroyedFlag || c.awoken || !c.gameObject.activeInHierarchy) continue;
            AwakeAndEnable(c);
        }
        _pendingAwake.Clear();
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        if (go.destroyedFlag) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed '{go.name}'");
        c.gameObject = go;
        c.creationIndex = NextCreationIndex();
        c.handlers = HandlerTable.For(c.GetType());
        go.Components.Add(c);
        if (c is Transform)
        {
            // A transform gets no Awake or Start call. Attaching it is also what enters its object
            // in _objects, the list Find searches.
            c.awoken = c.started = true;
            _objects.Add(go);
            return;
        }
        var h = c.handlers;
        if ((h & HandlerSet.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((h & HandlerSet.Update) != 0) _updaters.Add(c);
        if ((h & HandlerSet.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((h & HandlerSet.AnimationUpdate) != 0) _animators.Add(c);
        if ((h & HandlerSet.AppEvents) != 0) _appListeners.Add(c);
        if (c is Renderer rd) _renderers.Add(rd);
        // Types without a Start handler wait here too, because Visit passes over a component until
        // started is set.
        _pendingStart.Add(c);

        if (_batchDepth > 0) _pendingAwake.Add(c);
        else if (go.activeInHierarchy) AwakeAndEnable(c);
    }

    private void AwakeAndEnable(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Invoke(c, static x => x.Awake());
        }
        // Checked afresh because Awake may have switched the component or its object off, or
        // toggled enabled and so had OnEnable called already.
        if (!c.destroyedFlag && c.SelfEnabled && !c.enabledCalled && c.gameObject.activeInHierarchy)
        {
            c.enabledCalled = true;
            Invoke(c, static x => x.OnEnable());
        }
        // An earlier start pass may have dropped it from the pending list while it was off; this
        // puts it back.
        if (c.startDormant) WakePendingStart(c);
    }

    internal void SetComponentEnabledState(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            if (!b.enabledCalled)
            {
                b.enabledCalled = true;
                Invoke(b, static x => x.OnEnable());
            }
            if (b.startDormant) WakePendingStart(b);
        }
        else if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Invoke(b, static x => x.OnDisable());
            // Cleared without OnBecameInvisible; once the renderer is on again and in view,
            // UpdateVisibility sees a change and calls OnBecameVisible.
            if (b is Renderer rd) rd.isVisible = false;
        }
    }

    // Recomputes activity below go after its own switch or parent changed, and runs the enable or
    // disable handlers of every object whose effective activity flipped, parents first.
    internal void OnHierarchyActivityMaybeChanged(GameObject go, bool wasActive)
    {
        var parent = go.transform.parent;
        bool now = go.activeSelf && (parent == null || parent.gameObject.activeInHierarchy);
        // Switching on an object under an inactive parent gives now = false, the same as before,
        // so no handler runs.
        if (now == wasActive && now == go.activeInHierarchyCached) return;
        Propagate(go, parent == null || parent.gameObject.activeInHierarchy);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool was = go.activeInHierarchyCached;
        bool now = parentActive && go.activeSelf;
        // Stored before the handlers run, so one that switches this object again is compared with
        // the new state.
        go.activeInHierarchyCached = now;
        if (was != now)
        {
            if (now) Activated(go);
            else Deactivated(go);
        }
        var children = go.transform.ChildList;
        // Children are visited even if this object did not flip; each is compared with its own
        // cached state.
        for (int i = 0; i < children.Count; i++) Propagate(children[i].gameObject, now);
    }

    private void Activated(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.destroyedFlag) continue;
            if (_batchDepth > 0 && !c.awoken)
            {
                // AttachComponent may have queued it in this same batch, hence the check for a
                // duplicate.
                if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c);
                continue;
            }
            AwakeAndEnable(c);
        }
    }

    private void Deactivated(GameObject go)
    {
        // Sequences are marked done, not paused, so switching the object on again does not resume
        // them.
        Coroutines.StopAllOn(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Renderer rd) rd.isVisible = false;
            if (!c.enabledCalled || c.destroyedFlag) continue;
            c.enabledCalled = false;
            Invoke(c, static x => x.OnDisable());
        }
    }

    // ---- destruction ---------------------------------------------------------------------------

    // Objects and components are destroyed at the end of the frame; until then they still act.
    public void Destroy(PObject? obj)
    {
        if (obj is null || obj.destroyedFlag) return;
        if (obj is Transform) throw new InvalidOperationException("a transform cannot be destroyed on its own; destroy its object");
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    public void Destroy(PObject? obj, float delaySeconds)
    {
        if (obj is null || obj.destroyedFlag) return;
        // A zero or negative delay joins this frame's queue. Otherwise 0.5 asked for at time 10
        // falls due at the end of the first frame whose time reaches 10.5.
        if (delaySeconds <= 0) Destroy(obj);
        else _delayedDestroy.Add((obj, Time.TimeExact + delaySeconds));
    }

    private void ProcessDelayedDestroys()
    {
        for (int i = 0; i < _delayedDestroy.Count; i++)
        {
            var (obj, at) = _delayedDestroy[i];
            if (Time.TimeExact + 1e-9 < at) continue;
            Destroy(obj);
            // Removal moves the next entry into this place, so the index steps back to avoid
            // skipping it.
            _delayedDestroy.RemoveAt(i--);
        }
    }

    private void ProcessDestroyQueue()
    {
        // The count is read on every turn, so what an OnDestroy handler queues is destroyed in
        // this same pass. Entries already gone with their parent are skipped by their
        // destroyedFlag.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: DestroyImmediate(go); break;
                case Component c: DestroyComponentImmediate(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>
    /// The whole tree gets its OnDisable calls before the first OnDestroy. Only the top object is
    /// unlinked from its parent or scene; its descendants stay attached to it.
    /// </summary>
    internal void DestroyImmediate(GameObject go)
    {
        if (go.destroyedFlag) return;
        if (go.activeInHierarchyCached)
        {
            go.activeInHierarchyCached = false;
            DeactivateTree(go);
        }
        DestroyTree(go);
        var parent = go.transform.parent;
        if (parent != null) parent.ChildList.Remove(go.transform);
        else go.scene?.RemoveRoot(go);
        _needsCompaction = true;
    }

    private void DeactivateTree(GameObject go)
    {
        Deactivated(go);
        foreach (var child in go.transform.ChildList)
        {
            // An inactive child has nothing active below it, so its whole branch can be skipped.
            if (!child.gameObject.activeInHierarchyCached) continue;
            child.gameObject.activeInHierarchyCached = false;
            DeactivateTree(child.gameObject);
        }
    }

    private void DestroyTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyedFlag) continue;
            // A component that never woke gets no OnDestroy. The flag is set after the call, so
            // the component still counts as alive inside its own handler.
            if (c.awoken && c is not Transform) Invoke(c, static x => x.OnDestroy());
            c.destroyedFlag = true;
        }
        go.destroyedFlag = true;
        foreach (var child in go.transform.ChildList) DestroyTree(child.gameObject);
    }

    private void DestroyComponentImmediate(Component c)
    {
        if (c.destroyedFlag) return;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Invoke(c, static x => x.OnDisable());
        }
        if (c is Behaviour b) Coroutines.StopAll(b);
        if (c.awoken) Invoke(c, static x => x.OnDestroy());
        c.destroyedFlag = true;
        // It leaves its object's list now, but stays in the engine's lists until Compact.
        c.gameObject.Components.Remove(c);
        _needsCompaction = true;
    }

    internal void DestroySceneObjects(Scene scene)
    {
        // Copied because DestroyImmediate removes each root from the scene during the loop.
        var roots = scene.rootObjects.ToArray();
        foreach (var go in roots) DestroyImmediate(go);
        _destroyQueue.RemoveAll(static o => o.destroyedFlag);
        Compact();
    }

    private static readonly Predicate<Component> IsDestroyedComponent = static c => c.destroyedFlag;

    /// <summary>
    /// Visit walks these lists by index up to a count taken at its start, so entries must not be
    /// removed during a visit. RemoveAll keeps the order of the rest, which the binary search in
    /// InsertPendingStart relies on.
    /// </summary>
    private void Compact()
    {
        _needsCompaction = false;
        _fixedUpdaters.RemoveAll(IsDestroyedComponent);
        _updaters.RemoveAll(IsDestroyedComponent);
        _lateUpdaters.RemoveAll(IsDestroyedComponent);
        _animators.RemoveAll(IsDestroyedComponent);
        _appListeners.RemoveAll(IsDestroyedComponent);
        _pendingStart.RemoveAll(IsDestroyedComponent);
        _renderers.RemoveAll(static r => r.destroyedFlag);
        _cameras.RemoveAll(static c => c.destroyedFlag);
        _objects.RemoveAll(static g => g.destroyedFlag);
    }
}
