using Pinfall.Game.Characters;
using Pinfall.Game.Level;
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Castle;
using Pinfall.Game.Menu.Gift;
using Pinfall.Game.Persistence;
using Pinfall.Platform.UI;

namespace Pinfall.Tests.Menu;

// One player in one process, through the real buttons: levels won for coins, a hero bought and
// played, the daily gift, two castle pieces, the window closed; then the game started again on
// the same data folder finds all of it.
public class MetaJourneyTests
{
    private static readonly DateTime Day = new(2026, 12, 18, 17, 30, 0);
    private const int Ninja = 1;

    private static GameManager WinLevel(MenuFixture m)
    {
        Assert.True(m.RunUntil(() => m.Scene == GameManager.SCENE_GAME && GameManager.Instance != null, 2f));
        var gm = GameManager.Instance!;
        Assert.True(m.RunUntil(() => gm.gameState == GameManager.GAMESTATE.PLAYING, 10f));
        gm.gameState = GameManager.GAMESTATE.WIN;     // the hero's way of ending a level
        gm.mapLevel!.OnWin();
        Assert.True(m.RunUntil(() => gm.gPanelWin!.gameObject.activeInHierarchy, 5f));
        m.Seconds(2f);
        return gm;
    }

    private static void BackToMenu(MenuFixture m, GameManager gm)
    {
        m.Press(gm.gPanelWin!.transform.Find("Menu")!.gameObject);
        Assert.True(m.RunUntil(() => m.Scene == GameManager.SCENE_MENU && MenuController.instance != null, 2f));
        m.Frames(1);
    }

    private static void BuildPiece(MenuFixture m)
    {
        var castle = m.Menu.castlePanel!;
        m.Press("Panels/CastlePanel/Buy");
        Assert.True(m.RunUntil(() => castle.btnCloseAnimPanel!.activeSelf, 3f));
        m.Press("Panels/CastlePanel/Reveal/Card/BuildIt");
        Assert.True(m.RunUntil(() => castle.btnClose!.activeSelf && !castle.Building, 8f));
    }

    [Fact]
    public void Wins_buy_a_hero_who_plays_the_next_level_then_the_gift_and_two_castle_pieces_all_survive_a_restart()
    {
        // The shipped levels: their hero is the one who wears the skin.
        using var m = new MenuFixture(today: Day, levelList: Pinfall.Game.ContentPaths.LevelList).Open();

        // Five levels won: 500 coins.
        m.Press("Play");
        GameManager gm = WinLevel(m);
        for (int i = 1; i < 5; i++)
        {
            m.Press(gm.btnTabNext!);
            gm = WinLevel(m);
        }
        Assert.Equal(500, Utils.currentCoin);
        BackToMenu(m, gm);

        // The ninja costs exactly that; tapped again, he is the hero in use.
        m.Press("PanelButtons/Heroes");
        m.Seconds(MenuFixture.PopupSeconds);
        m.Press("Panels/SkinShop/Window/Grid/Hero1");
        m.Press("Panels/SkinShop/Window/BuyNow");
        Assert.Equal(0, Utils.currentCoin);
        m.Press("Panels/SkinShop/Window/Grid/Hero1");
        Assert.Equal(Ninja, DataParam.currentHero);
        m.Press("Panels/SkinShop/Window/Close");
        m.Seconds(MenuFixture.PopupSeconds);

        // The next level is walked in the ninja's skin.
        m.Press("Play");
        Assert.True(m.RunUntil(() => PlayerManager.Instance != null && m.Scene == GameManager.SCENE_GAME, 2f));
        var hero = PlayerManager.Instance!.saPlayer.Skeleton;
        var ninja = hero.FindSkin("ninja")!.Attachments.Select(a => a.attachment).ToHashSet();
        Assert.Equal(ninja, hero.Skin!.Attachments.Select(a => a.attachment).ToHashSet());
        gm = WinLevel(m);
        Assert.Equal(100, Utils.currentCoin);
        BackToMenu(m, gm);

        // Today's gift, then two pieces of the castle (the keep first).
        Assert.True(m.Menu.warningDailyReward!.activeSelf);
        m.Press("PanelButtons/DailyGift");
        m.Seconds(MenuFixture.PopupSeconds);
        m.Press("Panels/DailyGift/Window/Buttons/Claim");
        Assert.Equal(1100, Utils.currentCoin);
        m.Press("Panels/DailyGift/Window/Close");
        m.Seconds(MenuFixture.PopupSeconds);

        m.Press("PanelButtons/Castle");
        m.Frames(1);
        BuildPiece(m);
        BuildPiece(m);
        var built = m.Menu.castlePanel!.castle.Select((c, i) => (c, i)).Where(x => x.c.gameObject.activeSelf).Select(x => x.i).ToArray();
        Assert.Equal(2, built.Length);
        Assert.Contains(CastlePanel.FIRST_PIECE, built);
        int coins = Utils.currentCoin;
        int level = Utils.LEVEL_INDEX;
        Assert.Equal(1100 - m.Menu.castlePanel.prices[0] - m.Menu.castlePanel.prices[1], coins);

        // The window is closed: the desktop reports that as a pause, and the game saves.
        m.Engine.NotifyApplicationPause(true);

        m.Restart().Open();
        Assert.Equal(coins, Utils.currentCoin);
        Assert.Equal(MenuController.LEVEL_PREFIX + (level + 1), m.Menu.txtCurLevel!.text);
        Assert.False(m.Menu.warningDailyReward!.activeSelf);   // claimed today
        Assert.Equal(Ninja, DataParam.currentHero);

        m.Press("PanelButtons/Heroes");
        m.Seconds(MenuFixture.PopupSeconds);
        var shop = m.Menu.shopManager!;
        Assert.True(shop.skinShopItem[Ninja].bouder!.enabled);
        Assert.False(shop.skinShopItem[Ninja].lockObj!.activeSelf);
        Assert.Equal("NINJA", shop.txtHeroName!.text);
        Assert.Equal(coins.ToString(), shop.txtCurCoin!.text);
        m.Press("Panels/SkinShop/Window/Close");
        m.Seconds(MenuFixture.PopupSeconds);

        m.Press("PanelButtons/DailyGift");
        m.Seconds(MenuFixture.PopupSeconds);
        var gift = m.Menu._dailyGiftPanel!;
        Assert.Equal(RewardItem.Shown.ClaimedToday, gift._allRewardItems[0].shown);
        Assert.False(gift.btnClaim!.activeSelf);
        m.Press("Panels/DailyGift/Window/Close");
        m.Seconds(MenuFixture.PopupSeconds);

        m.Press("PanelButtons/Castle");
        m.Frames(1);
        var castle = m.Menu.castlePanel!;
        Assert.Equal(built, castle.castle.Select((c, i) => (c, i)).Where(x => x.c.gameObject.activeSelf).Select(x => x.i).ToArray());
        Assert.Equal(castle.prices[2].ToString(), castle.priceText!.text);
        Assert.Equal("2 / 27", castle.txtProgress!.text);
        Assert.Equal(coins.ToString(), castle.coinText!.text);
    }
}
