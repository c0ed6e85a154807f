/*
 * Existence checks answer false, reads throw and changes do nothing, so a store can run its usual
 * steps without touching the disk.
 */
namespace Pinfall.Platform.Storage;

// Files that hold nothing and take every write without keeping it: a throwaway store's disk.
internal sealed class NowhereStoreFiles : StoreFiles
{
    /// <summary>
    /// Holds no state, so one instance can serve several stores at once.
    /// </summary>
    public static readonly NowhereStoreFiles Instance = new();

    public override bool Exists(string path) => false;

    public override bool DirectoryExists(string path) => false;

    public override void DeleteEmptyDirectory(string path) { }

    /// <summary>
    /// Throws to agree with Exists; an empty array would pass for a zero-length file.
    /// </summary>
    public override byte[] ReadAllBytes(string path, long maxBytes) => throw new FileNotFoundException("a throwaway store reads no file", path);

    public override void CreateDirectory(string path) { }

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes) { }

    /// <summary>
    /// Returns normally although source never exists here, so a write-then-replace sequence
    /// completes.
    /// </summary>
    public override void Replace(string source, string destination) { }

    public override void MoveAside(string source, string destination) { }

    public override void Delete(string path) { }
}
