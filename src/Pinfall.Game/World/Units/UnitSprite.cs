/*
 * Draws one unit in its own local space, in a style picked by look. Draw first drops units that
 * show nothing or are hidden in their heap's merged crust, then has Shape build the outlines once,
 * pushes the object's transform and hands over to one drawing method. Rock and gem outlines are
 * stored at radius 1 and multiplied by size on each draw, while sparkle, glint and ember use fixed
 * measures. The phase made in Shape keeps neighbouring units from animating in step.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.World.Units;

// The look of one unit: rough rock, cooled lava, a faceted jewel with its sparkle, or a small
// decoration over a liquid surface. Shapes are made once per unit (each rock its own outline).
public sealed class UnitSprite : Renderer
{
    public const int ROCK_CORNERS = 7;
    public const float ROCK_ROUGHNESS = 0.22f; // share of the radius a corner may sink in
    public const float SPARKLE_PERIOD = 1.7f; // s between a gem's twinkles
    public const float EMBER_FLICKER = 6f; // rad/s

    private static readonly Color RockDark = GamePaletteUnits.RockDark;

    public UnitLook look;
    /// <summary>
    /// Picks the gem's three colours through the palette at each draw, so a name set later by
    /// Unit.DisableSprite still shows.
    /// </summary>
    public string? sprite;
    public float size = UnitTemplates.UNIT_RADIUS;

    private readonly Vector2[] _outline = new Vector2[ROCK_CORNERS];
    private readonly Vector2[] _inner = new Vector2[ROCK_CORNERS];
    private readonly Vector2[] _gem = new Vector2[GemFacets];
    /// <summary>
    /// Scratch corners for one gem facet at a time, overwritten within each DrawGem.
    /// </summary>
    private readonly Vector2[] _facet = new Vector2[4];
    /// <summary>
    /// In radians, from 0 to just under a full turn; it both turns the rock outline and offsets the
    /// animations.
    /// </summary>
    private float _phase;
    private bool _shaped;
    private Unit? _unit;
    /// <summary>
    /// Kept apart from _unit so that a failed search is remembered too and not repeated every
    /// frame.
    /// </summary>
    private bool _unitLooked;

    private const int GemFacets = 6;

    private bool InMergedCrust()
    {
        if (!_unitLooked)
        {
            _unitLooked = true;
            // The Unit is looked for on the parent object, once; a later change of parent is not
            // noticed. Its crust flag is read afresh on every call.
            _unit = transform.parent?.GetComponent<Unit>();
        }
        return _unit != null && _unit.inMergedCrust;
    }

    private void Shape()
    {
        if (_shaped) return;
        _shaped = true;
        // Shaped when first drawn, from where the unit then is: every rock differs, and the same
        // run draws the same rocks.
        var p = transform.position;
        // Hashes the raw bits of the position, so even a tiny difference in place gives another
        // shape. The products are meant to wrap around.
        uint h = (BitConverter.SingleToUInt32Bits(p.X) * 73856093u) ^ (BitConverter.SingleToUInt32Bits(p.Y) * 19349663u);
        h *= 2654435761u;
        // Reduces the hash to thousandths of a turn: a remainder of 250 gives a quarter turn,
        // about 1.57 rad.
        _phase = (h >> 8) % 1000 / 1000f * MathF.Tau;
        for (int i = 0; i < ROCK_CORNERS; i++)
        {
            h = h * 1664525u + 1013904223u;
            // One byte of the next hash value sets the corner's depth: 0 leaves it at 1, 255 pulls
            // it in to 0.78, so no corner passes the nominal radius.
            float dent = 1f - ROCK_ROUGHNESS * ((h >> 16) & 0xFF) / 255f;
            float a = MathF.Tau * i / ROCK_CORNERS + _phase;
            _outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * dent;
            _inner[i] = _outline[i] * 0.72f + new Vector2(-0.1f, 0.12f);
        }
        for (int i = 0; i < GemFacets; i++)
        {
            // The quarter turn puts corner 0 at the top; 1 and 2 then lie on the left, 4 and 5 on
            // the right, which DrawGem relies on.
            float a = MathF.Tau * i / GemFacets + MathF.PI / 2;
            _gem[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public override void Draw(IRenderer r)
    {
        if (look == UnitLook.None) return;
        // A set unit whose heap draws the merged crust shows as part of it, not as a pebble.
        if (look is UnitLook.Rock or UnitLook.Basalt && InMergedCrust()) return;
        // Nor does an ember of lava buried under it.
        if (look == UnitLook.Ember && InMergedCrust()) return;
        // Comes after the early returns, so a unit hidden so far takes its shape from where it is
        // first really drawn.
        Shape();
        r.PushTransform(transform.localToWorldMatrix);
        switch (look)
        {
            case UnitLook.Rock: DrawRock(r, GamePaletteUnits.RockFace, GamePaletteUnits.RockLight); break;
            case UnitLook.Basalt: DrawRock(r, GamePaletteUnits.BasaltFace, GamePaletteUnits.BasaltLight); break;
            case UnitLook.Gem: DrawGem(r); break;
            case UnitLook.Sparkle: DrawSparkle(r); break;
            case UnitLook.GlossGlint: DrawGlint(r); break;
            case UnitLook.Ember: DrawEmber(r); break;
        }
        // Must match the push above; the drawing methods return early only from themselves, so
        // this is still reached.
        r.PopTransform();
    }

    private void DrawRock(IRenderer r, Color face, Color light)
    {
        // One stack buffer serves three layers, painted back to front: dark rim, face, then a
        // small highlight shifted up and to the left.
        Span<Vector2> pts = stackalloc Vector2[ROCK_CORNERS];
        for (int i = 0; i < ROCK_CORNERS; i++) pts[i] = _outline[i] * size;
        r.FillPolygon(pts, RockDark);
        for (int i = 0; i < ROCK_CORNERS; i++) pts[i] = _outline[i] * (size * 0.8f) + new Vector2(0, size * 0.04f);
        r.FillPolygon(pts, face);
        for (int i = 0; i < ROCK_CORNERS; i++) pts[i] = _inner[i] * (size * 0.55f) + new Vector2(-size * 0.1f, size * 0.2f);
        r.FillPolygon(pts, light);
        r.FillCircle(new Vector2(size * 0.3f, -size * 0.25f), size * 0.09f, RockDark);
    }

    private void DrawGem(IRenderer r)
    {
        var (main, light, dark) = GamePaletteUnits.Gem(sprite);
        Span<Vector2> pts = stackalloc Vector2[GemFacets];
        for (int i = 0; i < GemFacets; i++) pts[i] = _gem[i] * size;
        r.FillPolygon(pts, dark);
        for (int i = 0; i < GemFacets; i++) pts[i] = _gem[i] * (size * 0.84f);
        r.FillPolygon(pts, main);
        // The table (top facet) and the light side.
        for (int i = 0; i < GemFacets; i++) pts[i] = _gem[i] * (size * 0.45f) + new Vector2(0, size * 0.1f);
        r.FillPolygon(pts, light);
        // The corners run outer 1, outer 2, inner 2, inner 1, going round the facet so its edges
        // don't cross. The right-hand facet below follows the same order.
        _facet[0] = _gem[1] * (size * 0.84f);
        _facet[1] = _gem[2] * (size * 0.84f);
        _facet[2] = _gem[2] * (size * 0.45f) + new Vector2(0, size * 0.1f);
        _facet[3] = _gem[1] * (size * 0.45f) + new Vector2(0, size * 0.1f);
        r.FillPolygon(_facet, light.WithAlpha(0.7f));
        _facet[0] = _gem[4] * (size * 0.84f);
        _facet[1] = _gem[5] * (size * 0.84f);
        _facet[2] = _gem[5] * (size * 0.45f) + new Vector2(0, size * 0.1f);
        _facet[3] = _gem[4] * (size * 0.45f) + new Vector2(0, size * 0.1f);
        r.FillPolygon(_facet, dark.WithAlpha(0.6f));
        r.FillCircle(new Vector2(-size * 0.22f, size * 0.3f), size * 0.12f, Color.white.WithAlpha(0.9f));
    }

    private void DrawSparkle(IRenderer r)
    {
        // The remainder drops whole cycles, leaving the place within the current one, from 0 to 1.
        float t = (Time.time / SPARKLE_PERIOD + _phase) % 1f;
        // The twinkle fills the first 0.3 of the cycle, about 0.51 s of 1.7 s: it swells to full
        // at 0.15 and is gone by 0.3.
        float s = t < 0.3f ? MathF.Sin(t / 0.3f * MathF.PI) : 0f;
        if (s <= 0.01f) return;
        float gem = UnitTemplates.GEM_RADIUS * UnitTemplates.GEM_LOOK_SCALE;
        float len = gem * 0.9f * s;
        var c = new Vector2(gem * 0.35f, gem * 0.35f);
        var w = Color.white.WithAlpha(0.95f);
        r.Line(c - new Vector2(len, 0), c + new Vector2(len, 0), len * 0.18f, w);
        r.Line(c - new Vector2(0, len), c + new Vector2(0, len), len * 0.18f, w);
        r.FillCircle(c, len * 0.2f, w);
    }

    private void DrawGlint(IRenderer r)
    {
        // A small bubble rising in place, faint so the surface stays one body of water.
        float s = 0.5f + 0.5f * MathF.Sin(Time.time * 2.3f + _phase);
        r.StrokeCircle(new Vector2(0, 0.03f * s), 0.018f + 0.008f * s, 0.006f, GamePaletteUnits.WaterGlint.WithAlpha(0.15f + 0.25f * s));
    }

    private void DrawEmber(IRenderer r)
    {
        float s = 0.5f + 0.5f * MathF.Sin(Time.time * EMBER_FLICKER + _phase);
        // The halo pulses about once a second, between radius 0.07 and 0.1, around a core of
        // steady alpha.
        r.FillCircle(Vector2.Zero, 0.07f + 0.03f * s, GamePaletteUnits.LavaGlow.WithAlpha(0.25f + 0.3f * s));
        r.FillCircle(Vector2.Zero, 0.03f + 0.01f * s, GamePaletteUnits.LavaCore.WithAlpha(0.8f));
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (look == UnitLook.None) return false;
        var p = transform.position;
        // Takes the larger axis scale, without its sign, so a mirrored or stretched unit still
        // gets a positive box; a size of 0.2 at scales 0.5 and -1 gives a half side of 0.2.
        float h = size * MathF.Max(MathF.Abs(transform.lossyScale.X), MathF.Abs(transform.lossyScale.Y));
        min = p - new Vector2(h);
        max = p + new Vector2(h);
        return true;
    }
}
