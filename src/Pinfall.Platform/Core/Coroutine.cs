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

    internal Behaviour Owner { get; }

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
