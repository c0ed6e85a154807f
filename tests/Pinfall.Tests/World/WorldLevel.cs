using System.Numerics;
using Pinfall.Game.Content;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;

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
        if (toPlay) Session.RunToPlay();
        else Session.Frame();
    }

    public static WorldLevel Play(string fixture) => new(fixture, toPlay: true);

    // The scene has started and the level is built, but play is not open yet.
    public static WorldLevel Begin(string fixture) => new(fixture, toPlay: false);

    public LevelSession Session { get; }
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

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Session.Frame();
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 80 - 1e-4f));

    // Runs frames until the condition holds; false when it did not within the time given.
    public bool Until(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 80);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Session.Frame();
        }
        return done();
    }

    public Vector2 Screen(Vector2 world) => Engine.MainCamera!.WorldToScreenPoint(world);

    // The pointer held at a world point for the next frame (a press when it was up).
    public void Hold(Vector2 world)
    {
        _pointer = world;
        Session.Input.SetPointer(Screen(world), true);
        Session.Frame();
    }

    public void Release()
    {
        Session.Input.SetPointer(Screen(_pointer), false);
        Session.Frame();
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
        Session.Frame();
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
