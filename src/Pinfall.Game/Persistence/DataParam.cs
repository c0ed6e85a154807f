/*
 * Holds the preference keys of the progress that DataController loads and saves, and forwards
 * three of its values to the running engine's GameSession, where a set stays in memory until
 * SaveData writes it.
 */
namespace Pinfall.Game.Persistence;

public static class DataParam
{
    public const string CURRENT_HERO = "currenthero";
    public const string CURRENT_LEVEL_CASTLE = "currentlevelcastle";
    public const string FIRST_TIME = "firsttime";
    public const string TOTAL_COIN = "totalcoin";
    public const string SAVE_HERO = "savehero";
    public const string SAVE_ACHIEVEMENT = "saveachievement";
    public const string SAVE_CASTLE = "savecastle";

    // The running engine's game session holds the values.
    public static int currentHero { get => GameSession.Current.currentHero; set => GameSession.Current.currentHero = value; }
    /// <summary>
    /// LoadCastle clamps the stored value to 0..CASTLE_PIECES (27), so a saved 30 loads as 27.
    /// </summary>
    public static int currentLevelCastle { get => GameSession.Current.currentLevelCastle; set => GameSession.Current.currentLevelCastle = value; }
    public static int firsttime { get => GameSession.Current.firsttime; set => GameSession.Current.firsttime = value; }
}
