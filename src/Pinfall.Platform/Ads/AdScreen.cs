/*
 * Builds two hidden panels under one canvas, a banner strip and a video overlay, and afterwards
 * only toggles, moves and refills them. Init must run before anything else, because the other
 * methods use the simulator and the panels it sets up. SetBannerShown drives the strip on its own.
 * A video goes from Play, through Update, which advances the clock and redraws it with ShowTime,
 * to a press on one of the two buttons, which reaches End. The stored callback marks a showing in
 * progress, from Play until End clears it.
 */
using System.Globalization;
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Platform.Ads;

// The simulated services on screen, over everything the game draws: the banner strip along the
// bottom of the game area, and the full-screen video player with its countdown, a skip button
// while it plays and a close button once it has ended. While a video plays the game underneath
// is paused (its clock stops) and its music is ducked; the player itself runs on unscaled time.
public sealed class AdScreen : Behaviour
{
    public const string ObjectName = "AdScreen";
    public const int SortingOrder = 10_000;        // above every canvas of the game
    /// <summary>
    /// Serves as the countdown's start, the length given to the art and the divisor of the progress
    /// bar, so it must stay above zero.
    /// </summary>
    public const float VideoSeconds = 6f;
    /// <summary>
    /// Assigned in place of the current duck value, not multiplied with it.
    /// </summary>
    public const float MusicDuckGain = 0.25f;
    public const string SkipCaption = "SKIP";
    public const string CloseCaption = "X";
    public const string RewardLine = "REWARD IN {0}";
    public const string RewardEarnedLine = "REWARD EARNED!";
    public const string VideoLine = "AD ENDS IN {0}";

    private const float BarHeight = 14f;           // canvas units
    private const float Margin = 36f;
    private const float ChromeFont = 44f;
    private static readonly Vector2 SkipSize = new(250f, 100f);
    private static readonly Vector2 CountdownSize = new(480f, 90f);
    private const float CloseSize = 110f;
    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 1f);
    private static readonly Color ChromeFill = new(0f, 0f, 0f, 0.62f);
    private static readonly Color ChromeRim = new(1f, 1f, 1f, 0.55f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.2f);
    private static readonly Color BarFill = new(1f, 0.8f, 0.2f);
    private static readonly Color StripFill = new(0.07f, 0.08f, 0.16f, 1f);
    private static readonly Color StripEdge = new(1f, 1f, 1f, 0.18f);
    private static readonly Color TagFill = new(1f, 0.8f, 0.2f);

    private AdSimulator _sim = null!;
    private IHouseAdArt? _art;
    /// <summary>
    /// Doubles as the playing flag: it is non-null exactly while a showing is open, including the
    /// wait for the close button.
    /// </summary>
    private Action<ShowResult>? _ended;
    /// <summary>
    /// Unscaled seconds watched, held at VideoSeconds at most. End leaves it as it is; the next
    /// Play sets it back to zero.
    /// </summary>
    private float _elapsed;
    /// <summary>
    /// This and the duck below hold the values to put back, and mean something only between Play
    /// and End.
    /// </summary>
    private float _savedTimeScale = 1f;
    private float _savedDuck = 1f;
    private bool _finishedWatching;
    private AdVideoKind _kind;

    public Canvas canvas { get; private set; } = null!;
    public RectTransform strip { get; private set; } = null!;
    public RectTransform overlay { get; private set; } = null!;
    public RectTransform stage { get; private set; } = null!;
    public Button skipButton { get; private set; } = null!;
    public Button closeButton { get; private set; } = null!;
    public Text countdown { get; private set; } = null!;
    public Image progress { get; private set; } = null!;

    public bool isPlaying => _ended != null;
    public bool isBannerShown => strip.gameObject.activeSelf;
    public float secondsLeft => MathF.Max(0f, VideoSeconds - _elapsed);

    /// <summary>
    /// The art is stored before the panels are built because BuildStrip asks it for the banner's
    /// content at once.
    /// </summary>
    internal void Init(AdSimulator sim, IHouseAdArt? art)
    {
        _sim = sim;
        _art = art;
        canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        BuildStrip();
        BuildOverlay();
    }

    // ---- the banner ------------------------------------------------------------------------

    private void BuildStrip()
    {
        strip = RectTransform.Create("Banner", transform);
        // With both offsets at zero the anchors alone give the strip its size, so SetBannerShown
        // can move it by changing nothing but the anchors.
        strip.SetAnchors(Vector2.Zero, new Vector2(1f, BannerLayout.HeightFraction));
        strip.offsetMin = strip.offsetMax = Vector2.Zero;
        var fill = strip.gameObject.AddComponent<Image>();
        fill.color = StripFill;
        fill.backdrop = true;          // a press on the banner is the banner's, never a pin's under it
        var edge = strip.CreateChild("Edge");
        edge.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        // Both anchors lie on the strip's top line, so this offset makes the edge 4 units high,
        // hanging down inside the strip.
        edge.offsetMin = new Vector2(0f, -4f);
        edge.offsetMax = Vector2.Zero;
        edge.gameObject.AddComponent<Image>().color = StripEdge;
        var content = strip.CreateChild("Content").Stretch();
        if (_art != null) _art.BuildBanner(content);
        else Label(content, "AD", ChromeFont, TextAnchor.MiddleCenter);
        var tag = strip.CreateChild("AdTag").Place(new Vector2(0f, 1f), new Vector2(64f, 38f), new Vector2(10f, -10f));
        var tagBox = tag.gameObject.AddComponent<Image>();
        tagBox.color = TagFill;
        tagBox.cornerRadius = 8f;
        Label(tag, "Ad", 28f, TextAnchor.MiddleCenter).color = new Color(0.1f, 0.08f, 0.02f);
        strip.gameObject.SetActive(false);
    }

    internal void SetBannerShown(bool shown, AdPosition position)
    {
        // The anchors are set even when hiding. With a height fraction of 0.1, for example, a top
        // banner would span 0.9 to 1 and a bottom one 0 to 0.1.
        float h = BannerLayout.HeightFraction;
        if (position == AdPosition.Top) strip.SetAnchors(new Vector2(0f, 1f - h), Vector2.One);
        else strip.SetAnchors(Vector2.Zero, new Vector2(1f, h));
        strip.gameObject.SetActive(shown);
    }

    // ---- the video player ------------------------------------------------------------------

    private void BuildOverlay()
    {
        overlay = RectTransform.Create("Video", transform).Stretch();
        var back = overlay.gameObject.AddComponent<Image>();
        back.color = Backdrop;
        back.backdrop = true;          // the paused game underneath takes no press
        // The video's own content goes in a separate child, so that Play can empty it without
        // touching the countdown, buttons or bar.
        stage = overlay.CreateChild("Stage").Stretch();

        var top = new Vector2(0.5f, 1f);
        var pill = overlay.CreateChild("Countdown").Place(top, CountdownSize, new Vector2(0f, -Margin));
        Chrome(pill);
        countdown = Label(pill, "", ChromeFont, TextAnchor.MiddleCenter);

        // Offsets run inwards from the anchored corner: 36 units in from the right and 90 up,
        // which clears the 14-unit progress bar.
        skipButton = ChromeButton(overlay, "Skip", new Vector2(1f, 0f), SkipSize, new Vector2(-Margin, Margin * 2.5f), SkipCaption, Skip);
        closeButton = ChromeButton(overlay, "Close", Vector2.One, new Vector2(CloseSize, CloseSize), new Vector2(-Margin, -Margin), CloseCaption, Close);

        var bar = overlay.CreateChild("Progress");
        bar.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        bar.offsetMin = Vector2.Zero;
        // The bar's anchors both lie on the bottom edge, so its height comes from this offset
        // alone.
        bar.offsetMax = new Vector2(0f, BarHeight);
        bar.gameObject.AddComponent<Image>().color = BarBack;
        progress = bar.CreateChild("Fill").Stretch().gameObject.AddComponent<Image>();
        progress.color = BarFill;
        progress.fillMethod = FillMethod.Horizontal;
        progress.fillAmount = 0f;
        overlay.gameObject.SetActive(false);
    }

    // Starts a showing; false when one is already on screen.
    internal bool Play(AdVideoKind kind, Action<ShowResult> ended)
    {
        // A second start must be refused before anything is saved: it would record the paused
        // clock and the ducked music as the values to restore, and drop the first caller's
        // callback. The refused callback is not called.
        if (isPlaying) return false;
        _kind = kind;
        _ended = ended;
        _elapsed = 0f;
        _finishedWatching = false;
        // Clears what the last showing left. Counting down keeps the remaining indices right even
        // if a destroyed child leaves the list at once.
        for (int i = stage.transform.childCount - 1; i >= 0; i--) Engine.Destroy(stage.transform.GetChild(i).gameObject);
        if (_art != null) _art.BuildVideo(stage, VideoSeconds);
        else Label(stage, "AD", ChromeFont * 2f, TextAnchor.MiddleCenter);
        // Each value is read before it is overwritten, since End restores exactly what was found
        // here.
        _savedTimeScale = Engine.Time.timeScale;
        Engine.Time.timeScale = 0f;
        _savedDuck = Engine.Audio.MusicDuck;
        Engine.Audio.MusicDuck = MusicDuckGain;
        overlay.gameObject.SetActive(true);
        // A video watched to its end leaves skip hidden and close shown, so both are set again for
        // each showing.
        skipButton.gameObject.SetActive(true);
        closeButton.gameObject.SetActive(false);
        // Draws the full countdown and empty bar now, so the last showing's text is not seen until
        // the next Update.
        ShowTime();
        return true;
    }

    protected internal override void Update()
    {
        // Comes before the early return so that the simulator is ticked also when no video is
        // running.
        _sim.Tick();
        if (!isPlaying || _finishedWatching) return;
        // Play has set the time scale to zero, so scaled time would never move the countdown.
        _elapsed += Engine.Time.unscaledDeltaTime;
        if (_elapsed >= VideoSeconds)
        {
            // The last step usually overshoots; holding the value here makes the bar exactly full
            // and the time left exactly zero. The showing stays open, still paused, until the
            // close button calls End.
            _elapsed = VideoSeconds;
            _finishedWatching = true;
            skipButton.gameObject.SetActive(false);
            closeButton.gameObject.SetActive(true);
        }
        ShowTime();
    }

    private void ShowTime()
    {
        // A quarter of the video, 1.5 of 6 seconds, gives 0.25.
        progress.fillAmount = _elapsed / VideoSeconds;
        if (_finishedWatching)
        {
            countdown.text = _kind == AdVideoKind.Rewarded ? RewardEarnedLine : "";
            // The label's parent is the countdown pill. After an ordinary video there is nothing
            // left to say, so the whole pill goes; after a rewarded one it stays with the earned
            // line.
            countdown.transform.parent!.gameObject.SetActive(_kind == AdVideoKind.Rewarded);
            return;
        }
        countdown.transform.parent!.gameObject.SetActive(true);
        // Rounds up, so the count starts at 6 and shows 1 through the last second. The small
        // subtraction absorbs float error: 3.00005 seconds left becomes 2.99995 and shows 3, not
        // 4.
        string seconds = ((int)MathF.Ceiling(secondsLeft - 1e-4f)).ToString(CultureInfo.InvariantCulture);
        countdown.text = string.Format(CultureInfo.InvariantCulture, _kind == AdVideoKind.Rewarded ? RewardLine : VideoLine, seconds);
    }

    private void Skip() => End(ShowResult.Skipped);

    /// <summary>
    /// The flag decides, not the button, so a call before the clock has run out still reports a
    /// skip.
    /// </summary>
    private void Close() => End(_finishedWatching ? ShowResult.Finished : ShowResult.Skipped);

    private void End(ShowResult result)
    {
        // The callback is taken and cleared first, so a second call finds null and does nothing,
        // and one showing posts one result.
        var ended = _ended;
        if (ended == null) return;
        _ended = null;
        overlay.gameObject.SetActive(false);
        // Clock and music are restored before the result is posted, so the receiver finds the
        // game's own values. A time scale set by other code during the video is overwritten here.
        Engine.Time.timeScale = _savedTimeScale;
        Engine.Audio.MusicDuck = _savedDuck;
        // The result goes through the simulator's Post instead of being called from inside the
        // button's click.
        _sim.Post(() => ended(result));
    }

    // ---- chrome ------------------------------------------------------------------------------

    private static Image Chrome(RectTransform rt)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = ChromeFill;
        // Half the height gives fully round ends: 45 for the 90-unit pill, and 55 for the 110-unit
        // square close button, which becomes a circle. The size must therefore be set before this
        // is called.
        img.cornerRadius = rt.sizeDelta.Y * 0.5f;
        img.outlineColor = ChromeRim;
        img.outlineWidth = 4f;
        return img;
    }

    private static Button ChromeButton(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, Action click)
    {
        // Place comes before Chrome, which reads the size for its corner radius.
        var rt = parent.CreateChild(name).Place(anchor, size, position);
        Chrome(rt);
        Label(rt, caption, ChromeFont, TextAnchor.MiddleCenter);
        var b = rt.gameObject.AddComponent<Button>();
        b.operation = click;
        return b;
    }

    private static Text Label(RectTransform parent, string text, float size, TextAnchor alignment)
    {
        // The text gets its own child stretched over the parent, which is why ShowTime reaches the
        // pill through the label's parent.
        var t = parent.CreateChild("Label").Stretch().gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = true;
        t.alignment = alignment;
        t.color = Color.white;
        return t;
    }
}
