using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Headless;
using Pinfall.Game.Menu;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.Storage;
using Pinfall.Platform.UI;
using Pinfall.Tests.Level;
using Pinfall.Tests.Persistence;

namespace Pinfall.Tests.Menu;

// The real menu scene, headless, on a fresh store that a test may fill first (level reached,
// coins, achievement progress), with the fixture levels behind PLAY. Presses go through the
// scripted pointer, the way a player's do.
internal sealed class MenuFixture : IDisposable
{
    public const float Frame = 1f / 80f;
    public const float PopupSeconds = 0.4f;        // the opening state has played out

    private readonly FreshStore _store;

    private readonly Platform.Ads.AdSettings? _ads;
    private readonly string _levels;

    public MenuFixture(Action<PreferenceStore>? fill = null, DateTime? today = null, int seed = 1, Platform.Ads.AdSettings? ads = null,
        string? levelList = null)
    {
        _ads = ads;
        _levels = levelList ?? Path.Combine(GameSceneFixture.Fixtures, "levels.json");
        var input = Input = new ScriptedInputBackend();
        var audio = Audio = new RecordingAudioBackend();
        _store = new FreshStore(log => new EngineOptions { Seed = seed, Input = input, Audio = audio, ThrowHandlerExceptions = true, Log = log });
        Engine = _store.Engine;
        if (today is { } day) Utils.now = () => day;
        fill?.Invoke(_store.Store);
        GameScenes.Register(Engine, new GameSceneOptions { levelList = _levels, ads = _ads });
    }

    public Engine Engine { get; private set; }
    public ScriptedInputBackend Input { get; private set; }
    public RecordingAudioBackend Audio { get; private set; }
    public PreferenceStore Store => _store.Store;
    public MenuController Menu => MenuController.instance!;
    public string Scene => Engine.SceneManager.activeScene.name;

    // Opens the menu and runs its first frame, in which the controller starts.
    public MenuFixture Open()
    {
        Engine.SceneManager.LoadScene(GameScenes.Menu);
        Frames(1);
        return this;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Frame);
    }

    public void Seconds(float s) => Frames((int)Math.Ceiling(s * 80 - 1e-4));

    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 80; i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return done();
    }

    // A press and release at the middle of the element, as the player's finger does it.
    public void Press(GameObject target)
    {
        var at = ScreenOf(target.GetComponent<RectTransform>()!);
        Input.SetPointer(at, true);
        Frames(1);
        Input.SetPointer(at, false);
        Frames(1);
    }

    public void Press(string path) => Press(Find(path));

    // An object of the menu's canvas by its path below the screen root ("PanelButtons/Castle").
    public GameObject Find(string path)
    {
        var t = Engine.Find("Screen")!.transform;
        foreach (var part in path.Split('/'))
            t = t.Find(part) ?? throw new InvalidOperationException("no '" + path + "' in the menu");
        return t.gameObject;
    }

    public Vector2 ScreenOf(RectTransform rt) => rt.GetComponentInParent<Canvas>()!.CanvasToScreen(rt.canvasRect.center);

    public PreferenceStore Reopen() => _store.Reopen();

    // A button that costs more coins than the player has: grey before the press, and the press
    // answered with a shake and "NOT ENOUGH COINS" over it, which goes again after a moment.
    public void PressShortOfCoins(string path)
    {
        var button = Find(path);
        var look = button.GetComponent<Pinfall.Game.Widgets.PriceButton>()!;
        Assert.Equal(Pinfall.Game.Widgets.ButtonLook.Slate.top, button.GetComponent<Image>()!.color);
        var note = Find(path + "/NotEnough");
        Assert.False(note.activeSelf);
        Press(button);
        Assert.True(note.activeSelf);
        Assert.Equal(Pinfall.Game.Widgets.PriceButton.NOT_ENOUGH, note.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
        Frames(4);
        Assert.NotEqual(0f, button.transform.localRotation);
        Seconds(Pinfall.Game.Widgets.PriceButton.NOTE_SECONDS);
        Assert.False(note.activeSelf);
        Assert.Equal(0f, button.transform.localRotation);
        Assert.False(look.affordable);
    }

    // The game started again on the same data folder: a new engine, the statics as a new process
    // has them, the store read back from disk. Call Open to show the menu.
    public MenuFixture Restart(int seed = 1)
    {
        // The clock is the machine's, not the game's: a test's clock goes on across the restart.
        var clock = GameSession.Of(Engine).gift.now;
        var input = Input = new ScriptedInputBackend();
        var audio = Audio = new RecordingAudioBackend();
        Engine = _store.Restart(log => new EngineOptions { Seed = seed, Input = input, Audio = audio, ThrowHandlerExceptions = true, Log = log });
        GameSession.Of(Engine).gift.now = clock;
        GameScenes.Register(Engine, new GameSceneOptions { levelList = _levels, ads = _ads });
        return this;
    }

    public void Dispose()
    {
        _store.Dispose();
    }

    // Stored achievement progress, one (tier, count, reached) per achievement; the rest default.
    public static void Progress(PreferenceStore store, params (int tier, int count, bool pass)[] records)
    {
        var list = new List<SaveDataAchievement>();
        foreach (var (tier, count, pass) in records) list.Add(new SaveDataAchievement { currentLevel = tier, currentNumber = count, pass = pass });
        store.SetString(DataParam.SAVE_ACHIEVEMENT, DataController.ToJson(list));
    }
}
