namespace Pinfall.Game.Widgets;

// Names of the one looping state a decorative animator has: a swell (buttons, coins) or a turn
// (the rays behind a reward). Panels of both scenes share them.
public static class LoopStates
{
    public const string Pulse = "Pulse";
    public const string Spin = "Spin";
}
