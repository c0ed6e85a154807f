using System.Globalization;
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Storage;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Headless;

// The buttons a journey presses, by object name: the one place to change when a screen is
// rebuilt (the journey finds them in whatever scene is showing).
public static class JourneyButtons
{
    public const string MenuPlay = "Play";      // the menu's play button
    public const string HudReplay = "Replay";   // the heads-up replay button during play
    public const string PanelNext = "Next";     // the win panel's next level
    public const string PanelMenu = "Menu";     // the end panel's way back to the menu

    // The active, clickable button of that name in the scene showing now.
    public static Button? Find(Engine engine, string name)
    {
        var go = engine.Find(name);
        var button = go?.GetComponent<Button>();
        return button != null && button.isActiveAndEnabled && button.interactable ? button : null;
    }
}

// One player's way through the shipped levels in one process, through the real menu, the real
// buttons and the real scene changes: from an empty store, PLAY in the menu, every level's
// solution in list order with NEXT after each win, one REPLAY on the way (the heads-up button,
// mid-level) and one MENU→PLAY (from a win panel, which plays that level again). It fails on any
// handler error, on a level that does not come up or is not won, and unless the coins, in memory
// and on disk, grew by exactly what the wins paid.
public sealed class Journey
{
    public const float FrameTime = LevelSession.FrameTime;
    public const float PanelSettleSeconds = 1.5f;   // the end panel drops in and its buttons pop
    public const float SceneLoadSeconds = 5f;       // longest a scene may take to show its level
    public const int ReplayAtLevel = 1;             // template whose run is restarted with REPLAY
    public const int MenuAtLevel = 2;               // template after whose win MENU→PLAY is taken

    private readonly LevelList _list;
    private readonly Engine _engine;
    private readonly ScriptedInputBackend _input;
    private readonly List<string> _steps = new();
    private Vector2 _pointer;

    private Journey(LevelList list, Engine engine, ScriptedInputBackend input)
    {
        _list = list;
        _engine = engine;
        _input = input;
        _pointer = engine.Renderer.ScreenSize * 0.5f;
    }

    public sealed record Report(bool passed, string detail, int wins, int coins, IReadOnlyList<string> steps);

    private sealed class JourneyFailure(string message) : Exception(message);

    public static Report Play(string levelListPath, Log? log = null) => Play(levelListPath, log, null);

    // beforeStart runs on the new engine before the menu loads (tests plant faults with it).
    internal static Report Play(string levelListPath, Log? log, Action<Engine>? beforeStart)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-journey-" + Guid.NewGuid().ToString("N"));
        log ??= new Log { Output = TextWriter.Null };
        try
        {
            var list = LevelList.Load(levelListPath);
            var input = new ScriptedInputBackend();
            // A new engine is a new game session: the journey's coins, controllers and store are
            // its own, whatever else runs in this process beside it.
            using var engine = new Engine(new EngineOptions
            {
                Seed = 1,
                Input = input,
                Renderer = new HeadlessRenderer(),
                Audio = new RecordingAudioBackend(),
                Log = log,
            });
            GameSession.Of(engine).save.store = PreferenceStore.Open(dir, log);
            GameScenes.Register(engine, new GameSceneOptions { levelList = levelListPath });
            beforeStart?.Invoke(engine);
            return new Journey(list, engine, input).Run(dir);
        }
        catch (LevelFormatException e)
        {
            return new Report(false, e.Message, 0, 0, Array.Empty<string>());
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    // This journey's own session and level controller, whichever engine ran last on this thread.
    private GameSession State => GameSession.Of(_engine);
    private GameManager? Game => GameSession.Existing(State.Get<GameManager>());
    private int Coins => State.progress.coins;

    private Report Run(string dir)
    {
        int wins = 0;
        try
        {
            _engine.SceneManager.LoadScene(GameScenes.StartScene);
            Frames(2);
            Press(JourneyButtons.MenuPlay);
            bool replayed = false, wentToMenu = false;
            for (int template = 0; template < _list.Count; template++)
            {
                AwaitLevel(template);
                if (template == Math.Min(ReplayAtLevel, _list.Count - 1) && !replayed)
                {
                    replayed = true;
                    Frames(40); // half a second into play, as a player who wants a fresh start
                    Press(JourneyButtons.HudReplay);
                    AwaitLevel(template);
                }
                WinWithSolution(template);
                wins++;
                if (template == Math.Min(MenuAtLevel, _list.Count - 1) && !wentToMenu)
                {
                    wentToMenu = true;
                    Press(JourneyButtons.PanelMenu);
                    AwaitScene(GameManager.SCENE_MENU);
                    Frames(2);
                    Press(JourneyButtons.MenuPlay);
                    AwaitLevel(template); // the level was not passed, so PLAY brings it back
                    WinWithSolution(template);
                    wins++;
                }
                Press(JourneyButtons.PanelNext);
            }
            // NEXT after the last level must bring up a playable level too.
            AwaitPlay();
            Step($"after the last level NEXT plays {PlayedName()}");
            CheckErrors();

            int paid = wins * GameManager.WIN_COINS;
            int saved = PreferenceStore.Open(dir, new Log { Output = TextWriter.Null }, SavePolicy.Manual).GetInt(DataParam.TOTAL_COIN, -1);
            if (Coins != paid || saved != paid)
                throw new JourneyFailure($"{wins} wins paid {paid} coins, but the balance is {Coins} and the store holds {saved}");
            return new Report(true, $"{wins} wins through {_list.Count} levels (one REPLAY, one MENU→PLAY); coins 0 → {paid}, stored", wins, paid, _steps);
        }
        catch (JourneyFailure e)
        {
            return new Report(false, e.Message, wins, Coins, _steps);
        }
    }

    private void Step(string s) => _steps.Add(s);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _engine.RunFrame(FrameTime);
            CheckErrors();
        }
    }

    private void CheckErrors()
    {
        if (_engine.HandlerErrors > 0)
            throw new JourneyFailure($"the game raised {_engine.HandlerErrors} error(s) (after: {(_steps.Count > 0 ? _steps[^1] : "start")}); the first: {_engine.FirstHandlerError}");
    }

    // A press on the button's centre in one frame, the release in the next, as a click.
    private void Press(string name)
    {
        var button = JourneyButtons.Find(_engine, name)
                     ?? throw new JourneyFailure($"no active button '{name}' in {_engine.SceneManager.activeScene.name} (after: {(_steps.Count > 0 ? _steps[^1] : "start")})");
        var rect = button.GetComponent<RectTransform>()!;
        var canvas = rect.GetComponentInParent<Canvas>()
                     ?? throw new JourneyFailure($"button '{name}' is not on a canvas");
        _pointer = canvas.CanvasToScreen(rect.canvasRect.center);
        _input.SetPointer(_pointer, true);
        Frames(1);
        _input.SetPointer(_pointer, false);
        Frames(1);
        Step($"pressed {name} in {_engine.SceneManager.activeScene.name}");
    }

    private int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / FrameTime);

    private void AwaitScene(string scene)
    {
        for (int i = 0; i < FramesFor(SceneLoadSeconds); i++)
        {
            if (_engine.SceneManager.activeScene.name == scene) return;
            Frames(1);
        }
        throw new JourneyFailure($"{scene} did not come up (after: {_steps[^1]})");
    }

    private void AwaitPlay()
    {
        AwaitScene(GameManager.SCENE_GAME);
        for (int i = 0; i < FramesFor(SceneLoadSeconds); i++)
        {
            var gm = Game;
            if (gm != null && gm.gameState == GameManager.GAMESTATE.PLAYING && gm.mapLevel != null) return;
            Frames(1);
        }
        throw new JourneyFailure($"the game scene never opened play (after: {_steps[^1]})");
    }

    private string PlayedName()
    {
        var gm = Game;
        return gm != null && gm.mapLevel != null ? gm.mapLevel.gameObject.name : "(no level)";
    }

    private void AwaitLevel(int template)
    {
        AwaitPlay();
        string expected = Path.GetFileNameWithoutExtension(_list.Files[template]);
        string played = PlayedName();
        if (!played.EndsWith(expected, StringComparison.Ordinal))
            throw new JourneyFailure($"template {template} ({_list.Files[template]}) was due, but {played} is playing (after: {_steps[^1]})");
        string shown = "LEVEL " + (template + 1).ToString(CultureInfo.InvariantCulture);
        var label = Game!.txtLevel;
        if (label != null && label.text != shown)
            throw new JourneyFailure($"template {template} shows '{label.text}', not '{shown}'");
        Step($"{_list.Files[template]} is playing");
    }

    private void WinWithSolution(int template)
    {
        string solution = Path.ChangeExtension(_list.FilePath(template), ".solution");
        var script = InputScript.Load(solution);
        int coinsBefore = Coins;
        var player = new ScriptPlayer(_engine, _input, script);
        int zero = _engine.Time.frameCount;
        float Now() => (_engine.Time.frameCount - zero) * FrameTime;
        var gm = Game!;
        while (!gm.EndPanelShown)
        {
            bool scripted = player.PrepareFrame();
            if (!scripted && Now() >= player.Limit - 1e-4f) break;
            Frames(1);
        }
        if (!gm.EndPanelShown || gm.IsLosePicture)
            throw new JourneyFailure($"{_list.Files[template]}: its solution did not win ({(gm.EndPanelShown ? "LOSE" : "NONE")} at {Now():0.00} s)");
        Frames(FramesFor(PanelSettleSeconds));
        if (Coins != coinsBefore + GameManager.WIN_COINS)
            throw new JourneyFailure($"{_list.Files[template]}: the win paid {Coins - coinsBefore} coins, not {GameManager.WIN_COINS}");
        Step($"{_list.Files[template]} won at {Now():0.00} s");
    }
}
