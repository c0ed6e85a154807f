/*
 * Builds the daily gift popup in code and returns its DailyGiftPanel with the object inactive.
 * Build registers the pictures, takes the common frame from PanelCard, makes one RewardItem a day
 * through Cell and adds the claim buttons through Buttons. The cells and the panel refer to each
 * other: the panel holds them in day order, and each cell holds the panel and its day. Activating
 * the popup runs the panel's OnEnable, which writes the coins and refreshes the cells, so both
 * must be wired before it is first shown.
 */
using System.Globalization;
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Shop;
using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Gift;

// The daily gift card: two rows of three day cells and a wide seventh-day cell with the hero,
// each cell a card with its day on a tab, the gift's picture, the amount and a tick once taken;
// the cell to claim now glows and swells. CLAIM and the x3 video button sit under them, with a
// note in their place, saying when the next gift comes, once today's gift is taken.
public static class DailyGiftBuilder
{
    /// <summary>
    /// The rows add up to fit this height. The button row is centred at -1277 and is 150 high, so
    /// it ends at -1352 and leaves 88 units to the card's lower edge; taller cells need a taller
    /// card.
    /// </summary>
    public static readonly Vector2 Size = new(980f, 1440f);      // canvas units
    public static readonly Vector2 CellSize = new(262f, 300f);   // canvas units
    private const float CellGap = 28f;
    /// <summary>
    /// The note above the cells ends at 128 + 70 = 198, so this leaves 17 units between it and the
    /// first row.
    /// </summary>
    private const float RowsTop = 215f;                         // canvas units below the card's top
    private static readonly Vector2 ClaimSize = new(380f, 150f);
    public const float PULSE_SECONDS = 1.2f;
    /// <summary>
    /// The peak for the x3 button only; the glow behind a cell swells to 1.12, set in Cell.
    /// </summary>
    public const float PULSE_SCALE = 1.06f;
    private const string PulseState = "Pulse";
    private static readonly Color SelectedGlow = new(1f, 0.85f, 0.3f, 0.75f);

    /// <summary>
    /// Works from the top down, each block's place derived from CellSize, CellGap and RowsTop, so a
    /// change to those moves everything below.
    /// </summary>
    public static DailyGiftPanel Build(Transform parent, HeroData heroes)
    {
        // The check keeps a hero list too short to hold HERO_INDEX from throwing; the popup is
        // then built without that hero's skin and name.
        string heroSkin = DailyGiftPanel.HERO_INDEX < heroes.infos.Length ? heroes.infos[DailyGiftPanel.HERO_INDEX].nameSkin : "";
        HeroAvatars.Register(heroes, Platform.Animation.SkeletonLibrary.Default.Get(SkinShopManager.SKELETON));
        // Needs the hero avatars registered just before, since the seventh day's picture is looked
        // up among them. Cell then reads the finished sprites from GiftSprites.
        GiftSprites.Register(HeroAvatars.Owned(heroSkin));
        var parts = PanelCard.Build(parent, "DailyGift", Size, new Vector2(0, 20), ButtonLook.Red, "DAILY GIFT");
        var panel = parts.holder.gameObject.AddComponent<DailyGiftPanel>();
        panel.anim = parts.anim;
        panel.coinText = parts.coinText;
        // Closing goes through the panel, which plays the closing animation, saves the coins and
        // the gift's state and lets the menu check its daily gift again.
        parts.close.operation = () => PanelCard.Click(panel.OnClosePanel);

        var w = parts.window;
        var note = w.CreateChild("Note").Place(new Vector2(0.5f, 1f), new Vector2(820, 70), new Vector2(0, -128), new Vector2(0.5f, 1f));
        PanelCard.InkText(note, "Text", "Come back every day for a bigger gift!", 40, PanelCard.SoftInk, TextAnchor.MiddleCenter).bold = false;

        // Day n is stored at index n - 1, and all seven places must be filled, because
        // DisplayAgain calls every item without a null check.
        var items = new RewardItem[DailyGiftPanel.HERO_DAY];
        float rowWidth = 3 * CellSize.X + 2 * CellGap;
        for (int day = 1; day < DailyGiftPanel.HERO_DAY; day++)
        {
            // Days 1 to 6 fall into two rows of three: day 5 gives column 1, row 1. With a row
            // width of 842 the centres lie at x -290, 0 and 290, and at y -365 and -693, so day 5
            // sits at 0, -693.
            int col = (day - 1) % 3, row = (day - 1) / 3;
            var at = new Vector2(-rowWidth * 0.5f + CellSize.X * 0.5f + col * (CellSize.X + CellGap), -RowsTop - CellSize.Y * 0.5f - row * (CellSize.Y + CellGap));
            items[day - 1] = Cell(w, panel, day, at, CellSize, DailyGiftPanel.CoinsFor(day).ToString(CultureInfo.InvariantCulture), null);
        }
        // The last cell is as wide as the three above it together with their gaps, 842, and a
        // little lower, 276.
        var wide = new Vector2(rowWidth, CellSize.Y * 0.92f);
        var heroAt = new Vector2(0, -RowsTop - 2 * (CellSize.Y + CellGap) - wide.Y * 0.5f);
        string heroName = DailyGiftPanel.HERO_INDEX < heroes.infos.Length ? heroes.infos[DailyGiftPanel.HERO_INDEX].itemName.ToUpperInvariant() : "";
        // A name that is not null is what makes Cell choose the hero layout, so the wide cell gets
        // it even when the hero is not in the list.
        items[DailyGiftPanel.HERO_DAY - 1] = Cell(w, panel, DailyGiftPanel.HERO_DAY, heroAt, wide, "NEW HERO", heroName);
        panel._allRewardItems = items;

        Buttons(w, panel, -RowsTop - 2 * (CellSize.Y + CellGap) - wide.Y - 130f);
        parts.holder.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one day's cell from back to front: glow, card, shine, tab, picture, words, tick. It
    /// only prepares the parts and hands them to the RewardItem; it adds no press operation, as
    /// claiming goes through the buttons below.
    /// </summary>
    private static RewardItem Cell(RectTransform w, DailyGiftPanel panel, int day, Vector2 at, Vector2 size, string amount, string? heroName)
    {
        var cell = w.CreateChild("Day" + day.ToString(CultureInfo.InvariantCulture)).Place(new Vector2(0.5f, 1f), size, at, new Vector2(0.5f));
        var item = cell.gameObject.AddComponent<RewardItem>();
        item._dailyGift = panel;
        item.dayIndex = day;
        item.sprSelected = GiftSprites.Of(day, GiftSprites.Look.Selected);
        item.sprDisable = GiftSprites.Of(day, GiftSprites.Look.Disabled);
        item.sprHasClaim = GiftSprites.Of(day, GiftSprites.Look.Claimed);

        // Added first so that it lies under the card. It reaches 60 units past each side, more
        // than the 28 between cells, so it spills over the edges of its neighbours.
        var selected = UIKit.Glow(cell.transform, "Selected", new Vector2(0.5f), Vector2.Zero, size + new Vector2(120, 120), SelectedGlow);
        item.gSelected = selected.gameObject;
        var card = UIKit.Box(cell.CreateChild("Card").Stretch(), ButtonLook.Purple.top, 36f, ButtonLook.Purple.bottom);
        card.outlineWidth = 7f;
        card.shadowColor = UIKit.DropShadow;
        card.shadowOffset = new Vector2(0, -8);
        card.shadowSoftness = 10f;
        item.imgCard = card;
        // The large inset limits the shine to a band of the card: in a cell 300 high, 300 - 165 -
        // 10 = 125 units remain.
        var shine = cell.CreateChild("Shine").Stretch(16, size.Y * 0.55f, 16, 10).gameObject.AddComponent<Image>();
        shine.color = new Color(1f, 1f, 1f, 0.16f);
        shine.cornerRadius = 28f;

        var tab = cell.CreateChild("DayTab").Place(new Vector2(0.5f, 1f), new Vector2(150, 52), new Vector2(0, -8), new Vector2(0.5f, 1f));
        UIKit.Box(tab, new Color(0f, 0f, 0f, 0.22f), 26f);
        UIKit.Caption(tab, "DAY " + day.ToString(CultureInfo.InvariantCulture), 36, "Text");

        bool hero = heroName != null;
        // The wide cell sizes its picture by height, 276 * 0.92 = 254, since a share of its width
        // would stand out of the cell. It is moved left by 0.22 of the width to make room for the
        // words.
        var picture = hero
            ? cell.CreateChild("Picture").Place(new Vector2(0.5f), new Vector2(size.Y * 0.92f), new Vector2(-size.X * 0.22f, -8))
            : cell.CreateChild("Picture").Place(new Vector2(0.5f), new Vector2(size.X * 0.68f), new Vector2(0, 4));
        var img = picture.gameObject.AddComponent<Image>();
        // Only a starting picture; the item holds all three looks to choose from.
        img.sprite = item.sprDisable;
        img.shadowColor = UIKit.IconShadow;
        img.shadowOffset = new Vector2(0, -6);
        item.imgPreview = img;

        if (hero)
        {
            var words = cell.CreateChild("Words").Place(new Vector2(0.5f), new Vector2(size.X * 0.5f, size.Y * 0.6f), new Vector2(size.X * 0.2f, -10));
            UIKit.Caption(words.CreateChild("Title").Place(new Vector2(0.5f, 1f), new Vector2(size.X * 0.5f, 80), Vector2.Zero, new Vector2(0.5f, 1f)), amount, 62, "Text");
            UIKit.Label(words.CreateChild("Name").Place(new Vector2(0.5f, 0f), new Vector2(size.X * 0.5f, 70), Vector2.Zero, new Vector2(0.5f, 0f)), heroName!, 54,
                GamePalette.Gold, GamePalette.Ink, "Text");
            // These words and the coins below take the same place in the cell, so only one of the
            // two objects should be active at a time.
            item.gHeroGift = words.gameObject;

            // Once the hero is owned the day pays coins: a bigger heap and its amount.
            var coins = cell.CreateChild("Coins").Place(new Vector2(0.5f), new Vector2(size.X * 0.5f, 90), new Vector2(size.X * 0.2f, -10));
            UIKit.Icon(coins, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(0, 0), 78, pivot: new Vector2(0f, 0.5f), name: "Coin");
            // Multiplied out here because CoinsFor gives 0 for the hero's day; day 7 reads 1000 *
            // 7 = 7000.
            UIKit.Caption(coins, (DailyGiftPanel.COINS_PER_DAY * day).ToString(CultureInfo.InvariantCulture), 66, "Text").GetComponent<RectTransform>()!.Stretch(86, 0, 0, 0);
            coins.gameObject.SetActive(false);
            item.gCoinGift = coins.gameObject;
            item.sprSelectedCoins = GiftSprites.HeroDayCoins(GiftSprites.Look.Selected);
            item.sprDisableCoins = GiftSprites.HeroDayCoins(GiftSprites.Look.Disabled);
            item.sprHasClaimCoins = GiftSprites.HeroDayCoins(GiftSprites.Look.Claimed);
        }
        else
        {
            var row = cell.CreateChild("Amount").Place(new Vector2(0.5f, 0f), new Vector2(size.X - 30, 60), new Vector2(0, 14), new Vector2(0.5f, 0f));
            UIKit.Icon(row, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(14, 0), 58, pivot: new Vector2(0f, 0.5f), name: "Coin");
            UIKit.Caption(row, amount, 46, "Text").GetComponent<RectTransform>()!.Stretch(64, 0, 0, 0);
        }

        // A claimed gift is stamped with a large tick over its picture.
        var tick = cell.CreateChild("Tick").Place(new Vector2(0.5f), new Vector2(112), picture.anchoredPosition + new Vector2(0, -6));
        // The tick was placed from the picture's own position, so in the wide cell it moves left
        // with the hero instead of landing in the middle.
        var dot = tick.gameObject.AddComponent<Image>();
        dot.shape = ImageShape.Ellipse;
        dot.color = ButtonLook.Green.bottom;
        dot.gradientBottom = ButtonLook.Green.edge;
        dot.outlineColor = Color.white;
        dot.outlineWidth = 6f;
        dot.shadowColor = UIKit.DropShadow;
        dot.shadowOffset = new Vector2(0, -5);
        UIKit.Icon(tick, GameSprites.Check, new Vector2(0.5f), new Vector2(0, 2), 68, name: "Check");
        tick.gameObject.SetActive(false);
        item.gTick = tick.gameObject;

        // The cell to claim now swells gently; the others rest at their size.
        var pulse = selected.gameObject.AddComponent<Animator>();
        // The animator sits on the glow, so the glow alone grows and shrinks while the card and
        // its picture keep their size.
        pulse.controller = new AnimatorController { defaultState = PulseState }.Add(new AnimationClip(PulseState, PULSE_SECONDS, true,
            new AnimationTrack(AnimatedProperty.Scale, "",
                Keyframe.Float(0f, 1f), Keyframe.Float(PULSE_SECONDS * 0.5f, 1.12f, Ease.InOutQuad), Keyframe.Float(PULSE_SECONDS, 1f, Ease.InOutQuad))));
        selected.gameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Places the two buttons and the later note in one row centred at y. At 380 wide and 210 from
    /// the middle, the buttons leave 40 units between them and fill 800 of the row's 820.
    /// </summary>
    private static void Buttons(RectTransform w, DailyGiftPanel panel, float y)
    {
        var row = w.CreateChild("Buttons").Place(new Vector2(0.5f, 1f), new Vector2(820, ClaimSize.Y), new Vector2(0, y), new Vector2(0.5f));
        // Pays at once for the panel's _dayIndex, whichever cell that is.
        var claim = UIButtons.Button3D(row, "Claim", new Vector2(0.5f), new Vector2(-210, 0), ClaimSize, ButtonLook.Green, "CLAIM", 72,
            () => PanelCard.Click(panel.OnClaim));
        panel.btnClaim = claim.gameObject;
        // A press only asks for a video. The coins come in the callback of TakeX2Gift, when it
        // reports true, and without an AdsManager the press does nothing.
        var x3 = UIButtons.Button3D(row, "ClaimX3", new Vector2(0.5f), new Vector2(210, 0), ClaimSize, ButtonLook.Orange, "", 0,
            () => PanelCard.Click(panel.OnX3Claim));
        var rt = x3.GetComponent<RectTransform>()!;
        UIKit.Icon(rt, GameSprites.Video, new Vector2(0f, 0.5f), new Vector2(34, 6), 92, pivot: new Vector2(0f, 0.5f), name: "Video");
        UIKit.Label(rt, "x3", 80, Color.white, ButtonLook.Orange.ink).GetComponent<RectTransform>()!.Stretch(120, 6, 20, 0);
        panel.btnClaimX3 = x3.gameObject;
        var pulse = x3.gameObject.AddComponent<Animator>();
        pulse.controller = new AnimatorController { defaultState = PulseState }.Add(new AnimationClip(PulseState, PULSE_SECONDS, true,
            new AnimationTrack(AnimatedProperty.Scale, "",
                Keyframe.Float(0f, 1f), Keyframe.Float(PULSE_SECONDS * 0.5f, PULSE_SCALE, Ease.InOutQuad), Keyframe.Float(PULSE_SECONDS, 1f, Ease.InOutQuad))));

        var later = row.CreateChild("ComeBack").Stretch();
        panel.comeBackText = PanelCard.InkText(later, "Text", DailyGiftPanel.COME_BACK_TOMORROW, 46, PanelCard.Ink, TextAnchor.MiddleCenter);
        // Sits on the row, which stays active when DisplayAgain hides both buttons, and gets the
        // note as the object for that empty case.
        var layout = row.gameObject.AddComponent<ButtonRow>();
        layout.buttons = new[] { claim.GetComponent<RectTransform>()!, rt };
        layout.whenEmpty = later.gameObject;
    }
}
