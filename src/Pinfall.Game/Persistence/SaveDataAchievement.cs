/*
 * Keeps one achievement's progress, matched to the table by position.
 */
namespace Pinfall.Game.Persistence;

public sealed class SaveDataAchievement
{
    public int currentLevel;
    public int currentNumber;
    /// <summary>
    /// While this is true, DoAchievment adds nothing to currentNumber.
    /// </summary>
    public bool pass;
}
