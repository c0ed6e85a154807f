/*
 * Checks that damage to a saved file is repaired from the backup, value by value. SaveTwice leaves
 * the Newest values in the prefs file and the OneSaveEarlier values in the backup. The main theory
 * then replaces one piece of the file's text according to a row of Damage, opens a store, and
 * compares each key with one table or the other. Other tests cover a file with nothing readable in
 * it, a file cut short with no backup beside it, and a file that was removed.
 */
using System.Text;
using System.Text.RegularExpressions;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

// A store saved twice by the game, then damaged in one place: every value outside the damage
// keeps its newest value, the damaged ones come back as they were one save earlier, and the
// next save makes a whole file again.
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private const string HeroesBefore = "[{\"unlock\":true}]";
    private const string HeroesNow = "[{\"unlock\":true},{\"unlock\":true}]";

    /// <summary>
    /// Has the same keys and types as OneSaveEarlier but a different value for each key, so a
    /// comparison shows which save a value came from.
    /// </summary>
    private static readonly Dictionary<string, object> Newest = new()
    {
        ["totalcoin"] = 250, ["castle"] = 4, ["music"] = 0, ["volume"] = 0.25f, ["savehero"] = HeroesNow,
    };

    private static readonly Dictionary<string, object> OneSaveEarlier = new()
    {
        ["totalcoin"] = 100, ["castle"] = 3, ["music"] = 1, ["volume"] = 0.5f, ["savehero"] = HeroesBefore,
    };

    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// One level more than 2^20. Rows name it by the word DEEP, which keeps about two million
    /// characters out of the test's arguments.
    /// </summary>
    private static readonly string Deep = new string('[', (1 << 20) + 1) + new string(']', (1 << 20) + 1);

    // (what is damaged, the text found in the saved file, what replaces it, the keys that fall
    // back to the save before, a piece of the warning)
    public static TheoryData<string, string, string, string, string> Damage => new()
    {
        { "NaN", "\"volume\": 0.25", "\"volume\": NaN", "volume", "'floats.volume' is not a JSON value (NaN)" },
        { "byte 0xFF in a key", "\"music\"", "\"mu\u00FFsic\"", "music", "mu\\xFFsic" },
        { "lone surrogate in a value", "\"savehero\": \"", "\"savehero\": \"\\uD800", "savehero", "half of a UTF-16 pair" },
        { "lone surrogate in a key", "\"castle\"", "\"\\uDC00castle\"", "castle", "as the key does not read" },
        { "raw control byte", "\"savehero\": \"", "\"savehero\": \"\u0001", "savehero", "'strings.savehero' is not a JSON value" },
        { "hex number", "\"totalcoin\": 250", "\"totalcoin\": 0xFA", "totalcoin", "'ints.totalcoin' is not a JSON value (0xFA)" },
        { "unquoted value", "\"savehero\": \"", "\"savehero\": hero\"", "savehero", "'strings.savehero' is not a JSON value" },
        { "single-quoted key", "\"totalcoin\"", "'totalcoin'", "totalcoin", "is not a JSON string ('totalcoin')" },
        { "version as text", "\"version\": 1", "\"version\": \"1\"", "", "'version' is not a number" },
        { "ints null", "\"ints\": {SECTION}", "\"ints\": null", "totalcoin castle music", "'ints' is null, not an object" },
        { "strings as text", "\"strings\": {SECTION}", "\"strings\": \"x\"", "savehero", "'strings' is a string, not an object" },
        { "nesting past 2^20", "\"castle\": 4,", "\"castle\": 4, \"deep\": DEEP,", "", "'ints.deep' is an array" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_costs_at_most_the_last_save_of_what_it_damaged(string what, string find, string replace,
        string fromBackup, string warning)
    {
        SaveTwice();
        string text = File.ReadAllText(_f.PrefsPath);
        // Regex.Escape turns '{SECTION}' into '\{SECTION}', which is swapped for a lazy match up
        // to the first line holding a brace indented by two spaces. That is where a section ends
        // in the saved layout, so '"ints": {SECTION}' covers the whole ints object.
        var pattern = new Regex(Regex.Escape(find).Replace("\\{SECTION}", "\\{[\\s\\S]*?\n  }", StringComparison.Ordinal));
        // Without this check, a change in the saved layout would leave the file undamaged and the
        // failure further down would be hard to explain.
        Assert.True(pattern.IsMatch(text), what);
        // Replaces the first match only. A '$' in a row's replacement would be read as a regex
        // substitution.
        text = pattern.Replace(text, replace.Replace("DEEP", Deep, StringComparison.Ordinal), 1);
        File.WriteAllBytes(_f.PrefsPath, Encoding.Latin1.GetBytes(text));

        var store = _f.Open();

        var restored = fromBackup.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // With 'ints' set to null, for example, totalcoin, castle and music must be 100, 3 and 1,
        // while volume stays 0.25. A row with no keys expects the newest value throughout.
        foreach (var (key, value) in Newest)
            Assert.Equal(Array.IndexOf(restored, key) >= 0 ? OneSaveEarlier[key] : value, Read(store, key));
        Assert.Equal(1, _f.WarningCount());
        Assert.Contains(warning, _f.LogText);

        // Any change triggers a save, which must write the restored values into the main file: the
        // reopen reads the same values and has nothing to report.
        store.SetInt("level", 2);
        var again = _f.Open();
        Assert.Equal(Read(store, "totalcoin"), Read(again, "totalcoin"));
        Assert.Equal(Read(store, "savehero"), Read(again, "savehero"));
        Assert.Equal("", _f.LogText);
    }

    [Fact]
    public void A_file_that_is_not_a_store_at_all_falls_back_to_the_last_good_copy()
    {
        SaveTwice();
        File.WriteAllText(_f.PrefsPath, "\0\0\0");

        var store = _f.Open();

        // All five keys come from the backup, which is the 5 in the message.
        foreach (var (key, value) in OneSaveEarlier) Assert.Equal(value, Read(store, key));
        Assert.Contains("5 value(s) restored from the last good copy", _f.LogText);
    }

    // A file cut short (a disk that lost the tail) or with text after it keeps what it holds.
    [Theory]
    [InlineData("{\"ints\":{\"level\":3}", "the file ends before its closing '}'")]
    [InlineData("{\"ints\":{\"level\":3}} {}", "there is text after the closing '}'")]
    [InlineData("{\"ints\":{\"level\":3,\"coins\":", "has no value")]
    public void A_file_cut_short_keeps_every_value_it_still_holds(string content, string reason)
    {
        // Nothing was saved before, so there is no backup and the 3 can only come from the damaged
        // file itself.
        _f.WriteFile(content);

        var store = _f.Open();

        Assert.Equal(3, store.GetInt("level"));
        Assert.Contains("is damaged", _f.LogText);
        Assert.Contains(reason, _f.LogText);
        Assert.True(File.Exists(Path.Combine(_f.Folder, StoreFixture.DamagedName)));
    }

    [Fact]
    public void A_removed_file_starts_a_new_game_even_beside_a_backup()
    {
        SaveTwice();
        File.Delete(_f.PrefsPath);

        // Neither 250 nor the backup's 100 may return: a missing file counts as no preferences,
        // unlike a damaged one.
        Assert.Equal(0, _f.Open().GetInt("totalcoin"));
    }

    /// <summary>
    /// Each batch ends in a single write, which makes the backup exactly one table behind. Without
    /// batches each Set would be its own save, and the backup would differ from the file in the
    /// last key alone.
    /// </summary>
    private void SaveTwice()
    {
        var store = _f.Open();
        using (store.BeginBatch()) Put(store, OneSaveEarlier);
        using (store.BeginBatch()) Put(store, Newest);
    }

    /// <summary>
    /// Picks the setter by the value's runtime type; anything but int, float or string fails at the
    /// cast.
    /// </summary>
    private static void Put(PreferenceStore store, Dictionary<string, object> values)
    {
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
    }

    /// <summary>
    /// OneSaveEarlier decides the type to read, so the key must be in it. The defaults occur in
    /// neither table, so a lost value cannot pass for a stored one; a default of 0 would hide the
    /// loss of music, whose newest value is 0.
    /// </summary>
    private static object Read(PreferenceStore store, string key) => OneSaveEarlier[key] switch
    {
        int => store.GetInt(key, -1),
        float => store.GetFloat(key, -1f),
        _ => store.GetString(key, "(none)"),
    };
}
