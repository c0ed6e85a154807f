/*
 * Holds the keys by which code asks for a vector sprite, so a misspelt name fails to compile
 * instead of failing at lookup. GameSceneUI, for example, puts PanelWin on the end panel. A key's
 * text must equal the one the sprite is registered under, so change both together.
 */
namespace Pinfall.Game.Content;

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
    public const string Rays = "fx/rays";
    public const string RibbonTail = "ui/ribbon-tail";
}
