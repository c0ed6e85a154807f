using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters;

// The cartoon skull that pops up over a character who died: it grows in with a small overshoot,
// bobs gently, and fades once it has been read, at once when the level is won, so no death mark
// lingers beside the reunion.
public sealed class SkullRenderer : Renderer
{
    public const float SIZE = 0.5f;            // units across
    public const float POP_TIME = 0.25f;       // s to grow in
    public const float BOB_HEIGHT = 0.06f;     // units
    public const float BOB_PERIOD = 1.2f;      // s
    public const float POP_OVERSHOOT = 1.15f;
    public const float HOLD = 1.4f;            // s shown in full
    public const float FADE = 0.4f;            // s to fade out after that
    public const float WIN_FADE = 0.25f;       // s to fade out once the level is won

    private static readonly Color Outline = new(0.2f, 0.16f, 0.24f);
    private static readonly Color Bone = new(0.97f, 0.95f, 0.9f);
    private static readonly Color BoneShade = new(0.8f, 0.78f, 0.76f);
    private static readonly Color Socket = new(0.2f, 0.16f, 0.24f);

    private readonly Vector2[] _nose = { new(0f, -0.02f), new(0.045f, -0.09f), new(-0.045f, -0.09f) };
    private float _age;
    private float _wonAge = -1f;   // s since the level was won, while the skull shows

    public SkullRenderer() => sortingOrder = CharacterLooks.SkullSortingOrder;

    protected override void OnEnable()
    {
        _age = 0;
        _wonAge = -1f;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_wonAge >= 0f) _wonAge += Time.deltaTime;
        else if (Level.GameManager.Instance is { gameState: Level.GameManager.GAMESTATE.WIN }) _wonAge = 0f;
    }

    // How solid the skull is now: 1 while it is read, down to 0 as it fades.
    public float Opacity
    {
        get
        {
            float a = Mathf.Clamp01(1f - (_age - HOLD) / FADE);
            return _wonAge >= 0f ? MathF.Min(a, Mathf.Clamp01(1f - _wonAge / WIN_FADE)) : a;
        }
    }

    public override void Draw(IRenderer r)
    {
        float o = Opacity;
        if (o <= 0f) return;
        var outline = Outline.WithAlpha(o);
        var bone = Bone.WithAlpha(o);
        var boneShade = BoneShade.WithAlpha(o);
        var socket = Socket.WithAlpha(o);
        float grow = _age >= POP_TIME ? 1f : POP_OVERSHOOT * MathF.Sin(_age / POP_TIME * MathF.PI * 0.5f);
        float bob = BOB_HEIGHT * MathF.Sin(_age / BOB_PERIOD * MathF.PI * 2f);
        float s = SIZE * grow;
        var m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(0, bob) * transform.localToWorldMatrix;
        r.PushTransform(m);
        r.FillCircle(new Vector2(0, 0.08f), 0.5f + 0.06f, outline);
        r.FillRoundedBox(new Vector2(0, -0.3f), new Vector2(0.56f + 0.12f, 0.36f + 0.12f), 0.14f, 0, outline);
        r.FillCircle(new Vector2(0, 0.08f), 0.5f, bone);
        r.FillRoundedBox(new Vector2(0, -0.3f), new Vector2(0.56f, 0.36f), 0.1f, 0, bone);
        r.FillEllipse(new Vector2(0.1f, -0.14f), new Vector2(0.4f, 0.1f), 0, boneShade);
        r.FillEllipse(new Vector2(-0.2f, 0.02f), new Vector2(0.14f, 0.16f), 0, socket);
        r.FillEllipse(new Vector2(0.2f, 0.02f), new Vector2(0.14f, 0.16f), 0, socket);
        r.FillPolygon(_nose, socket);
        for (int i = -1; i <= 1; i++)
            r.Line(new Vector2(i * 0.12f, -0.2f), new Vector2(i * 0.12f, -0.44f), 0.04f, socket);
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
