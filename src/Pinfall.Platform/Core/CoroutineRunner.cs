using System.Collections;

namespace Pinfall.Platform.Core;

// Runs timed sequences in the order they were started. A sequence resumes in the frame stage after
// Update, or after the fixed step for WaitForFixedUpdate; never twice in the frame it yielded.
public sealed class CoroutineRunner
{
    private readonly Engine _engine;
    // Room for a few hundred at once (a heap of liquid turning to stone) from the start.
    private const int InitialCapacity = 256;

    private readonly List<Coroutine> _running = new(InitialCapacity);
    // Runner states for sequences started without a handle, kept for the next such start. As many
    // as the list has room for are made with the runner: a heap turning to stone starts dozens in
    // a few steps, and making their states then would allocate in the middle of play.
    private readonly Stack<Coroutine> _spare = new(InitialCapacity);

    internal CoroutineRunner(Engine engine)
    {
        _engine = engine;
        for (int i = 0; i < InitialCapacity; i++) _spare.Push(Coroutine.Spare());
    }

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.gameObject.activeInHierarchy)
            throw new InvalidOperationException($"cannot start a timed sequence on '{owner.name}': the object is switched off");
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    // Like Start, but nobody gets the sequence's handle (it cannot be waited on or stopped by
    // itself; StopAllCoroutines and switching its object off still end it), so its runner state
    // is reused once it is done: starting one allocates nothing after the first few.
    internal void StartUnowned(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.gameObject.activeInHierarchy)
            throw new InvalidOperationException($"cannot start a timed sequence on '{owner.name}': the object is switched off");
        Coroutine co;
        if (_spare.Count > 0)
        {
            co = _spare.Pop();
            co.Reuse(owner, routine);
        }
        else co = new Coroutine(owner, routine) { reusable = true };
        _running.Add(co);
        Advance(co);
    }

    internal void Stop(Coroutine c) => c.isDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
            if (c.Owner == (object)owner) c.isDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var c in _running)
            if (c.Owner.gameObject == (object)go) c.isDone = true;
    }

    internal void ResumeFrame() => Resume(fixedStage: false);

    internal void ResumeFixed() => Resume(fixedStage: true);

    private void Resume(bool fixedStage)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.isDone || co.waitFixed != fixedStage) continue;
            if (!ReadyToResume(co)) continue;
            Advance(co);
        }
        RemoveDone();
    }

    // Drops finished sequences in place, keeping the order of the rest; handle-less ones go back
    // to the spares.
    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.isDone)
            {
                _running[kept++] = co;
                continue;
            }
            if (co.reusable)
            {
                co.Release();
                _spare.Push(co);
            }
        }
        if (kept < _running.Count) _running.RemoveRange(kept, _running.Count - kept);
    }

    private bool ReadyToResume(Coroutine co)
    {
        if (co.waitFixed) return true;
        if (co.startFrame >= _engine.Time.frameCount) return false;
        if (co.waitingOn != null) return co.waitingOn.isDone;
        if (co.until != null) return co.until() != co.untilNegate;
        return _engine.Time.TimeExact + 1e-9 >= co.resumeAt;
    }

    private void Advance(Coroutine co)
    {
        co.waitingOn = null;
        co.until = null;
        co.waitFixed = false;
        co.resumeAt = double.NegativeInfinity;
        while (!co.isDone)
        {
            var top = co.Top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                co.isDone = true;
                throw;
            }
            if (co.isDone) return; // stopped from inside its own step
            if (!more)
            {
                if (co.Below == null || co.Below.Count == 0)
                {
                    co.Top = null;
                    co.isDone = true;
                    return;
                }
                co.Top = co.Below.Pop();
                continue;
            }
            co.startFrame = _engine.Time.frameCount;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    co.resumeAt = _engine.Time.TimeExact + w.seconds;
                    return;
                case WaitForFixedUpdate:
                    co.waitFixed = true;
                    return;
                case WaitUntil u:
                    co.until = u.predicate;
                    co.untilNegate = false;
                    return;
                case WaitWhile w:
                    co.until = w.predicate;
                    co.untilNegate = true;
                    return;
                case Coroutine other:
                    co.waitingOn = other;
                    return;
                case IEnumerator nested:
                    (co.Below ??= new Stack<IEnumerator>()).Push(top);
                    co.Top = nested;
                    continue;
                default:
                    co.isDone = true;
                    throw new InvalidOperationException(
                        $"timed sequence on '{co.Owner.name}' yielded {top.Current.GetType().Name}, which the runner does not know");
            }
        }
    }
}
