using Pinfall.Game.Art;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// Colours of liquids, rock and jewels.
public static class GamePaletteUnits
{
    public static readonly Color WaterBody = GamePalette.Hex("2F8CE8");
    public static readonly Color WaterDeep = GamePalette.Hex("1B4FB8");
    public static readonly Color WaterRim = GamePalette.Hex("BFE8FF");
    public static readonly Color WaterGlint = GamePalette.Hex("EAF8FF");

    public static readonly Color LavaBody = GamePalette.Hex("FF7A12");
    public static readonly Color LavaCrust = GamePalette.Hex("8A1F0C");
    public static readonly Color LavaGlow = GamePalette.Hex("FFB02E");
    public static readonly Color LavaCore = GamePalette.Hex("FFF2A0");

    // Toxic gas: an acid green body swirling with darker bands and sickly yellow wisps, inside a
    // dark green outline that shows where the cloud ends.
    public static readonly Color GasBody = GamePalette.Hex("9CF56A");
    public static readonly Color GasDeep = GamePalette.Hex("4FAE2E");
    public static readonly Color GasRim = GamePalette.Hex("2F7A1E");
    public static readonly Color GasWisp = GamePalette.Hex("E6FF7A");

    public static readonly Color RockDark = GamePalette.Hex("3A3640");
    public static readonly Color RockFace = GamePalette.Hex("7D7884");
    public static readonly Color RockLight = GamePalette.Hex("A8A3AE");
    public static readonly Color BasaltFace = GamePalette.Hex("5E565C");
    public static readonly Color BasaltLight = GamePalette.Hex("8A7F80");
    // Set stone as one crust: grey faces, dark cracks and outline.
    public static readonly Color CrustFace = GamePalette.Hex("8E8A94");
    public static readonly Color CrustLight = GamePalette.Hex("C2BEC8");
    public static readonly Color CrustCrack = GamePalette.Hex("4A4650");
    public static readonly Color CrustEdge = GamePalette.Hex("2E2B33");

    private static readonly (Color main, Color light, Color dark)[] Gems =
    {
        (GamePalette.Hex("E8283C"), GamePalette.Hex("FF8A98"), GamePalette.Hex("7A0C1E")),
        (GamePalette.Hex("2E7BFF"), GamePalette.Hex("9CC6FF"), GamePalette.Hex("123A8C")),
        (GamePalette.Hex("1FC46A"), GamePalette.Hex("8CF5B8"), GamePalette.Hex("0B6A38")),
        (GamePalette.Hex("FFC21C"), GamePalette.Hex("FFEB99"), GamePalette.Hex("9A6A00")),
        (GamePalette.Hex("A546F0"), GamePalette.Hex("DDA8FF"), GamePalette.Hex("52187E")),
    };

    // Colours of the gem look named by sprite; an unknown name takes the first.
    public static (Color main, Color light, Color dark) Gem(string? sprite)
    {
        var names = UnitTemplates.GemLooks;
        for (int i = 0; i < names.Length && i < Gems.Length; i++)
            if (ReferenceEquals(names[i], sprite) || names[i] == sprite) return Gems[i];
        return Gems[0];
    }
}
