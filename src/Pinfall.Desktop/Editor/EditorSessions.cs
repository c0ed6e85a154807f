using System.Numerics;
using Pinfall.Desktop.Cli;
using Pinfall.Desktop.Rendering;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Editor;

// The level as the game builds it, in the editor's view: a game session on the level's current
// text (a file of the same name in a scratch folder, so its theme is the level's), run out of
// sight to the first frame of play and then drawn without advancing; or played, in test-play.
public sealed class EditorSessions : IDisposable
{
    // Null: headless (the editor's tests), nothing drawn.
    private readonly RaylibRenderer? _renderer;
    private readonly Log _log;
    private readonly string _scratch = Directory.CreateTempSubdirectory("pinfall-edit-").FullName;

    public EditorSessions(RaylibRenderer? renderer, Log log)
    {
        _renderer = renderer;
        _log = log;
    }

    public LevelSession? Session { get; private set; }
    public string? BuildError { get; private set; }
    public int BuiltVersion { get; private set; } = -1;
    public bool Playing { get; private set; }
    public PlayRecorder? Recorder { get; private set; }
    private ScriptPlayer? _script;
    private int _zero;

    public string ScratchPath(EditorModel model) => Path.Combine(_scratch, Path.GetFileName(model.Path));

    // The level file the game reads for this model now.
    public string WriteScratch(EditorModel model)
    {
        string path = ScratchPath(model);
        File.WriteAllText(path, model.Text);
        return path;
    }

    // Builds the view of the model's level (once per version).
    public void Show(EditorModel model)
    {
        if (!Playing && BuiltVersion == model.Version && Session != null) return;
        Start(model, play: false, script: null);
    }

    // Test-play from the level as it is now; with a script, the script plays instead of the mouse.
    public void Play(EditorModel model, string? script)
    {
        Start(model, play: true, script);
    }

    private void Start(EditorModel model, bool play, string? script)
    {
        Stop();
        BuildError = null;
        try
        {
            string path = WriteScratch(model);
            Session = LevelSession.Start(new LevelSessionOptions { Level = path, Renderer = _renderer, Audio = new SilentAudioBackend(), Log = _log });
            if (_renderer != null) _renderer.Muted = true;
            try
            {
                Session.RunToPlay();
            }
            finally
            {
                if (_renderer != null) _renderer.Muted = false;
            }
            BuiltVersion = model.Version;
            Playing = play;
            _zero = Session.Frames;
            if (play)
            {
                Recorder = script == null ? new PlayRecorder() : null;
                _script = script == null ? null : new ScriptPlayer(Session, InputScript.Parse(ScratchPath(model) + ".solution", script));
            }
        }
        catch (Exception e) when (e is LevelFormatException or InvalidOperationException)
        {
            BuildError = e.Message;
            Stop();
        }
    }

    public float PlayTime => Session == null ? 0 : (Session.Frames - _zero) / ScriptPlayer.FramesPerSecond;

    // One frame: drawn still while editing; in play one game frame with the pointer given in
    // game-area pixels (y up) or the script's.
    public void Frame(Vector2 pointer, bool held)
    {
        var session = Session;
        if (session == null) return;
        if (!Playing)
        {
            session.Engine.DrawOnly();
            return;
        }
        if (_script != null) _script.PrepareFrame();
        else
        {
            session.Input.SetPointer(pointer, held);
            var cam = session.Engine.MainCamera;
            Recorder?.Frame(pointer, cam == null ? pointer : cam.ScreenToWorldPoint(pointer), held);
        }
        session.Frame();
        if (session.Result != "NONE") Recorder?.Ended(session.Result);
    }

    // Back from test-play: the view is built again from the level, which play never touched.
    public void Stop()
    {
        Session?.Dispose();
        Session = null;
        Playing = false;
        _script = null;
        BuiltVersion = -1;
    }

    public void Dispose()
    {
        Stop();
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

// `solve` on the level being edited, on a background thread with the command line's worker
// pool: progress in sequences played, cancel between batches, the report when done.
public sealed class EditorSolver
{
    private CancellationTokenSource? _cancel;
    private int _played;

    public bool Running { get; private set; }
    public int Played => Volatile.Read(ref _played);
    public SolveReport? Report { get; private set; }
    public string? Error { get; private set; }
    public string? LevelPath { get; private set; }

    public void Start(string levelPath, SolverOptions options)
    {
        if (Running) return;
        Report = null;
        Error = null;
        LevelPath = levelPath;
        _played = 0;
        Running = true;
        var cancel = _cancel = new CancellationTokenSource();
        var file = LevelFile.Load(levelPath);
        Task.Run(() =>
        {
            try
            {
                using var workers = new SolverWorkers(Math.Max(1, Environment.ProcessorCount - 1));
                var run = workers.For(levelPath);
                Report = LevelSolver.Solve(file, options, scripts =>
                {
                    cancel.Token.ThrowIfCancellationRequested();
                    var results = run(scripts);
                    Interlocked.Add(ref _played, scripts.Count);
                    return results;
                });
            }
            catch (OperationCanceledException)
            {
                Error = "cancelled";
            }
            catch (Exception e)
            {
                Error = e.Message;
            }
            finally
            {
                Running = false;
            }
        });
    }

    public void Cancel() => _cancel?.Cancel();
}
