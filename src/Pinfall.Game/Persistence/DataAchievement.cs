namespace Pinfall.Game.Persistence;

// The achievement table (content/tables/achievements.json); the index is the achievement number.
public sealed class DataAchievement
{
    public sealed class Content
    {
        public int numberReward;
        public int numberRequire;
    }

    public sealed class Info
    {
        public string des = "";
        public string name = "";
        public Content[] contents = Array.Empty<Content>();
    }

    public Info[] infos = Array.Empty<Info>();
}
