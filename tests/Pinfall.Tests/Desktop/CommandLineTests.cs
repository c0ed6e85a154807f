/*
 * Checks the desktop program's command line at two depths. The refusal, version and help tests go
 * through Run, which hands the split arguments to CommandLine.Run with two string writers and
 * returns the exit code and both texts. The option tests call CommandLine.Parse directly and pass
 * its result to ShotVerb.ReadOptions or CommonOptions.Read, so they see the values read without
 * running a command. The save folder test also changes an environment variable of the whole
 * process and puts it back afterwards.
 */
using Pinfall.Desktop;
using Pinfall.Desktop.Cli;
using Pinfall.Game.Scenes;

namespace Pinfall.Tests.Desktop;

// Everything here stops before a window would open: bad command lines are refused first.
public class CommandLineTests
{
    /// <summary>
    /// Each case pairs an argument line with a fragment its error must contain, so the rest of the
    /// message may change freely. Neighbouring cases separate the stages of a check: --size 900
    /// fails as a format, while 10x10 parses and then fails on the length of its sides. Frame
    /// numbers count from zero: with --frames 50 the last --press-play allowed is 49, so 50 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("shot", "'shot' needs OUT.png")]
    [InlineData("shot a.jpg", "must end in .png")]
    [InlineData("shot a.png b.png", "unexpected argument 'b.png'")]
    [InlineData("shot a.png --frames 0", "--frames: 0 is outside")]
    [InlineData("shot a.png --frames many", "--frames: 'many' is not a whole number")]
    [InlineData("shot a.png --frames", "--frames needs a value")]
    [InlineData("shot a.png --size 900", "--size: '900' is not a size")]
    [InlineData("shot a.png --size 10x10", "--size: each side of 10x10")]
    [InlineData("shot a.png --seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("shot a.png --ui --skeletons", "cannot be combined")]
    [InlineData("shot a.png --ui=yes", "--ui takes no value")]
    [InlineData("shot a.png --after 3", "--script, --after and --end go with --level")]
    [InlineData("shot a.png --level 3 --end draw", "--end: 'draw' must be win or lose")]
    [InlineData("shot a.png --banner", "--banner and --video go with --level")]
    [InlineData("shot a.png --level 0 --video-fill sometimes", "--video-fill: 'sometimes' must be always, never, random or random:SEED")]
    [InlineData("run 0 --script s --ad-delay soon", "--ad-delay: 'soon' is not a time from 0 to 600 seconds")]
    [InlineData("run 0 --script s --mobile-fill random:x", "--mobile-fill: 'random:x' must be")]
    [InlineData("shot a.png --ui --panel settings", "--panel goes with the menu, not with --ui")]
    [InlineData("shot a.png --level 0 --panel settings", "--panel goes with the menu, not with --level")]
    [InlineData("shot a.png --menu --panel store", "--panel: 'store' is not one of settings, achievements, shop, shop-locked, shop-reopened, gift, castle, castle-build, castle-hammer")]
    [InlineData("shot a.png --shapes --press-play 5", "--press-play goes with the menu, not with --shapes")]
    [InlineData("shot a.png --menu --panel gift --press-play 5", "cannot be combined")]
    [InlineData("shot a.png --menu --frames 50 --press-play 50", "--press-play: 50 is outside 0..49")]
    [InlineData("run 0", "--script F is required")]
    [InlineData("--sed 3", "unknown option '--sed' for 'play'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("fly", "unknown command 'fly'")]
    [InlineData("help fly", "unknown command 'fly'")]
    public void BadCommandLinesExitWithUsageAndSayWhy(string line, string expected)
    {
        var (code, output, error) = Run(line);

        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.Contains(expected, error);
        // The quote is left open on purpose of the match: whatever command the hint suggests after
        // 'pinfall' is accepted.
        Assert.Contains("Try 'pinfall", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void VersionPrintsTheBuildsVersionTheSettingsPanelShows()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(CommandLine.ExitSuccess, code);
        Assert.Equal($"pinfall {Pinfall.Game.Menu.Settings.SettingPanel.BuildVersion}", output.Trim());
        // Exactly three dotted numbers may follow the name, so 1.2.3 passes while 1.2 or
        // 1.2.3-beta does not.
        Assert.Matches(@"^pinfall \d+\.\d+\.\d+$", output.Trim());
        Assert.Contains("pinfall --version", Run("--help").output);
    }

    [Fact]
    public void HelpListsEveryCommandAndEachCommandItsOptions()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(CommandLine.ExitSuccess, code);
        // Play is what runs when no command is named (the '--sed 3' case gets an error about
        // 'play'), so the general help need not list it by name. The next loop still checks its
        // options.
        foreach (var verb in CommandLine.Verbs)
            if (verb != CommandLine.Play) Assert.Contains($"pinfall {verb.Name}", output);

        foreach (var verb in CommandLine.Verbs)
        {
            var (verbCode, verbHelp, _) = Run($"help {verb.Name}");
            Assert.Equal(CommandLine.ExitSuccess, verbCode);
            foreach (var option in verb.Options) Assert.Contains(option.Synopsis, verbHelp);
            // Both ways of asking for a command's help must print the same text, character for
            // character.
            Assert.Equal(verbHelp, Run($"{verb.Name} --help").output);
        }
    }

    [Fact]
    public void ShotReadsItsOptionsInEitherSpelling()
    {
        // Mixes --name=value with --name value in one line, so both spellings have to work side by
        // side.
        var args = CommandLine.Parse(["shot", "pics/x.png", "--seed=7", "--frames", "12", "--size", "900x900", "--data-dir", "saves"]);

        // One parse result feeds two readers: the picture's own options here, and the seed, size
        // and folder shared with play below.
        var shot = ShotVerb.ReadOptions(args);
        var desktop = CommonOptions.Read(args, playerStore: false);

        Assert.Equal(Path.GetFullPath("pics/x.png"), shot.OutputPath);
        Assert.Equal(12, shot.Frames);
        // No scene option was given, so this pins the menu as the default scene.
        Assert.Equal(GameScenes.Menu, shot.Scene);
        Assert.Equal(7, desktop.Seed);
        Assert.Equal((900, 900), (desktop.WindowWidth, desktop.WindowHeight));
        Assert.Equal(Path.GetFullPath("saves"), desktop.DataDir);
        Assert.False(desktop.DataDirIsTemporary);
    }

    /// <summary>
    /// Builds the cases from ShotVerb.Sheets, so a sheet added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string, string> SheetOptions()
    {
        var data = new TheoryData<string, string>();
        foreach (var sheet in ShotVerb.Sheets) data.Add(sheet.Option, sheet.Scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(SheetOptions))]
    public void EachSheetOptionPicksItsScene(string option, string scene)
    {
        var shot = ShotVerb.ReadOptions(CommandLine.Parse(["shot", "x.png", option]));

        Assert.Equal(scene, shot.Scene);
    }

    [Fact]
    public void MenuPicturesCanOpenAPanel()
    {
        var shot = ShotVerb.ReadOptions(CommandLine.Parse(["shot", "x.png", "--menu", "--panel", "achievements"]));

        Assert.Equal(GameScenes.Menu, shot.Scene);
        Assert.Equal("achievements", shot.Panel);
    }

    [Fact]
    public void MenuPicturesCanPressPlayAndGoOnIntoTheLevel()
    {
        // The press has to fall inside the run: 200 frames allow 0 to 199, so 80 is accepted.
        var shot = ShotVerb.ReadOptions(CommandLine.Parse(["shot", "x.png", "--menu", "--frames", "200", "--press-play", "80"]));

        Assert.Equal(80, shot.PressPlayAt);
        // Without the option the value is null rather than 0, because 0 is itself a valid frame to
        // press on.
        Assert.Null(ShotVerb.ReadOptions(CommandLine.Parse(["shot", "x.png", "--menu"])).PressPlayAt);
    }

    // Play keeps to the player's folder (or the one the environment names); a picture never
    // touches it and gets a folder of its own.
    [Fact]
    public void OnlyPlayUsesThePlayersSaveFolder()
    {
        // The variable belongs to the whole process, so its value is kept here and restored in the
        // finally block even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable(DesktopOptions.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(DesktopOptions.DataDirVariable, "/tmp/pinfall-env-saves");
            var play = CommonOptions.Read(CommandLine.Parse([]), playerStore: true);
            // Read while the variable is still set, which is what proves that a picture ignores
            // it.
            var shot = CommonOptions.Read(CommandLine.Parse(["shot", "x.png"]), playerStore: false);
            // The option and the variable name different folders here, so the result shows that
            // the option wins.
            var explicitPlay = CommonOptions.Read(CommandLine.Parse(["--data-dir", "/tmp/chosen"]), playerStore: true);

            Assert.Equal("/tmp/pinfall-env-saves", play.DataDir);
            Assert.False(play.DataDirIsTemporary);
            Assert.True(shot.DataDirIsTemporary);
            Assert.NotEqual("/tmp/pinfall-env-saves", shot.DataDir);
            Assert.StartsWith(Path.GetTempPath(), shot.DataDir);
            Assert.Equal("/tmp/chosen", explicitPlay.DataDir);

            // Setting null removes the variable. With neither variable nor option, play's DataDir
            // stays null instead of getting a temporary folder.
            Environment.SetEnvironmentVariable(DesktopOptions.DataDirVariable, null);
            Assert.Null(CommonOptions.Read(CommandLine.Parse([]), playerStore: true).DataDir);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DesktopOptions.DataDirVariable, saved);
        }
    }

    /// <summary>
    /// Runs one command line in memory with fresh writers for each call, so texts from two calls
    /// can be compared without mixing.
    /// </summary>
    private static (int code, string output, string error) Run(string line)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Splits on spaces only and knows no quoting, so a test line cannot carry an argument that
        // contains a space.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int code = CommandLine.Run(args, new CliContext(output, error));
        return (code, output.ToString(), error.ToString());
    }
}
