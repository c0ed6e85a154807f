using Pinfall.Platform.Ads;

namespace Pinfall.Desktop;

// What the command line hands to the window and the game: the seed, the save folder, the window.
public sealed class DesktopOptions
{
    public const int DefaultSeed = 1;
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    public const string DataDirVariable = "PINFALL_DATA_DIR";

    public int Seed { get; init; } = DefaultSeed;

    // The folder of the preference store; null means the player's usual one
    // ($XDG_DATA_HOME/pinfall or ~/.local/share/pinfall), which the storage layer picks.
    public string? DataDir { get; init; }

    // A folder made for this run alone (screenshots), removed when the run ends.
    public bool DataDirIsTemporary { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    // --size was given: the window opens at that size, not the one it had when it last closed.
    public bool SizeGiven { get; init; }

    // The simulated ads; null until the verb has read them (no ad then fills).
    public AdSettings? Ads { get; set; }
}
