using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Tests.Support;
using Pinfall.Tests.World;

namespace Pinfall.Tests.Characters;

// One hero fixture level played through the real game scene, headless, from the moment play
// opens. A pin is pulled as the player pulls it: a tap on it through the scripted pointer; a key
// pin is then played on until it has slid off the screen and left the key pins, a pin that is
// no key pin returns at once, under way.
internal sealed class HeroStage : IDisposable
{
    public const float Frame = FrameStepper.Frame;
    public const float PullLimit = 5f;    // seconds a pulled pin may take to leave the screen

    private readonly WorldLevel _level;

    public HeroStage(string fixture) => _level = WorldLevel.Play(fixture);

    public RecordingAudioBackend Audio => _level.Audio;
    public Engine Engine => _level.Engine;
    public GameManager Game => _level.Game;
    public MapLevelManager Map => Game.mapLevel!;
    public PlayerManager Hero => PlayerManager.Instance!;
    public GameObject Root => Map.gameObject;
    public string Result => _level.Session.Result;

    // Seconds since play opened.
    public float Now => _level.Now;

    public GameObject Object(string id) => Root.GetComponent<LevelIds>()!.byId[id];

    public T Get<T>(string id) where T : class => Object(id).GetComponent<T>()!;

    public void Pull(string id)
    {
        var pin = Get<StickBarrier>(id);
        _level.Pull(id);
        if (!pin.beginMove) throw new Xunit.Sdk.XunitException($"the tap on pin '{id}' did not start it");
        if (pin.key) Until(() => !Map.lstAllStick.Contains(pin), PullLimit, $"pin '{id}' leaves the key pins");
    }

    public void Frames(int n) => _level.Frames(n);

    public void Seconds(float s) => _level.Seconds(s);

    public float Until(Func<bool> test, float limit, string what) => _level.Until(test, limit, what);

    public static string Anim(SkeletonAnimation sa, int track = 0) => sa.AnimationState.GetCurrentName(track);

    public string HeroAnim => Anim(Hero.saPlayer);

    // A plain object standing in for a hazard, a stone or a marker: a box or circle with a tag,
    // as the units and world objects will carry.
    public GameObject Thing(string tag, Vector2 at, Vector2 size, bool trigger = true, bool dynamic = false, string? name = null, float scaleX = 1f)
    {
        var go = Engine.CreateObject(name ?? tag, Root.transform);
        go.tag = tag;
        go.transform.localPosition = at;
        go.transform.localScale = new Vector2(scaleX, 1f);
        var rig = go.AddComponent<Rigidbody2D>();
        rig.bodyType = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public int Played(string clip) => Audio.Log.Count(p => p.clip == clip && !p.music);

    public void Dispose() => _level.Dispose();
}
