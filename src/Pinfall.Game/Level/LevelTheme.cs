using Pinfall.Game.Art;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Level;

// What a level's environment looks like: its backdrop, the material of its walls, the props on
// its back wall and its palette. Four themes take turns along the level list, three levels each.
public sealed class LevelTheme
{
    public enum Kind { Castle, Jungle, Ice, Volcano }

    public required Kind kind { get; init; }
    public required string name { get; init; }
    // Backdrop: a vertical gradient with courses of blocks in a darker mortar.
    public required Color backTop { get; init; }
    public required Color backBottom { get; init; }
    public required Color backMortar { get; init; }
    public required Color backBlock { get; init; }
    // Walls: a dark rim, a face with a bevel (light top-left, shade bottom-right) and blocks.
    public required Color wallRim { get; init; }
    public required Color wallTop { get; init; }
    public required Color wallBottom { get; init; }
    public required Color wallLight { get; init; }
    public required Color wallShade { get; init; }
    public required Color wallJoint { get; init; }
    // The cap on a wall's top face: grass, snow, embers or a lit edge.
    public required Color capColor { get; init; }
    public required Color capLight { get; init; }
    // Props on the back wall (torches, vines, crystals, vents) and their glow.
    public required Color propColor { get; init; }
    public required Color propGlow { get; init; }
    // The soft light in the middle of the view and the dark of its edges.
    public required Color lightColor { get; init; }
    public required Color vignette { get; init; }
    public required Color bars { get; init; }

    public const int LEVELS_PER_THEME = 3;

    private static Color H(string hex) => GamePalette.Hex(hex);

    public static readonly LevelTheme[] All =
    {
        new()
        {
            kind = Kind.Castle, name = "castle",
            backTop = H("4A3D73"), backBottom = H("1F1933"), backMortar = H("00000033"), backBlock = H("FFFFFF0A"),
            wallRim = H("2B2233"), wallTop = H("B49C88"), wallBottom = H("7D6658"), wallLight = H("FFF1DC"), wallShade = H("3A2B2E"), wallJoint = H("5A4646"),
            capColor = H("D9C2A6"), capLight = H("FFF6E6"),
            propColor = H("6B4A2E"), propGlow = H("FFB040"),
            lightColor = H("FFD9A0"), vignette = H("0C0818"), bars = H("171226"),
        },
        new()
        {
            kind = Kind.Jungle, name = "jungle",
            backTop = H("1F5244"), backBottom = H("0D231E"), backMortar = H("00000038"), backBlock = H("C8FFB00A"),
            wallRim = H("1E2A18"), wallTop = H("8E8A5C"), wallBottom = H("5A5A3A"), wallLight = H("F4FFD8"), wallShade = H("23301C"), wallJoint = H("3F4A2C"),
            capColor = H("4FB13A"), capLight = H("B5F060"),
            propColor = H("2E7A35"), propGlow = H("C8FF70"),
            lightColor = H("D8FFB0"), vignette = H("04120C"), bars = H("0B1A15"),
        },
        new()
        {
            kind = Kind.Ice, name = "ice",
            backTop = H("3C6EA8"), backBottom = H("14264A"), backMortar = H("FFFFFF1C"), backBlock = H("FFFFFF0C"),
            wallRim = H("1B3050"), wallTop = H("CFE8FA"), wallBottom = H("7FA8D0"), wallLight = H("FFFFFF"), wallShade = H("35527A"), wallJoint = H("93B8DA"),
            capColor = H("F6FBFF"), capLight = H("FFFFFF"),
            propColor = H("9FDcFF"), propGlow = H("C8F0FF"),
            lightColor = H("E0F4FF"), vignette = H("06122A"), bars = H("0E1C36"),
        },
        new()
        {
            kind = Kind.Volcano, name = "volcano",
            backTop = H("D2491E"), backBottom = H("3A0C08"), backMortar = H("00000040"), backBlock = H("FF604008"),
            wallRim = H("0A0606"), wallTop = H("3E3538"), wallBottom = H("1E191C"), wallLight = H("A08A84"), wallShade = H("060304"), wallJoint = H("FF7A2A"),
            capColor = H("FF6A1A"), capLight = H("FFD070"),
            propColor = H("24110F"), propGlow = H("FF7A20"),
            lightColor = H("FF9A50"), vignette = H("1A0402"), bars = H("1C0806"),
        },
    };

    // The theme of a level's number (1 for the first level): three levels a theme, in turn.
    public static LevelTheme ForNumber(int levelNumber)
    {
        int i = Math.Max(0, levelNumber - 1) / LEVELS_PER_THEME;
        return All[i % All.Length];
    }

    // Shipped files are named by their display number ("005.json" is level 5); a file whose name
    // does not start with a number takes the first theme.
    public static LevelTheme ForFile(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        int n = 0, i = 0;
        while (i < name.Length && i < 6 && char.IsAsciiDigit(name[i])) n = n * 10 + (name[i++] - '0');
        return i == 0 ? All[0] : ForNumber(n);
    }
}

// On a level's root: the theme its walls and the scene's backdrop draw with.
public sealed class LevelLook : Behaviour
{
    public LevelTheme theme = LevelTheme.All[0];

    // The theme of the level an object belongs to, or of the level being played.
    public static LevelTheme Of(GameObject? inLevel)
    {
        var look = inLevel?.GetComponentInParent<LevelLook>();
        if (look != null) return look.theme;
        var map = Level.GameManager.Instance?.mapLevel;
        return map?.GetComponent<LevelLook>()?.theme ?? LevelTheme.All[0];
    }
}
