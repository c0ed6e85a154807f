/*
 * Checks that a save that fails or is interrupted costs nothing: the file on disk stays whole, the
 * changes stay in memory, and the next save writes them. The first test makes the fixture's Files
 * fail at a chosen step, the second blocks the folder on the real file system, and the third
 * leaves a half-written temp file behind.
 */
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

public sealed class PreferenceStoreWriteFailureTests : IDisposable
{
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(FailAt.CreateDirectory)]
    [InlineData(FailAt.HalfWayThroughWrite)]
    [InlineData(FailAt.Rename)]
    public void FailedWrite_LeavesTheOldFileWhole_AndIsRetriedAtTheNextWrite(FailAt failAt)
    {
        var store = _f.Open();
        store.SetInt("level", 5);
        store.SetString("sword", "kiem");
        byte[] before = File.ReadAllBytes(_f.PrefsPath);

        _f.Files.FailAt = failAt;
        store.SetInt("level", 6);
        store.SetInt("coins", 100);

        Assert.True(store.HasUnsavedChanges);
        // This is at least the third failed attempt, after the two SetInt calls, yet the log holds
        // one warning: a repeated failure is not reported again.
        Assert.False(store.Save());
        Assert.Equal(before, File.ReadAllBytes(_f.PrefsPath));
        Assert.Equal([_f.PrefsPath, _f.BackupPath], _f.FilesInFolder());
        Assert.Equal(1, _f.WarningCount());
        Assert.Contains("No space left on device", _f.LogText);
        Assert.Equal(6, store.GetInt("level"));

        // Reads with its own log and without the fixture's Files, so the simulated failure does
        // not apply and the store under test keeps its log.
        var reader = new Log { Output = new StringWriter() };
        var onDisk = PreferenceStore.Open(_f.Folder, reader, SavePolicy.Manual);
        Assert.Equal(5, onDisk.GetInt("level"));
        Assert.Equal("kiem", onDisk.GetString("sword"));
        Assert.Equal("", reader.Output.ToString());

        _f.Files.FailAt = FailAt.Nowhere;
        // Changing the sword alone also writes the waiting level 6 and coins 100.
        store.SetString("sword", "axe");

        Assert.False(store.HasUnsavedChanges);
        var after = PreferenceStore.Open(_f.Folder, reader, SavePolicy.Manual);
        Assert.Equal(6, after.GetInt("level"));
        Assert.Equal(100, after.GetInt("coins"));
        Assert.Equal("axe", after.GetString("sword"));
    }

    [Fact]
    public void FolderThatCannotBeCreated_IsLoggedNotThrown_AndTheWriteSucceedsOnceItCan()
    {
        // A file where the folder should be blocks it for every user, root included.
        string blocker = _f.Temp.Combine("blocked");
        File.WriteAllText(blocker, "not a folder");
        var log = new Log { Output = new StringWriter() };
        var store = PreferenceStore.Open(Path.Combine(blocker, "pinfall"), log);

        store.SetInt("level", 2);
        store.SetInt("coins", 9);

        Assert.True(store.HasUnsavedChanges);
        Assert.StartsWith("warning: could not save preferences", log.Output.ToString());

        File.Delete(blocker);
        store.SetInt("music", 0);

        var again = PreferenceStore.Open(Path.Combine(blocker, "pinfall"), log);
        Assert.Equal(2, again.GetInt("level"));
        Assert.Equal(9, again.GetInt("coins"));
        // The default is 1 so that a stored 0 can be told from a missing key.
        Assert.Equal(0, again.GetInt("music", 1));
    }

    [Fact]
    public void TempFileLeftByAnInterruptedWrite_IsRemoved_AndTheOldFileKept()
    {
        _f.Open().SetInt("level", 8);
        // Stands for a write that stopped before the rename; its text must be neither read nor
        // kept.
        File.WriteAllText(_f.PrefsPath + ".tmp", "{\"ints\":{\"lev");

        var store = _f.Open();

        Assert.Equal(8, store.GetInt("level"));
        Assert.Equal([_f.PrefsPath, _f.BackupPath], _f.FilesInFolder());
    }
}
