namespace Pinfall.Game.Characters;

// Draw order of the characters and their effects: in front of the level's walls and pins,
// behind the pooled effects.
public static class CharacterLooks
{
    public const int ItemSortingOrder = 8;
    public const int CharacterSortingOrder = 10;
    public const int SkullSortingOrder = 14;
    public const int EffectSortingOrder = 16;
}
