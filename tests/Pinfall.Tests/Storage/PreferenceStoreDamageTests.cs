/*
 * Checks what a PreferenceStore does with a prefs file that it can read only in part or not at
 * all. The tests put content on disk, open a store over it through the StoreFixture, and check the
 * values read, the log and the files left in the folder. Content with no usable structure is set
 * aside whole and the callers' defaults apply, while a single bad value is kept as text beside the
 * good ones. A second Open shows what a save put on disk, and since Open starts a new log, the log
 * checks after it cover that reopen alone.
 */
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

public sealed class PreferenceStoreDamageTests : IDisposable
{
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("level=3", "not valid JSON")]
    [InlineData("[1,2]", "the top level is an array")]
    [InlineData("{\"ints\":[1]}", "'ints' is an array, not an object")]
    [InlineData("{\"version\":\"one\"}", "'version' is not a number")]
    public void DamagedFile_IsSetAside_WithAWarning_AndDefaultsAreUsed(string content, string reason)
    {
        _f.WriteFile(content);

        var store = _f.Open();

        Assert.Equal(1, store.GetInt("sound", 1));
        Assert.Equal(0, store.GetInt("level"));
        Assert.False(store.HasKey("k"));
        string aside = Path.Combine(_f.Folder, StoreFixture.DamagedName);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(_f.PrefsPath));
        Assert.Equal(1, _f.WarningCount());
        Assert.Contains("is damaged", _f.LogText);
        Assert.Contains(reason, _f.LogText);
        Assert.Contains(aside, _f.LogText);

        // Setting a value after the damage must produce a readable file: the reopen gets 4 and
        // logs nothing, so the same damage is not reported twice.
        store.SetInt("level", 4);
        Assert.Equal(4, _f.Open().GetInt("level"));
        Assert.Equal("", _f.LogText);
    }

    // One value that does not read costs that value only: the rest of the file is used, the bad
    // value's text is kept under its key + ".damaged", and the file is not set aside.
    [Theory]
    [InlineData("\"ints\":{\"coins\":\"5000\",\"level\":7}", "coins", "\"5000\"", "'ints.coins' is a string, not a 32-bit integer")]
    [InlineData("\"ints\":{\"coins\":5000.5,\"level\":7}", "coins", "5000.5", "'ints.coins' is the number 5000.5, not a 32-bit integer")]
    [InlineData("\"ints\":{\"coins\":1e10,\"level\":7}", "coins", "1e10", "not a 32-bit integer")]
    [InlineData("\"ints\":{\"coins\":null,\"level\":7}", "coins", "null", "'ints.coins' is null")]
    [InlineData("\"ints\":{\"coins\":true,\"level\":7}", "coins", "true", "'ints.coins' is a boolean")]
    [InlineData("\"ints\":{\"level\":7,\"level\":9}", "level", "9", "the key 'level' is stored twice")]
    [InlineData("\"ints\":{\"level\":7},\"strings\":{\"level\":\"x\"}", "level", "\"x\"", "the key 'level' is stored twice")]
    [InlineData("\"ints\":{\"level\":7},\"floats\":{\"volume\":1e39}", "volume", "1e39", "not a finite 32-bit number")]
    [InlineData("\"ints\":{\"level\":7},\"strings\":{\"sword\":5}", "sword", "5", "'strings.sword' is the number 5, not a string")]
    public void OneBadValue_IsKeptAside_AndEveryOtherValueIsUsed(string ints, string badKey, string badText, string reason)
    {
        // The row's text goes in before the fixed 'floats' and 'strings' sections, so a row that
        // brings its own 'strings' or 'floats' makes a file with that section twice. Both must be
        // read: 'hero' and 'speed' come from the second one.
        _f.WriteFile("{\"version\":1," + ints + ",\"floats\":{\"speed\":0.5},\"strings\":{\"hero\":\"[1]\"}}");

        var store = _f.Open();

        // For a key stored twice the first value wins: with level 7 and then 9, level stays 7 and
        // the 9 goes under 'level.damaged'.
        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal(0.5f, store.GetFloat("speed"));
        Assert.Equal("[1]", store.GetString("hero"));
        // What is kept is the raw JSON, quotes included, so the string "5000" stays
        // distinguishable from the number 5000.
        Assert.Equal(badText, store.GetString(badKey + PreferenceStore.DamagedKeySuffix));
        Assert.Equal(1, _f.WarningCount());
        Assert.Contains(reason, _f.LogText);
        Assert.False(File.Exists(Path.Combine(_f.Folder, StoreFixture.DamagedName)));

        // The save writes the kept text as an ordinary string, so it survives the reopen without a
        // new warning.
        store.SetInt("other", 1);
        var again = _f.Open();
        Assert.Equal(7, again.GetInt("level"));
        Assert.Equal(badText, again.GetString(badKey + PreferenceStore.DamagedKeySuffix));
        Assert.Equal("", _f.LogText);
    }

    [Fact]
    public void A_deeply_nested_value_costs_only_itself()
    {
        // 5000 levels is far past the 64 that System.Text.Json accepts by default, so a parse of
        // the whole file with that limit would lose 'level' and 'hero' too.
        string deep = new string('[', 5000) + new string(']', 5000);
        _f.WriteFile("{\"ints\":{\"level\":7,\"junk\":" + deep + "},\"strings\":{\"hero\":\"a\"}}");

        var store = _f.Open();

        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal("a", store.GetString("hero"));
        Assert.Equal(deep, store.GetString("junk" + PreferenceStore.DamagedKeySuffix));
        Assert.Contains("'ints.junk' is an array", _f.LogText);
    }

    [Fact]
    public void BinaryGarbage_IsSetAsideUnchanged()
    {
        byte[] garbage = [0x00, 0xFF, 0xFE, 0x7B, 0x22, 0xC3, 0x28];
        Directory.CreateDirectory(_f.Folder);
        File.WriteAllBytes(_f.PrefsPath, garbage);

        _f.Open();

        // Compared as bytes, because decoding to text and back would not preserve sequences that
        // are invalid UTF-8.
        Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(_f.Folder, StoreFixture.DamagedName)));
        Assert.Equal(1, _f.WarningCount());
    }

    [Fact]
    public void SecondDamageInTheSameSecond_DoesNotOverwriteTheFirstSetAside()
    {
        _f.WriteFile("first");
        _f.Open();
        // The fixture's clock stands still, so both set-aside names get the same stamp and the
        // second file has to take the suffix '-1'.
        _f.WriteFile("second");
        _f.Open();

        Assert.Equal("first", File.ReadAllText(Path.Combine(_f.Folder, StoreFixture.DamagedName)));
        Assert.Equal("second", File.ReadAllText(Path.Combine(_f.Folder, StoreFixture.DamagedName + "-1")));
    }

    [Theory]
    [InlineData("\uFEFF{\"ints\":{\"level\":3}}")]
    [InlineData("{\"ints\":{\"level\":3},\"comment\":\"edited by hand\",\"version\":99}")]
    [InlineData("  {\n  \"ints\" : { \"level\" : 3 }\n}\n")]
    public void ReadableFiles_AreNotTreatedAsDamage(string content)
    {
        _f.WriteFile(content);

        var store = _f.Open();

        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal("", _f.LogText);
        Assert.Single(Directory.GetFiles(_f.Folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_where_the_temp_file_goes_does_not_stop_saves(bool folderHoldsAFile)
    {
        string temp = _f.PrefsPath + ".tmp";
        // This also creates the data folder, and it occupies the path the store needs for its temp
        // file.
        Directory.CreateDirectory(temp);
        if (folderHoldsAFile) File.WriteAllText(Path.Combine(temp, "someone-elses"), "x");

        var store = _f.Open();
        store.SetInt("level", 4);

        // The default policy saves inside SetInt, so a cleared flag means the write got past the
        // folder.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, _f.Open().GetInt("level"));
        Assert.Equal(folderHoldsAFile, Directory.Exists(temp)); // a folder with something in it is not ours to delete
        Assert.Equal(0, _f.WarningCount());
    }
}
