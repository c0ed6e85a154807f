namespace Pinfall.Desktop.Input;

// The primary button's transitions one by one (true = pressed, false = released), from a source
// that keeps those raylib merges away.
internal interface IButtonEvents
{
    void Drain(List<bool> pressesAndReleases);
}
