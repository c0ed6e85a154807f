namespace Pinfall.Tests.Storage;

public sealed class PreferenceStoreDamageTests : IDisposable
{
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("level=3", "not valid JSON")]
    [InlineData("{\"ints\":{\"level\":3}", "not valid JSON")]
    [InlineData("{\"ints\":{\"level\":3}} {}", "not valid JSON")]
    [InlineData("[1,2]", "the top level is an array")]
    [InlineData("{\"ints\":[1]}", "'ints' is an array, not an object")]
    [InlineData("{\"ints\":{\"level\":\"3\"}}", "'ints.level' is a string, not a 32-bit integer")]
    [InlineData("{\"ints\":{\"level\":1.5}}", "'ints.level' is the number 1.5, not a 32-bit integer")]
    [InlineData("{\"ints\":{\"level\":3000000000}}", "not a 32-bit integer")]
    [InlineData("{\"ints\":{\"level\":true}}", "'ints.level' is a boolean")]
    [InlineData("{\"floats\":{\"volume\":null}}", "'floats.volume' is null, not a finite 32-bit number")]
    [InlineData("{\"floats\":{\"volume\":1e39}}", "not a finite 32-bit number")]
    [InlineData("{\"strings\":{\"sword\":5}}", "'strings.sword' is the number 5, not a string")]
    [InlineData("{\"ints\":{\"k\":1},\"strings\":{\"k\":\"x\"}}", "the key 'k' is stored twice")]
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

        store.SetInt("level", 4);
        Assert.Equal(4, _f.Open().GetInt("level"));
        Assert.Equal("", _f.LogText);
    }

    [Fact]
    public void BinaryGarbage_IsSetAsideUnchanged()
    {
        byte[] garbage = [0x00, 0xFF, 0xFE, 0x7B, 0x22, 0xC3, 0x28];
        Directory.CreateDirectory(_f.Folder);
        File.WriteAllBytes(_f.PrefsPath, garbage);

        _f.Open();

        Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(_f.Folder, StoreFixture.DamagedName)));
        Assert.Equal(1, _f.WarningCount());
    }

    [Fact]
    public void SecondDamageInTheSameSecond_DoesNotOverwriteTheFirstSetAside()
    {
        _f.WriteFile("first");
        _f.Open();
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
}
