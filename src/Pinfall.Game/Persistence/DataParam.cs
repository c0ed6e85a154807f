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

    public static int currentHero;
    public static int currentLevelCastle;
    public static int firsttime;
}
