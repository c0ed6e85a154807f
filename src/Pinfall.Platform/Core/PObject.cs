namespace Pinfall.Platform.Core;

// Base of everything the engine can destroy. Exists() is the one test of whether an object is
// still there; == null, != null and the bool conversion are defined by it, so the design's
// "is the controller there" tests read a destroyed object as absent. Pattern tests (is null,
// is { }, ?.) see only the C# reference: they are used on values a look-up has just returned
// (look-ups never return destroyed objects), never on a reference kept across frames.
// docs/session.md, "Still exists", has the whole rule.
public abstract class PObject
{
    internal bool destroyedFlag;

    public static bool Exists(PObject? o) => o is not null && !o.destroyedFlag;

    public static implicit operator bool(PObject? o) => Exists(o);

    public static bool operator ==(PObject? a, PObject? b)
    {
        bool aLive = Exists(a), bLive = Exists(b);
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(PObject? a, PObject? b) => !(a == b);

    // Equality stays identity: the lists and dictionaries of the platform hold destroyed objects
    // for a while (until the end of the frame), and every destroyed object comparing equal to
    // every other would make List.Remove take the wrong one. Only == and != read a destroyed
    // object as null.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

public static class PObjectExtensions
{
    public static bool Exists(this PObject? o) => PObject.Exists(o);
}
