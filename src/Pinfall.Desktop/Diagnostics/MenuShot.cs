using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Castle;

namespace Pinfall.Desktop.Diagnostics;

// Opens one of the menu's panels the way its button does, for a picture of it.
public static class MenuShot
{
    public static readonly string[] Panels = { "settings", "achievements", "shop", "shop-locked", "shop-reopened", "gift", "castle", "castle-build", "castle-hammer" };

    // What the PLAY button's click does: the loading animation, then the game scene.
    public static bool PressPlay()
    {
        var menu = MenuController.instance;
        if (menu == null) return false;
        menu.LoadScenePlay();
        return true;
    }

    public static bool Open(string panel)
    {
        var menu = MenuController.instance;
        if (menu == null) return false;
        switch (panel)
        {
            case "settings": menu.ShowSetting(); return true;
            case "achievements": menu.OpenAchievement(true); return true;
            case "shop": menu.ShowSkinShop(); return true;
            // The shop with a hero still to buy tapped: its price on BUY.
            case "shop-locked":
                menu.ShowSkinShop();
                var shop = menu.shopManager;
                if (shop != null && shop.skinShopItem.Length > 3) shop.skinShopItem[3].Click();
                return true;
            // A hero still to buy tapped, the shop closed and opened again: the hero in use on
            // the stage, BUY still naming the tapped one.
            case "shop-reopened":
                menu.ShowSkinShop();
                if (menu.shopManager is { } again && again.skinShopItem.Length > 3)
                {
                    again.skinShopItem[3].Click();
                    again.gameObject.SetActive(false);
                    menu.ShowSkinShop();
                }
                return true;
            case "gift": menu.ShowDailyReward(); return true;
            case "castle": menu.BtnShowCastle(); return true;
            // The castle with BUILD pressed (given the coins): the reveal, frozen after about 2 s.
            case "castle-build":
                menu.BtnShowCastle();
                menu.castlePanel?.BtnFindObj();
                return true;
            // The same with the reveal run through at once and its button pressed: the hammer.
            case "castle-hammer":
                menu.BtnShowCastle();
                var castle = menu.castlePanel;
                if (castle == null) return true;
                castle.BtnFindObj();
                for (int i = 0; i < CastlePanel.REVEAL_CHANGES; i++) castle.EventChangeImg();
                castle.EventDisableAnim();
                castle.CloseANimPanel();
                return true;
            default: return false;
        }
    }
}
