using System.Collections;

namespace Pinfall.Platform.Core;

// A component that can be switched off on its own and run timed sequences.
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!destroyedFlag && awoken && gameObject.activeInHierarchy) Engine.SetComponentEnabledState(this, value);
        }
    }

    internal override bool SelfEnabled => _enabled;

    // Runs the sequence up to its first wait now; it resumes each frame after Update. It stops
    // when this object is switched off or destroyed.
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    // Starts a timed sequence exactly as StartCoroutine does, in the same order with the others,
    // but hands back no handle; the runner then reuses its state, so a sequence that many objects
    // start during play (with a reusable routine of their own) allocates nothing.
    public void StartCoroutineUnowned(IEnumerator routine) => Engine.Coroutines.StartUnowned(this, routine);

    public void StopCoroutine(Coroutine? c)
    {
        if (c != null) Engine.Coroutines.Stop(c);
    }

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);
}
