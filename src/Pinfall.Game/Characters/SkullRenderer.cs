/*
 * Draws a skull whose size and height follow from its age alone. Enabling the object sets the age
 * to zero, so each activation replays the pop; Update advances it, and Draw turns it into a scale
 * and a bob, then paints the shapes from back to front in the skull's own space.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters;

// The cartoon skull that pops up over a character who died: it grows in with a small overshoot
// and then bobs gently.
public sealed class SkullRenderer : Renderer
{
    public const float SIZE = 0.5f;            // units across
    public const float POP_TIME = 0.25f;       // s to grow in
    public const float BOB_HEIGHT = 0.06f;     // units
    public const float BOB_PERIOD = 1.2f;      // s
    public const float POP_OVERSHOOT = 1.15f;

    private static readonly Color Outline = new(0.2f, 0.16f, 0.24f);
    private static readonly Color Bone = new(0.97f, 0.95f, 0.9f);
    private static readonly Color BoneShade = new(0.8f, 0.78f, 0.76f);
    private static readonly Color Socket = new(0.2f, 0.16f, 0.24f);

    private readonly Vector2[] _nose = { new(0f, -0.02f), new(0.045f, -0.09f), new(-0.045f, -0.09f) };
    private float _age;

    public SkullRenderer() => sortingOrder = CharacterLooks.SkullSortingOrder;

    protected override void OnEnable() => _age = 0;

    protected override void Update() => _age += Time.deltaTime;

    public override void Draw(IRenderer r)
    {
        // A quarter sine wave: at 0.125 s it gives 1.15 * 0.707 = 0.81, it nears 1.15 at POP_TIME,
        // and from then on the scale is exactly 1.
        float grow = _age >= POP_TIME ? 1f : POP_OVERSHOOT * MathF.Sin(_age / POP_TIME * MathF.PI * 0.5f);
        float bob = BOB_HEIGHT * MathF.Sin(_age / BOB_PERIOD * MathF.PI * 2f);
        float s = SIZE * grow;
        // Applied left to right: the bob comes after the scale, so it stays 0.06 units and does
        // not shrink with SIZE.
        var m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(0, bob) * transform.localToWorldMatrix;
        r.PushTransform(m);
        // The enlarged dark shapes go first, so the bone painted over them leaves a rim.
        r.FillCircle(new Vector2(0, 0.08f), 0.5f + 0.06f, Outline);
        r.FillRoundedBox(new Vector2(0, -0.3f), new Vector2(0.56f + 0.12f, 0.36f + 0.12f), 0.14f, 0, Outline);
        r.FillCircle(new Vector2(0, 0.08f), 0.5f, Bone);
        r.FillRoundedBox(new Vector2(0, -0.3f), new Vector2(0.56f, 0.36f), 0.1f, 0, Bone);
        r.FillEllipse(new Vector2(0.1f, -0.14f), new Vector2(0.4f, 0.1f), 0, BoneShade);
        r.FillEllipse(new Vector2(-0.2f, 0.02f), new Vector2(0.14f, 0.16f), 0, Socket);
        r.FillEllipse(new Vector2(0.2f, 0.02f), new Vector2(0.14f, 0.16f), 0, Socket);
        r.FillPolygon(_nose, Socket);
        for (int i = -1; i <= 1; i++)
            r.Line(new Vector2(i * 0.12f, -0.2f), new Vector2(i * 0.12f, -0.44f), 0.04f, Socket);
        // Must match the push above, or the skull's transform would stay on for whatever is drawn
        // next.
        r.PopTransform();
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.position;
        // Reaches 0.5 units each way whatever the age, leaving slack around the half-unit skull
        // for overshoot and bob.
        min = p - new Vector2(SIZE);
        max = p + new Vector2(SIZE);
        return true;
    }
}
