using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// Draws the liquid units of one heap as one surface: a soft blob per unit into the renderer's
// liquid field, cut at a threshold so that neighbours merge. Units that turned to stone drop out
// of the surface and are drawn as a second merged surface of rock over it (with their own rock
// looks on top), so the crust where water met lava reads as one grey mass, not as water with
// pebbles in it. Gas keeps close to its puffs with a clear outline, so it stays inside its box.
public sealed class LiquidHeapRenderer : Renderer
{
    public const float BLOB_SCALE = 3.0f; // blob radius in body radii: neighbours' fields overlap
    public const float GAS_BLOB_SCALE = 2.9f; // puffs merge into one cloud that hugs them
    public const float ROCK_BLOB_SCALE = 2.6f; // set units merge into one crust
    public const float WATER_THRESHOLD = 0.5f, LAVA_THRESHOLD = 0.5f, GAS_THRESHOLD = 0.4f, ROCK_THRESHOLD = 0.5f;
    public const float GAS_OPACITY = 0.7f;
    public const float PLAIN_SCALE = 1.15f; // where no liquid field exists, units are drawn as discs

    public SpawnObject? heap;
    public float unitRadius = UnitTemplates.UNIT_RADIUS;

    public override void Draw(IRenderer r)
    {
        if (heap == null) return;
        var kind = heap._spawnType;
        float scale = kind == MapLevelManager.SPAWNTYPE.GAS ? GAS_BLOB_SCALE : BLOB_SCALE;
        var style = StyleOf(kind, Time.time);
        var units = heap.gGems;
        if (r.BeginLiquid())
        {
            bool anySet = false;
            for (int i = 0; i < units.Count; i++)
            {
                var u = units[i];
                if (Shows(u)) r.LiquidBlob(u.transform.position, RadiusOf(u) * scale);
                else anySet |= IsSet(u);
            }
            r.EndLiquid(style);
            if (anySet && r.BeginLiquid())
            {
                for (int i = 0; i < units.Count; i++)
                {
                    var u = units[i];
                    if (!IsSet(u)) continue;
                    r.LiquidBlob(u.transform.position, RadiusOf(u) * ROCK_BLOB_SCALE);
                    u.inMergedCrust = true;
                }
                r.EndLiquid(CrustStyle(Time.time));
            }
            return;
        }
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (Shows(u)) r.FillCircle(u.transform.position, RadiusOf(u) * PLAIN_SCALE, style.body.WithAlpha(style.opacity));
        }
    }

    private static bool Shows(Unit u) => u.gameObject.activeInHierarchy && u.ShowsOwnLook;

    // A water or lava unit that has set: its stone look is showing.
    private static bool IsSet(Unit u) => u.gameObject.activeInHierarchy && u.stone != null && u.stone.activeSelf;

    public static LiquidStyle CrustStyle(float time) => new(LiquidPattern.Rock, GamePaletteUnits.CrustFace, GamePaletteUnits.CrustCrack,
        GamePaletteUnits.CrustEdge, GamePaletteUnits.CrustLight, ROCK_THRESHOLD, 1f, time);

    private float RadiusOf(Unit u) => unitRadius * MathF.Abs(u.transform.localScale.X);

    public static LiquidStyle StyleOf(MapLevelManager.SPAWNTYPE kind, float time) => kind switch
    {
        MapLevelManager.SPAWNTYPE.LAVA => new LiquidStyle(LiquidPattern.Crust, GamePaletteUnits.LavaBody, GamePaletteUnits.LavaCrust,
            GamePaletteUnits.LavaGlow, GamePaletteUnits.LavaCore, LAVA_THRESHOLD, 1f, time),
        MapLevelManager.SPAWNTYPE.GAS => new LiquidStyle(LiquidPattern.Cloud, GamePaletteUnits.GasBody, GamePaletteUnits.GasDeep,
            GamePaletteUnits.GasRim, GamePaletteUnits.GasWisp, GAS_THRESHOLD, GAS_OPACITY, time),
        _ => new LiquidStyle(LiquidPattern.Gloss, GamePaletteUnits.WaterBody, GamePaletteUnits.WaterDeep,
            GamePaletteUnits.WaterRim, GamePaletteUnits.WaterGlint, WATER_THRESHOLD, 1f, time),
    };
}
