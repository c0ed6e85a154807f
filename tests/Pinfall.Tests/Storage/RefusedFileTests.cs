using System.Diagnostics;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Storage;

// Files that are not what they claim to be: a FIFO (whose open waits for a writer), a link to a
// device that never ends, a file far larger than its kind ever is. Each reader refuses them at
// once, says why, and goes on as it does with any file it cannot read.
public sealed class RefusedFileTests : IDisposable
{
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    public enum Kind { Fifo, LinkToEndlessDevice, TooLarge }

    private void Make(string path, Kind kind, long cap)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Kind.Fifo:
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case Kind.LinkToEndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var s = File.Create(path)) s.SetLength(cap + 1); // whitespace would do as well; a sparse file is quicker
                break;
        }
    }

    private static string Why(Kind kind) => kind switch
    {
        Kind.Fifo => "not a regular file but a FIFO",
        Kind.LinkToEndlessDevice => "not a regular file but a character device",
        _ => "larger than the",
    };

    [Theory]
    [InlineData(Kind.Fifo)]
    [InlineData(Kind.LinkToEndlessDevice)]
    [InlineData(Kind.TooLarge)]
    public void The_store_refuses_it_and_falls_back_to_the_last_good_copy(Kind kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var store = _f.Open();
        store.SetInt("totalcoin", 40);
        store.SetInt("totalcoin", 50);
        File.Delete(_f.PrefsPath);
        Make(_f.PrefsPath, kind, PreferenceStore.MaxFileBytes);

        var again = _f.Open();

        Assert.Equal(40, again.GetInt("totalcoin"));
        Assert.Contains(Why(kind), _f.LogText);
        Assert.Contains("is damaged", _f.LogText);
    }

    [Theory]
    [InlineData(Kind.Fifo)]
    [InlineData(Kind.LinkToEndlessDevice)]
    [InlineData(Kind.TooLarge)]
    public void The_ad_settings_refuse_it_and_use_their_defaults(Kind kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Make(AdSettings.PathIn(_f.Folder), kind, AdSettings.MaxFileBytes);
        var log = new StringWriter();

        var s = AdSettings.Load(_f.Folder, AdSettings.PlayerDefaults(), new Log { Output = log });

        Assert.Equal(AdFillMode.Always, s.mobileFill.mode);
        Assert.Contains("cannot be read (refused: " + Why(kind), log.ToString());
    }

    public static TheoryData<string, Kind> Content => new()
    {
        { "level", Kind.Fifo }, { "level", Kind.LinkToEndlessDevice }, { "level", Kind.TooLarge },
        { "list", Kind.Fifo }, { "script", Kind.LinkToEndlessDevice }, { "script", Kind.TooLarge },
    };

    // The level error path: LEVEL COULD NOT LOAD in the window, exit 2 with this message in a run.
    [Theory]
    [MemberData(nameof(Content))]
    public void Levels_the_level_list_and_scripts_refuse_it_with_a_level_error(string reader, Kind kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = _f.Temp.Combine("content", "file.json");
        Make(path, kind, ContentText.MaxFileBytes);

        var e = Assert.Throws<LevelFormatException>(() =>
        {
            switch (reader)
            {
                case "level": LevelFile.Load(path); break;
                case "list": LevelList.Load(path); break;
                default: InputScript.Load(path); break;
            }
        });

        Assert.Contains(path, e.Message);
        Assert.Contains("cannot be read (refused: " + Why(kind), e.Message);
    }
}
