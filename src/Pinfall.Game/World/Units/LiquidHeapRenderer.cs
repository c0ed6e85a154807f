using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// Draws the liquid units of one heap as one surface: a soft blob per unit into the renderer's
// liquid field, cut at a threshold so that neighbours merge. Units that turned to stone drop out
// of the surface and show their own rock look instead.
public sealed class LiquidHeapRenderer : Renderer
{
    public const float BLOB_SCALE = 3.0f; // blob radius in body radii: neighbours' fields overlap
    public const float GAS_BLOB_SCALE = 3.4f; // wider than water: puffs merge into one cloud
    public const float WATER_THRESHOLD = 0.5f, LAVA_THRESHOLD = 0.5f, GAS_THRESHOLD = 0.25f;
    public const float GAS_OPACITY = 0.72f;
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
            for (int i = 0; i < units.Count; i++)
            {
                var u = units[i];
                if (!Shows(u)) continue;
                r.LiquidBlob(u.transform.position, RadiusOf(u) * scale);
            }
            r.EndLiquid(style);
            return;
        }
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (Shows(u)) r.FillCircle(u.transform.position, RadiusOf(u) * PLAIN_SCALE, style.body.WithAlpha(style.opacity));
        }
    }

    private static bool Shows(Unit u) => u.gameObject.activeInHierarchy && u.ShowsOwnLook;

    private float RadiusOf(Unit u) => unitRadius * MathF.Abs(u.transform.localScale.X);

    public static LiquidStyle StyleOf(MapLevelManager.SPAWNTYPE kind, float time) => kind switch
    {
        MapLevelManager.SPAWNTYPE.LAVA => new LiquidStyle(LiquidPattern.Crust, GamePaletteUnits.LavaBody, GamePaletteUnits.LavaCrust,
            GamePaletteUnits.LavaGlow, GamePaletteUnits.LavaCore, LAVA_THRESHOLD, 1f, time),
        MapLevelManager.SPAWNTYPE.GAS => new LiquidStyle(LiquidPattern.Cloud, GamePaletteUnits.GasBody, GamePaletteUnits.GasDeep,
            GamePaletteUnits.GasRim, GamePaletteUnits.GasRim, GAS_THRESHOLD, GAS_OPACITY, time),
        _ => new LiquidStyle(LiquidPattern.Gloss, GamePaletteUnits.WaterBody, GamePaletteUnits.WaterDeep,
            GamePaletteUnits.WaterRim, GamePaletteUnits.WaterGlint, WATER_THRESHOLD, 1f, time),
    };
}
