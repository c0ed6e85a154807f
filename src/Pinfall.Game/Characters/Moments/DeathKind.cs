namespace Pinfall.Game.Characters.Moments;

// What a character died of, as the player should read it. Plain is the design's own death.
public enum DeathKind
{
    Plain = 0,
    Burn = 1,
    Gas = 2,
    Arrow = 3,
    Spikes = 4,
    Blow = 5,
}
