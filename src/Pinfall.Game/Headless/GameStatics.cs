using Pinfall.Game.Ads;
using Pinfall.Game.Level;
using Pinfall.Game.Menu;
using Pinfall.Game.Persistence;

namespace Pinfall.Game.Headless;

// The game's process-wide statics back to a fresh start, for a run (or test) that begins anew
// in a process that may have played before.
public static class GameStatics
{
    public static void Reset()
    {
        Utils.ResetStatics();
        DataParam.currentHero = 0;
        DataParam.currentLevelCastle = 0;
        DataParam.firsttime = 0;
        DataController.instance = null;
        SoundManager.Instance = null;
        ObjectPoolerManager.Instance = null;
        ObjectPoolManagerHaveScript.Instance = null;
        AdsManager.Instance = null;
        GameManager.Instance = null;
        MapLevelManager.Instance = null;
        World.RopeManager.Instance = null;
        Characters.PlayerManager.Instance = null;
        MenuController.instance = null;
        MenuController.openAchievement = false;
        MenuController.openCastle = false;
    }
}
