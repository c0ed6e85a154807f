/*
 * Gives the string keys under which vector sprites are registered and looked up, so the code that
 * draws a picture and the code that shows it share one constant instead of two spellings. Each key
 * is a group, a slash and a name. UISprites.Register supplies drawings for part of them, among
 * them the quest, panel and ribbon keys.
 */
namespace Pinfall.Game.Art;

// Names of the game's vector sprites (registered by Content/UI/UISprites).
public static class GameSprites
{
    public const string QuestHostage = "quest/hostage";
    public const string QuestGems = "quest/gems";
    public const string QuestChest = "quest/chest";
    public const string QuestKill = "quest/kill";
    public const string PanelWin = "panel/win";
    public const string PanelLose = "panel/lose";
    public const string Coin = "icon/coin";
    public const string Star = "icon/star";
    public const string Heart = "icon/heart";
    public const string HeartBroken = "icon/heart-broken";
    public const string Trophy = "icon/trophy";
    public const string Castle = "icon/castle";
    public const string Home = "icon/home";
    public const string Replay = "icon/replay";
    public const string Video = "icon/video";
    public const string Play = "icon/play";
    public const string Pin = "icon/pin";
    public const string Gear = "icon/gear";
    public const string Gift = "icon/gift";
    public const string Hero = "icon/hero";
    public const string Close = "icon/close";
    public const string Speaker = "icon/speaker";
    public const string Note = "icon/note";
    public const string Picture = "icon/picture";
    public const string Vibrate = "icon/vibrate";
    public const string Lock = "icon/lock";
    public const string Check = "icon/check";
    public const string Medal = "icon/medal";
    public const string BackdropDay = "menu/backdrop-day";
    public const string BackdropDusk = "menu/backdrop-dusk";
    public const string BackdropNight = "menu/backdrop-night";
    public const string Rays = "fx/rays";
    /// <summary>
    /// UISprites.Register takes this key's presence as proof that its whole set exists, so
    /// registering anything else under it first would leave that set undrawn.
    /// </summary>
    public const string RibbonTail = "ui/ribbon-tail";
}
