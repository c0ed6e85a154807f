using Pinfall.Desktop.Host;

namespace Pinfall.Desktop.Cli;

// pinfall icon DIR: the game's icon drawn in a real window and written as PNG files at every
// size (content/icon holds the ones the window and the release use: tools/make-icon.sh).
public static class IconVerb
{
    // The window the icon is drawn in: its game area is exactly this wide, and the icon's square
    // as wide as that, so the largest file is scaled down, never up.
    public const int DrawWidth = 576;
    public const int DrawHeight = DrawWidth * GameArea.AspectHeight / GameArea.AspectWidth;

    public static Verb Create() => new("icon", ["DIR"], "draw the game's icon and write it as pinfall-SIZE.png files into DIR", [], Run);

    private static int Run(ParsedArgs args, CliContext context)
    {
        string dir = Path.GetFullPath(args.Positional(0));
        var options = new DesktopOptions
        {
            WindowWidth = DrawWidth,
            WindowHeight = DrawHeight,
            DataDir = Path.Combine(Path.GetTempPath(), "pinfall-" + Guid.NewGuid().ToString("N")),
            DataDirIsTemporary = true,
        };
        int code = DesktopVerbs.Icon(options, dir);
        if (code == CommandLine.ExitSuccess) context.Out.WriteLine($"wrote {GameIcon.Sizes.Length} icons to {dir}");
        return code;
    }
}
