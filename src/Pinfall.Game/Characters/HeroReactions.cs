using System.Numerics;
using Pinfall.Game.Enemies;
using Pinfall.Game.Level;
using Pinfall.Game.World.Units;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.Characters;

// The hero shows what he feels: he shrinks back with a frightened face when an archer draws on
// him, a fighter or a monster comes near, lava, gas, a saw or spikes lie close, or a stone falls
// over him; in the air he flails. The poses play on their own track over the design's
// animations and never touch the hero's state, his facing or his body.
public sealed class HeroReactions : Behaviour
{
    public const int TRACK_REACTION = 1;      // the track the hero's death fades out
    public const string ANIM_FEAR = "fear";
    public const string ANIM_FEAR_WALK = "fear_walk";
    public const string ANIM_FALL = "fall";
    public const float SCAN_PERIOD = 0.1f;    // s between looks around
    public const float REFRESH_PERIOD = 1f;   // s between gathering what lies in the level
    public const float FALL_SPEED = 1.5f;     // units/s downwards that counts as falling
    public const float FALL_AFTER = 0.12f;    // s in the air before flailing (a hop does not)
    public const float FADE = 0.2f;           // s
    public const float ARCHER_RANGE = 6f;     // units along the floor
    public const float FIGHTER_RANGE = 2.6f;  // units
    public const float HAZARD_RANGE = 1.5f;   // units from the hero's chest to lava, gas, spikes
    public const float SAW_RANGE = 2.2f;      // units from the hero's chest to a saw's centre
    public const float FLOOR_BAND = 1.2f;     // units: an archer this far above or below aims elsewhere
    public const float STONE_WIDTH = 1.2f;    // units either side of the hero a falling stone threatens
    public const float STONE_HEIGHT = 4.5f;   // units above the hero

    public PlayerManager? hero;

    private readonly List<Unit> _units = new();
    private readonly List<Saw> _saws = new();
    private readonly List<Transform> _spikes = new();
    private readonly List<Transform> _stones = new();
    private float _nextScan, _nextRefresh, _airborne;
    private string _playing = "";

    public string Playing => _playing;

    protected override void Update()
    {
        if (hero == null) return;
        var gm = GameManager.Instance;
        bool inPlay = hero.pState is PlayerManager.P_STATE.PLAYING or PlayerManager.P_STATE.RUNNING && !hero.win
                      && (gm == null || gm.gameState is GameManager.GAMESTATE.BEGIN or GameManager.GAMESTATE.PLAYING);
        if (!inPlay)
        {
            // At death the design fades this track itself; a win clears it at once, so nothing of
            // it is left over the goal and victory poses.
            if (_playing.Length > 0 && hero.pState != PlayerManager.P_STATE.DIE) hero.saPlayer.AnimationState.ClearTrack(TRACK_REACTION);
            _playing = "";
            return;
        }
        bool grounded = hero.hitDown.collider != null;
        _airborne = grounded || hero._rig2D.velocity.Y > -FALL_SPEED ? 0f : _airborne + Time.deltaTime;
        if (Time.time >= _nextRefresh && hero.transform.parent is { } level)
        {
            _nextRefresh = Time.time + REFRESH_PERIOD;
            Gather(level.gameObject);
        }
        if (Time.time < _nextScan && !(_airborne >= FALL_AFTER && _playing != ANIM_FALL)) return;
        _nextScan = Time.time + SCAN_PERIOD;
        string want = _airborne >= FALL_AFTER ? ANIM_FALL
            : Threatened() ? (MathF.Abs(hero._rig2D.velocity.X) > 0.1f ? ANIM_FEAR_WALK : ANIM_FEAR)
            : "";
        Show(want);
    }

    private void Show(string anim)
    {
        if (anim == _playing) return;
        _playing = anim;
        var state = hero!.saPlayer.AnimationState;
        if (anim.Length == 0) state.SetEmptyAnimation(TRACK_REACTION, FADE);
        else state.SetAnimation(TRACK_REACTION, anim, true);
    }

    private void Gather(GameObject level)
    {
        _units.Clear();
        _saws.Clear();
        level.GetComponentsInChildren(_units);
        level.GetComponentsInChildren(_saws);
        _spikes.Clear();
        _stones.Clear();
        Collect(level.transform);
    }

    private void Collect(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeInHierarchy) continue;
            if (c.gameObject.CompareTag(TAG_TRAP_OTHER)) _spikes.Add(c);
            else if (c.gameObject.name == NAME_FALLING_STONE) _stones.Add(c);
            Collect(c);
        }
    }

    public bool Threatened()
    {
        Vector2 feet = hero!.transform.position;
        var chest = feet + new Vector2(0, 0.7f);
        if (MapLevelManager.Instance is { } map)
            foreach (var e in map.lstAllEnemies)
                if (EnemyThreatens(e, feet)) return true;
        foreach (var u in _units)
        {
            if (!u.gameObject.activeInHierarchy || u.activeChangeStone) continue;
            if (u._spawnType is not (MapLevelManager.SPAWNTYPE.LAVA or MapLevelManager.SPAWNTYPE.GAS)) continue;
            if (Vector2.Distance(u.transform.position, chest) <= HAZARD_RANGE) return true;
        }
        foreach (var s in _saws)
            if (s.gameObject.activeInHierarchy && Vector2.Distance(s.transform.position, chest) <= SAW_RANGE) return true;
        foreach (var s in _spikes)
            if (Vector2.Distance(s.position, chest) <= HAZARD_RANGE) return true;
        foreach (var s in _stones)
        {
            if (!s.gameObject.activeInHierarchy || s.gameObject.name != NAME_FALLING_STONE) continue;
            Vector2 d = (Vector2)s.position - feet;
            if (MathF.Abs(d.X) <= STONE_WIDTH && d.Y > 0 && d.Y <= STONE_HEIGHT) return true;
        }
        return false;
    }

    private static bool EnemyThreatens(EnemyBase e, Vector2 feet)
    {
        if (e._charStage != CharacterLook.CHAR_STATE.PLAYING) return false;
        Vector2 d = feet - (Vector2)e.transform.position;
        if (e.enemyType != EnemyBase.ENEMY_TYPE.RANGE) return d.Length() <= FIGHTER_RANGE;
        // An archer aims the way it faces (a positive scale faces left).
        bool facesHero = e.saPlayer.Skeleton.ScaleX > 0 ? d.X < 0 : d.X > 0;
        return facesHero && MathF.Abs(d.X) <= ARCHER_RANGE && MathF.Abs(d.Y) <= FLOOR_BAND;
    }
}
