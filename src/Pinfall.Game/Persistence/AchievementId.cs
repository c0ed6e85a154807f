namespace Pinfall.Game.Persistence;

// The rows of the achievement table (content/tables/achievements.json) in table order: what
// DataController.DoAchievment counts. The stored "saveachievement" list keeps the same order.
public static class AchievementId
{
    public const int WIN_LEVEL = 0;     // levels won
    public const int COLLECT = 1;       // gem quests won
    public const int SAVE_HOSTAGE = 2;  // hostages rescued
    public const int OPEN_CHEST = 3;    // chests opened
    public const int KILL_ENEMY = 4;    // enemies killed in won levels
}
