/*
 * Puts the title screen together in one pass of Build. Saved data is loaded and the long-lived
 * controllers are placed first, then come the camera and a canvas whose stretched Screen rect
 * holds everything visible. Children are added from back to front: sky and hills, the top bar, the
 * logo group, then the play button. The logo, its rays and the button move through looping
 * animators attached by Loop, and pressing the button loads the game scene.
 */
using System.Globalization;
using System.Numerics;
using Pinfall.Game.Content.UI;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Content;

// "MainMenu" until the full menu arrives: it loads the settings as the menu does, places the
// long-lived controllers, plays the menu music and shows a title screen: the logo in a turning
// light, the level reached and the coins, a castle on its hill and a big play button.
public static class MenuSceneBuilder
{
    public const float RAYS_TURN_SECONDS = 20f;     // s for one turn of the light behind the logo
    public const float PLAY_PULSE_SECONDS = 1.2f;   // s per swell of the play button
    public const float PLAY_PULSE_SCALE = 1.06f;
    public const float LOGO_BOB_SECONDS = 2.4f;     // s for the logo to rise and settle
    public const float LOGO_BOB = 16f;              // canvas units
    private const string LoopState = "Loop";
    private const int TwinkleCount = 30;
    private const float TwinkleRate = 8f;         // stars per second
    private const float TwinkleRadius = 5f;       // world units: the whole width of the sky

    private static readonly Color SkyTop = GamePalette.Hex("7B5CFF");
    private static readonly Color SkyBottom = GamePalette.Hex("2B1B5E");
    private static readonly Color HillFar = GamePalette.Hex("3A2A78");
    private static readonly Color HillNear = GamePalette.Hex("24184F");
    private static readonly Color RaysTint = new(1f, 0.92f, 0.6f, 0.12f);
    private static readonly Color SkyGlow = new(1f, 0.85f, 0.55f, 0.22f);

    public static void Build(Scene scene)
    {
        var e = scene.engine;
        // Must come before BuildTopBar, which writes LEVEL_INDEX and currentCoin into plain text
        // once and does not follow later changes.
        Utils.LoadGameData();
        LongLivedControllers.Place(e);
        UISprites.Register();
        var cam = e.CreateObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = GamePalette.Backdrop;
        e.CreateObject("MenuStart").AddComponent<MenuStart>();

        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        var root = RectTransform.Create("Screen", canvas.transform).Stretch();
        BuildBackground(root);
        BuildTopBar(root);

        // Rays, glow, logo and tagline are all placed relative to this room, so moving it moves
        // the group together. The rays, at 1500, reach past its edges.
        var logoRoom = root.CreateChild("Logo").Place(new Vector2(0.5f, 0.68f), new Vector2(1000, 400));
        var rays = UIKit.Icon(logoRoom, GameSprites.Rays, new Vector2(0.5f), Vector2.Zero, 1500, name: "Rays");
        rays.color = RaysTint;
        rays.shadowColor = Color.clear;
        // A full turn ends on the angle it began with, so the restart does not show; 360 degrees
        // in 20 s averages 18 degrees a second.
        Loop(rays.gameObject, new AnimationTrack(AnimatedProperty.Rotation, "", Keyframe.Float(0f, 0f), Keyframe.Float(RAYS_TURN_SECONDS, 360f)), RAYS_TURN_SECONDS);
        UIKit.Glow(logoRoom.transform, "Glow", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 600), SkyGlow);
        var logo = UITitle.Build(logoRoom, new Vector2(0.5f), Vector2.Zero, 190);
        // Up 16 units by 1.2 s and back to 0 by 2.4 s; the first and last keys match, so the loop
        // has no jump.
        Loop(logo.gameObject, new AnimationTrack(AnimatedProperty.Position, "", true,
            Keyframe.Vec2(0f, 0f, 0f), Keyframe.Vec2(LOGO_BOB_SECONDS * 0.5f, 0f, LOGO_BOB, Ease.InOutQuad), Keyframe.Vec2(LOGO_BOB_SECONDS, 0f, 0f, Ease.InOutQuad)),
            LOGO_BOB_SECONDS);
        var tagline = logoRoom.CreateChild("Tagline").Place(new Vector2(0.5f, 0f), new Vector2(900, 80), new Vector2(0, -40));
        UIKit.Caption(tagline, "PULL THE PINS, SAVE THE DAY!", 46);

        var play = UIButtons.Button3D(root, "Play", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(600, 200), ButtonLook.Green, "", 0, () =>
        {
            // Looked up at the press, not while building; with no sound manager the press is
            // silent but the game scene still loads.
            var sm = SoundManager.Instance;
            if (sm != null) sm.PlaySound(sm.btnStart);
            e.SceneManager.LoadSceneAsync(GameManager.SCENE_GAME);
        });
        var playRect = play.GetComponent<RectTransform>()!;
        UIKit.Icon(playRect, GameSprites.Play, new Vector2(0f, 0.5f), new Vector2(70, 8), 110, pivot: new Vector2(0f, 0.5f), name: "Icon");
        UIKit.Label(playRect, "PLAY", 110, Color.white, ButtonLook.Green.ink).GetComponent<RectTransform>()!.Stretch(120, 8, 0, 0);
        // Scale goes from 1 to 1.06 at 0.6 s and back to 1 at 1.2 s: the 600-unit width swells to
        // 636. The icon and label are children of the button, so they swell with it.
        Loop(play.gameObject, new AnimationTrack(AnimatedProperty.Scale, "",
            Keyframe.Float(0f, 1f), Keyframe.Float(PLAY_PULSE_SECONDS * 0.5f, PLAY_PULSE_SCALE, Ease.InOutQuad), Keyframe.Float(PLAY_PULSE_SECONDS, 1f, Ease.InOutQuad)),
            PLAY_PULSE_SECONDS);
    }

    private static void BuildBackground(RectTransform root)
    {
        UIKit.Shade(root.transform, "Sky", SkyTop, SkyBottom, backdrop: false);
        UIKit.Glow(root.transform, "Moon", new Vector2(0.82f, 0.86f), Vector2.Zero, new Vector2(420), new Color(1f, 1f, 1f, 0.1f));
        var twinkle = ParticlePresets.GemSparkle();
        twinkle.maxParticles = TwinkleCount;
        twinkle.emissionRate = TwinkleRate;
        twinkle.emitRadius = TwinkleRadius;
        // Two seconds of prewarm at 8 stars a second emit about 16 stars before the sky is first
        // seen, so it does not open empty.
        UIKit.Effect(root.transform, twinkle, new Vector2(0.5f, 0.62f), Vector2.Zero, seed: 3).prewarm = 2f;
        Hill(root, "HillFar", new Vector2(0.2f, 0f), new Vector2(1500, 700), new Vector2(0, -180), HillFar);
        Hill(root, "HillFar2", new Vector2(0.9f, 0f), new Vector2(1300, 600), new Vector2(0, -200), HillFar);
        var castle = UIKit.Icon(root, GameSprites.Castle, new Vector2(0.8f, 0f), new Vector2(0, 230), 360, pivot: new Vector2(0.5f, 0f), name: "Castle");
        castle.color = new Color(0.78f, 0.74f, 0.95f);
        Hill(root, "HillNear", new Vector2(0.5f, 0f), new Vector2(2000, 640), new Vector2(0, -330), HillNear);
        // A little treasure on the near hill.
        UIKit.Icon(root, GameSprites.QuestChest, new Vector2(0.2f, 0f), new Vector2(0, 190), 210, name: "Chest");
        UIKit.Icon(root, GameSprites.QuestGems, new Vector2(0.36f, 0f), new Vector2(0, 130), 90, name: "Gem");
        UIKit.Icon(root, GameSprites.Coin, new Vector2(0.08f, 0f), new Vector2(0, 120), 80, name: "Coin");
        UIKit.Icon(root, GameSprites.Coin, new Vector2(0.3f, 0f), new Vector2(0, 70), 70, name: "Coin2");
    }

    private static void BuildTopBar(RectTransform root)
    {
        // Shared by both pills, whose pivots are at mid-height, so their centres line up 100 units
        // below the top edge although their heights differ.
        const float y = -100f;
        var level = UIKit.Pill(root.transform, "Level", new Vector2(0f, 1f), new Vector2(40, y), new Vector2(330, 104), new Vector2(0f, 0.5f));
        // LEVEL_INDEX counts from zero, so index 0 reads LEVEL 1.
        UIKit.Caption(level, "LEVEL " + (Utils.LEVEL_INDEX + 1).ToString(CultureInfo.InvariantCulture), 54, "Text");
        var coins = UIKit.Pill(root.transform, "Coins", new Vector2(1f, 1f), new Vector2(-36, y), new Vector2(300, 100), new Vector2(1f, 0.5f));
        UIKit.Icon(coins, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(-26, 0), 124, pivot: new Vector2(0f, 0.5f), name: "Coin");
        UIKit.Caption(coins, Utils.currentCoin.ToString(CultureInfo.InvariantCulture), 56, "Amount").GetComponent<RectTransform>()!.Stretch(96, 0, 22, 0);
    }

    private static void Hill(RectTransform root, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        // The pivot is the bottom middle, so the crown stands at position.Y plus the height:
        // HillNear, at -330 and 640 high, peaks 310 above the screen's bottom edge, and its lower
        // half is out of view.
        var rt = root.CreateChild(name).Place(anchor, size, position, new Vector2(0.5f, 0f));
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = ImageShape.Ellipse;
        img.color = color;
    }

    /// <summary>
    /// The object gets an Animator with a single looping clip. Pass the time of the track's last
    /// key as seconds, since a shorter clip would cut the motion off. The clip's name and
    /// defaultState must match, or the controller would not start on this clip.
    /// </summary>
    private static void Loop(GameObject go, AnimationTrack track, float seconds)
    {
        var animator = go.AddComponent<Animator>();
        animator.controller = new AnimatorController { defaultState = LoopState }.Add(new AnimationClip(LoopState, seconds, true, track));
    }
}
