using System.Numerics;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.World;

// One fixture level played through the real game scene, with the pointer driven in world
// coordinates and every sound recorded.
internal sealed class WorldLevel : IDisposable
{
    public static string Fixtures => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels");

    private Vector2 _pointer;

    private WorldLevel(string fixture, bool toPlay)
    {
        Audio = new RecordingAudioBackend();
        Session = LevelSession.Start(new LevelSessionOptions
        {
            Level = Path.Combine(Fixtures, fixture),
            Seed = 1,
            Audio = Audio,
            Log = new Log { Output = TextWriter.Null },
        });
        Step = new FrameStepper(Session.Frame);
        if (toPlay) Session.RunToPlay();
        else Session.Frame();
        Step.StartClock();
    }

    public static WorldLevel Play(string fixture) => new(fixture, toPlay: true);

    // The scene has started and the level is built, but play is not open yet.
    public static WorldLevel Begin(string fixture) => new(fixture, toPlay: false);

    public LevelSession Session { get; }
    public FrameStepper Step { get; }
    public RecordingAudioBackend Audio { get; }
    public GameManager Game => Session.Game!;
    public MapLevelManager Map => Game.mapLevel!;
    public Engine Engine => Session.Engine;

    public GameObject Obj(string id) => Map.GetComponent<LevelIds>()!.byId[id];
    public StickBarrier Pin(string id) => Obj(id).GetComponent<StickBarrier>()!;
    public Vector2 At(string id) => Obj(id).transform.position;

    public int Played(string clip)
    {
        int n = 0;
        foreach (var p in Audio.Log)
            if (!p.music && p.clip == clip) n++;
        return n;
    }

    // Seconds since play opened (or since the scene started, for Begin).
    public float Now => Step.Now;
    public void Frames(int n) => Step.Frames(n);
    public void Seconds(float s) => Step.Seconds(s);
    public float Until(Func<bool> test, float limit, string what) => Step.Until(test, limit, what);

    public Vector2 Screen(Vector2 world) => Engine.MainCamera!.WorldToScreenPoint(world);

    // The pointer held at a world point for the next frame (a press when it was up).
    public void Hold(Vector2 world)
    {
        _pointer = world;
        Session.Input.SetPointer(Screen(world), true);
        Step.Frames(1);
    }

    public void Release()
    {
        Session.Input.SetPointer(Screen(_pointer), false);
        Step.Frames(1);
    }

    public void Tap(Vector2 world)
    {
        Hold(world);
        Release();
    }

    public void Pull(string id) => Tap(At(id));

    // A press and its release reported in one and the same frame, as a quick touch can be.
    public void TapWithinOneFrame(Vector2 world)
    {
        var scripted = Engine.Input.Backend;
        Engine.Input.Backend = new OneFrameTap(Screen(world));
        Step.Frames(1);
        Engine.Input.Backend = scripted;
    }

    public void Dispose() => Session.Dispose();

    private sealed class OneFrameTap(Vector2 position) : IInputBackend
    {
        public void Poll(int frame)
        {
        }

        public bool PointerDown => true;
        public bool PointerUp => true;
        public bool PointerHeld => false;
        public Vector2 PointerPosition => position;
        public float WheelDelta => 0;
        public bool KeyPressed(Key key) => false;
        public bool KeyHeld(Key key) => false;
    }
}
