/*
 * Checks the store's everyday behaviour: typed values and defaults, deletion, when each SavePolicy
 * writes, and the layout of the file. A test usually changes one store and then opens another over
 * the same folder, because the second has to read the file and cannot see the first one's memory.
 * Where the number of saves matters, it is read from Files.Writes, which the fixture shares
 * between the stores it opens. Stores use SavePolicy.Immediate unless a test passes another
 * policy.
 */
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FreshInstall_ReadsCallersDefaults_AndCreatesTheFolderOnFirstWrite()
    {
        var store = _f.Open();

        Assert.Equal(1, store.GetInt("sound", 1));
        Assert.Equal(0, store.GetInt("level"));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("kiem", store.GetString("sword", "kiem"));
        Assert.Equal("", store.GetString("claimed"));
        // The default passed to GetInt was returned but not stored, and neither opening nor
        // reading has created the folder.
        Assert.False(store.HasKey("sound"));
        Assert.False(Directory.Exists(_f.Folder));

        store.SetInt("level", 3);

        Assert.True(File.Exists(_f.PrefsPath));
        Assert.Equal("", _f.LogText);
    }

    // What the window's warm-up plays on: the player's values, and nothing it does reaches them.
    [Fact]
    public void AThrowawayCopy_ReadsTheSameValues_AndNeverWritesAnything()
    {
        var store = _f.Open();
        store.SetInt("level", 3);
        store.SetString("hero", "knight");
        // Taken after the last real change, so any write made through the copy would show as a
        // difference or as an extra file.
        var before = File.ReadAllBytes(_f.PrefsPath);

        var copy = store.ThrowawayCopy();
        Assert.Equal(3, copy.GetInt("level"));
        Assert.Equal("knight", copy.GetString("hero"));
        copy.SetInt("level", 9);
        copy.DeleteKey("hero");
        // Save reports success although nothing reaches the disk, so code that checks the result
        // runs the same on a copy.
        Assert.True(copy.Save());

        Assert.Equal(before, File.ReadAllBytes(_f.PrefsPath));
        Assert.Equal([_f.PrefsPath, _f.BackupPath], _f.FilesInFolder());
        // The copy's changes must not reach the original's memory either, or its next save would
        // write them.
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal("knight", store.GetString("hero"));
        Assert.Equal("", _f.LogText);
    }

    [Fact]
    public void Values_SurviveReopening_WithTheirTypes()
    {
        var store = _f.Open();
        // The int limits need all 32 bits: int.MaxValue would come back changed if it passed
        // through a float on the way.
        store.SetInt("int.max", int.MaxValue);
        store.SetInt("int.min", int.MinValue);
        // 0.1f has no exact binary form, and float.Epsilon is the smallest positive float, so both
        // fail if the text has too few digits.
        store.SetFloat("float.tenth", 0.1f);
        store.SetFloat("float.max", float.MaxValue);
        store.SetFloat("float.tiny", float.Epsilon);
        // Mixes characters that JSON must escape with markup and non-ASCII text.
        store.SetString("text", "quote \" backslash \\ newline \n <color=#FF0000>é 中</color>");
        store.SetString("empty", "");
        store.SetString("json", "[{\"unlock\":true},{\"unlock\":false}]");

        var again = _f.Open();

        Assert.Equal(int.MaxValue, again.GetInt("int.max"));
        Assert.Equal(int.MinValue, again.GetInt("int.min"));
        Assert.Equal(0.1f, again.GetFloat("float.tenth"));
        Assert.Equal(float.MaxValue, again.GetFloat("float.max"));
        Assert.Equal(float.Epsilon, again.GetFloat("float.tiny"));
        Assert.Equal("quote \" backslash \\ newline \n <color=#FF0000>é 中</color>", again.GetString("text"));
        // A stored empty string is a value, not an absent key, so the fallback must not be used.
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "fallback"));
        Assert.Equal("[{\"unlock\":true},{\"unlock\":false}]", again.GetString("json"));
    }

    [Fact]
    public void AKeyHoldsOneType_AndReadingItAsAnotherGivesTheDefault()
    {
        var store = _f.Open();
        store.SetInt("k", 7);

        // No conversion takes place: the int 7 is not returned as "7" or 7f.
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));

        // Setting another type replaces the int. If both stayed in the file, the next Open would
        // find the key stored twice.
        store.SetString("k", "seven");
        var again = _f.Open();

        Assert.Equal(-1, again.GetInt("k", -1));
        Assert.Equal("seven", again.GetString("k"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_ReachTheFile()
    {
        var store = _f.Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");

        var again = _f.Open();
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));

        // Called on the reopened store, so the last check needs a third Open to read the file
        // again.
        again.DeleteAll();

        Assert.False(_f.Open().HasKey("b"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloat_IsRefusedWithAWarning_AndTheFileStaysWritable(float value)
    {
        var store = _f.Open();
        store.SetFloat("f", 2f);
        // JSON has no form for NaN or infinity. The value is refused when it is set, so the
        // earlier 2 stays and the next save still works.
        store.SetFloat("f", value);
        store.SetInt("after", 1);

        // Must come before the reopen, which starts a new log.
        Assert.Contains("warning: preference 'f' not stored", _f.LogText);
        var again = _f.Open();
        Assert.Equal(2f, again.GetFloat("f"));
        Assert.Equal(1, again.GetInt("after"));
    }

    [Fact]
    public void Immediate_WritesEachChange_ButNotAnUnchangedValue()
    {
        var store = _f.Open(SavePolicy.Immediate);
        store.SetInt("sound", 1);
        store.SetInt("music", 0);
        // Only the first two calls write. Setting music to 0 counts as a change although 0 is also
        // what GetInt gives for a missing key; repeating sound = 1 and deleting an absent key do
        // not.
        store.SetInt("sound", 1);
        store.DeleteKey("absent");

        Assert.Equal(2, _f.Files.Writes);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Manual_WritesOnlyOnSave()
    {
        var store = _f.Open(SavePolicy.Manual);
        store.SetInt("coins", 10);
        store.SetString("heroes", "[]");

        Assert.False(File.Exists(_f.PrefsPath));
        Assert.True(store.HasUnsavedChanges);

        Assert.True(store.Save());
        // With nothing left to save, Save still returns true but does not write, so the count
        // stays at 1.
        Assert.True(store.Save());

        Assert.Equal(1, _f.Files.Writes);
        Assert.Equal(10, _f.Open().GetInt("coins"));
    }

    [Fact]
    public void EndOfFrame_WritesABurstOfChangesOnceWhenTheFrameEnds()
    {
        using var engine = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        var store = _f.Open(SavePolicy.EndOfFrame, engine.Dispatcher);

        // Seven changes wait in memory until the engine, whose dispatcher the store was given,
        // finishes its frame.
        for (int i = 0; i < 7; i++) store.SetInt("key" + i, i);
        Assert.Equal(0, _f.Files.Writes);

        engine.RunFrame(1f / 80);

        Assert.Equal(1, _f.Files.Writes);
        Assert.Equal(6, _f.Open().GetInt("key6"));

        // A frame without changes must not write again.
        engine.RunFrame(1f / 80);
        Assert.Equal(1, _f.Files.Writes);
    }

    [Theory]
    [InlineData(SavePolicy.Immediate, 1)]
    [InlineData(SavePolicy.Manual, 0)]
    public void A_batch_of_changes_reaches_the_disk_in_one_write(SavePolicy policy, int writesAtTheEnd)
    {
        var store = _f.Open(policy);
        using (store.BeginBatch())
        {
            for (int i = 0; i < 7; i++) store.SetInt("key" + i, i);
            // Ending the inner batch must not write while the outer one is open, hence the zero on
            // the next line.
            using (store.BeginBatch()) store.SetString("inner", "x");
            Assert.Equal(0, _f.Files.Writes);
        }

        Assert.Equal(writesAtTheEnd, _f.Files.Writes);
        // Both policies end at one write by different routes: Immediate wrote when the outer batch
        // ended and has nothing left to save, while Manual writes here for the first time.
        Assert.True(store.Save());
        Assert.Equal(1, _f.Files.Writes);
        var disk = _f.Open();
        Assert.Equal(6, disk.GetInt("key6"));
        Assert.Equal("x", disk.GetString("inner"));
    }

    [Fact]
    public void File_HasOneSectionPerType_WithKeysSorted()
    {
        var store = _f.Open();
        store.SetString("b", "x");
        store.SetInt("z", 1);
        store.SetInt("a", 2);
        store.SetFloat("f", 0.25f);

        string text = File.ReadAllText(_f.PrefsPath);
        // Serializing the parsed document again drops the whitespace but keeps the property order,
        // so the comparison covers order and content, not indentation. Keys were set as z then a,
        // and the string first, to show that the order of calls does not matter.
        string compact = System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonDocument.Parse(text).RootElement);

        Assert.Equal("{\"version\":1,\"ints\":{\"a\":2,\"z\":1},\"floats\":{\"f\":0.25},\"strings\":{\"b\":\"x\"}}", compact);
    }
}
