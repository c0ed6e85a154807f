using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// Owns the effect and arrow pools for the whole run; a later copy destroys itself.
public sealed class ObjectPoolerManager : PoolManager
{
    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static ObjectPoolerManager? Instance
    {
        get => GameSession.Existing(GameSession.For("ObjectPoolerManager.Instance").Get<ObjectPoolerManager>());
        set => GameSession.For("ObjectPoolerManager.Instance").Set<ObjectPoolerManager>(value);
    }

    /// <summary>
    /// These are starting sizes, not limits: a sixth arrow requested while five are active grows
    /// that pool to six.
    /// </summary>
    public const int WATER_FIRE_COUNT = 30;
    public const int DESTROY_COUNT = 30;
    public const int ARROW_COUNT = 5;

    public ObjectPooler? effectWaterFirePooler;
    public ObjectPooler? effectDestroyPooler;
    public ObjectPooler? arrowPooler;
    public Template? effectWaterFirePrefab;
    public Template? effectDestroyPrefab;
    public Template? arrowPrefab;

    protected override bool TakeOwnership()
    {
        if (Instance != null) return false;
        Instance = this;
        return true;
    }

    protected override void MakePools()
    {
        effectWaterFirePooler ??= MakePool("effectWaterFirePooler", effectWaterFirePrefab, WATER_FIRE_COUNT);
        effectDestroyPooler ??= MakePool("effectDestroyPooler", effectDestroyPrefab, DESTROY_COUNT);
        arrowPooler ??= MakePool("arrowPooler", arrowPrefab, ARROW_COUNT);
    }
}
