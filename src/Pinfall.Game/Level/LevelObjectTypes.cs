namespace Pinfall.Game.Level;

// The object types of a level file (shared/level-format.md): the file reader checks fields by
// them and the loader builds by them, so a type is named here once.
public static class LevelObjectTypes
{
    public const string Wall = "wall";
    public const string Pin = "pin";
    public const string Rope = "rope";
    public const string Water = "water";
    public const string Lava = "lava";
    public const string Gas = "gas";
    public const string Stones = "stones";
    public const string Gems = "gems";
    public const string Stone = "stone";
    public const string Hero = "hero";
    public const string Hostage = "hostage";
    public const string Enemy = "enemy";
    public const string Chest = "chest";
    public const string Sword = "sword";
    public const string Saw = "saw";
    public const string Spikes = "spikes";
    public const string ChangeDir = "changeDir";
    public const string Barrier = "barrier";
}
