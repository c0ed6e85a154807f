using Pinfall.Desktop;
using Pinfall.Desktop.Host;
using Pinfall.Game.Menu.Settings;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Tests.Menu;

namespace Pinfall.Tests.Desktop;

// The play window's loop with a window of our own in place of raylib's: what the player sees
// of focus, minimising, the window's keys and the place the window comes back to.
public class WindowLoopTests
{
    private static readonly MonitorArea Primary = new(0, 0, 1280, 1024);
    private static readonly MonitorArea RightOfIt = new(1280, 0, 1920, 1080);

    // One pass of the loop: the window's state then, and a key pressed in it.
    private sealed record Turn(bool Focused = true, bool Minimised = false, WindowKey? Key = null, (int x, int y)? MovedTo = null);

    private sealed class FakeWindow(WindowPlacement placement, params MonitorArea[] monitors) : IWindowBackend
    {
        private readonly Queue<Turn> _turns = new();
        private Turn _now = new();
        private WindowPlacement _windowed = placement;

        public List<double> Idled { get; } = [];

        public FakeWindow Then(params Turn[] turns)
        {
            foreach (var t in turns) _turns.Enqueue(t);
            return this;
        }

        // Each pass of the loop asks this first: the next turn begins, or the window closes.
        public bool CloseRequested
        {
            get
            {
                if (_turns.Count == 0) return true;
                _now = _turns.Dequeue();
                if (_now.MovedTo is { } to && !Fullscreen) _windowed = _windowed with { X = to.x, Y = to.y };
                return false;
            }
        }

        public float FrameSeconds => Time.DefaultFrameTime;
        public bool Focused => _now.Focused;
        public bool Minimised => _now.Minimised;
        public bool Fullscreen { get; private set; }
        public bool Pressed(WindowKey key) => _now.Key == key;
        public void SetTargetFrameRate(int framesPerSecond) { }

        // Fullscreen covers the monitor; the windowed place is kept for the way back, as raylib does.
        public WindowPlacement Placement => Fullscreen
            ? new WindowPlacement(monitors[0].X, monitors[0].Y, monitors[0].Width, monitors[0].Height, true)
            : _windowed;

        public void Place(WindowPlacement p) => _windowed = p with { Fullscreen = false };
        public void ToggleFullscreen() => Fullscreen = !Fullscreen;
        public IReadOnlyList<MonitorArea> Monitors() => monitors;
        public void Idle(double seconds) => Idled.Add(seconds);
    }

    private static readonly DesktopOptions Options = new();

    // The loop over the menu fixture's engine; every frame the game's time is noted.
    private static List<(float dt, float time)> Run(MenuFixture m, FakeWindow window, Action<int>? eachFrame = null)
    {
        var log = new Log { Output = TextWriter.Null };
        var loop = new WindowLoop(window, m.Engine, new GameHooks(null), log);
        loop.Restore(Options, sizeGiven: false);
        var frames = new List<(float, float)>();
        int code = loop.Run(new WindowExit(m.Engine, log), dt =>
        {
            m.Engine.RunFrame(dt);
            frames.Add((dt, m.Engine.Time.time));
            eachFrame?.Invoke(frames.Count - 1);
            return true;
        }, () => { });
        Assert.Equal(0, code);
        return frames;
    }

    [Theory]
    // on its monitor: where it was
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    // its monitor unplugged: centred on the primary one
    [InlineData(1500, 40, 540, 960, 370, 32, 540, 960)]
    // showing a sliver at the primary's edge: centred too, not dragged in by the sliver
    [InlineData(1200, 40, 540, 960, 370, 32, 540, 960)]
    // mostly on the primary, partly off its edge: moved inside
    [InlineData(900, 40, 540, 960, 740, 40, 540, 960)]
    // larger than the monitor: shrunk to fit, keeping its shape
    [InlineData(0, 0, 1080, 1920, 0, 0, 576, 1024)]
    // damaged sizes: the default size, where it was
    [InlineData(10, 20, 0, -5, 10, 20, 540, 960)]
    [InlineData(10, 20, 90, 160, 10, 20, 540, 960)]
    // far away on a monitor that never was
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue, int.MaxValue, 128, 0, 1024, 1024)]
    public void A_saved_place_is_fitted_to_the_monitors_there_are(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = WindowPlacements.Fit(new WindowPlacement(x, y, w, h, false), [Primary], 540, 960, DesktopHost.MinWindowWidth, DesktopHost.MinWindowHeight);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }

    [Fact]
    public void A_place_on_a_second_monitor_stays_there_while_that_monitor_is_there()
    {
        var saved = new WindowPlacement(2000, 100, 540, 960, true);
        var fitted = WindowPlacements.Fit(saved, [Primary, RightOfIt], 540, 960, DesktopHost.MinWindowWidth, DesktopHost.MinWindowHeight);
        Assert.Equal(saved with { Y = 100 }, fitted);
    }

    [Fact]
    public void The_window_comes_back_where_it_was_left_fullscreen_and_on_the_primary_when_its_monitor_is_gone()
    {
        using var m = new MenuFixture().Open();
        // Moved onto the second monitor, then made fullscreen there, then closed.
        var first = new FakeWindow(new WindowPlacement(370, 32, 540, 960, false), Primary, RightOfIt)
            .Then(new Turn(MovedTo: (2000, 60)), new Turn(Key: WindowKey.ToggleFullscreen), new Turn());
        Run(m, first);
        var stored = m.Reopen();
        Assert.Equal(2000, stored.GetInt(WindowSettings.WINDOW_X));
        Assert.Equal(60, stored.GetInt(WindowSettings.WINDOW_Y));
        Assert.Equal(1, stored.GetInt(WindowSettings.WINDOW_FULLSCREEN));

        // Next start with both monitors: the same place, fullscreen again.
        m.Restart().Open();
        var same = new FakeWindow(new WindowPlacement(370, 32, 540, 960, false), Primary, RightOfIt).Then(new Turn(Key: WindowKey.ToggleFullscreen));
        Run(m, same);
        Assert.False(same.Fullscreen);
        Assert.Equal(new WindowPlacement(2000, 60, 540, 960, false), same.Placement);

        // The one after, with the second monitor unplugged: on the primary, centred.
        m.Restart().Open();
        var alone = new FakeWindow(new WindowPlacement(0, 0, 540, 960, false), Primary).Then(new Turn());
        Run(m, alone);
        Assert.Equal(new WindowPlacement(370, 32, 540, 960, false), alone.Placement);
    }

    [Fact]
    public void A_damaged_saved_place_opens_the_window_at_its_default_size_on_screen()
    {
        using var m = new MenuFixture(store =>
        {
            store.SetString(WindowSettings.WINDOW_WIDTH, "wide");
            store.SetInt(WindowSettings.WINDOW_HEIGHT, -3);
            store.SetInt(WindowSettings.WINDOW_X, 99999);
        }).Open();
        var window = new FakeWindow(new WindowPlacement(5, 5, 540, 960, false), Primary).Then(new Turn());
        Run(m, window);
        Assert.Equal(new WindowPlacement(370, 32, 540, 960, false), window.Placement);
    }

    [Fact]
    public void Out_of_focus_the_game_stands_still_and_is_saved_and_goes_on_from_there_when_it_comes_back()
    {
        using var m = new MenuFixture().Open();
        Utils.currentCoin = 4321;
        int? savedAtFocusLoss = null;
        var window = new FakeWindow(new WindowPlacement(370, 32, 540, 960, false), Primary).Then(
            new Turn(), new Turn(), new Turn(),
            new Turn(Focused: false), new Turn(Focused: false), new Turn(Focused: false),
            new Turn(Focused: false, Minimised: true), new Turn(Focused: false, Minimised: true),
            new Turn(), new Turn(), new Turn());
        var frames = Run(m, window, i =>
        {
            if (i == 3) savedAtFocusLoss = m.Reopen().GetInt(DataParam.TOTAL_COIN, -1);
        });

        // Minimised turns run no frame; unfocused ones are drawn with no time passing.
        Assert.Equal(9, frames.Count);
        Assert.Equal(4321, savedAtFocusLoss);
        float stoppedAt = frames[2].time;
        Assert.All(frames.GetRange(3, 4), f => Assert.Equal((0f, stoppedAt), f));
        Assert.True(frames[2].time > frames[1].time);
        Assert.True(frames[7].time > stoppedAt);
        Assert.Equal(stoppedAt + Time.DefaultFrameTime, frames[7].time, 4);
        Assert.Equal(5, window.Idled.Count);   // three unfocused frames and two minimised turns were waited out
    }

    [Fact]
    public void M_turns_sound_and_music_off_and_on_again_stored_and_shown_on_the_open_settings_panel()
    {
        using var m = new MenuFixture().Open();
        m.Press("Settings");
        m.Seconds(MenuFixture.PopupSeconds);
        var panel = m.Menu._settingPanel!;
        var window = new FakeWindow(new WindowPlacement(370, 32, 540, 960, false), Primary).Then(new Turn(Key: WindowKey.Mute), new Turn());
        var shown = new List<(bool sound, bool music)>();
        Run(m, window, _ => shown.Add((panel.gSoundOn!.activeSelf, panel.gMusicOn!.activeSelf)));

        Assert.Equal((false, false), shown[0]);
        Assert.False(Utils.isSoundOn || Utils.isMusicOn);
        var stored = m.Reopen();
        Assert.Equal(0, stored.GetInt(Utils.CHANGE_SOUND, -1));
        Assert.Equal(0, stored.GetInt(Utils.CHANGE_MUSIC, -1));
        Assert.True(panel.gSoundOff!.activeSelf && panel.gMusicOff!.activeSelf);

        SettingPanel.ToggleMute();
        Assert.True(panel.gSoundOn!.activeSelf && panel.gMusicOn!.activeSelf);
        Assert.Equal(1, m.Reopen().GetInt(Utils.CHANGE_MUSIC, -1));
    }
}
