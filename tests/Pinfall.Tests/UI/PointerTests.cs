/*
 * Checks who gets a pointer press, the UI or the world, and when a button clicks. Scene builds one
 * button and one WorldTouchProbe on a UIFixture, and its counters show which side saw the input.
 * Tests press and release at canvas points through the fixture, which runs one frame per call,
 * then compare the button's counts with the probe's. TapBackend replaces the scripted pointer
 * where down and up must fall in the same frame. The last tests read drawn colours and the
 * button's scale instead of counters.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.UI;

namespace Pinfall.Tests.UI;

// The game's touch handling stands in as a probe that reads the world's view of the pointer.
public sealed class WorldTouchProbe : Behaviour
{
    /// <summary>
    /// Downs and ups count edges, while heldFrames grows by one in each frame that the world sees
    /// the button held, so it measures duration.
    /// </summary>
    public int downs, ups, heldFrames;

    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0)) downs++;
        if (Input.GetMouseButtonUp(0)) ups++;
        if (Input.GetMouseButton(0)) heldFrames++;
    }
}

// A mouse that can press and release within one frame, as a real one does on a quick tap.
public sealed class TapBackend : IInputBackend
{
    /// <summary>
    /// One-shot request: the next Poll turns it into a tap and clears it, so the frame after
    /// reports nothing.
    /// </summary>
    public bool tapNext;
    /// <summary>
    /// Already in screen pixels, so callers convert from canvas units with ScreenOf first.
    /// </summary>
    public Vector2 at;

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition => at;
    public float WheelDelta => 0f;

    public void Poll(int frame)
    {
        // Down, up and held are all true together for one frame, a combination that
        // ScriptedInputBackend's single held flag doesn't express in one step.
        PointerDown = PointerUp = PointerHeld = tapNext;
        tapNext = false;
    }

    public bool KeyPressed(Key key) => false;
    public bool KeyHeld(Key key) => false;
}

public class PointerTests
{
    private static readonly Vector2 ButtonAt = new(540, 960);
    private static readonly Vector2 ButtonSize = new(400, 200);
    /// <summary>
    /// Shares the button's x but lies far below it: the button covers y 860 to 1060, and this point
    /// is at 300.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(540, 300);

    private sealed class Scene : IDisposable
    {
        public readonly UIFixture f = new();
        public readonly WorldTouchProbe world;
        public readonly Button button;
        /// <summary>
        /// Two counters because a button has two click outlets, the operation delegate and the
        /// onClick listeners, and a click must fire both.
        /// </summary>
        public int operations, listeners;

        public Scene()
        {
            world = f.Engine.CreateObject("Touch").AddComponent<WorldTouchProbe>();
            button = f.AddButton("Play", ButtonAt, ButtonSize);
            button.operation = () => operations++;
            button.onClick.AddListener(() => listeners++);
            // Runs one frame before the test starts, so the first press meets a scene that has
            // already been updated once.
            f.Frames();
        }

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void Press_on_a_button_never_reaches_the_world_and_clicks_on_release()
    {
        using var s = new Scene();
        // Button and probe are read after the same frame, so a press that leaked to the world
        // would show up at once in downs.
        s.f.Press(ButtonAt);
        Assert.Equal(0, s.world.downs);
        Assert.Equal(0, s.operations);
        Assert.True(s.button.isPressed);

        s.f.Press(ButtonAt + new Vector2(50, 20)); // held and moved a little, still on the button
        Assert.Equal(0, s.world.heldFrames);

        s.f.Release(ButtonAt);
        // Checked together, so a click that ran one outlet twice or skipped the other fails here.
        Assert.Equal((1, 1), (s.operations, s.listeners));
        Assert.Equal((0, 0, 0), (s.world.downs, s.world.ups, s.world.heldFrames));
        Assert.False(s.button.isPressed);
    }

    [Fact]
    public void Press_elsewhere_reaches_the_world_and_clicks_nothing()
    {
        using var s = new Scene();
        s.f.Press(Elsewhere);
        Assert.Equal(1, s.world.downs);
        s.f.Press(Elsewhere);
        s.f.Release(Elsewhere);
        // Three frames ran: press, hold, release. Held is true in the first two and false in the
        // release frame, which gives 2 held frames beside one down and one up.
        Assert.Equal((1, 1, 2), (s.world.downs, s.world.ups, s.world.heldFrames));
        Assert.Equal(0, s.operations);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_within_one_frame_goes_wholly_to_the_button_or_wholly_to_the_world(bool onButton)
    {
        using var s = new Scene();
        // The position is converted while the fixture's canvas is already up; tapNext is set now
        // and used up by the single frame below.
        var tap = new TapBackend { at = s.f.ScreenOf(onButton ? ButtonAt : Elsewhere), tapNext = true };
        s.f.Engine.Input.Backend = tap;
        s.f.Frames();

        Assert.Equal(onButton ? 1 : 0, s.operations);
        // The world's share is all or nothing. A press taken by the UI must also hide its up and
        // held state, or the world would see a release with no press before it.
        Assert.Equal(onButton ? (0, 0, 0) : (1, 1, 1), (s.world.downs, s.world.ups, s.world.heldFrames));
    }

    [Fact]
    public void Release_off_the_button_cancels_the_click_but_the_press_stays_the_UIs()
    {
        using var s = new Scene();
        s.f.Press(ButtonAt);
        // A second Press with another point is a drag: the pointer stays held and moves off the
        // button, which drops isPressed at once.
        s.f.Press(Elsewhere);
        Assert.False(s.button.isPressed);
        s.f.Release(Elsewhere);
        Assert.Equal(0, s.operations);
        // Ownership is settled where the press began, so the world sees neither a new down when
        // the pointer leaves the button nor the up at the end.
        Assert.Equal((0, 0), (s.world.downs, s.world.ups));
    }

    // What lies at the press point decides who gets it: only interactive elements take presses.
    [Theory]
    [InlineData("label", true)]
    [InlineData("image", true)]
    [InlineData("backdrop", false)]
    [InlineData("disabled button", false)]
    [InlineData("button under a label", false)]
    public void Only_interactive_elements_keep_a_press_from_the_world(string what, bool worldSeesIt)
    {
        using var s = new Scene();
        var at = Elsewhere;
        // With a zero anchor and a centred pivot, the position is plain canvas coordinates, so the
        // element is centred on the press point.
        var rt = s.f.Element(what).Place(Vector2.Zero, new Vector2(300, 120), at, new Vector2(0.5f));
        switch (what)
        {
            case "label":
                rt.gameObject.AddComponent<Text>().text = "LEVEL 7";
                break;
            case "image":
                rt.gameObject.AddComponent<Image>();
                break;
            case "backdrop":
                // Replaces the 300 by 120 placement with the parent's whole area, so the backdrop
                // covers the press point as part of the full canvas.
                rt.Stretch();
                rt.gameObject.AddComponent<Image>().backdrop = true;
                break;
            case "disabled button":
                var b = rt.gameObject.AddComponent<Button>();
                // A disabled button still keeps the press from the world, yet its operation must
                // not run; the final asserts check both.
                b.interactable = false;
                b.operation = () => s.operations++;
                break;
            case "button under a label":
                s.button.gameObject.SetActive(false);
                // Created before the caption, which makes it the earlier sibling and puts the text
                // on top. The press has to pass through the text and still click this button.
                var under = s.f.AddButton("Under", at, new Vector2(300, 120));
                under.operation = () => s.operations++;
                s.f.Element("Caption").Place(Vector2.Zero, new Vector2(300, 120), at, new Vector2(0.5f)).gameObject.AddComponent<Text>().text = "GO";
                break;
        }
        s.f.Frames();

        s.f.Press(at);
        s.f.Release(at);
        Assert.Equal(worldSeesIt ? 1 : 0, s.world.downs);
        Assert.Equal(what == "button under a label" ? 1 : 0, s.operations);
    }

    [Fact]
    public void A_popup_backdrop_on_a_higher_canvas_shields_the_button_below()
    {
        using var s = new Scene();
        var popup = s.f.Engine.CreateObject("Popup").AddComponent<Canvas>();
        // Puts the popup above the fixture's canvas, whose order is left at its default. The
        // backdrop then takes the press although the button lies right under the pointer.
        popup.sortingOrder = 10;
        var backdrop = RectTransform.Create("Backdrop", popup.transform).Stretch().gameObject.AddComponent<Image>();
        backdrop.backdrop = true;
        s.f.Frames();

        s.f.Press(ButtonAt);
        s.f.Release(ButtonAt);
        Assert.Equal(0, s.operations);
        Assert.Equal(0, s.world.downs);

        // Hiding the popup gives the button its clicks back, which also proves that the backdrop
        // was what blocked the first attempt.
        popup.gameObject.SetActive(false);
        s.f.Press(ButtonAt);
        s.f.Release(ButtonAt);
        Assert.Equal(1, s.operations);
    }

    [Fact]
    public void A_button_switched_off_while_held_does_not_click()
    {
        using var s = new Scene();
        s.f.Press(ButtonAt);
        s.button.gameObject.SetActive(false);
        s.f.Release(ButtonAt);
        Assert.Equal(0, s.operations);
        // The press began on the UI, so its release stays hidden from the world even though the
        // button is gone by then.
        Assert.Equal(0, s.world.ups);
    }

    [Fact]
    public void A_disabled_button_and_its_caption_are_drawn_in_grey()
    {
        var rec = new Pinfall.Tests.Rendering.RecordingRenderer();
        using var f = new UIFixture(rec);
        var green = new Pinfall.Platform.Rendering.Color(0.2f, 0.8f, 0.2f);
        Button Make(string name, float x, bool on)
        {
            var b = f.AddButton(name, new Vector2(x, 960), ButtonSize);
            // Image and caption get the same green, so one expected colour serves for both kinds
            // of draw call.
            b.GetComponent<Image>()!.color = green;
            var caption = RectTransform.Create("Caption", b.transform).Stretch().gameObject.AddComponent<Text>();
            caption.text = name;
            caption.color = green;
            b.interactable = on;
            return b;
        }
        Make("ON", 300, true);
        Make("OFF", 800, false);
        f.Frames(2);

        // Canvas x 540 separates the two: the 400-wide buttons span 100 to 500 and 600 to 1000, so
        // a call's x tells which button it belongs to.
        var on = rec.Calls.Where(c => c.a.X < 540).ToList();
        var off = rec.Calls.Where(c => c.a.X > 540).ToList();
        Assert.All(on, c => Assert.Equal(green, c.color));
        Assert.All(off, c =>
        {
            // Near-equal red and green channels count as grey. The source green has a gap of 0.6
            // between them, so an untinted call fails the 0.1 limit.
            Assert.True(MathF.Abs(c.color.g - c.color.r) < 0.1f, $"{c.op} drawn in {c.color}");
            Assert.True(c.color.g < green.g);
        });
    }

    [Fact]
    public void Hover_and_press_show_on_the_button()
    {
        using var s = new Scene();
        s.f.Pointer.SetPointer(s.f.ScreenOf(ButtonAt), held: false);
        // Thirty frames of 1/80 s give the scale 0.375 s to settle before it is compared to two
        // decimals.
        s.f.Frames(30);
        Assert.True(s.button.isHovered);
        var rt = s.button.GetComponent<RectTransform>()!;
        // canvasRect includes the button's scale, so dividing its width by the unscaled 400 gives
        // the scale in effect.
        Assert.Equal(s.button.hoverScale, rt.canvasRect.width / ButtonSize.X, 2);

        s.f.Pointer.SetPointer(s.f.ScreenOf(ButtonAt), held: true);
        s.f.Frames(30);
        Assert.Equal(s.button.pressedScale, rt.canvasRect.width / ButtonSize.X, 2);
    }
}
