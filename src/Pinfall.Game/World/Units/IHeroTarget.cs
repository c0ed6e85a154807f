namespace Pinfall.Game.World.Units;

// What lava, gas, gems and saws need of the hero. The hero's controller implements it; units never
// hold on to it, they look it up when something happens (HeroLink).
public interface IHeroTarget
{
    // The hero's life state is PLAYING or RUNNING: it can still die or win.
    bool IsInPlay { get; }

    void OnPlayerDie(bool effect);

    void OnWin(bool playcollect);
}
