using Pinfall.Game.Level;
using Pinfall.Platform.Core;

namespace Pinfall.Game.World.Units;

// The one place where units find the hero of the running level and read the level state, so
// the hazards share their guards.
public static class HeroLink
{
    // The level's hero; a stand-in target (tests) is looked up only when no hero exists, and
    // only when a contact happens, never per step.
    public static IHeroTarget? Current(Engine engine) =>
        Characters.PlayerManager.Instance is { } hero ? hero : engine.FindObjectOfType<IHeroTarget>();

    public static bool LevelWon =>
        GameManager.Instance != null && GameManager.Instance.gameState == GameManager.GAMESTATE.WIN;

    public static bool LevelDecided =>
        GameManager.Instance != null && GameManager.Instance.gameState is GameManager.GAMESTATE.WIN or GameManager.GAMESTATE.LOSE;

    // Lava and gas: the hero dies only while in play and while the level is not won.
    // burning: lava; the level's hero then dies drawn as burning.
    public static void KillIfInPlay(Engine engine, bool effect, bool burning = false)
    {
        var hero = Current(engine);
        if (hero == null || !hero.IsInPlay || LevelWon) return;
        if (burning && hero is Characters.PlayerManager pm) pm.OnPlayerBurn();
        else hero.OnPlayerDie(effect);
    }
}
