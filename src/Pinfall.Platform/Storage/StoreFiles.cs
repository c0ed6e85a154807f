namespace Pinfall.Platform.Storage;

// The few file operations the preference store makes, kept virtual so tests can make any one of
// them fail (a full disk half-way through a write) without needing a real broken disk.
internal class StoreFiles
{
    public static readonly StoreFiles Disk = new();

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    public virtual void DeleteEmptyDirectory(string path) => Directory.Delete(path, recursive: false);

    public virtual byte[] ReadAllBytes(string path, long maxBytes) => RegularFile.ReadAllBytes(path, maxBytes);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    // Writes the bytes and forces them to the device before returning, so that a rename that
    // follows can never expose a file whose data is still only in the page cache.
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    // Replaces destination in one step (rename(2) on POSIX, MoveFileEx with replace on Windows).
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public virtual void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);
}
