using System.Collections;

namespace Pinfall.Platform.Core;

// Waits a timed sequence may yield. Anything else is refused with an error, never guessed at.
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

public sealed class WaitForFixedUpdate
{
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
    public Func<bool> predicate { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
    public Func<bool> predicate { get; }
}

public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
    }

    // A runner state made ahead of need, for a handle-less start to take up (Reuse).
    private Coroutine()
    {
        Owner = null!;
        reusable = true;
    }

    internal static Coroutine Spare() => new();

    internal Behaviour Owner { get; private set; }

    // Started without a handle, so the runner may reuse it once it is done.
    internal bool reusable;

    internal void Reuse(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
        Below?.Clear();
        resumeAt = double.NegativeInfinity;
        waitingOn = null;
        until = null;
        untilNegate = false;
        waitFixed = false;
        startFrame = 0;
        isDone = false;
    }

    // Lets go of what a finished sequence held, so a spare keeps nothing alive.
    internal void Release()
    {
        Top = null;
        Below?.Clear();
        waitingOn = null;
        until = null;
    }

    // The routine running now; the ones that yielded to a nested routine wait below it. Most
    // sequences never nest, so the stack is only made when one does.
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Below;
    internal double resumeAt = double.NegativeInfinity;
    internal Coroutine? waitingOn;
    internal Func<bool>? until;
    internal bool untilNegate;
    internal bool waitFixed;
    internal long startFrame;
    public bool isDone { get; internal set; }
}
