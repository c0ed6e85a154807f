namespace Pinfall.Game.Level;

// A quest descriptor: its picture (a named vector sprite) and its sentence.
public sealed class MissionType
{
    public MapLevelManager.QUEST_TYPE questType;
    public string spr_ = "";
    public string strQuest = "";
}
