using Pinfall.Game.Audio;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Scenes;

// Both scene builders place the controllers that live for the whole run; the copies made by a
// later scene stay inert or destroy themselves.
public static class LongLivedControllers
{
    public static void Place(Engine e)
    {
        var data = e.CreateObject("DataController").AddComponent<DataController>();
        data.heroData = GameTables.Heroes;
        data.dataAchievement = GameTables.Achievements;
        // Progress is loaded here, not when the scene wakes: whatever the scene builds next (a
        // title screen's coin label, the menu's start-up) reads the stored coins. Call Place
        // before anything that reads progress.
        data.StartNow();
        SoundManager.Create(e);
        Ads.AdsManager.Create(e);
        var pools = e.CreateObject("ObjectPoolerManager").AddComponent<ObjectPoolerManager>();
        pools.effectWaterFirePrefab = EffectTemplates.Steam;
        pools.effectDestroyPrefab = EffectTemplates.DestroyPuff;
        pools.arrowPrefab = EffectTemplates.Arrow;
        e.CreateObject("ObjectPoolManagerHaveScript").AddComponent<ObjectPoolManagerHaveScript>().stonePrefab = World.Units.UnitTemplates.Stone;
    }
}
