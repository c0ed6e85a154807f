using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Headless;

// Feeds an input script to the scripted pointer one frame at a time. A press (pull, tap) takes
// one frame and is released in the next; when the next command presses again, a release frame
// comes first so that every press is seen as a new press.
public sealed class ScriptPlayer
{
    public const float FramesPerSecond = EngineOptions.DefaultTargetFrameRate;
    public const float NoExpectLimit = 60f;

    private readonly Platform.Core.Engine _engine;
    private readonly Platform.Input.ScriptedInputBackend _input;
    private readonly InputScript _script;
    private readonly IEnumerator<bool> _frames;
    private Vector2 _pointer;

    public ScriptPlayer(LevelSession session, InputScript script) : this(session.Engine, session.Input, script)
    {
    }

    // Plays on whatever level the engine's game scene holds now (a journey through many levels).
    public ScriptPlayer(Platform.Core.Engine engine, Platform.Input.ScriptedInputBackend input, InputScript script)
    {
        _engine = engine;
        _input = input;
        _script = script;
        _frames = Frames().GetEnumerator();
        var size = engine.Renderer.ScreenSize;
        _pointer = size * 0.5f;
    }

    // Seconds since time 0 until which play goes on once the commands have run out.
    public float Limit => _script.Expectation?.T ?? NoExpectLimit;

    // Sets the pointer for the coming frame; false once the commands are done.
    public bool PrepareFrame()
    {
        if (_frames.MoveNext()) return _frames.Current;
        _input.SetPointer(_pointer, false);
        return false;
    }

    private IEnumerable<bool> Frames()
    {
        bool releaseDue = false;
        foreach (var c in _script.Commands)
        {
            bool presses = c.Op is ScriptOp.Pull or ScriptOp.Tap or ScriptOp.Swipe;
            if (releaseDue && presses)
            {
                Release();
                yield return true;
            }
            releaseDue = false;
            switch (c.Op)
            {
                case ScriptOp.Wait:
                    for (int i = FrameCount(c.T); i > 0; i--)
                    {
                        Release();
                        yield return true;
                    }
                    break;
                case ScriptOp.Pull:
                    Press(ToScreen(PinCentre(c)));
                    releaseDue = true;
                    yield return true;
                    break;
                case ScriptOp.Tap:
                    Press(ToScreen(new Vector2(c.A, c.B)));
                    releaseDue = true;
                    yield return true;
                    break;
                case ScriptOp.Swipe:
                {
                    var from = new Vector2(c.A, c.B);
                    var to = new Vector2(c.C, c.D);
                    int n = Math.Max(1, FrameCount(c.T));
                    for (int k = 0; k <= n; k++)
                    {
                        Press(ToScreen(Vector2.Lerp(from, to, k / (float)n)));
                        yield return true;
                    }
                    releaseDue = true;
                    break;
                }
                case ScriptOp.Expect:
                    yield break;
            }
        }
    }

    private static int FrameCount(float seconds) => (int)Math.Ceiling(seconds * FramesPerSecond - 1e-4);

    private void Press(Vector2 screen)
    {
        _pointer = screen;
        _input.SetPointer(screen, true);
    }

    private void Release() => _input.SetPointer(_pointer, false);

    private Vector2 ToScreen(Vector2 world)
    {
        var cam = _engine.MainCamera;
        return cam == null ? world : cam.WorldToScreenPoint(world);
    }

    private Vector2 PinCentre(ScriptCommand c)
    {
        var ids = Level.GameManager.Instance?.mapLevel?.GetComponent<LevelIds>();
        var go = ids?.Find(c.Text);
        if (go == null || go.GetComponent<StickBarrier>() == null)
            throw new LevelFormatException(_script.Path, $"line {c.Line}: no pin has id '{c.Text}'");
        if (!go.activeInHierarchy)
            throw new LevelFormatException(_script.Path, $"line {c.Line}: pin '{c.Text}' is switched off");
        return go.transform.position;
    }
}
