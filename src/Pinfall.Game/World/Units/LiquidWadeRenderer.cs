using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// The hero wading in a resting pool of water: the heap's surface is drawn again in front of his
// legs below the water line (the same picture as the pool behind, so only his legs go under),
// with a foam collar where the legs meet the surface, ripples running out along it and, while he
// walks, droplets kicked up ahead. The water's bodies still carry him as before; this is how it
// looks. Drawn over the characters, from the pools its heap found this frame.
public sealed class LiquidWadeRenderer : Renderer
{
    public const float HALF_WIDTH = 0.42f;   // of the water drawn in front of the legs
    public const float DEEPEST = 0.7f;       // feet further under the line than this: not wading
    public const float WALKING = 0.2f;       // m/s: a hero faster than this splashes
    private const int RIPPLES = 3, DROPS = 5;

    public LiquidHeapRenderer? surface;

    public override void Draw(IRenderer r)
    {
        if (surface == null || !surface.enabled || !surface.gameObject.activeInHierarchy) return;
        var hero = PlayerManager.Instance;
        if (hero == null || !hero.gameObject.activeInHierarchy) return;
        var feet = hero.transform.position;
        if (!Wading(surface.Pools, feet, out var pool)) return;

        float left = MathF.Max(pool.left, feet.X - HALF_WIDTH), right = MathF.Min(pool.right, feet.X + HALF_WIDTH);
        surface.DrawPart(r, new Vector2(left, feet.Y - 0.1f), new Vector2(right, pool.level + 0.06f));

        float t = Time.time;
        float vx = hero._rig2D != null ? hero._rig2D.velocity.X : 0f;
        bool walking = MathF.Abs(vx) > WALKING;
        float dir = vx >= 0 ? 1f : -1f;
        float line = pool.level;
        var foam = GamePaletteUnits.WaterGlint;
        r.FillEllipse(new Vector2(feet.X, line - 0.005f), new Vector2(0.24f, 0.035f), 0, foam.WithAlpha(0.7f));
        r.FillEllipse(new Vector2(feet.X + dir * 0.06f, line + 0.01f), new Vector2(0.14f, 0.022f), 0, GamePaletteUnits.WaterGlint.WithAlpha(0.55f));

        // Ripples run out both ways along the surface, faster while walking.
        float rate = walking ? 1.6f : 0.7f;
        for (int k = 0; k < RIPPLES; k++)
        {
            float ph = Frac(t * rate + k / (float)RIPPLES);
            float fade = (1f - ph) * (1f - ph) * (walking ? 0.8f : 0.5f);
            float half = 0.07f * (1f - 0.4f * ph);
            for (int side = -1; side <= 1; side += 2)
            {
                float x = feet.X + side * (0.22f + 0.45f * ph);
                if (x - half < pool.left || x + half > pool.right) continue;
                r.Line(new Vector2(x - half, line - 0.018f), new Vector2(x + half, line - 0.018f), 0.018f, foam.WithAlpha(fade));
            }
        }

        if (!walking) return;
        // Droplets thrown up ahead of the stride and falling back.
        for (int k = 0; k < DROPS; k++)
        {
            float ph = Frac(t * 1.9f + k * 0.23f);
            float x = feet.X + dir * (0.1f + (0.12f + 0.05f * k) * ph) + (k - 2) * 0.035f;
            float y = line + 4f * (0.12f + 0.025f * k) * ph * (1f - ph);
            r.FillCircle(new Vector2(x, y), 0.024f * (1f - 0.4f * ph), GamePaletteUnits.WaterRim.WithAlpha(0.9f * (1f - ph * ph)));
        }
    }

    // The pool whose surface the feet are under, if any.
    public static bool Wading(ReadOnlySpan<LiquidHeapRenderer.Pool> pools, Vector2 feet, out LiquidHeapRenderer.Pool pool)
    {
        foreach (var p in pools)
        {
            if (feet.X <= p.left + 0.1f || feet.X >= p.right - 0.1f) continue;
            if (feet.Y >= p.level || feet.Y < p.level - DEEPEST || p.calm < 0.5f) continue;
            pool = p;
            return true;
        }
        pool = default;
        return false;
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
