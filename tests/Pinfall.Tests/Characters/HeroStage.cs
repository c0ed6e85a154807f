using System.Numerics;
using Pinfall.Game.Characters;
using Pinfall.Game.Content;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;

namespace Pinfall.Tests.Characters;

// One hero fixture level played through the real game scene, headless, from the moment play
// opens. A pin is pulled by taking it out of the key pins and switching it off, which is what
// a pin that has slid off the screen amounts to for the characters.
internal sealed class HeroStage : IDisposable
{
    public const float Frame = 1f / 80f;

    static HeroStage() => StandInPins.Register();

    private readonly LevelSession _session;
    private readonly int _playFrame;

    public HeroStage(string fixture)
    {
        Audio = new RecordingAudioBackend();
        _session = LevelSession.Start(new LevelSessionOptions
        {
            Level = Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", fixture),
            Seed = 1,
            Audio = Audio,
            Log = new Log { Output = TextWriter.Null },
        });
        _session.RunToPlay();
        _playFrame = _session.Frames;
    }

    public RecordingAudioBackend Audio { get; }
    public Engine Engine => _session.Engine;
    public GameManager Game => GameManager.Instance!;
    public MapLevelManager Map => Game.mapLevel!;
    public PlayerManager Hero => PlayerManager.Instance!;
    public GameObject Root => Map.gameObject;
    public string Result => _session.Result;

    // Seconds since play opened.
    public float Now => (_session.Frames - _playFrame) * Frame;

    public GameObject Object(string id) => Root.GetComponent<LevelIds>()!.byId[id];

    public T Get<T>(string id) where T : class => Object(id).GetComponent<T>()!;

    public void Pull(string id)
    {
        var go = Object(id);
        Map.lstAllStick.Remove(go.GetComponent<StickBarrier>()!);
        go.SetActive(false);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) _session.Frame();
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-3f));

    // Plays frame by frame until the test holds, and returns the time it first held (or fails).
    public float Until(Func<bool> test, float limit, string what)
    {
        float end = Now + limit;
        while (!test())
        {
            if (Now > end) throw new Xunit.Sdk.XunitException($"{what}: not within {limit} s (now {Now:0.00} s)");
            Frames(1);
        }
        return Now;
    }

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

    public void Dispose()
    {
        _session.Dispose();
    }
}
