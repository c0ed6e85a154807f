using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Characters;

// The hostage waiting to be saved: now and then she waves and calls for help (a "HELP!" bubble
// over her head), and once the way to her is open (the last key pin gone, or the hero on his
// way) she lights up, hands high and smiling. Looks only: her own track, over the design's.
public sealed class HostageReactions : Renderer
{
    public const int TRACK_REACTION = 1;
    public const string ANIM_CALL = "Call";
    public const string ANIM_CHEER = "Cheer";
    public const float FIRST_CALL = 0.8f;     // s after the start
    public const float CALL_PERIOD = 3.2f;    // s from one call to the next
    public const float CALL_TIME = 1.2f;      // s, the call's length (the bubble shows as long)
    public const string CALL_TEXT = "HELP!";
    public const float BUBBLE_HEIGHT = 2.2f;  // units from her feet to the bubble's centre
    public const float MOUTH_HEIGHT = 1.5f;   // units: where the tail points
    public const float MOUTH_SIDE = 0.16f;    // units to the side of her face
    public const float TEXT_SIZE = 0.42f;     // units
    public const float BUBBLE_PAD_X = 0.16f;  // units around the text
    public const float BUBBLE_PAD_Y = 0.07f;  // units
    public const float BUBBLE_INK = 0.045f;   // units of outline
    public const float VIEW_MARGIN = 0.12f;   // units kept clear of the view's edges
    public const float BUBBLE_POP = 0.2f;     // s to pop in
    public const float BUBBLE_FADE = 0.22f;   // s to shrink away

    private static readonly Color Paper = new(1f, 1f, 1f);
    private static readonly Color Ink = new(0.2f, 0.16f, 0.24f);
    private static readonly Color Shout = new(0.9f, 0.16f, 0.2f);
    private static readonly Color ShoutShade = new(0.45f, 0.06f, 0.1f);

    public HostageManager? hostage;

    private float _age;
    private float _callAt = FIRST_CALL;
    private float _calling = -1f;
    private bool _cheering;
    private bool _done;
    private readonly Vector2[] _tail = new Vector2[3];
    private int _side; // 1: the bubble to her right, -1: to her left; 0 until a call is drawn

    public bool Calling => _calling >= 0f;
    public bool Cheering => _cheering;

    public HostageReactions() => sortingOrder = CharacterLooks.EffectSortingOrder;

    protected override void Update()
    {
        if (hostage == null || _done) return;
        _age += Time.deltaTime;
        var gm = GameManager.Instance;
        var state = hostage.saPlayer.AnimationState;
        if (hostage.win || hostage._charStage == CharacterLook.CHAR_STATE.DIE || (gm != null && gm.gameState is GameManager.GAMESTATE.WIN or GameManager.GAMESTATE.LOSE))
        {
            // The rescue and the death are the design's own animations: nothing of hers stays over them.
            state.ClearTrack(TRACK_REACTION);
            _calling = -1f;
            _cheering = false;
            _done = true;
            return;
        }
        if (!_cheering && WayOpen(gm))
        {
            _cheering = true;
            _calling = -1f;
            state.SetAnimation(TRACK_REACTION, ANIM_CHEER, true);
            return;
        }
        if (_cheering) return;
        if (_calling >= 0f)
        {
            _calling += Time.deltaTime;
            if (_calling >= CALL_TIME) _calling = -1f;
        }
        else if (_age >= _callAt)
        {
            _callAt = _age + CALL_PERIOD;
            _calling = 0f;
            _side = 0;
            state.SetAnimation(TRACK_REACTION, ANIM_CALL, false);
        }
    }

    private static bool WayOpen(GameManager? gm)
    {
        var hero = PlayerManager.Instance;
        if (hero != null && hero.beginMove) return true;
        return gm != null && gm.playerMove && gm.mapLevel != null && gm.mapLevel.lstAllStick.Count == 0;
    }

    // A speech bubble beside her head, its tail pointing at her mouth, "HELP!" inside it. It
    // pops out of her mouth (a quick overshoot), wobbles a little while she calls and shrinks
    // back as it fades. It keeps inside the camera's view: near the right edge it goes to her
    // left (the side is chosen once a call), and it is slid in from either edge if need be.
    public override void Draw(IRenderer r)
    {
        if (_calling < 0f) return;
        float grow = Moments.MomentShapes.EaseOutBack(Math.Clamp(_calling / BUBBLE_POP, 0f, 1f));
        float outT = Math.Clamp((_calling - (CALL_TIME - BUBBLE_FADE)) / BUBBLE_FADE, 0f, 1f);
        float scale = (0.25f + 0.75f * grow) * (1f - 0.35f * outT);
        float alpha = 1f - outT * outT;
        if (alpha <= 0f) return;

        var feet = (Vector2)transform.position;
        var text = r.MeasureText(CALL_TEXT, TEXT_SIZE);
        var full = new Vector2(text.X + 2f * BUBBLE_PAD_X, text.Y + 2f * BUBBLE_PAD_Y);
        if (_side == 0) _side = ChooseSide(feet, full);
        var mouth = feet + new Vector2(_side * MOUTH_SIDE, MOUTH_HEIGHT);
        var centre = feet + new Vector2(_side * (MOUTH_SIDE + full.X * 0.5f - 0.12f), BUBBLE_HEIGHT);
        centre = KeepInView(centre, full);
        centre.Y += 0.025f * MathF.Sin(_calling * 11f) * grow;

        // Grows out of her mouth: the tail's tip stays put while the bubble scales about it.
        var c = mouth + (centre - mouth) * scale;
        var size = full * scale;
        float round = size.Y * 0.5f;
        var ink = Ink.WithAlpha(alpha);
        var tailBase = new Vector2(MathF.Max(c.X - size.X * 0.5f + round, MathF.Min(c.X + size.X * 0.5f - round, mouth.X + _side * 0.18f)), c.Y - size.Y * 0.5f);
        _tail[0] = tailBase + new Vector2(-0.11f * scale - BUBBLE_INK, 0.06f);
        _tail[1] = tailBase + new Vector2(0.11f * scale + BUBBLE_INK, 0.06f);
        _tail[2] = mouth + new Vector2(-_side * 0.02f, -BUBBLE_INK);
        r.FillPolygon(_tail, ink);
        r.FillRoundedBox(c, size + new Vector2(2f * BUBBLE_INK), round + BUBBLE_INK, 0, ink);
        _tail[0] = tailBase + new Vector2(-0.11f * scale, 0.08f);
        _tail[1] = tailBase + new Vector2(0.11f * scale, 0.08f);
        _tail[2] = mouth + new Vector2(-_side * 0.005f, 0.02f);
        var paper = Paper.WithAlpha(alpha);
        r.FillPolygon(_tail, paper);
        r.FillRoundedBox(c, size, round, 0, paper);
        if (scale < 0.4f) return;
        float ts = TEXT_SIZE * scale;
        r.Text(CALL_TEXT, c + new Vector2(0.01f, text.Y * scale * 0.5f - 0.012f), ts, ShoutShade.WithAlpha(alpha), TextAlign.Center);
        r.Text(CALL_TEXT, c + new Vector2(0f, text.Y * scale * 0.5f), ts, Shout.WithAlpha(alpha), TextAlign.Center);
    }

    private int ChooseSide(Vector2 feet, Vector2 size)
    {
        if (Camera.main is not { } cam) return 1;
        var (min, max) = cam.ViewRect;
        float reach = MOUTH_SIDE + size.X - 0.12f + BUBBLE_INK + VIEW_MARGIN;
        if (feet.X + reach <= max.X) return 1;
        return feet.X - reach >= min.X || feet.X - min.X > max.X - feet.X ? -1 : 1;
    }

    private static Vector2 KeepInView(Vector2 c, Vector2 size)
    {
        if (Camera.main is not { } cam) return c;
        var (min, max) = cam.ViewRect;
        var half = size * 0.5f + new Vector2(BUBBLE_INK + VIEW_MARGIN);
        if (max.X - min.X > 2f * half.X) c.X = Math.Clamp(c.X, min.X + half.X, max.X - half.X);
        if (max.Y - min.Y > 2f * half.Y) c.Y = Math.Clamp(c.Y, min.Y + half.Y, max.Y - half.Y);
        return c;
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = (Vector2)transform.position;
        min = p + new Vector2(-1.8f, 1.3f);
        max = p + new Vector2(1.8f, 2.8f);
        return _calling >= 0f;
    }
}
