/*
 * Gives the store keys for saved progress and passes three values through to the running session's
 * Progress, holding no state itself; DataController loads them, and a commit writes them back.
 */
namespace Pinfall.Game.Persistence;

public static class DataParam
{
    public const string CURRENT_HERO = "currenthero";
    public const string CURRENT_LEVEL_CASTLE = "currentlevelcastle";
    public const string FIRST_TIME = "firsttime";
    public const string TOTAL_COIN = "totalcoin";
    /// <summary>
    /// A JSON array matched to the hero table by position, so reordering that table would hand
    /// records to other heroes.
    /// </summary>
    public const string SAVE_HERO = "savehero";
    public const string SAVE_ACHIEVEMENT = "saveachievement";
    public const string SAVE_CASTLE = "savecastle";

    // The running engine's progress holds the values (a chosen hero is committed where it is chosen).
    public static int currentHero { get => GameSession.For("DataParam.currentHero").progress.currentHero; set => GameSession.For("DataParam.currentHero").progress.currentHero = value; }
    /// <summary>
    /// The setter checks no range; LoadCastle clamps on reading, so a stored 30 becomes 27.
    /// </summary>
    public static int currentLevelCastle { get => GameSession.For("DataParam.currentLevelCastle").progress.currentLevelCastle; set => GameSession.For("DataParam.currentLevelCastle").progress.currentLevelCastle = value; }
    public static int firsttime { get => GameSession.For("DataParam.firsttime").progress.firsttime; set => GameSession.For("DataParam.firsttime").progress.firsttime = value; }
}
