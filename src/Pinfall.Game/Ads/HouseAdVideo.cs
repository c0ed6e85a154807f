/*
 * Builds the video's whole object tree once, then animates it by posing everything from the
 * elapsed time. Build stores the length, has BuildLevel create the pieces and fill the fields and
 * lists, and calls Apply for the first pose. After that Update adds to _t and calls Apply, which
 * turns _t into a share of the length and works out positions, scales and alphas afresh, so no
 * pose depends on the frame before. BuildLevel must run before Apply, which uses its pieces
 * unchecked. Once the share reaches 1 the story holds still, while the glow and play button keep
 * pulsing on _t.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Ads;

// The house video: a small level in a stone frame that plays itself. A finger touches the pin,
// the pin slides out, the coins that lay on it pour into the chest below, the chest jumps, stars
// and a ribbon say the level is complete, and a play button invites. It runs on unscaled time,
// since the game underneath is paused while the video shows; its beats are shares of the
// video's length so a longer or shorter video keeps the story whole.
public sealed class HouseAdVideo : Behaviour
{
    /// <summary>
    /// Shares of the length, in rising order. Share divides by the gap between two beats, so
    /// neighbouring beats must never be equal.
    /// </summary>
    private const float TouchAt = 0.08f, PullAt = 0.2f, PulledAt = 0.34f, PourEnd = 0.6f, WinAt = 0.64f, InviteAt = 0.78f;
    private const int CoinCount = 9;
    private const float CoinSize = 86f;
    /// <summary>
    /// Works in real seconds, unlike the beats, so a coin takes the same time to drop in a short
    /// video as in a long one.
    /// </summary>
    private const float CoinGravity = 2600f;        // canvas units per second²
    private const float PinTravel = 900f;
    private const float ChestTop = -250f;
    private static readonly Vector2 FrameSize = new(820f, 1000f);
    private static readonly Color Sky = GamePalette.Hex("5B8DEF");
    private static readonly Color SkyBottom = GamePalette.Hex("2B2D6E");
    private static readonly Color Stone = GamePalette.Hex("8C7B9E");
    private static readonly Color StoneDark = GamePalette.Hex("4A3F5C");
    private static readonly Color Cave = GamePalette.Hex("2C2440");
    private static readonly Color CaveBottom = GamePalette.Hex("181326");
    private static readonly Color Steel = GamePalette.Hex("D9DEE8");
    private static readonly Color SteelDark = GamePalette.Hex("7D8597");

    private float _seconds;
    /// <summary>
    /// Unscaled seconds since the build; never clamped, because the idle pulses read it after the
    /// story has ended.
    /// </summary>
    private float _t;
    private RectTransform _finger = null!, _pin = null!, _chest = null!, _ribbon = null!, _play = null!, _hint = null!, _chestGlow = null!;
    private readonly List<(RectTransform coin, Vector2 rest)> _coins = new();
    private readonly List<RectTransform> _stars = new();

    public static HouseAdVideo Build(RectTransform stage, float seconds)
    {
        var root = stage.CreateChild("HouseAd").Stretch();
        UIKit.Shade(root.transform, "Sky", Sky, SkyBottom, backdrop: false);
        UIKit.Glow(root.transform, "Glow", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1300f, 1300f), GamePalette.Gold.WithAlpha(0.25f));
        UITitle.Build(root, new Vector2(0.5f, 1f), new Vector2(0f, -230f), 120f);
        var v = root.gameObject.AddComponent<HouseAdVideo>();
        v._seconds = seconds;
        v.BuildLevel(root);
        // Poses the opening moment at once; otherwise the pieces would stand where BuildLevel
        // placed them until the first Update.
        v.Apply();
        return v;
    }

    private void BuildLevel(RectTransform root)
    {
        var frame = root.CreateChild("Frame").Place(new Vector2(0.5f), FrameSize, new Vector2(0f, -60f));
        var stone = UIKit.Box(frame, Stone, 60f, StoneDark);
        stone.outlineColor = GamePalette.Ink;
        stone.outlineWidth = 10f;
        stone.shadowColor = UIKit.DropShadow;
        stone.shadowOffset = new Vector2(0f, -24f);
        stone.shadowSoftness = 30f;
        UIKit.Box(frame.CreateChild("Cave").Stretch(70f, 70f, 70f, 70f), Cave, 36f, CaveBottom);

        foreach (var rest in CoinRests())
        {
            var coin = UIKit.Icon(frame, GameSprites.Coin, new Vector2(0.5f), rest, CoinSize, name: "Coin").GetComponent<RectTransform>()!;
            // The rest position is kept beside the coin because Apply overwrites the coin's own
            // position and computes each fall from the rest.
            _coins.Add((coin, rest));
        }

        _pin = frame.CreateChild("Pin").Place(new Vector2(0.5f), new Vector2(640f, 40f), new Vector2(20f, 110f));
        var shaft = UIKit.Box(_pin, Steel, 20f, SteelDark);
        shaft.outlineColor = GamePalette.Ink;
        shaft.outlineWidth = 6f;
        var head = _pin.CreateChild("Head").Place(new Vector2(1f, 0.5f), new Vector2(110f, 110f), new Vector2(40f, 0f));
        var knob = head.gameObject.AddComponent<Image>();
        knob.shape = ImageShape.Ellipse;
        knob.color = GamePalette.Gold;
        knob.gradientBottom = GamePalette.PanelBorder;
        knob.outlineColor = GamePalette.Ink;
        knob.outlineWidth = 7f;

        _chestGlow = UIKit.Glow(frame.transform, "ChestGlow", new Vector2(0.5f), new Vector2(0f, -320f), new Vector2(460f, 400f), GamePalette.Gold.WithAlpha(0.6f));
        _chest = UIKit.Icon(frame, GameSprites.QuestChest, new Vector2(0.5f), new Vector2(0f, -330f), 260f, name: "Chest").GetComponent<RectTransform>()!;

        _hint = root.CreateChild("Hint").Place(new Vector2(0.5f), new Vector2(800f, 100f), new Vector2(0f, -640f));
        UIKit.Caption(_hint, "PULL THE PIN!", 72f);

        // A child of root, not of the frame, so its coordinates differ from the pin's by the
        // frame's offset of -60 in y.
        _finger = root.CreateChild("Finger").Place(new Vector2(0.5f), new Vector2(90f, 90f));
        var tip = _finger.gameObject.AddComponent<Image>();
        tip.shape = ImageShape.Ellipse;
        tip.color = Color.white.WithAlpha(0.85f);
        tip.outlineColor = GamePalette.Ink;
        tip.outlineWidth = 6f;

        for (int i = 0; i < 3; i++)
        {
            var star = UIKit.Icon(root, GameSprites.Star, new Vector2(0.5f), new Vector2((i - 1) * 190f, 280f + (i == 1 ? 40f : 0f)), i == 1 ? 200f : 160f, name: "Star");
            _stars.Add(star.GetComponent<RectTransform>()!);
        }
        _ribbon = UIButtons.Ribbon(root, "Ribbon", new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(760f, 130f), ButtonLook.Orange, "LEVEL COMPLETE!", 62f);
        _play = UIButtons.Plate(root, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(560f, 150f), ButtonLook.Green, "PLAY FREE", 72f, new Vector2(0.5f));
    }

    /// <summary>
    /// Stacks the coins in centred rows of 4, 3 and 2, which must add up to CoinCount. Coin 5 is
    /// the middle of row 1, so x is 0 before the shift and it rests at (-20, 239.5). The bottom
    /// row's centres at 175 put its lower edge at 132, just above the pin's top at 130.
    /// </summary>
    private static IEnumerable<Vector2> CoinRests()
    {
        for (int i = 0; i < CoinCount; i++)
        {
            int row = i < 4 ? 0 : i < 7 ? 1 : 2;
            int inRow = row == 0 ? i : row == 1 ? i - 4 : i - 7;
            int perRow = row == 0 ? 4 : row == 1 ? 3 : 2;
            float x = (inRow - (perRow - 1) * 0.5f) * (CoinSize * 0.92f);
            yield return new Vector2(x - 20f, 175f + row * CoinSize * 0.75f);
        }
    }

    protected override void Update()
    {
        _t += Engine.Time.unscaledDeltaTime;
        Apply();
    }

    // Poses every piece for the current moment of the video.
    private void Apply()
    {
        // A length of zero or less counts as finished, which avoids dividing by zero.
        float s = _seconds > 0f ? Math.Clamp(_t / _seconds, 0f, 1f) : 1f;
        // The head's x at rest: pin centre 20, half the shaft's 640, and the head's own offset of
        // 40, giving 380. It must follow the numbers in BuildLevel.
        float pinHead = 20f + 320f + 40f;

        // The finger glides to the pin's head, then drags it out with it.
        float pull = Ease(Share(s, PullAt, PulledAt));
        var fingerRest = new Vector2(pinHead + 180f, -200f);
        // The pin's y of 110 in the frame is 50 in root, where the finger lives.
        var onHead = new Vector2(pinHead, 50f);
        // Finger and pin add the same pull term, so they stay together; halfway through the pull,
        // at share 0.27, both have moved 450.
        var finger = Vector2.Lerp(fingerRest, onHead, Ease(Share(s, TouchAt, PullAt))) + new Vector2(pull * PinTravel, 0f);
        _finger.anchoredPosition = finger;
        _finger.alpha = s < TouchAt ? Share(s, 0f, TouchAt) : 1f - Share(s, PulledAt, PulledAt + 0.06f);
        _pin.anchoredPosition = new Vector2(20f + pull * PinTravel, 110f);
        // Gone exactly at PulledAt, when the first coin starts to fall.
        _pin.alpha = 1f - Share(s, PulledAt - 0.05f, PulledAt);
        _hint.alpha = 1f - Share(s, PullAt, PullAt + 0.05f);

        // Coins fall one after another into the chest and vanish into it.
        float since = (s - PulledAt) * _seconds;
        // Dividing by CoinCount + 2 leaves three gaps after the last coin starts. In a 10 second
        // video that is about 0.71 s, enough for its 0.65 s drop from the top row to finish before
        // PourEnd.
        float stagger = (PourEnd - PulledAt) * _seconds / (CoinCount + 2);
        for (int i = 0; i < _coins.Count; i++)
        {
            var (coin, rest) = _coins[i];
            float fall = MathF.Max(0f, since - i * stagger);
            float y = rest.Y - 0.5f * CoinGravity * fall * fall;
            // Drifts towards the middle as it falls, losing 70% of its x offset after 0.35 s, and
            // stops at ChestTop, where the next line hides it.
            coin.anchoredPosition = new Vector2(rest.X * (1f - Math.Clamp(fall * 2f, 0f, 0.7f)), MathF.Max(y, ChestTop));
            coin.alpha = y > ChestTop ? 1f : 0f;
        }

        // The chest jumps as the last coin lands; stars, ribbon and the invitation follow.
        float hop = Share(s, PourEnd, WinAt);
        // The half sine starts and ends at zero, so the chest leaves and regains its place without
        // a jump, peaking 60 units up.
        _chest.anchoredPosition = new Vector2(0f, -330f + MathF.Sin(hop * MathF.PI) * 60f);
        float win = Share(s, WinAt, WinAt + 0.08f);
        _chestGlow.alpha = MathF.Max(win, MathF.Sin(hop * MathF.PI) * 0.6f);
        _chestGlow.transform.localScale = new Vector2(0.85f + 0.1f * MathF.Sin(_t * 3f));
        _ribbon.alpha = win;
        _ribbon.transform.localScale = new Vector2(0.6f + 0.4f * Back(win));
        for (int i = 0; i < _stars.Count; i++)
        {
            // Each star starts 0.03 after the one before; the last runs from 0.73 to 0.79.
            float k = Share(s, WinAt + 0.03f * (i + 1), WinAt + 0.03f * (i + 1) + 0.06f);
            _stars[i].alpha = k;
            _stars[i].transform.localScale = new Vector2(Back(k));
        }
        float invite = Share(s, InviteAt, InviteAt + 0.06f);
        _play.alpha = invite;
        // Scaling the wobble by invite lets it grow in with the button.
        float pulse = 1f + 0.05f * MathF.Sin(_t * 7f) * invite;
        _play.transform.localScale = new Vector2((0.7f + 0.3f * Back(invite)) * pulse);
    }

    /// <summary>
    /// Linear progress from 0 to 1 between two beats, held at the ends: Share(0.27, 0.2, 0.34) is
    /// 0.5.
    /// </summary>
    private static float Share(float s, float from, float to) => Math.Clamp((s - from) / (to - from), 0f, 1f);

    /// <summary>
    /// Smooth start and stop for x from 0 to 1; callers pass a clamped share.
    /// </summary>
    private static float Ease(float x) => x * x * (3f - 2f * x);

    // Overshoots a little before settling: a pop.
    private static float Back(float x)
    {
        // With 1.7 the curve runs from 0 to 1 and peaks near 1.10 at about x = 0.58.
        const float c = 1.7f;
        float u = x - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
