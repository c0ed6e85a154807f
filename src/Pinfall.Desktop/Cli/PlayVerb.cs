using Pinfall.Desktop.Host;

namespace Pinfall.Desktop.Cli;

// pinfall [options]: the game in a resizable window.
public static class PlayVerb
{
    public static Verb Create() => new(
        "play", [], "play in a window (the default)",
        [CommonOptions.Seed, CommonOptions.DataDir, CommonOptions.Size],
        static (args, context) => DesktopHost.Play(CommonOptions.Read(args, playerStore: true), context));
}
