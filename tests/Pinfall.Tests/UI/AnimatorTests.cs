/*
 * Plays animation clips on a small UI scene, frame by frame, and checks the poses, the events and
 * the problems reported in the log. AnimScene puts an event recorder and an animator on one panel;
 * the animator calls the recorder's public methods by name, and the recorder notes the name and
 * the frame. A frame lasts 1/80 s, so the frame counts in the tests are clip times multiplied by
 * 80. The later tests build clips from JSON and check the messages for broken data.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Tests.UI;

// Answers animation events the way the game's panel component does: by public operations.
public sealed class EventLog : Behaviour
{
    public readonly List<(string name, int frame)> heard = new();
    /// <summary>
    /// When set, SwitchState starts the state "Other" on it, which changes the state from inside an
    /// event call.
    /// </summary>
    public Animator? replayOnA;

    public void A() => Heard(nameof(A));
    public void B() => Heard(nameof(B));
    public void C() => Heard(nameof(C));
    /// <summary>
    /// Returns a value on purpose: an event must also reach methods that are not void.
    /// </summary>
    public int Counted() { Heard(nameof(Counted)); return heard.Count; }

    public void EventClosePopUp()
    {
        Heard(nameof(EventClosePopUp));
        // Switches off the very object whose animator is raising the event; the name is recorded
        // first, so the call can still be seen.
        gameObject.SetActive(false);
    }

    public void SwitchState()
    {
        Heard(nameof(SwitchState));
        replayOnA?.Play("Other");
    }

    private void Heard(string n) => heard.Add((n, Time.frameCount));
}

/// <summary>
/// Shares only B with EventLog, which shows that one event reaches several components and that a
/// component without the named method is passed over.
/// </summary>
public sealed class SecondListener : Behaviour
{
    public int calls;
    public void B() => calls++;
}

public class AnimatorTests
{
    private sealed class AnimScene : IDisposable
    {
        public readonly UIFixture f = new();
        public readonly RectTransform panel;
        public readonly Animator animator;
        public readonly EventLog log;

        public AnimScene(AnimatorController controller)
        {
            panel = f.Element("Panel").Place(new Vector2(0.5f), new Vector2(600, 400));
            log = panel.gameObject.AddComponent<EventLog>();
            animator = panel.gameObject.AddComponent<Animator>();
            animator.controller = controller;
            // Runs one frame before the test body starts, so frame numbers have to be measured
            // from a start value and not from zero.
            f.Frames();
        }

        public void Dispose() => f.Dispose();
    }

    // Times that fall between frames (1/80 s), so the frame that passes each one is unambiguous.
    private static AnimationClip Timed(string name = "Timed") => new(name, 0.505f, false,
        new[] { new AnimationTrack(AnimatedProperty.Position, "", Keyframe.Vec2(0f, 0f, 0f), Keyframe.Vec2(0.505f, 505f, 0f)) },
        new[] { new AnimationEvent(0.255f, "B"), new AnimationEvent(0.105f, "A"), new AnimationEvent(0.505f, "C") });

    /// <summary>
    /// The event times turn into frames by rounding up: A at 0.105 s is 8.4 frames, so the ninth
    /// frame passes it, which is start + 8. B at 20.4 gives start + 20 and C at 40.4 gives start +
    /// 40. Timed lists B before A, so the order heard also shows that events follow time and not
    /// their place in the array. The 80 frames run well past the end, where the position rests on
    /// its last key.
    /// </summary>
    [Fact]
    public void Events_fire_once_in_the_frame_whose_time_passes_them()
    {
        using var s = new AnimScene(new AnimatorController().Add(Timed()));
        int start = s.f.Engine.Time.frameCount;
        s.animator.Play("Timed");
        s.f.Frames(80);

        // The n-th frame after Play (counting from 0) brings the clip to (n + 1) / 80 s.
        Assert.Equal(new[] { ("A", start + 8), ("B", start + 20), ("C", start + 40) }, s.log.heard);
        Assert.Equal(new Vector2(505, 0), s.panel.anchoredPosition);
        Assert.False(s.animator.isPlaying);
    }

    [Fact]
    public void An_event_reaches_every_component_that_has_the_operation_and_a_missing_one_is_reported_once()
    {
        var clip = new AnimationClip("S", 0.1f, true, Array.Empty<AnimationTrack>(),
            new[] { new AnimationEvent(0.05f, "B"), new AnimationEvent(0.06f, "Nobody"), new AnimationEvent(0.07f, "Counted") });
        using var s = new AnimScene(new AnimatorController().Add(clip));
        var second = s.panel.gameObject.AddComponent<SecondListener>();
        s.animator.Play("S");
        s.f.Frames(40); // 0.5 s: five loops

        // B is heard once per loop by both components. The recorder's ten entries are five of B
        // and five of Counted, while the event nobody answers comes round in each loop and is
        // logged only the first time.
        Assert.Equal(5, second.calls);
        Assert.Equal(10, s.log.heard.Count);
        Assert.Equal(1, CountOf(s.f.LogText.ToString(), "'Nobody'"));
    }

    [Fact]
    public void Disabled_animator_freezes_its_object_and_carries_on_from_there()
    {
        using var s = new AnimScene(new AnimatorController().Add(Timed()));
        s.animator.Play("Timed");
        // Ten frames reach 0.125 s, after A and before B. The 60 disabled frames would carry a
        // running clip past its end, so the unchanged position and the lone A prove the freeze.
        s.f.Frames(10);
        var frozenAt = s.panel.anchoredPosition;
        float frozenTime = s.animator.time;

        s.animator.enabled = false;
        s.f.Frames(60);
        Assert.Equal(frozenAt, s.panel.anchoredPosition);
        Assert.Equal(new[] { "A" }, s.log.heard.Select(h => h.name));

        s.animator.enabled = true;
        s.f.Frames();
        // One frame after switching on, the time has grown by one frame only: the disabled stretch
        // is not caught up. The five is a number of decimal places, to allow for float rounding.
        Assert.Equal(frozenTime + UIFixture.Frame, s.animator.time, 5);
        s.f.Frames(40);
        Assert.Equal(new[] { "A", "B", "C" }, s.log.heard.Select(h => h.name));
    }

    [Fact]
    public void Popup_grows_in_past_full_size_and_settles_when_switched_on()
    {
        using var s = new AnimScene(PopupAnimations.CreateController());
        // Off and on again, so that the opening starts from activation. No frame runs between
        // SetActive(true) and the checks below, so the first pose must be applied during the
        // activation itself.
        s.panel.gameObject.SetActive(false);
        s.f.Frames();
        s.panel.gameObject.SetActive(true);

        // Switched on, it starts small and see-through before it is ever drawn.
        Assert.Equal(PopupAnimations.Open, s.animator.currentState);
        Assert.True(s.panel.transform.localScale.X < 1f);
        Assert.Equal(0f, s.panel.alpha);

        // The overshoot is over before the clip ends, so the largest scale is gathered after every
        // frame. The range asks for a visible overshoot, 3 to 15 percent, and not for an exact
        // curve.
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            s.f.Frames();
            peak = MathF.Max(peak, s.panel.transform.localScale.X);
        }
        Assert.InRange(peak, 1.03f, 1.15f);
        Assert.Equal(Vector2.One, s.panel.transform.localScale);
        Assert.Equal(1f, s.panel.alpha);
    }

    [Fact]
    public void Closing_popup_switches_itself_off_on_its_last_key()
    {
        using var s = new AnimScene(PopupAnimations.CreateController());
        // Lets the opening animation finish first, so the close starts from a settled popup.
        s.f.Frames(40);
        s.animator.Play(PopupAnimations.Close);

        s.f.Frames(15); // 0.1875 s of the 0.2 s close
        Assert.True(s.panel.gameObject.activeSelf);
        Assert.Empty(s.log.heard);
        // The sixteenth frame brings the clip to 16 / 80 = 0.2 s, its last key. The event switches
        // the panel off in that frame, and the alpha of 0 shows that the final pose was applied as
        // well.
        s.f.Frames();
        Assert.False(s.panel.gameObject.activeSelf);
        Assert.Equal(new[] { PopupAnimations.ClosedEvent }, s.log.heard.Select(h => h.name));
        Assert.Equal(0f, s.panel.alpha);
    }

    /// <summary>
    /// Both events of the first clip lie at 0.1 s, so they fall due in the same frame. SwitchState
    /// comes first and changes the state, after which A belongs to an abandoned clip and must not
    /// be raised. B at time 0 shows that an event on the very start of the new clip still fires.
    /// </summary>
    [Fact]
    public void Playing_another_state_from_an_event_drops_the_rest_of_the_old_one()
    {
        var first = new AnimationClip("First", 1f, false, Array.Empty<AnimationTrack>(),
            new[] { new AnimationEvent(0.1f, "SwitchState"), new AnimationEvent(0.1f, "A") });
        var other = new AnimationClip("Other", 1f, false, Array.Empty<AnimationTrack>(), new[] { new AnimationEvent(0f, "B") });
        using var s = new AnimScene(new AnimatorController().Add(first).Add(other));
        s.log.replayOnA = s.animator;
        s.animator.Play("First");
        s.f.Frames(20);

        Assert.Equal(new[] { "SwitchState", "B" }, s.log.heard.Select(h => h.name));
        Assert.Equal("Other", s.animator.currentState);
    }

    [Fact]
    public void A_state_played_before_its_child_exists_animates_the_child_once_it_does()
    {
        using var s = new AnimScene(PopupAnimations.CreateController("Window"));
        // The tracks aim at "Window", which is created only on the next line. The animator
        // therefore has to look for the child again later, and must not report it missing in the
        // meantime.
        s.animator.Play(PopupAnimations.Open);
        var window = s.panel.CreateChild("Window");
        s.f.Frames(5);
        // After five frames, 0.0625 s, the scale is on its way; after 40 more it has settled at
        // exactly one.
        Assert.True(window.transform.localScale.X > 0.6f && window.transform.localScale.X < 1.1f);
        s.f.Frames(40);
        Assert.Equal(Vector2.One, window.transform.localScale);
        Assert.DoesNotContain("not below it", s.f.LogText.ToString());
    }

    [Fact]
    public void A_track_whose_child_never_appears_is_reported_once_and_the_rest_still_plays()
    {
        using var s = new AnimScene(PopupAnimations.CreateController("Nowhere"));
        s.animator.Play(PopupAnimations.Open);
        s.f.Frames(40);
        Assert.Equal(1f, s.panel.alpha);
        // Looked for in all 40 frames but logged once. The panel's own alpha track reaches 1
        // regardless.
        Assert.Equal(1, CountOf(s.f.LogText.ToString(), "'Nowhere', which is not below it"));
    }

    [Fact]
    public void Unknown_state_is_reported_and_the_current_one_keeps_playing()
    {
        using var s = new AnimScene(new AnimatorController().Add(Timed()));
        s.animator.Play("Timed");
        s.animator.Play("Missing");
        Assert.Equal("Timed", s.animator.currentState);
        Assert.Contains("no state 'Missing'", s.f.LogText.ToString());
    }

    [Fact]
    public void States_written_as_data_play_like_states_built_in_code()
    {
        // Covers the different ways of writing a value: a single number for both axes of the
        // scale, a pair, colours with and without alpha, and a boolean. "Label" and "Badge" are
        // paths below the animated panel and must match the child names created further down.
        const string json = """
        {
          "default": "Pulse",
          "states": [
            { "name": "Pulse", "loop": false,
              "tracks": [
                { "property": "scale", "keys": [ { "t": 0, "v": 1 }, { "t": 0.2, "v": [1.5, 2], "ease": "outQuad" } ] },
                { "property": "color", "path": "Label", "keys": [ { "t": 0, "v": "#FF0000" }, { "t": 0.2, "v": "#0000FF80" } ] },
                { "property": "active", "path": "Badge", "keys": [ { "t": 0.1, "v": false } ] }
              ],
              "events": [ { "t": 0.2, "name": "C" } ] }
          ]
        }
        """;
        var controller = AnimatorJson.Parse(json, "pulse.json");
        using var s = new AnimScene(controller);
        var label = s.panel.CreateChild("Label").gameObject.AddComponent<Text>();
        var badge = s.panel.CreateChild("Badge").gameObject;
        s.animator.Play("Pulse");
        // 30 frames are 0.375 s, past the last key and the event at 0.2 s, so the checks see final
        // values. The hex alpha 80 is 128 of 255.
        s.f.Frames(30);

        Assert.Equal(new Vector2(1.5f, 2f), s.panel.transform.localScale);
        Assert.Equal(new Pinfall.Platform.Rendering.Color(0, 0, 1, 128 / 255f), label.color);
        Assert.False(badge.activeSelf);
        Assert.Equal(new[] { "C" }, s.log.heard.Select(h => h.name));
    }

    /// <summary>
    /// Each row breaks one thing and names the place expected in the message, down to the index of
    /// the state, track, key or event. The message must also start with the file name passed to
    /// Parse, so that whoever edits the data can find the spot.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{ "states": {} }""", "states: an array of states is required")]
    [InlineData("""{ "states": [ { "length": 1 } ] }""", "states[0]: 'name' is required")]
    [InlineData("""{ "states": [ { "name": "S", "tracks": [ { "property": "wobble", "keys": [] } ] } ] }""", "states[0].tracks[0].property: 'wobble' is not one of")]
    [InlineData("""{ "states": [ { "name": "S", "tracks": [ { "property": "alpha", "keys": [ { "t": 0, "v": 1, "ease": "springy" } ] } ] } ] }""", "states[0].tracks[0].keys[0].ease: 'springy'")]
    [InlineData("""{ "states": [ { "name": "S", "events": [ { "t": -1, "name": "E" } ] } ] }""", "states[0].events[0].t: a time cannot be negative")]
    [InlineData("""{ "default": "Nope", "states": [ { "name": "S" } ] }""", "default: names 'Nope'")]
    public void Broken_state_data_is_refused_with_the_place_named(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => AnimatorJson.Parse(json, "panel.json"));
        Assert.StartsWith("panel.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Counts ordinal matches and moves on by one character after each, so overlapping ones count
    /// too: "aa" occurs twice in "aaa". The part must not be empty.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
