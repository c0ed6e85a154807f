using System.Globalization;
using System.Numerics;
using System.Text;
using Pinfall.Game.Headless;

namespace Pinfall.Desktop.Editor;

// What the player did in a test-play, frame by frame, as an input script: taps where the
// pointer went down and came up in place, swipes where it moved, with the waits between them
// counted in the game's frames so the script replays the same play. Time 0 is the first frame
// of play, as for `pinfall run`.
public sealed class PlayRecorder
{
    public const float SwipePixels = 12f;

    private readonly StringBuilder _lines = new();
    private int _frame;
    private int _nextFree;
    private bool _held;
    private int _downFrame;
    private Vector2 _downWorld, _downScreen, _lastWorld;

    public int Presses { get; private set; }
    public string? Result { get; private set; }
    public float ResultTime { get; private set; }

    // One frame of play: the pointer in screen pixels and world units, and whether it is held.
    public void Frame(Vector2 screen, Vector2 world, bool held)
    {
        if (held && !_held)
        {
            _downFrame = _frame;
            _downWorld = world;
            _downScreen = screen;
        }
        if (!held && _held) Finish(screen);
        _held = held;
        if (held) _lastWorld = world;
        _frame++;
    }

    private void Finish(Vector2 upScreen)
    {
        int wait = _downFrame - _nextFree;
        if (wait > 0) _lines.Append("wait ").Append(Seconds(wait)).Append('\n');
        int pressed = _frame - _downFrame;
        if (Vector2.Distance(upScreen, _downScreen) < SwipePixels || pressed <= 1)
        {
            _lines.Append(CultureInfo.InvariantCulture, $"tap {N(_downWorld.X)} {N(_downWorld.Y)}\n");
            _nextFree = _downFrame + 1;
        }
        else
        {
            // A swipe of n frames holds n + 1 positions from its start to its end.
            int n = pressed - 1;
            _lines.Append(CultureInfo.InvariantCulture, $"swipe {N(_downWorld.X)} {N(_downWorld.Y)} {N(_lastWorld.X)} {N(_lastWorld.Y)} {Seconds(n)}\n");
            _nextFree = _downFrame + n + 1;
        }
        Presses++;
    }

    public void Ended(string result)
    {
        if (Result != null) return;
        Result = result;
        ResultTime = _frame / ScriptPlayer.FramesPerSecond;
    }

    // The script of the play so far; a won play expects its win a little after it came.
    public string Script(string levelName)
    {
        var sb = new StringBuilder();
        sb.Append("# ").Append(levelName).Append(": recorded in the editor's test-play\n");
        sb.Append(_lines);
        if (Result == "WIN") sb.Append(CultureInfo.InvariantCulture, $"expect WIN within {MathF.Ceiling(ResultTime + 2f):0}\n");
        return sb.ToString();
    }

    private static string Seconds(int frames) => (frames / ScriptPlayer.FramesPerSecond).ToString("0.####", CultureInfo.InvariantCulture);
    private static string N(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
