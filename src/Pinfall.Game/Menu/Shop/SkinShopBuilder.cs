/*
 * Builds the hero shop as a tree of objects and returns its SkinShopManager, inactive and with its
 * references filled in. Build registers the hero pictures, then Stage makes the preview,
 * BuyButtons the row under it and Cell one grid cell per hero, each writing what it made into the
 * shop or the cell's item. Ownership is not looked at here: locks, tags, icons and the gold frame
 * are set by the manager's DisplayBegin. The preview gets its skeleton in the manager's Init,
 * which has to run before ChangeSkin.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Menu;
using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Shop;

// The heroes card: a lit stage with the tapped hero breathing in its idle, its name on a plaque,
// the buy button (coin and price) or the way to the daily gift under it, and a grid of hero
// cells: picture, name, lock with price or gift tag, a gold frame and tick on the hero in use.
public static class SkinShopBuilder
{
    public static readonly Vector2 Size = new(980f, 1500f);       // canvas units
    /// <summary>
    /// Four cells and three gaps take 4 * 200 + 3 * 22 = 866 units of the card's 980; a fifth
    /// column would not fit at this cell size.
    /// </summary>
    public const int Columns = 4;
    public static readonly Vector2 CellSize = new(200f, 260f);    // canvas units
    private const float CellGap = 22f;                           // canvas units
    private const float StageTop = 110f;                         // canvas units below the card's top
    private const float StageHeight = 540f;
    /// <summary>
    /// The stage ends at 110 + 540 = 650 and the buy row is placed at 755, so the grid starts
    /// beneath both. These offsets are not derived from one another: a taller stage moves the buy
    /// row but not the grid.
    /// </summary>
    private const float GridTop = 850f;                          // canvas units below the card's top
    public const float PreviewScale = 265f;                      // canvas units per hero unit
    private const float PreviewFeet = 112f;                      // canvas units above the stage's bottom
    private static readonly Vector2 BuySize = new(780f, 150f);
    /// <summary>
    /// Shared by the caption's right inset, the coin and the price's left edge, so that the hero's
    /// name and the price never claim the same space.
    /// </summary>
    private const float BuyPriceWidth = 300f;                    // canvas units at BUY's right end: coin and price
    private static readonly Color StageTopColor = GamePalette.Hex("6FD3FF");
    private static readonly Color StageBottomColor = GamePalette.Hex("2D6FC8");
    private static readonly Color StageGlow = new(1f, 1f, 0.85f, 0.55f);
    private static readonly Color Floor = new(0.05f, 0.1f, 0.3f, 0.35f);
    private static readonly Color FrameGold = GamePalette.Hex("FFBC01");
    private static readonly Color LockShade = new(0.12f, 0.08f, 0.3f, 0.28f);

    /// <summary>
    /// The table should hold the heroes in the same order as DataController's, because a cell keeps
    /// only its index and looks the hero up there later.
    /// </summary>
    public static SkinShopManager Build(Transform parent, HeroData heroes)
    {
        // Puts the sprites into the registry that the names from HeroAvatars.For refer to; running
        // it again for known skins adds nothing.
        HeroAvatars.Register(heroes, SkeletonLibrary.Default.Get(SkinShopManager.SKELETON));
        var parts = PanelCard.Build(parent, "SkinShop", Size, new Vector2(0, 20), ButtonLook.Blue, "HEROES");
        var shop = parts.holder.gameObject.AddComponent<SkinShopManager>();
        shop.anim = parts.anim;
        shop.txtCurCoin = parts.coinText;
        shop.spriteHero = HeroAvatars.For(heroes);
        parts.close.operation = () => PanelCard.Click(shop.OnHideShop);

        var w = parts.window;
        Stage(w, shop);
        BuyButtons(w, shop);
        // The box is 866 by 2 * 260 + 22 = 542 units whatever the number of heroes, and ends at
        // 1392 of the card's 1500. It holds eight cells; a third row would reach 850 + 3 * 260 + 2
        // * 22 = 1674, past the card's bottom.
        var grid = w.CreateChild("Grid").Place(new Vector2(0.5f, 1f), new Vector2(Columns * CellSize.X + (Columns - 1) * CellGap, 2 * CellSize.Y + CellGap),
            new Vector2(0, -GridTop), new Vector2(0.5f, 1f));
        var cells = new SkinShopItem[heroes.infos.Length];
        // Array position and item.index must agree, since the manager finds the frame of the hero
        // in use, and the cell to unlock, by hero index.
        for (int i = 0; i < cells.Length; i++) cells[i] = Cell(grid, heroes.infos[i], i);
        shop.skinShopItem = cells;
        // Closed from the start; the manager's OnEnable writes the current coins each time the
        // shop is shown.
        parts.holder.gameObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// The layers are added from back to front: background, rays, glow, floor, sparkles, hero, name
    /// plaque. Keep that order when adding one, so the hero stays in front of the light and the
    /// name in front of the hero.
    /// </summary>
    private static void Stage(RectTransform w, SkinShopManager shop)
    {
        var stage = w.CreateChild("Stage").Place(new Vector2(0.5f, 1f), new Vector2(Size.X - 2 * PanelCard.Inset, StageHeight), new Vector2(0, -StageTop), new Vector2(0.5f, 1f));
        var bg = UIKit.Box(stage, StageTopColor, 44f, StageBottomColor);
        bg.outlineColor = GamePalette.Hex("1B5FAE");
        bg.outlineWidth = 6f;
        var rays = UIKit.Icon(stage, GameSprites.Rays, new Vector2(0.5f), new Vector2(0, 40), 620, name: "Rays");
        rays.color = new Color(1f, 1f, 1f, 0.16f);
        rays.shadowColor = Color.clear;
        var spin = rays.gameObject.AddComponent<Animator>();
        // One full turn in 24 seconds, 15 degrees a second. The last key of 360 looks the same as
        // the first of 0, so the loop has no visible jump.
        spin.controller = new AnimatorController { defaultState = LoopStates.Spin }.Add(new AnimationClip(LoopStates.Spin, 24f, true,
            new AnimationTrack(AnimatedProperty.Rotation, "", Keyframe.Float(0f, 0f), Keyframe.Float(24f, 360f))));
        UIKit.Glow(stage.transform, "Glow", new Vector2(0.5f), new Vector2(0, 20), new Vector2(520, 460), StageGlow);
        // Shares PreviewFeet with the hero below, which keeps the shadow under its feet when that
        // height changes.
        var floor = stage.CreateChild("Floor").Place(new Vector2(0.5f, 0f), new Vector2(340, 56), new Vector2(0, PreviewFeet)).gameObject.AddComponent<Image>();
        floor.shape = ImageShape.Ellipse;
        floor.color = Floor;
        var sparkle = ParticlePresets.GemSparkle();
        UIKit.Effect(stage.transform, sparkle, new Vector2(0.5f), new Vector2(0, 40), seed: 31, scale: 360f).prewarm = 1f;

        // Has no size of its own: the point marks where the skeleton's origin stands, and
        // PreviewScale alone decides how large the hero appears.
        var hero = stage.CreateChild("Preview").Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, PreviewFeet));
        var sk = hero.gameObject.AddComponent<SkeletonGraphic>();
        sk.scale = PreviewScale;
        shop.saPlayer = sk;

        // The name on a plaque at the hero's feet, clear of hats and horns.
        var plaque = UIKit.Pill(stage.transform, "Name", new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(380, 84), new Vector2(0.5f, 0f));
        // Empty until ChangeSkin writes the name of the hero it shows.
        shop.txtHeroName = UIKit.Caption(plaque, "", 52, "Text");
        shop.txtHeroName.GetComponent<RectTransform>()!.Stretch(20, 2, 20, 0);
    }

    /// <summary>
    /// Stacks three things in one place: the buy button, the daily gift button and a status pill.
    /// SkinShopItem.Click turns on one button or hides both, and the pill is for when neither
    /// shows.
    /// </summary>
    private static void BuyButtons(RectTransform w, SkinShopManager shop)
    {
        // Measured down from the card's top: 110 + 540 + 105 = 755, negative because y grows
        // upwards.
        var at = new Vector2(0, -(StageTop + StageHeight + 105f));
        var top = new Vector2(0.5f, 1f);
        // Made without a caption, as the name and the price are separate labels added below, each
        // shrinking by itself.
        var buy = UIButtons.Button3D(w, "BuyNow", top, at, BuySize, ButtonLook.Green, "", 0, () => PanelCard.Click(shop.BtnUnlock));
        var rt = buy.GetComponent<RectTransform>()!;
        // "BUY VIKING", then the coin and the price; a long name or price shrinks to fit.
        var caption = UIKit.Label(rt, SkinShopManager.BUY, 66, Color.white, ButtonLook.Green.ink);
        // Leaves the name 780 - 36 - 300 = 444 units, ending where the price's share begins.
        caption.GetComponent<RectTransform>()!.Stretch(36, 8, BuyPriceWidth, 0);
        OneLineFit.On(caption);
        shop.txtBuyHero = caption;
        UIKit.Icon(rt, GameSprites.Coin, new Vector2(1f, 0.5f), new Vector2(-BuyPriceWidth + 54, 6), 92, name: "Coin");
        var price = UIKit.Label(rt, "0", 66, Color.white, ButtonLook.Green.ink, "Price");
        price.alignment = TextAnchor.MiddleLeft;
        // Starts at 780 - 300 + 112 = 592, to the right of the coin, and leaves 168 units for the
        // digits.
        price.GetComponent<RectTransform>()!.Stretch(BuySize.X - BuyPriceWidth + 112, 8, 20, 0);
        OneLineFit.On(price);
        shop.txtPrice = price;
        shop.btnBuyNow = buy.gameObject;
        var look = buy.gameObject.AddComponent<PriceButton>();
        look.look = ButtonLook.Green;
        // Passes the method, not its result, so the look can ask again for the last tapped hero's
        // price. BuyPrice gives 0 for a hero that coins do not buy.
        look.price = shop.BuyPrice;
        look.inks = new[] { price };
        look.note = PriceButton.Note(rt, 44);
        shop.buyLook = look;

        // Uses the same callback as the buy button; BtnUnlock decides between purchase and gift by
        // the hero's typeUnlock.
        var gift = UIButtons.Button3D(w, "DailyReward", top, at, BuySize, ButtonLook.Red, "", 0, () => PanelCard.Click(shop.BtnUnlock));
        var grt = gift.GetComponent<RectTransform>()!;
        UIKit.Icon(grt, GameSprites.Gift, new Vector2(0f, 0.5f), new Vector2(36, 8), 100, pivot: new Vector2(0f, 0.5f), name: "Gift");
        UIKit.Label(grt, "DAILY GIFT", 62, Color.white, ButtonLook.Red.ink).GetComponent<RectTransform>()!.Stretch(130, 8, 20, 0);
        shop.btnDailyReward = gift.gameObject;

        var note = UIKit.Pill(w.transform, "Status", top, at, new Vector2(720, 100), new Vector2(0.5f));
        note.GetComponent<Image>()!.color = ButtonLook.Green.edge.WithAlpha(0.85f);
        UIKit.Icon(note, GameSprites.Check, new Vector2(0f, 0.5f), new Vector2(26, 0), 60, pivot: new Vector2(0f, 0.5f), name: "Check");
        // A starting text only: the manager's ShowStatus replaces it, with an empty string when
        // the previewed hero is neither in use nor owned.
        shop.txtStatus = UIKit.Caption(note, SkinShopManager.IN_USE, 46, "Text");
        shop.txtStatus.GetComponent<RectTransform>()!.Stretch(96, 0, 30, 0);
        OneLineFit.On(shop.txtStatus);
        // Watches both buttons, and names the pill as what stands in when neither is shown; a
        // further button in this place belongs in the list too.
        var row = w.gameObject.AddComponent<ButtonRow>();
        row.buttons = new[] { rt, grt };
        row.whenEmpty = note.gameObject;
    }

    private static SkinShopItem Cell(RectTransform grid, HeroData.Info hero, int index)
    {
        // Fills the grid row by row from the top left: index 5 gives column 1, row 1, and so the
        // offset (222, -282).
        int col = index % Columns, row = index / Columns;
        var at = new Vector2(col * (CellSize.X + CellGap), -row * (CellSize.Y + CellGap));
        var cell = grid.CreateChild("Hero" + index).Place(new Vector2(0f, 1f), CellSize, at, new Vector2(0f, 1f));
        var card = UIKit.Box(cell, Color.white, 32f, GamePalette.Hex("E8F4FF"));
        card.outlineColor = GamePalette.Hex("9CC8F0");
        card.outlineWidth = 5f;
        card.shadowColor = new Color(0.1f, 0.2f, 0.45f, 0.25f);
        card.shadowOffset = new Vector2(0, -7);
        card.shadowSoftness = 8f;
        var item = cell.gameObject.AddComponent<SkinShopItem>();
        item.index = index;
        var button = cell.gameObject.AddComponent<Button>();
        button.operation = item.Click;

        // Left without a sprite: SkinShopItem picks the locked or owned picture once ownership is
        // known.
        var picture = cell.CreateChild("Icon").Stretch(22, 58, 22, 16).gameObject.AddComponent<Image>();
        item.icon = picture;

        // Added after the picture but before the name, so the shade dims the hero and leaves the
        // name readable.
        var lockCover = cell.CreateChild("Lock").Stretch(6, 6, 6, 6);
        UIKit.Box(lockCover, LockShade, 28f);
        UIKit.Icon(lockCover, GameSprites.Lock, new Vector2(1f, 1f), new Vector2(-14, -14), 62, pivot: new Vector2(1f, 1f), name: "Padlock");
        item.lockObj = lockCover.gameObject;

        var name = cell.CreateChild("Name").Place(new Vector2(0.5f, 0f), new Vector2(CellSize.X - 16, 54), new Vector2(0, 10), new Vector2(0.5f, 0f));
        item.nameText = UIKit.Label(name, hero.itemName.ToUpperInvariant(), 34, PanelCard.Ink, Color.clear, "Text");

        // Under a locked hero: what it costs, or that the daily gift gives it.
        var tag = UIKit.Pill(cell.transform, "PriceTag", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(150, 50), new Vector2(0.5f, 0.5f));
        UIKit.Icon(tag, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(-8, 0), 54, pivot: new Vector2(0f, 0.5f), name: "Coin");
        // Written once here; the item's DisplayBegin refreshes the name but not this amount, so a
        // price changed later needs its own update.
        UIKit.Caption(tag, hero.price.ToString(System.Globalization.CultureInfo.InvariantCulture), 32, "Amount").GetComponent<RectTransform>()!.Stretch(44, 0, 10, 0);
        item.priceTag = tag.gameObject;
        // Sits exactly where the price tag does. Each cell gets both, and SkinShopItem.ShowLock
        // shows at most one: the price for a coin hero, this one for other locked heroes.
        var gift = UIKit.Pill(cell.transform, "GiftTag", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(150, 50), new Vector2(0.5f, 0.5f));
        gift.GetComponent<Image>()!.color = ButtonLook.Red.bottom.WithAlpha(0.9f);
        UIKit.Caption(gift, "DAY 7", 32, "Text");
        item.giftTag = gift.gameObject;

        // Only the outline is visible, as the fill is clear. It reaches 6 units past the cell, so
        // its corner is the card's 32 + 6 = 38 to stay parallel; the gold frame does the same with
        // 32 + 8 = 40.
        var picked = cell.CreateChild("Picked").Stretch(-6, -6, -6, -6).gameObject.AddComponent<Image>();
        picked.color = Color.clear;
        picked.outlineColor = ButtonLook.Blue.bottom;
        picked.outlineWidth = 7f;
        picked.cornerRadius = 38f;
        item.gPicked = picked.gameObject;
        // Hidden until the player taps a cell; DisplaySelect then shows it on the last tapped one.
        picked.gameObject.SetActive(false);

        var frame = cell.CreateChild("Frame").Stretch(-8, -8, -8, -8).gameObject.AddComponent<Image>();
        frame.color = Color.clear;
        frame.outlineColor = FrameGold;
        frame.outlineWidth = 10f;
        frame.cornerRadius = 40f;
        // DisplaySelect marks the hero in use by this Image's enabled flag and leaves the object
        // active. That flag alone does not hide the child tick, so keep the FrameFollowsImage
        // component on the frame when changing it.
        item.bouder = frame;
        var tick = frame.GetComponent<RectTransform>()!.CreateChild("Tick").Place(new Vector2(0f, 1f), new Vector2(64), new Vector2(4, -4));
        var dot = tick.gameObject.AddComponent<Image>();
        dot.shape = ImageShape.Ellipse;
        dot.color = ButtonLook.Green.bottom;
        dot.outlineColor = Color.white;
        dot.outlineWidth = 5f;
        UIKit.Icon(tick, GameSprites.Check, new Vector2(0.5f), Vector2.Zero, 38, name: "Check");
        frame.gameObject.AddComponent<FrameFollowsImage>();
        return item;
    }
}
