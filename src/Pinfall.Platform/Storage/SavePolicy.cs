namespace Pinfall.Platform.Storage;

// When changes made with Set*/Delete* reach the disk.
public enum SavePolicy
{
    // Every change is written at once: nothing is lost if the process dies a moment later.
    Immediate,
    // Changes are written together at the end of the frame (through the engine's dispatcher), so
    // a burst of Set* calls costs one write.
    EndOfFrame,
    // Only Save() writes; the owner decides (and must call it before exit).
    Manual,
}
