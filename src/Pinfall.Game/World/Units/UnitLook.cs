namespace Pinfall.Game.World.Units;

// What a unit's own look draws. Liquids draw nothing themselves: their heap draws them together.
public enum UnitLook
{
    None,
    Rock,
    Basalt,
    Gem,
    Sparkle,
    GlossGlint,
    Ember,
}
