namespace Pinfall.Platform.Core;

// Base of everything the engine can destroy. A destroyed object compares equal to null and reads
// false as a bool, so the game's "is the controller there" tests see it as absent; Exists() says
// the same without relying on the operator.
public abstract class PObject
{
    internal bool destroyedFlag;

    public bool IsDestroyed => destroyedFlag;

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
