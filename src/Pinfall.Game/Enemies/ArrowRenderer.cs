/*
 * Draws an arrow from fixed shapes laid out with the tip towards local +x, then flips them so that
 * a positive x-scale points it left. TryGetBounds gives a box around the object's position that
 * does not depend on its rotation.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Enemies;

// A wooden arrow pointing along local -x at a positive x-scale, as an enemy faces: an archer
// gives its arrow its own x-scale. Shaft, iron head and two feathers.
public sealed class ArrowRenderer : Renderer
{
    private static readonly Color Shaft = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Head = new(0.72f, 0.76f, 0.8f);
    private static readonly Color HeadEdge = new(0.3f, 0.32f, 0.36f);
    private static readonly Color Feather = new(0.93f, 0.3f, 0.25f);

    private readonly Vector2[] _head = { new(0.31f, 0f), new(0.2f, 0.07f), new(0.2f, -0.07f) };
    private readonly Vector2[] _featherUp = { new(-0.31f, 0.01f), new(-0.2f, 0.01f), new(-0.26f, 0.08f), new(-0.35f, 0.08f) };
    private readonly Vector2[] _featherDown = { new(-0.31f, -0.01f), new(-0.2f, -0.01f), new(-0.26f, -0.08f), new(-0.35f, -0.08f) };

    private static readonly Matrix3x2 Mirror = Matrix3x2.CreateScale(-1f, 1f);

    public ArrowRenderer() => sortingOrder = EffectTemplates.EffectSortingOrder - 1;

    public override void Draw(IRenderer r)
    {
        // Mirror comes first in the product, so points flip before the object's own transform: the
        // tip at 0.31 goes to -0.31, and an x-scale of -1 brings it back to the right.
        r.PushTransform(Mirror * transform.localToWorldMatrix);
        // The shaft runs to 0.22, just past the head's base at 0.2, so no gap shows between them.
        r.Line(new Vector2(-0.3f, 0), new Vector2(0.22f, 0), 0.035f, Shaft);
        r.FillPolygon(_featherUp, Feather);
        r.FillPolygon(_featherDown, Feather);
        r.FillPolygon(_head, Head);
        r.StrokePolygon(_head, 0.012f, HeadEdge);
        r.PopTransform();
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.position;
        // The farthest points, the feather corners at (-0.35, ±0.08), lie about 0.359 from the
        // centre, so 0.36 covers every rotation at unit scale.
        min = p - new Vector2(0.36f);
        max = p + new Vector2(0.36f);
        return true;
    }
}
