namespace Pinfall.Game;

// The collision vocabulary: the tags and object names that level content and code share to tell
// colliders apart. Declared here only; code names them (using static Pinfall.Game.Tags).
public static class Tags
{
    public const string TAG_BODY_PLAYER = "BodyPlayer";      // the hero's body trigger
    public const string TAG_PLAYER = "Player";               // the hero's root object
    public const string TAG_STICKBARRIE = "StickBarrie";     // pins' bodies
    public const string TAG_ROPE = "Rope";                   // rope segments
    public const string TAG_TRAP_LAVA = "Trap_Lava";         // the contact collider of lava units
    public const string TAG_TRAP_GAS = "Trap_Gas";           // gas units
    public const string TAG_TRAP_OTHER = "Trap_Other";       // other deadly traps (spikes, saws)
    public const string TAG_STONE = "Tag_Stone";             // stones
    public const string TAG_CHAN = "Chan";                   // low barriers
    public const string TAG_WALL_BOTTOM = "Wall_Bottom";     // geometry the hero's obstacle probe ignores
    public const string TAG_ARROW = "arrow";                 // arrows from the arrow pool
    public const string TAG_SWORD = "Sword";
    public const string TAG_CHEST = "Chest";
    public const string TAG_CHANGE_DIR = "ChangeDir";        // direction markers

    public const string NAME_FALLING_STONE = "FallingStone"; // a stone still falling
    public const string NAME_STONE = "Stone";                // a stone at rest
    public const string NAME_ARROW = "arrow";
    public const string NAME_SWORD = "Sword";
    public const string NAME_HOSTAGE = "Hostage_Female";
}
