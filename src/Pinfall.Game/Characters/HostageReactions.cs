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
    public const float BUBBLE_HEIGHT = 2.05f; // units above her feet
    public const float BUBBLE_POP = 0.15f;    // s

    private static readonly Color Paper = new(1f, 1f, 1f);
    private static readonly Color Ink = new(0.2f, 0.16f, 0.24f);
    private static readonly Color Shout = new(0.9f, 0.16f, 0.2f);

    public HostageManager? hostage;

    private float _age;
    private float _callAt = FIRST_CALL;
    private float _calling = -1f;
    private bool _cheering;
    private bool _done;
    private readonly Vector2[] _tail = new Vector2[3];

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
            state.SetAnimation(TRACK_REACTION, ANIM_CALL, false);
        }
    }

    private static bool WayOpen(GameManager? gm)
    {
        var hero = PlayerManager.Instance;
        if (hero != null && hero.beginMove) return true;
        return gm != null && gm.playerMove && gm.mapLevel != null && gm.mapLevel.lstAllStick.Count == 0;
    }

    public override void Draw(IRenderer r)
    {
        if (_calling < 0f) return;
        float pop = Moments.MomentShapes.EaseOutBack(_calling / BUBBLE_POP);
        float fade = _calling > CALL_TIME - 0.2f ? (CALL_TIME - _calling) / 0.2f : 1f;
        float wob = 0.03f * MathF.Sin(_calling * 14f);
        var c = (Vector2)transform.position + new Vector2(0.05f, BUBBLE_HEIGHT + wob);
        var size = new Vector2(1.05f, 0.46f) * pop;
        _tail[0] = c + new Vector2(-0.12f, -size.Y * 0.4f);
        _tail[1] = c + new Vector2(0.08f, -size.Y * 0.4f);
        _tail[2] = c + new Vector2(-0.2f, -size.Y * 0.5f - 0.22f * pop);
        r.FillRoundedBox(c, size + new Vector2(0.07f), size.Y * 0.5f, 0, Ink.WithAlpha(fade));
        r.FillPolygon(_tail, Ink.WithAlpha(fade));
        r.FillRoundedBox(c, size, size.Y * 0.45f, 0, Paper.WithAlpha(fade));
        if (pop > 0.6f) r.Text("HELP!", c + new Vector2(0, 0.16f * pop), 0.34f * pop, Shout.WithAlpha(fade), TextAlign.Center);
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = (Vector2)transform.position;
        min = p + new Vector2(-1f, 1.5f);
        max = p + new Vector2(1f, 2.6f);
        return _calling >= 0f;
    }
}
