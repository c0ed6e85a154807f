using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

public enum FailAt
{
    Nowhere,
    CreateDirectory,
    HalfWayThroughWrite,
    Rename,
}

// Real files, with one chosen step failing the way a full disk would, and a count of the writes
// of the store's file that reached the disk (the backup written after each is not counted).
internal sealed class TestFiles : StoreFiles
{
    public FailAt FailAt { get; set; }
    public int Writes { get; private set; }

    private static IOException DiskFull() => new("No space left on device");

    public override void CreateDirectory(string path)
    {
        if (FailAt == FailAt.CreateDirectory) throw DiskFull();
        base.CreateDirectory(path);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (FailAt == FailAt.HalfWayThroughWrite)
        {
            using (var s = new FileStream(path, FileMode.Create, FileAccess.Write))
                s.Write(bytes[..(bytes.Length / 2)]);
            throw DiskFull();
        }
        base.WriteDurably(path, bytes);
    }

    public override void Replace(string source, string destination)
    {
        if (FailAt == FailAt.Rename) throw DiskFull();
        base.Replace(source, destination);
        if (Path.GetFileName(destination) == PreferenceStore.FileName) Writes++;
    }
}
