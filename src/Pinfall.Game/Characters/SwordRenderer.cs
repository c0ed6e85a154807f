/*
 * Draws a sword from plain shapes in local units. The constructor lays out the blade polygons once
 * from the size constants, and Draw reuses them, reading the guard position back from the first
 * blade point. Draw pushes one combined transform, paints back to front and pops it again, while
 * TryGetBounds gives a world box around the same centre.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters;

// A steel sword along local +x about its centre: a bright blade with a fuller, a gold guard, a
// leather grip and a round pommel. Placed and turned by `center` and `angle` inside its object.
public sealed class SwordRenderer : Renderer
{
    public const float BLADE_LENGTH = 0.78f;  // units, guard to tip
    public const float BLADE_WIDTH = 0.13f;   // units
    public const float GRIP_LENGTH = 0.22f;   // units
    public const float TOTAL_LENGTH = BLADE_LENGTH + GRIP_LENGTH + 0.08f;
    public const float OUTLINE = 0.022f;      // units

    private static readonly Color Outline = new(0.17f, 0.15f, 0.2f);
    private static readonly Color Steel = new(0.86f, 0.9f, 0.95f);
    private static readonly Color SteelShade = new(0.62f, 0.68f, 0.76f);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.85f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color GoldDeep = new(0.8f, 0.52f, 0.1f);
    private static readonly Color Leather = new(0.45f, 0.25f, 0.14f);

    private readonly Vector2[] _blade = new Vector2[5];
    private readonly Vector2[] _bladeLower = new Vector2[4];

    public Vector2 center;
    public float angle; // degrees

    public SwordRenderer()
    {
        // With the lengths above, guardX is -0.54 + 0.22 + 0.08 = -0.24 and the tip lands at 0.54.
        // The blade keeps its full width up to 0.38, then tapers to the point.
        float guardX = -TOTAL_LENGTH / 2 + GRIP_LENGTH + 0.08f;
        float tip = guardX + BLADE_LENGTH;
        float hw = BLADE_WIDTH / 2;
        _blade[0] = new Vector2(guardX, hw);
        _blade[1] = new Vector2(tip - 0.16f, hw);
        _blade[2] = new Vector2(tip, 0);
        _blade[3] = new Vector2(tip - 0.16f, -hw);
        _blade[4] = new Vector2(guardX, -hw);
        _bladeLower[0] = new Vector2(guardX, 0);
        _bladeLower[1] = new Vector2(tip, 0);
        _bladeLower[2] = new Vector2(tip - 0.16f, -hw);
        _bladeLower[3] = new Vector2(guardX, -hw);
        sortingOrder = CharacterLooks.ItemSortingOrder;
    }

    public override void Draw(IRenderer r)
    {
        // Row-vector matrices apply from left to right: turn about the sword's own middle, shift
        // to center, then the object's transform. With the first two swapped, the sword would
        // swing around the object's origin.
        var m = Matrix3x2.CreateRotation(angle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(center) * transform.localToWorldMatrix;
        r.PushTransform(m);
        float guardX = _blade[0].X;
        float pommelX = -TOTAL_LENGTH / 2 + 0.05f;

        // The double-width stroke goes first, so the fill hides its inner part and leaves a rim.
        r.StrokePolygon(_blade, OUTLINE * 2, Outline);
        r.FillPolygon(_blade, Steel);
        r.FillPolygon(_bladeLower, SteelShade);
        r.Line(new Vector2(guardX + 0.06f, 0.012f), new Vector2(_blade[1].X - 0.02f, 0.012f), 0.018f, Shine);

        r.FillRoundedBox(new Vector2((pommelX + guardX) / 2, 0), new Vector2(GRIP_LENGTH + OUTLINE * 2, 0.09f + OUTLINE * 2), 0.04f, 0, Outline);
        r.FillRoundedBox(new Vector2((pommelX + guardX) / 2, 0), new Vector2(GRIP_LENGTH, 0.09f), 0.035f, 0, Leather);
        // Painted after blade and grip to cover their joint: the grip ends at -0.255, under a
        // guard that starts at -0.275.
        r.FillRoundedBox(new Vector2(guardX, 0), new Vector2(0.07f + OUTLINE * 2, 0.32f + OUTLINE * 2), 0.04f, 0, Outline);
        r.FillGradientBox(new Vector2(guardX, 0), new Vector2(0.07f, 0.32f), 0.03f, 0, Gold, GoldDeep);
        r.FillCircle(new Vector2(pommelX, 0), 0.06f + OUTLINE, Outline);
        r.FillCircle(new Vector2(pommelX, 0), 0.06f, Gold);
        r.PopTransform();
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.TransformPoint(center);
        // A square needs no angle: the outlined pommel reaches 0.572 from the centre, within 0.64.
        min = p - new Vector2(TOTAL_LENGTH / 2 + 0.1f);
        max = p + new Vector2(TOTAL_LENGTH / 2 + 0.1f);
        return true;
    }
}
