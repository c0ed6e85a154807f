/*
 * Assembles the menu scene in one pass. Build places the long-lived controllers, registers the
 * sprites and creates the camera, the MenuController and a full-screen root, then calls one helper
 * for each region of the screen. The controller joins the parts: buttons call its methods, and its
 * fields receive the labels, badges and panels it works with. Later siblings draw over earlier
 * ones, so the order of calls in Build is also the stacking order. The repeating turn, bob and
 * pulse go through Loop.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Achievements;
using Pinfall.Game.Menu.Castle;
using Pinfall.Game.Menu.Gift;
using Pinfall.Game.Menu.Settings;
using Pinfall.Game.Menu.Shop;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Scenes;

// "MainMenu": a backdrop picked at random, the logo in a turning light, the next level's number
// on a large plaque, one big PLAY, the settings gear and the coins at the top, and a row of round
// buttons for heroes, the daily gift, achievements and the castle, two of them with badges. The
// panels sit above in drawing order, and the loading screen above them all.
public static class MenuSceneBuilder
{
    public const float RAYS_TURN_SECONDS = 20f;     // s for one turn of the light behind the logo
    public const float PLAY_PULSE_SECONDS = 1.2f;   // s per swell of the play button
    public const float PLAY_PULSE_SCALE = 1.06f;
    public const float LOGO_BOB_SECONDS = 2.4f;     // s for the logo to rise and settle
    public const float LOGO_BOB = 16f;              // canvas units
    public const float ROUND_SIZE = 170f;           // canvas units, the panel buttons
    public const float ROUND_GAP = 245f;            // canvas units between their centres
    public const float PLAQUE_WIDTH = 720f;         // canvas units, the level plaque
    public const float PLAQUE_TEXT_INSET = 110f;    // canvas units from each end of the plaque, clear of its stars
    private const string LoopState = "Loop";
    private const float BadgeSize = 64f;            // canvas units

    private static readonly Color RaysTint = new(1f, 0.95f, 0.75f, 0.08f);
    private static readonly Color LogoGlow = new(1f, 0.85f, 0.55f, 0.3f);
    private static readonly Color PlaqueFill = new(0.12f, 0.07f, 0.3f, 0.62f);
    /// <summary>
    /// BarTop and BarBottom share one colour and differ in alpha, 0 against 0.55, so the shade
    /// fades in from nothing and shows no upper edge across the backdrop.
    /// </summary>
    private static readonly Color BarTop = new(0.06f, 0.03f, 0.15f, 0f);
    private static readonly Color BarBottom = new(0.06f, 0.03f, 0.15f, 0.55f);

    public static void Build(Scene scene)
    {
        var e = scene.engine;
        e.WindowTitle = "Pinfall";
        LongLivedControllers.Place(e);
        UISprites.Register();
        MenuSprites.Register();
        var cam = e.CreateObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = GamePalette.Backdrop;
        // Created before the helpers run, because they bind its methods into button callbacks and
        // Build fills its fields from what they return.
        var menu = e.CreateObject("MenuController").AddComponent<MenuController>();

        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        // Anchors in the helpers are fractions of this stretched rectangle, with y counted from
        // the bottom: the logo's 0.78 lies 78% of the way up on a screen of whatever height.
        var root = RectTransform.Create("Screen", canvas.transform).Stretch();
        Backdrop(root);
        Logo(root);
        menu.txtCurLevel = LevelPlaque(root);
        Play(root, menu);
        TopBar(root, menu);
        PanelButtons(root, menu);

        var panels = root.CreateChild("Panels").Stretch();
        // GameTables answers with a default-constructed table when a file is missing or broken, so
        // the panel builders below have to cope with tables that hold no authored entries.
        menu.castlePanel = CastlePanelBuilder.Build(panels.transform, GameTables.Castle.prices);
        menu.shopManager = SkinShopBuilder.Build(panels.transform, GameTables.Heroes);
        menu.shopManager.menuController = menu;
        menu._dailyGiftPanel = DailyGiftBuilder.Build(panels.transform, GameTables.Heroes);
        menu._settingPanel = SettingPanelBuilder.Build(panels.transform);
        // One row per achievement of the table the progress store is given.
        menu.achievementPanel = AchievementPanelBuilder.Build(panels.transform, GameTables.Achievements.infos.Length);
        // Parented to the root and built after "Panels", which makes it the last sibling and lets
        // it cover an open panel. A control added to the root after this line would draw over the
        // loading screen.
        menu.playAnimLoading = MenuLoading.Build(root.transform, out var loading);
        menu.loadingPanel = loading;
    }

    private static void Backdrop(RectTransform root)
    {
        var img = root.CreateChild("Backdrop").Stretch().gameObject.AddComponent<Image>();
        // The first backdrop gives the image a sprite from the start, and RandomBG then gets the
        // same image with the whole list to pick from. The list must hold at least one entry, or
        // the index fails.
        img.sprite = MenuBackdrops.All[0];
        img.preserveAspect = false;
        img.keepStill = true;
        var random = img.gameObject.AddComponent<RandomBG>();
        random.ImgBG = img;
        random.ListBG.AddRange(MenuBackdrops.All);
        // The lower screen darkens a little under the row of buttons, so they and their captions read.
        UIKit.Box(root.CreateChild("BarShade").Place(new Vector2(0.5f, 0f), new Vector2(2400, 560), Vector2.Zero, new Vector2(0.5f, 0f)), BarTop, 0f, BarBottom);
    }

    /// <summary>
    /// Children are added back to front: rays, glow, logo, sparkle. The bob is attached to the logo
    /// alone, so the light behind it stays in place while the letters rise and settle.
    /// </summary>
    private static void Logo(RectTransform root)
    {
        var room = root.CreateChild("Logo").Place(new Vector2(0.5f, 0.78f), new Vector2(1000, 400));
        var rays = UIKit.Icon(room, GameSprites.Rays, new Vector2(0.5f), Vector2.Zero, 1100, name: "Rays");
        rays.color = RaysTint;
        rays.shadowColor = Color.clear;
        // 0 and 360 degrees are the same pose, so the repeat shows no jump. The turn runs at 360 /
        // 20 = 18 degrees a second.
        Loop(rays.gameObject, new AnimationTrack(AnimatedProperty.Rotation, "", Keyframe.Float(0f, 0f), Keyframe.Float(RAYS_TURN_SECONDS, 360f)), RAYS_TURN_SECONDS);
        UIKit.Glow(room.transform, "Glow", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 560), LogoGlow);
        var logo = UITitle.Build(room, new Vector2(0.5f), Vector2.Zero, 190);
        // Starts and ends at height 0 so that the loop closes: up to 16 units at 1.2 s, back to 0
        // at 2.4 s, eased both ways.
        Loop(logo.gameObject, new AnimationTrack(AnimatedProperty.Position, "", true,
            Keyframe.Vec2(0f, 0f, 0f), Keyframe.Vec2(LOGO_BOB_SECONDS * 0.5f, 0f, LOGO_BOB, Ease.InOutQuad), Keyframe.Vec2(LOGO_BOB_SECONDS, 0f, 0f, Ease.InOutQuad)),
            LOGO_BOB_SECONDS);
        var sparkle = ParticlePresets.GemSparkle();
        UIKit.Effect(room.transform, sparkle, new Vector2(0.5f), Vector2.Zero, seed: 5, scale: 300f).prewarm = 1f;
    }

    /// <summary>
    /// Returns the label, which Build stores in menu.txtCurLevel; the "1" is only its starting
    /// text.
    /// </summary>
    private static Text LevelPlaque(RectTransform root)
    {
        var plaque = root.CreateChild("Level").Place(new Vector2(0.5f, 0.585f), new Vector2(PLAQUE_WIDTH, 170));
        var img = plaque.gameObject.AddComponent<Image>();
        img.color = PlaqueFill;
        // Half of the plaque's height of 170, which makes both ends full half circles. Change the
        // two together.
        img.cornerRadius = 85f;
        img.outlineColor = GamePalette.Gold.WithAlpha(0.85f);
        img.outlineWidth = 6f;
        img.shadowColor = UIKit.DropShadow;
        img.shadowOffset = new Vector2(0, -10);
        // Each star is 130 wide and begins 30 outside its end of the plaque, so it reaches 100
        // inside. The text inset of 110 leaves 10 units clear and 720 - 2 * 110 = 500 for the
        // text.
        UIKit.Icon(plaque, GameSprites.Star, new Vector2(0f, 0.5f), new Vector2(-30, 6), 130, pivot: new Vector2(0f, 0.5f), name: "StarLeft");
        UIKit.Icon(plaque, GameSprites.Star, new Vector2(1f, 0.5f), new Vector2(30, 6), 130, pivot: new Vector2(1f, 0.5f), name: "StarRight");
        // Between the stars, on one line whatever the number: a long one shrinks to fit.
        var text = UIKit.Label(plaque, MenuController.LEVEL_PREFIX + "1", 104, GamePalette.Gold, GamePalette.Ink, "Text");
        text.GetComponent<RectTransform>()!.Stretch(PLAQUE_TEXT_INSET, 4, PLAQUE_TEXT_INSET, 0);
        OneLineFit.On(text);
        return text;
    }

    private static void Play(RectTransform root, MenuController menu)
    {
        // The button's own caption stays empty because the icon and the word are added separately,
        // side by side. The word's area starts 130 from the left edge, which moves its centre 65
        // units right of the button's and makes room for the icon.
        var play = UIButtons.Button3D(root, "Play", new Vector2(0.5f, 0.43f), Vector2.Zero, new Vector2(640, 220), ButtonLook.Green, "", 0, menu.LoadScenePlay);
        var rect = play.GetComponent<RectTransform>()!;
        UIKit.Icon(rect, GameSprites.Play, new Vector2(0f, 0.5f), new Vector2(80, 8), 120, pivot: new Vector2(0f, 0.5f), name: "Icon");
        UIKit.Label(rect, "PLAY", 120, Color.white, ButtonLook.Green.ink).GetComponent<RectTransform>()!.Stretch(130, 8, 0, 0);
        // Scale goes from 1 to 1.06 at 0.6 s and back to 1 at 1.2 s, so the 640-wide button swells
        // to about 678. Equal first and last keys keep the repeat smooth.
        Loop(play.gameObject, new AnimationTrack(AnimatedProperty.Scale, "",
            Keyframe.Float(0f, 1f), Keyframe.Float(PLAY_PULSE_SECONDS * 0.5f, PLAY_PULSE_SCALE, Ease.InOutQuad), Keyframe.Float(PLAY_PULSE_SECONDS, 1f, Ease.InOutQuad)),
            PLAY_PULSE_SECONDS);
    }

    private static void TopBar(RectTransform root, MenuController menu)
    {
        const float y = -110f;
        UIButtons.RoundButton(root, "Settings", new Vector2(0f, 1f), new Vector2(110, y), 140, ButtonLook.Slate, GameSprites.Gear, null,
            () => PanelCard.Click(menu.ShowSetting));
        // Anchor and pivot both sit on the right edge, so the pill stays 36 units from the
        // screen's side and would grow leftwards if widened. Its coin sticks out 26 on the left
        // and reaches 102 inside, which is why the amount's area starts at 100.
        var coins = UIKit.Pill(root.transform, "Coins", new Vector2(1f, 1f), new Vector2(-36, y), new Vector2(320, 104), new Vector2(1f, 0.5f));
        UIKit.Icon(coins, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(-26, 0), 128, pivot: new Vector2(0f, 0.5f), name: "Coin");
        var amount = UIKit.Caption(coins, "0", 58, "Amount");
        amount.GetComponent<RectTransform>()!.Stretch(100, 0, 22, 0);
        coins.gameObject.AddComponent<CoinCounter>().text = amount;
    }

    private static void PanelButtons(RectTransform root, MenuController menu)
    {
        var bar = root.CreateChild("PanelButtons").Place(new Vector2(0.5f, 0f), new Vector2(1080, 300), new Vector2(0, 200), new Vector2(0.5f, 0f));
        // Centres the row of four: the factor is (4 - 1) / 2, giving centres at -367.5, -122.5,
        // 122.5 and 367.5. With 170-wide buttons that leaves 75 between neighbours and ends at
        // 452.5, inside the bar's half width of 540. A fifth button would need a factor of 2 and a
        // smaller gap to fit.
        float x0 = -1.5f * ROUND_GAP;
        var center = new Vector2(0.5f);
        UIButtons.RoundButton(bar, "Heroes", center, new Vector2(x0, 20), ROUND_SIZE, ButtonLook.Blue, GameSprites.Hero, "HEROES",
            () => PanelCard.Click(menu.ShowSkinShop));
        var gift = UIButtons.RoundButton(bar, "DailyGift", center, new Vector2(x0 + ROUND_GAP, 20), ROUND_SIZE, ButtonLook.Red, GameSprites.Gift, "GIFT",
            () => PanelCard.Click(menu.ShowDailyReward));
        menu.warningDailyReward = Badge(gift);
        var awards = UIButtons.RoundButton(bar, "Achievements", center, new Vector2(x0 + ROUND_GAP * 2f, 20), ROUND_SIZE, ButtonLook.Orange, GameSprites.Trophy, "AWARDS",
            () => menu.OpenAchievement(true));
        menu.warningAchievement = Badge(awards);
        UIButtons.RoundButton(bar, "Castle", center, new Vector2(x0 + ROUND_GAP * 3f, 20), ROUND_SIZE, ButtonLook.Purple, GameSprites.Castle, "CASTLE",
            () => PanelCard.Click(menu.BtnShowCastle));
    }

    /// <summary>
    /// The badge starts hidden, and the object itself is returned so that the controller's warning
    /// field can switch it on.
    /// </summary>
    private static GameObject Badge(Button button)
    {
        var badge = UIButtons.Badge(button.GetComponent<RectTransform>()!, BadgeSize).gameObject;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// The clip and the default state must share a name, or the animator has no clip to start in.
    /// Pass the time of the track's last keyframe as the length: a shorter clip would cut the
    /// motion off and jump at the repeat. Each call adds another Animator, so call it once per
    /// object.
    /// </summary>
    private static void Loop(GameObject go, AnimationTrack track, float seconds)
    {
        var animator = go.AddComponent<Animator>();
        animator.controller = new AnimatorController { defaultState = LoopState }.Add(new AnimationClip(LoopState, seconds, true, track));
    }
}
