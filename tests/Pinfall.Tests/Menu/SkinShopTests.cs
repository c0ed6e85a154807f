/*
 * Opens the skin shop with a chosen number of coins and stored progress, then follows scripted
 * taps through preview, purchase and choice. Two heroes matter at any moment: the one in use, who
 * has the frame, and the one last tapped, who decides the price and the buy button. Tapping a
 * locked hero only previews him, buying unlocks him, and a further tap puts him in use. Results
 * are read from the shop's objects and the shared game state, and through Reopen from the disk.
 */
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Shop;
using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Menu;

// The skin shop as a player meets it, through the scripted pointer: cells, preview, buying, the
// way to the daily gift, and what reaches the disk.
public class SkinShopTests
{
    /// <summary>
    /// Ends with a slash because button names are appended directly.
    /// </summary>
    private const string Shop = "Panels/SkinShop/Window/";
    /// <summary>
    /// A hero's number is his index in skinShopItem and savehero, his place in the stored list and
    /// the ending of his cell's name, as in "Hero1".
    /// </summary>
    private const int Ninja = 1, Pirate = 2, Cowboy = 5;

    /// <summary>
    /// The coins are stored first, so more can add to the progress or replace them. Both happen
    /// before the menu opens and reads the store.
    /// </summary>
    private static MenuFixture OpenShop(int coins, Action<PreferenceStore>? more = null)
    {
        var m = new MenuFixture(s =>
        {
            s.SetInt(DataParam.TOTAL_COIN, coins);
            more?.Invoke(s);
        }).Open();
        m.Press("PanelButtons/Heroes");
        m.Seconds(MenuFixture.PopupSeconds);
        return m;
    }

    private static SkinShopManager ShopOf(MenuFixture m) => m.Menu.shopManager!;
    private static void Tap(MenuFixture m, int hero) => m.Press(Shop + "Grid/Hero" + hero);
    /// <summary>
    /// Gives the index of the first framed cell, or -1 when no cell has a frame.
    /// </summary>
    private static int Framed(MenuFixture m) => Array.FindIndex(ShopOf(m).skinShopItem, c => c.bouder!.enabled);

    // The preview wears exactly the attachments of the named skin.
    private static void AssertPreviewWears(MenuFixture m, string skin)
    {
        // The preview skin has the same name whoever is shown, so the name cannot tell heroes
        // apart. The attachments do, compared as sets because their order does not matter.
        var sk = ShopOf(m).saPlayer!.Skeleton;
        Assert.Equal(SkinShopManager.NEW_SKIN, sk.Skin!.Name);
        var wanted = sk.FindSkin(skin)!.Attachments.Select(a => a.attachment).ToHashSet();
        Assert.Equal(wanted, sk.Skin.Attachments.Select(a => a.attachment).ToHashSet());
    }

    [Theory]
    [InlineData(500, true, 0)]      // exactly the price: bought, nothing left
    [InlineData(499, false, 499)]   // one coin short: nothing happens
    public void Buying_a_coin_hero_takes_its_price_only_when_the_coins_reach_it(int coins, bool bought, int left)
    {
        using var m = OpenShop(coins);
        Tap(m, Ninja);
        var shop = ShopOf(m);
        Assert.True(shop.btnBuyNow!.activeSelf);
        Assert.False(shop.btnDailyReward!.activeSelf);
        Assert.Equal("500", shop.txtPrice!.text);
        Assert.Equal(0, Framed(m));                      // the frame stays on the hero in use
        Assert.Equal(0, DataParam.currentHero);
        AssertPreviewWears(m, "ninja");                  // the locked hero is previewed all the same
        Assert.Equal("NINJA", shop.txtHeroName!.text);

        m.Press(Shop + "BuyNow");
        Assert.Equal(left, Utils.currentCoin);
        var cell = shop.skinShopItem[Ninja];
        Assert.Equal(bought, DataController.instance!.savehero[Ninja].unlock);
        Assert.Equal(!bought, cell.lockObj!.activeSelf);
        // The comparison itself must equal bought: with 500 coins the icon is the owned avatar,
        // with 499 it must be a different one.
        Assert.Equal(HeroAvatars.Owned("ninja") == cell.icon!.sprite, bought);
        Assert.Equal(!bought, shop.btnBuyNow.activeSelf);
        Assert.Equal(left.ToString(), shop.txtCurCoin!.text);
        Assert.Equal(0, Framed(m));                      // buying does not choose the hero
        Assert.Equal(0, DataParam.currentHero);

        // A purchase is on disk at once, not at the next pause.
        var disk = m.Reopen();
        // The list is saved as JSON in hero order, so this prefix covers heroes 0 and 1. When
        // nothing was bought the prefix must be absent, which also holds if no list was ever
        // saved.
        Assert.Equal(bought, disk.GetString(DataParam.SAVE_HERO, "").StartsWith("[{\"unlock\":true},{\"unlock\":true}", StringComparison.Ordinal));
        // The default of -1 tells a stored zero from a missing key.
        if (bought) Assert.Equal(0, disk.GetInt(DataParam.TOTAL_COIN, -1));
    }

    // Choosing an owned hero is in the file at once, not at the next pause.
    [Fact]
    public void A_chosen_hero_is_on_disk_at_once()
    {
        // Both heroes are already owned, so one tap chooses the ninja without a purchase, and no
        // coins are needed.
        using var m = OpenShop(0, s => s.SetString(DataParam.SAVE_HERO, "[{\"unlock\":true},{\"unlock\":true}]"));
        Tap(m, Ninja);
        Assert.Equal(Ninja, DataParam.currentHero);
        Assert.Equal(Ninja, m.Reopen().GetInt(DataParam.CURRENT_HERO, -1));
    }

    [Fact]
    public void Buy_short_of_the_price_is_grey_and_a_press_only_shakes_it_with_a_note()
    {
        using var m = OpenShop(499);
        Tap(m, Ninja);
        m.PressShortOfCoins(Shop + "BuyNow");
        // The price is 500, so one missing coin must leave both the purse and the lock as they
        // were.
        Assert.Equal(499, Utils.currentCoin);
        Assert.False(DataController.instance!.savehero[Ninja].unlock);
        // Hero 0 is owned, so there is nothing to buy while he is selected. Going on to the
        // pirate, at 1000, must bring the button back still grey.
        Tap(m, 0);
        Tap(m, Pirate);                                  // still grey for a dearer hero
        Assert.Equal(ButtonLook.Slate.top, ShopOf(m).btnBuyNow!.GetComponent<Pinfall.Platform.UI.Image>()!.color);
    }

    [Fact]
    public void Buy_within_the_coins_wears_green()
    {
        // Exactly the price counts as enough, the same limit that the purchase uses.
        using var m = OpenShop(500);
        Tap(m, Ninja);
        m.Frames(1);
        Assert.Equal(ButtonLook.Green.top, ShopOf(m).btnBuyNow!.GetComponent<Pinfall.Platform.UI.Image>()!.color);
    }

    // Whatever the preview shows, BUY says whose price it is, on one line inside the button.
    [Theory]
    [InlineData(3, "BUY VIKING", "1500")]
    [InlineData(7, "BUY ASTRONAUT", "6000")]
    public void After_reopening_buy_names_the_hero_it_buys_and_fits(int hero, string caption, string price)
    {
        // The ninja becomes the hero in use, then a locked hero is tapped last. After closing and
        // reopening, the preview goes back to the ninja while the caption and price still belong
        // to the locked hero.
        using var m = OpenShop(100, s => s.SetString(DataParam.SAVE_HERO, "[{\"unlock\":true},{\"unlock\":true}]"));
        Tap(m, Ninja);
        Tap(m, hero);
        m.Press(Shop + "Close");
        m.Seconds(MenuFixture.PopupSeconds);
        m.Press("PanelButtons/Heroes");
        m.Seconds(MenuFixture.PopupSeconds);
        var shop = ShopOf(m);
        Assert.Equal("NINJA", shop.txtHeroName!.text);   // the preview is the hero in use
        Assert.Equal(caption, shop.txtBuyHero!.text);
        Assert.Equal(price, shop.txtPrice!.text);
        AssertOneLineInside(shop.txtBuyHero);
        AssertOneLineInside(shop.txtPrice);
        var coin = m.Find(Shop + "BuyNow/Coin").GetComponent<Pinfall.Platform.UI.RectTransform>()!.canvasRect;
        // From left to right the button holds caption, coin and price. Each text may fit its own
        // box and still run into the coin, so the drawn edges are compared.
        Assert.True(TextRight(shop.txtBuyHero) < coin.min.X && TextLeft(shop.txtPrice) > coin.max.X, "the caption, coin and price overlap");
    }

    [Fact]
    public void Before_any_tap_only_the_hero_in_use_is_marked_then_the_ring_follows_the_tapped_hero()
    {
        using var m = OpenShop(0, s =>
        {
            s.SetString(DataParam.SAVE_HERO, "[{\"unlock\":true},{\"unlock\":true}]");
            s.SetInt(DataParam.CURRENT_HERO, Ninja);
        });
        // A fresh shop counts hero 0 as the last one clicked, yet he must carry no ring here
        // because nobody has tapped him.
        Assert.Equal(new[] { Ninja }, Marked(m));
        Tap(m, Pirate);
        Assert.Equal(new[] { Ninja, Pirate }, Marked(m));
    }

    // Cells with a ring or a frame on them, in index order.
    private static int[] Marked(MenuFixture m) => ShopOf(m).skinShopItem
        .Where(c => c.bouder!.enabled || c.gPicked!.activeSelf).Select(c => c.index).ToArray();

    /// <summary>
    /// A single line can still be wider than its box, so the line count and the width are checked
    /// separately.
    /// </summary>
    private static void AssertOneLineInside(Pinfall.Platform.UI.Text label)
    {
        var layout = label.GetLayout();
        Assert.Single(layout.lines);
        Assert.True(layout.width <= label.GetComponent<Pinfall.Platform.UI.RectTransform>()!.canvasRect.width, $"'{label.text}' is {layout.width} wide");
    }

    /// <summary>
    /// Works out where the drawn text starts, which can lie inside the label's box. MiddleLeft text
    /// starts at the left edge; any other alignment is taken as centred, so text 60 wide around x =
    /// 100 starts at 70.
    /// </summary>
    private static float TextLeft(Pinfall.Platform.UI.Text label)
    {
        var rect = label.GetComponent<Pinfall.Platform.UI.RectTransform>()!.canvasRect;
        return label.alignment == Pinfall.Platform.UI.TextAnchor.MiddleLeft ? rect.min.X : rect.center.X - label.GetLayout().width * 0.5f;
    }

    /// <summary>
    /// Mirrors TextLeft and must treat alignments the same way: the centred text of width 60 around
    /// x = 100 ends at 130.
    /// </summary>
    private static float TextRight(Pinfall.Platform.UI.Text label)
    {
        var rect = label.GetComponent<Pinfall.Platform.UI.RectTransform>()!.canvasRect;
        return label.alignment == Pinfall.Platform.UI.TextAnchor.MiddleLeft ? rect.min.X + label.GetLayout().width : rect.center.X + label.GetLayout().width * 0.5f;
    }

    [Fact]
    public void Tapping_a_bought_hero_makes_it_the_hero_in_use_and_moves_the_frame()
    {
        // The purchase takes 500 of the 600 coins. The 100 checked at the end show that the
        // choosing tap costs nothing.
        using var m = OpenShop(600);
        Tap(m, Ninja);
        m.Press(Shop + "BuyNow");
        Assert.Equal(SkinShopManager.TAP_TO_CHOOSE, ShopOf(m).txtStatus!.text);
        m.Frames(1);
        AssertOneLineInside(ShopOf(m).txtStatus!);
        Tap(m, Ninja);
        Assert.Equal(Ninja, DataParam.currentHero);
        Assert.Equal(Ninja, Framed(m));
        Assert.False(ShopOf(m).btnBuyNow!.activeSelf);
        Assert.Equal(SkinShopManager.IN_USE, ShopOf(m).txtStatus!.text);
        Assert.Equal(100, Utils.currentCoin);
    }

    [Fact]
    public void The_daily_gift_hero_hands_over_to_the_daily_gift_which_opens_with_its_own_animation()
    {
        // A purse this full rules out missing coins as the reason why the buy button is hidden.
        using var m = OpenShop(100000);
        Tap(m, Cowboy);
        var shop = ShopOf(m);
        Assert.False(shop.btnBuyNow!.activeSelf);
        Assert.True(shop.btnDailyReward!.activeSelf);
        Assert.Equal("0", shop.txtPrice!.text);

        m.Press(Shop + "DailyReward");
        Assert.False(shop.gameObject.activeSelf);        // at once: no closing animation
        var gift = m.Menu._dailyGiftPanel!;
        Assert.True(gift.gameObject.activeSelf);
        Assert.True(gift.anim!.IsPlaying(Pinfall.Platform.UI.PopupAnimations.Open));
        Assert.False(m.Menu.warningDailyReward!.activeSelf);
        Assert.Equal(100000, Utils.currentCoin);         // nothing was bought
        Assert.False(DataController.instance!.savehero[Cowboy].unlock);
    }

    [Fact]
    public void Reopening_previews_the_hero_in_use_but_keeps_the_last_tapped_price_and_buy_button()
    {
        // The coins match the pirate's price exactly, so a balance of zero after the later
        // purchase shows that he was the one paid for.
        using var m = OpenShop(1000);
        Tap(m, Pirate);
        m.Press(Shop + "Close");
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(ShopOf(m).gameObject.activeSelf);

        m.Press("PanelButtons/Heroes");
        m.Seconds(MenuFixture.PopupSeconds);
        var shop = ShopOf(m);
        // The scout is hero 0, still in use because tapping the locked pirate did not choose him.
        AssertPreviewWears(m, "scout");
        Assert.Equal("SCOUT", shop.txtHeroName!.text);
        Assert.Equal(Pirate, shop.currentClickHero);
        Assert.Equal("1000", shop.txtPrice!.text);
        Assert.True(shop.btnBuyNow!.activeSelf);

        m.Press(Shop + "BuyNow");                        // and it buys the pirate
        Assert.True(DataController.instance!.savehero[Pirate].unlock);
        Assert.Equal(0, Utils.currentCoin);

        // The last tapped hero lives in the shop object and is not restored from the store, so a
        // new scene forgets the pirate.
        m.Open();                                        // a new menu scene starts from hero 0
        Assert.Equal(0, m.Menu.shopManager!.currentClickHero);
        Assert.False(m.Menu.shopManager.btnBuyNow!.activeSelf);
    }

    [Fact]
    public void Cells_show_who_is_owned_and_who_is_in_use_from_the_stored_progress()
    {
        using var m = OpenShop(0, s =>
        {
            // Only heroes 0 to 2 are in the stored list. The other five cells must come out
            // locked, which the eight expected values below spell out.
            s.SetString(DataParam.SAVE_HERO, "[{\"unlock\":true},{\"unlock\":false},{\"unlock\":true}]");
            s.SetInt(DataParam.CURRENT_HERO, Pirate);
        });
        var cells = ShopOf(m).skinShopItem;
        Assert.Equal(8, cells.Length);
        Assert.Equal(Pirate, Framed(m));
        Assert.Equal(new[] { false, true, false, true, true, true, true, true }, cells.Select(c => c.lockObj!.activeSelf));
        Assert.Equal(HeroAvatars.Owned("pirate"), cells[Pirate].icon!.sprite);
        Assert.Equal(HeroAvatars.Locked("ninja"), cells[Ninja].icon!.sprite);
        Assert.Equal("PIRATE", cells[Pirate].nameText!.text);
        // The cowboy comes from the daily gift, so his cell shows the gift tag in place of a
        // price.
        Assert.True(cells[Cowboy].giftTag!.activeSelf);
        Assert.False(cells[Cowboy].priceTag!.activeSelf);
        AssertPreviewWears(m, "pirate");                 // the shop opens on the hero in use
    }
}
