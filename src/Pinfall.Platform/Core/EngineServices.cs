namespace Pinfall.Platform.Core;

// Objects that live exactly as long as one engine (the game's session), one per type. Each type
// gets a fixed slot the first time it is used, so a look-up is an array read: the game reaches
// its session through the static names of its design many times a step.
public sealed class EngineServices
{
    private static int _slotCount;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    private object?[] _items = new object?[4];

    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _items.Length ? (T?)_items[i] : null;
    }

    public void Set<T>(T? service) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _items.Length) Array.Resize(ref _items, Math.Max(i + 1, _items.Length * 2));
        _items[i] = service;
    }
}
