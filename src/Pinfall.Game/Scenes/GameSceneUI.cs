using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Level;
using Pinfall.Game.Menu;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Scenes;

// The game scene's canvas, wired to the level controller's fields, in drawing order: the
// heads-up display (replay button, level, quest line), the end panel with its shade, the coin
// counter (above the shade, so the flying coins land on something bright), the coin flight and
// the loading overlay over everything. Only buttons and the shades of the panel and the overlay
// take presses: the player pulls pins through the labels and pictures of the display.
public static class GameSceneUI
{
    public const float LOADING_SECONDS = 0.5f;
    public const string LoadingState = "LoadingClose";
    public const string LoadingEvent = "EventDisableLoading";
    public const string CoinFlyState = "CoinFly";
    public const string CoinFlyEvent = "EventCoinFly";
    public const string DotsState = "Bounce";

    private const float TopBarY = -100f;           // canvas units from the top edge to the middle of the top bar
    private const float QuestBarY = -250f;         // canvas units from the top edge
    private const float DotBounce = 36f;           // canvas units a loading dot jumps
    private const float DotCycle = 0.9f;           // s
    private const float DotLag = 0.15f;            // s between neighbouring dots
    private const int Dots = 3;
    private const string DefaultQuestLine = "PULL THE PINS!";
    private const float CoinSize = 96f;            // canvas units across a flying coin
    public const string RewardFlyState = "RewardFly";
    private static readonly string WinBurst = "+" + GameManager.WIN_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static readonly Vector2 WinBurstOffset = new(340, 95);   // canvas units from the panel's coin: over the end of its amount
    private static readonly Vector2 RewardFrom = new(0.5f, 0.42f);  // where the panel's video button stood
    private static readonly Vector2 BurstSize = new(360, 120);
    private const float BurstFont = 88f;
    private static readonly Color BurstColor = GamePalette.Hex("FFE45C");

    private static readonly Color TopShade = new(0.06f, 0.03f, 0.14f, 0.55f);
    private static readonly Color LoadingTop = GamePalette.Hex("5A3E9E");
    private static readonly Color LoadingBottom = GamePalette.Hex("1E1636");
    private static readonly Color LoadingGlow = new(1f, 0.85f, 0.5f, 0.08f);
    private static readonly Color QuestBadge = GamePalette.Hex("FFF8E8");

    public static void Build(Engine e, GameManager gm, CamFollow follow)
    {
        UISprites.Register();
        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        var root = canvas.transform;

        BuildHud(root, gm);
        var counterIcon = EndPanelBuilder.Build(root, gm, follow);
        LoadErrorPanel.Build(root, gm);
        var (_, pillIcon) = BuildCoinPill(root, gm);
        BuildCoinFlight(root, gm, counterIcon, pillIcon);
        BuildRewardFlight(root, gm, pillIcon);
        BuildLoading(root);
    }

    // ---- heads-up display ------------------------------------------------------------------

    private static void BuildHud(Transform root, GameManager gm)
    {
        var hud = RectTransform.Create("HUD", root).Stretch();
        var ambient = UIKit.Effect(hud.transform, AmbientMotes(), new Vector2(0.5f, 0.3f), Vector2.Zero, seed: 5);
        ambient.prewarm = AmbientPrewarm;
        gm.effectCamera = ambient.gameObject;

        var shade = hud.CreateChild("TopShade").Place(new Vector2(0.5f, 1f), new Vector2(2400, 420), Vector2.Zero, new Vector2(0.5f, 1f));
        UIKit.Box(shade, TopShade, 0f, TopShade.WithAlpha(0f));

        var replay = UIButtons.RoundButton(hud, "Replay", new Vector2(0f, 1f), new Vector2(105, TopBarY), 130, ButtonLook.Orange, GameSprites.Replay, null,
            () =>
            {
                gm.SoundClickButton();
                gm.OnReplay();
            });
        gm.BtnReplay = replay.gameObject;

        // The level number is a gold medal, "LEVEL" over the number, beside the dark quest line
        // under it, so the two never read as one label said twice.
        var level = UIButtons.Plate(hud, "Level", new Vector2(0.5f, 1f), new Vector2(-40, TopBarY + 6), new Vector2(190, 150), ButtonLook.Orange, "LEVEL 1", 46, new Vector2(0.5f));
        gm.txtLevel = UIButtons.CaptionOf(level);
        gm.txtLevel.lineSpacing = 0.95f;
        gm.txtLevel.GetComponent<RectTransform>()!.Stretch(24, 10, 24, 14);

        var quest = UIKit.Pill(hud.transform, "Quest", new Vector2(0.5f, 1f), new Vector2(30, QuestBarY - 20), new Vector2(900, 96), new Vector2(0.5f));
        var badge = quest.CreateChild("Badge").Place(new Vector2(0f, 0.5f), new Vector2(136), new Vector2(-20, 0), new Vector2(0.5f));
        var disc = badge.gameObject.AddComponent<Image>();
        disc.shape = ImageShape.Ellipse;
        disc.color = QuestBadge;
        disc.outlineColor = GamePalette.Gold;
        disc.outlineWidth = 8;
        disc.shadowColor = UIKit.DropShadow;
        disc.shadowOffset = new Vector2(0, -8);
        var questImage = badge.CreateChild("QuestImage").Stretch(20, 20, 20, 20);
        // What a level without a quest (or with every quest) keeps showing.
        gm.imgQuestImage = questImage.gameObject.AddComponent<Image>();
        gm.imgQuestImage.sprite = GameSprites.Star;
        gm.txtQuestText = UIKit.Caption(quest, DefaultQuestLine, 44, "QuestText");
        gm.txtQuestText.GetComponent<RectTransform>()!.Stretch(60, 0, 24, 0);
    }

    private static (RectTransform pill, RectTransform icon) BuildCoinPill(Transform root, GameManager gm)
    {
        var pill = UIKit.Pill(root, "Coins", new Vector2(1f, 1f), new Vector2(-36, TopBarY), new Vector2(290, 100), new Vector2(1f, 0.5f));
        var icon = UIKit.Icon(pill, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(-26, 0), 124, pivot: new Vector2(0f, 0.5f), name: "Coin");
        gm.txtCoin = UIKit.Caption(pill, "0", 56, "Amount");
        gm.txtCoin.GetComponent<RectTransform>()!.Stretch(96, 0, 22, 0);
        gm.coinPulse = pill.gameObject.AddComponent<CounterPulse>();
        gm.coinTarget = icon.GetComponent<RectTransform>()!;
        return (pill, gm.coinTarget);
    }

    // The win's coins, from the panel's counter; their animator's events count them (five of 20).
    private static void BuildCoinFlight(Transform root, GameManager gm, RectTransform from, RectTransform pillIcon)
    {
        var flight = CoinFlightLayer(root, "bouderCoinFly", CoinFlyState, CoinFlyEvent, from, pillIcon, WinBurst, WinBurstOffset, out _);
        flight.gameObject.AddComponent<EventPopupDone>();
        flight.landed = _ => gm.OnCoinLanded();
        gm.bouderCoinFly = flight.gameObject;
    }

    // The coins the last level run paid as it left (the video's +300), flying in from the middle
    // of the screen, where the panel's button was, once play opens; each volley counts its share.
    private static void BuildRewardFlight(Transform root, GameManager gm, RectTransform pillIcon)
    {
        var from = RectTransform.Create("RewardFrom", root).Place(RewardFrom, Vector2.Zero);
        var flight = CoinFlightLayer(root, "RewardCoinFly", RewardFlyState, null, from, pillIcon, "", Vector2.Zero, out var amount);
        flight.landed = gm.OnRewardCoinLanded;
        gm.txtRewardBurst = amount;
        gm.rewardCoinFly = flight.gameObject;
    }

    private static CoinFlight CoinFlightLayer(Transform root, string name, string state, string? eventName, RectTransform from, RectTransform to, string burstText, Vector2 burstOffset, out Text amount)
    {
        var layer = RectTransform.Create(name, root).Stretch();
        var animator = layer.gameObject.AddComponent<Animator>();
        animator.controller = new AnimatorController { defaultState = state }.Add(CoinFlight.Clip(state, eventName));
        var flight = layer.gameObject.AddComponent<CoinFlight>();
        flight.clock = animator;
        flight.from = from;
        flight.to = to;
        flight.coins = new RectTransform[CoinFlight.COINS];
        for (int i = 0; i < flight.coins.Length; i++)
        {
            var coin = UIKit.Icon(layer, GameSprites.Coin, Vector2.Zero, Vector2.Zero, CoinSize, name: "Coin" + i);
            flight.coins[i] = coin.GetComponent<RectTransform>()!;
        }
        var burst = layer.CreateChild("Burst").Place(Vector2.Zero, BurstSize, Vector2.Zero);
        amount = UIKit.Label(burst, burstText, BurstFont, BurstColor, GamePalette.Ink, "Amount");
        flight.burst = burst;
        flight.burstOffset = burstOffset;
        layer.gameObject.SetActive(false);
        return flight;
    }

    // ---- loading overlay ---------------------------------------------------------------------

    // Opaque at first, it fades out over exactly LOADING_SECONDS and its last key opens play:
    // the level's own timings count from that moment.
    private static void BuildLoading(Transform root)
    {
        var overlay = RectTransform.Create("Loading", root).Stretch();
        var back = UIKit.Box(overlay, LoadingTop, 0f, LoadingBottom);
        back.backdrop = true;
        overlay.gameObject.AddComponent<EventPopupDone>();
        var animator = overlay.gameObject.AddComponent<Animator>();
        var clip = new AnimationClip(LoadingState, LOADING_SECONDS, false,
            new[] { new AnimationTrack(AnimatedProperty.Alpha, "", Keyframe.Float(0f, 1f), Keyframe.Float(LOADING_SECONDS, 0f, Ease.InQuad)) },
            new[] { new AnimationEvent(LOADING_SECONDS, LoadingEvent) });
        animator.controller = new AnimatorController { defaultState = LoadingState }.Add(clip);

        UIKit.Glow(overlay.transform, "Glow", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(1300, 1000), LoadingGlow);
        UIKit.Glow(overlay.transform, "Glow2", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(800, 620), LoadingGlow);
        UITitle.Build(overlay, new Vector2(0.5f, 0.56f), Vector2.Zero, 200);
        var text = overlay.CreateChild("Text").Place(new Vector2(0.5f, 0.44f), new Vector2(800, 100));
        UIKit.Caption(text, "LOADING", 60);

        var dots = overlay.CreateChild("Dots").Place(new Vector2(0.5f, 0.39f), new Vector2(220, 60));
        var tracks = new AnimationTrack[Dots];
        for (int i = 0; i < Dots; i++)
        {
            var dot = dots.CreateChild("Dot" + i).Place(new Vector2(0.5f), new Vector2(40), new Vector2((i - (Dots - 1) * 0.5f) * 70f, 0));
            var img = dot.gameObject.AddComponent<Image>();
            img.shape = ImageShape.Ellipse;
            img.color = GamePalette.Gold;
            img.shadowColor = UIKit.DropShadow;
            img.shadowOffset = new Vector2(0, -6);
            float lag = i * DotLag;
            tracks[i] = new AnimationTrack(AnimatedProperty.Position, "Dot" + i, true,
                Keyframe.Vec2(0f, 0f, 0f),
                Keyframe.Vec2(lag, 0f, 0f),
                Keyframe.Vec2(lag + DotCycle * 0.2f, 0f, DotBounce, Ease.OutQuad),
                Keyframe.Vec2(lag + DotCycle * 0.4f, 0f, 0f, Ease.InQuad),
                Keyframe.Vec2(DotCycle, 0f, 0f));
        }
        var bounce = dots.gameObject.AddComponent<Animator>();
        bounce.controller = new AnimatorController { defaultState = DotsState }.Add(new AnimationClip(DotsState, DotCycle, true, tracks));
    }

    // ---- the level's air -----------------------------------------------------------------------

    private const float AmbientPrewarm = 6f;     // s, so the motes are already spread out

    // Faint warm motes drifting up through the dungeon while the level is played.
    private static ParticleEffect AmbientMotes() => new()
    {
        name = "motes", maxParticles = 28, duration = 1f, looping = true, emissionRate = 4f,
        lifetime = new(4f, 6.5f), speed = new(0.15f, 0.45f), direction = 90f, spread = 70f, emitRadius = 5f,
        size = new(0.05f, 0.13f), gravity = new(0f, 0.03f),
        sizeOverLife = new FloatCurve((0f, 0f), (0.2f, 1f), (0.8f, 1f), (1f, 0f)),
        colorOverLife = new ColorGradient((0f, Color.white.WithAlpha(0f)), (0.25f, Color.white.WithAlpha(0.45f)), (0.75f, Color.white.WithAlpha(0.45f)), (1f, Color.white.WithAlpha(0f))),
        startColors = new[] { GamePalette.Hex("FFE9B0"), GamePalette.Hex("FFFFFF"), GamePalette.Hex("FFC97A") },
        shape = ParticleShape.Circle,
    };
}
