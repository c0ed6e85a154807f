using Pinfall.Game.Menu;

namespace Pinfall.Game.DebugAids;

// Opens one of the menu's panels the way its button does, for a picture of it.
public static class MenuShot
{
    public static readonly string[] Panels = { "settings", "achievements", "shop", "gift", "castle" };

    public static bool Open(string panel)
    {
        var menu = MenuController.instance;
        if (menu == null) return false;
        switch (panel)
        {
            case "settings": menu.ShowSetting(); return true;
            case "achievements": menu.OpenAchievement(true); return true;
            case "shop": menu.ShowSkinShop(); return true;
            case "gift": menu.ShowDailyReward(); return true;
            case "castle": menu.BtnShowCastle(); return true;
            default: return false;
        }
    }
}
