namespace Pinfall.Game.Content;

// Names of the game's vector sprites (registered by the scene UI).
public static class GameSprites
{
    public const string QuestHostage = "quest/hostage";
    public const string QuestGems = "quest/gems";
    public const string QuestChest = "quest/chest";
    public const string QuestKill = "quest/kill";
    public const string PanelWin = "panel/win";
    public const string PanelLose = "panel/lose";
    public const string Coin = "icon/coin";
}
