/*
 * Holds the shared colours, each built once from a hex string through Hex, so a change here
 * reaches every user of that field.
 */
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Art;

// The game's colours, in one place so every screen agrees.
public static class GamePalette
{
    public static readonly Color Backdrop = Hex("2E2447");
    public static readonly Color BackdropTop = Hex("4B3C72");
    public static readonly Color BackdropBottom = Hex("1E1830");
    public static readonly Color Gold = Hex("FFBC01");
    public static readonly Color Ink = Hex("1D1340");
    public static readonly Color Cream = Hex("FFF8E8");
    public static readonly Color Sand = Hex("FFE2AE");
    public static readonly Color PanelBorder = Hex("E38B2C");

    /// <summary>
    /// When FromHex gives null, the colour falls back to white.
    /// </summary>
    public static Color Hex(string hex) => Color.FromHex(hex) ?? Color.white;
}
