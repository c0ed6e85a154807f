/*
 * Bundles a button's or ribbon's colours into one value that widget builders take as a single
 * argument, with six ready-made palettes. As a readonly record struct it is copied on assignment
 * and compared by its colours, so a variant made using "with" leaves the shared palettes
 * untouched.
 */
using Pinfall.Game.Art;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Widgets;

// The four colours of a glossy button or ribbon: gradient top and bottom, the rim, and the
// outline of its caption.
public readonly record struct ButtonLook(Color top, Color bottom, Color edge, Color ink)
{
    /// <summary>
    /// Arguments run top, bottom, edge, ink, and each palette darkens in that order.
    /// </summary>
    public static readonly ButtonLook Green = new(GamePalette.Hex("8DE85C"), GamePalette.Hex("36A82A"), GamePalette.Hex("23761A"), GamePalette.Hex("1F5E14"));
    public static readonly ButtonLook Red = new(GamePalette.Hex("FF8A5C"), GamePalette.Hex("E8452C"), GamePalette.Hex("A92E1C"), GamePalette.Hex("7E1E10"));
    public static readonly ButtonLook Blue = new(GamePalette.Hex("6FD3FF"), GamePalette.Hex("2D8BEA"), GamePalette.Hex("1B5FAE"), GamePalette.Hex("123F7A"));
    public static readonly ButtonLook Purple = new(GamePalette.Hex("D39BFF"), GamePalette.Hex("8E4FE0"), GamePalette.Hex("5E2FA6"), GamePalette.Hex("3E1A73"));
    public static readonly ButtonLook Orange = new(GamePalette.Hex("FFD35C"), GamePalette.Hex("FF9A1F"), GamePalette.Hex("C46A0E"), GamePalette.Hex("7A3E06"));
    public static readonly ButtonLook Slate = new(GamePalette.Hex("A9B4D6"), GamePalette.Hex("6A77A8"), GamePalette.Hex("46507C"), GamePalette.Hex("2C3358"));
}
