/*
 * Checks the order in which DataDirectory.Resolve picks the data folder: command line, own
 * variable, XDG folder, then home. Variables come from a lookup function, so no test changes the
 * real environment.
 */
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/cli/dir", "/env/dir", "/xdg", "/home/p", "/cli/dir")]
    [InlineData(null, "/env/dir", "/xdg", "/home/p", "/env/dir")]
    [InlineData("", "  ", "/xdg", "/home/p", "/xdg/pinfall")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/pinfall")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/pinfall")]
    [InlineData("/cli/../cli2/./dir", null, null, "/home/p", "/cli2/dir")]
    public void FirstGivenPlaceWins(string? cli, string? env, string? xdg, string? home, string expected)
    {
        // The XDG and home rules are those of Linux and macOS.
        if (OperatingSystem.IsWindows()) return;
        // Null, empty and blank values count as not given, and a relative XDG path is passed over.
        var vars = new Dictionary<string, string?>
        {
            ["PINFALL_DATA_DIR"] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataDirectory.Resolve(cli, name => vars.GetValueOrDefault(name)));
    }

    [Fact]
    public void RelativeOverride_IsMadeAbsolute()
    {
        // With no variables set, a relative command-line path is resolved against the current
        // directory.
        string resolved = DataDirectory.Resolve("saves", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }
}
