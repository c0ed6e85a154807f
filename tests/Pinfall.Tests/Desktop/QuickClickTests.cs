using System.Numerics;
using Pinfall.Desktop.Host;
using Pinfall.Desktop.Input;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;
using Pinfall.Tests.Persistence;
using Pinfall.Tests.World;
using Raylib_cs;

namespace Pinfall.Tests.Desktop;

// A press and its release that reach the window together (a quick click, a touchpad's tap) leave
// no trace in raylib's per-frame button state; the desktop backend must still report them, and
// the menu's buttons and the world's pins must act on them.
public class QuickClickTests
{
    private static readonly GameArea Area = GameArea.Fit(540, 960);

    // raylib's view of one poll: set before each frame.
    private sealed class FakeWindow : IWindowInput
    {
        public bool pressed, released, down, onWindow = true;
        public Vector2 mouse;
        public bool LeftPressed => pressed;
        public bool LeftReleased => released;
        public bool LeftDown => down;
        public Vector2 MouseInFramebuffer => mouse;
        public bool CursorOnWindow => onWindow;
        public float Wheel => 0f;
        public bool KeyPressed(KeyboardKey key) => false;
        public bool KeyDown(KeyboardKey key) => false;
    }

    // The X server's button events waiting for the next poll.
    private sealed class FakeEvents : IButtonEvents
    {
        public readonly List<bool> queued = new();

        public void Drain(List<bool> into)
        {
            into.AddRange(queued);
            queued.Clear();
        }
    }

    private sealed class Desk
    {
        public readonly FakeWindow window = new();
        public readonly FakeEvents events = new();
        public readonly RaylibInputBackend backend;

        public Desk() => backend = new RaylibInputBackend(() => Area, window, events);

        // The pointer over a game-area pixel, and a click the X server sent as press and release.
        public void QuickClick(Vector2 gamePixel)
        {
            window.mouse = new Vector2(gamePixel.X + Area.X, Area.Y + Area.Height - gamePixel.Y);
            events.queued.Add(true);
            events.queued.Add(false);
        }
    }

    private static (bool down, bool up, bool held) Poll(Desk d)
    {
        d.backend.Poll(0);
        return (d.backend.PointerDown, d.backend.PointerUp, d.backend.PointerHeld);
    }

    [Fact]
    public void A_click_raylib_never_showed_becomes_a_press_and_release_in_one_frame()
    {
        var d = new Desk();
        d.QuickClick(new Vector2(100, 200));
        Assert.Equal((true, true, true), Poll(d));
        Assert.Equal(new Vector2(100, 200), d.backend.PointerPosition);
        Assert.Equal((false, false, false), Poll(d));

        // The press came in one poll and its release in the next, both swallowed by raylib.
        d.events.queued.Add(true);
        Assert.Equal((false, false, false), Poll(d));
        d.events.queued.Add(false);
        Assert.Equal((true, true, true), Poll(d));
    }

    [Fact]
    public void Clicks_raylib_follows_or_that_land_elsewhere_are_not_doubled()
    {
        var d = new Desk();
        // A held press: raylib shows it, the events only confirm it.
        d.window.pressed = d.window.down = true;
        d.events.queued.Add(true);
        Assert.Equal((true, false, true), Poll(d));
        d.window.pressed = false;
        d.window.down = false;
        d.window.released = true;
        d.events.queued.Add(false);
        Assert.Equal((false, true, false), Poll(d));
        d.window.released = false;
        Assert.Equal((false, false, false), Poll(d));

        // A press raylib showed, whose release raylib shows a frame later.
        d.window.pressed = d.window.down = true;
        d.events.queued.AddRange([true, false]);
        Assert.Equal((true, false, true), Poll(d));
        d.window.pressed = d.window.down = false;
        d.window.released = true;
        Assert.Equal((false, true, false), Poll(d));
        d.window.released = false;

        // A quick click on another window.
        d.window.onWindow = false;
        d.QuickClick(new Vector2(100, 200));
        Assert.Equal((false, false, false), Poll(d));
    }

    [Fact]
    public void A_quick_click_on_play_in_the_menu_opens_level_one()
    {
        var d = new Desk();
        using var store = new FreshStore(log => new EngineOptions { Input = d.backend, ThrowHandlerExceptions = true, Log = log });
        var e = store.Engine;
        GameScenes.Register(e);
        e.SceneManager.LoadScene(GameScenes.StartScene);
        e.RunFrame(1f / 80);
        var play = e.Find("Play")!.GetComponent<RectTransform>()!;
        var canvas = play.GetComponentInParent<Canvas>()!;

        d.QuickClick(canvas.CanvasToScreen(play.canvasRect.center));
        // PLAY runs the menu's loading animation before the game scene loads.
        for (int i = 0; i < 80 && e.SceneManager.activeScene.name != "MainGame"; i++) e.RunFrame(1f / 80);
        for (int i = 0; i < 2; i++) e.RunFrame(1f / 80);

        Assert.Equal("MainGame", e.SceneManager.activeScene.name);
        Assert.Equal("LEVEL 1", GameManager.Instance!.txtLevel!.text);
    }

    [Fact]
    public void A_quick_click_on_a_pin_starts_it()
    {
        using var level = WorldLevel.Play("pin-slide.json");
        var d = new Desk();
        level.Engine.Input.Backend = d.backend;

        d.QuickClick(level.Screen(level.At("key")));
        level.Frames(2);
        Assert.True(level.Pin("key").beginMove);
    }
}
