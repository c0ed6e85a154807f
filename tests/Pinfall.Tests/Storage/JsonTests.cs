/*
 * Pins down the JSON format used for stored records: which members are written, in what order, and
 * how strictly text is read back. The small nested types supply the cases, from plain records to
 * inheritance, enums and members that must stay out. Tests either compare the exact output of
 * ToJson or feed hand-written text to FromJson and check the values, or the exception with its
 * type name and path.
 */
using System.Text.Json.Serialization;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

public sealed class JsonTests
{
    public sealed class Hero
    {
        public bool unlock;
    }

    public sealed class Achievement
    {
        public int currentLevel;
        public int currentNumber;
        public bool pass;
    }

    /// <summary>
    /// Stored by number, so the order of the members is part of the saved format: DAILYREWARD is 0
    /// and COIN is 1.
    /// </summary>
    public enum Kind
    {
        DAILYREWARD,
        COIN,
    }

    public class Named
    {
        public string itemName = "";
    }

    // Declared out of alphabetical order on purpose, with members that must not be stored.
    public sealed class Priced : Named
    {
        /// <summary>
        /// The default is not zero, so a test can tell a member that was left alone from one that
        /// was reset.
        /// </summary>
        public int price = 7;
        public Kind typeUnlock;
        public float scale = 1f;
        public int Ignored { get; set; } = 99;
        [JsonIgnore] public int scratch = 5;
        public static int shared = 3;
        private int _hidden = 4;
        public int Hidden => _hidden;
    }

    [Fact]
    public void Records_AreWrittenCompactly_ByPublicField_InDeclarationOrder()
    {
        // The pass field was never set and is still written, so default values are not left out.
        Assert.Equal("{\"currentLevel\":1,\"currentNumber\":4,\"pass\":false}",
            Json.ToJson(new Achievement { currentLevel = 1, currentNumber = 4 }));
        // The inherited itemName comes first, then the type's own fields. Properties, the static
        // field, the private field and the one marked JsonIgnore are absent.
        Assert.Equal("{\"itemName\":\"Knight\",\"price\":250,\"typeUnlock\":1,\"scale\":0.5}",
            Json.ToJson(new Priced { itemName = "Knight", price = 250, typeUnlock = Kind.COIN, scale = 0.5f }));
    }

    [Fact]
    public void ListsAndArraysOfRecords_AreJsonArrays()
    {
        var heroes = new List<Hero> { new() { unlock = true }, new(), new() };

        string text = Json.ToJson(heroes);

        Assert.Equal("[{\"unlock\":true},{\"unlock\":false},{\"unlock\":false}]", text);
        Assert.Equal(text, Json.ToJson(heroes.ToArray()));
        var back = Json.FromJson<Hero[]>(text);
        Assert.Equal([true, false, false], Array.ConvertAll(back, h => h.unlock));
        Assert.Equal(3, Json.FromJson<List<Hero>>(text).Count);
    }

    [Fact]
    public void Reading_MatchesByExactName_IgnoresUnknownMembers_AndKeepsDefaultsForMissingOnes()
    {
        // "Price" follows "price" on purpose: a reader that ignored case would end with 8 instead
        // of 3. "Ignored" and "scratch" name real members, but those are not stored, so their
        // values in the text must have no effect.
        var p = Json.FromJson<Priced>("{\"price\":3,\"Price\":8,\"extra\":{\"nested\":[1,2]},\"Ignored\":1,\"scratch\":9}");

        Assert.Equal(3, p.price);
        Assert.Equal("", p.itemName);
        Assert.Equal(1f, p.scale);
        Assert.Equal(99, p.Ignored);
        Assert.Equal(5, p.scratch);
    }

    [Fact]
    public void NullElements_StayNull_SoCallersCanSkipThem()
    {
        // A null element stays null, while an empty object becomes a record with default values.
        var list = Json.FromJson<Achievement?[]>("[{\"currentLevel\":2},null,{}]");

        Assert.Equal(2, list[0]!.currentLevel);
        Assert.Null(list[1]);
        Assert.Equal(0, list[2]!.currentNumber);
    }

    [Fact]
    public void Strings_AreEscapedOnlyWhereJsonRequires()
    {
        // Only the quotes, the backslash and the newline may be escaped. Angle brackets, the hash
        // sign and letters outside ASCII must stay as they are.
        var named = new Named { itemName = "Ritter \"Gösta\" <color=#FF0000>\\ 中\n" };

        string text = Json.ToJson(named);

        Assert.Equal("{\"itemName\":\"Ritter \\\"Gösta\\\" <color=#FF0000>\\\\ 中\\n\"}", text);
        Assert.Equal(named.itemName, Json.FromJson<Named>(text).itemName);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("{", "")]
    [InlineData("[{\"unlock\":tru}]", "$[0].unlock")]
    [InlineData("[{\"unlock\":1}]", "$[0].unlock")]
    [InlineData("[{\"unlock\":\"true\"}]", "$[0].unlock")]
    [InlineData("{\"unlock\":true}", "$")]
    [InlineData("[{\"unlock\":true}] []", "")]
    [InlineData("[{\"unlock\":true},]", "")]
    [InlineData("null", "$")]
    public void MalformedText_RaisesJsonFormatException_NamingTheTypeAndPlace(string text, string path)
    {
        var e = Assert.Throws<JsonFormatException>(() => Json.FromJson<Hero[]>(text));

        Assert.StartsWith("not a valid Hero[]: ", e.Message);
        // An empty path in the test data means that the place is not checked for that row.
        if (path.Length > 0) Assert.Equal(path, e.Path);
    }

    [Theory]
    [InlineData("{\"currentLevel\":1.5}")]
    [InlineData("{\"currentLevel\":\"1\"}")]
    [InlineData("{\"currentLevel\":3000000000}")]
    [InlineData("{\"currentLevel\":null}")]
    public void NumbersOfTheWrongKind_AreMalformed(string text)
    {
        // None of these is rounded, converted or clipped: 3000000000 is above the int limit of
        // 2147483647, and null does not fall back to 0.
        var e = Assert.Throws<JsonFormatException>(() => Json.FromJson<Achievement>(text));

        Assert.Equal("$.currentLevel", e.Path);
    }

    [Fact]
    public void EnumsAreNumbers_BothWays()
    {
        Assert.Equal(Kind.COIN, Json.FromJson<Priced>("{\"typeUnlock\":1}").typeUnlock);
        // The member's name is refused even though it is a valid one.
        Assert.Throws<JsonFormatException>(() => Json.FromJson<Priced>("{\"typeUnlock\":\"COIN\"}"));
    }
}
