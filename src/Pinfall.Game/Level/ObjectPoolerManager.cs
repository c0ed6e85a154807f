using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// Owns the effect and arrow pools for the whole run; a later copy destroys itself.
public sealed class ObjectPoolerManager : Behaviour
{
    public const int WATER_FIRE_COUNT = 30;
    public const int DESTROY_COUNT = 30;
    public const int ARROW_COUNT = 5;

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static ObjectPoolerManager? Instance
    {
        get => GameSession.Existing(GameSession.For("ObjectPoolerManager.Instance").controllers.objectPoolerManager);
        set => GameSession.For("ObjectPoolerManager.Instance").controllers.objectPoolerManager = value;
    }

    public ObjectPooler? effectWaterFirePooler;
    public ObjectPooler? effectDestroyPooler;
    public ObjectPooler? arrowPooler;
    public Template? effectWaterFirePrefab;
    public Template? effectDestroyPrefab;
    public Template? arrowPrefab;
    public List<ObjectPooler> AllPool = new();

    protected override void Awake()
    {
        if (Instance != null)
        {
            enabled = false;
            Engine.Destroy(gameObject);
            return;
        }
        Instance = this;
        effectWaterFirePooler ??= MakePool("effectWaterFirePooler", effectWaterFirePrefab, WATER_FIRE_COUNT);
        effectDestroyPooler ??= MakePool("effectDestroyPooler", effectDestroyPrefab, DESTROY_COUNT);
        arrowPooler ??= MakePool("arrowPooler", arrowPrefab, ARROW_COUNT);
        Engine.SceneManager.DontDestroyOnLoad(gameObject);
    }

    private ObjectPooler MakePool(string poolName, Template? template, int count)
    {
        var go = Engine.CreateObject(poolName, transform);
        var pool = go.AddComponent<ObjectPooler>();
        pool.PooledObject = template;
        pool.Initialize(count);
        AllPool.Add(pool);
        return pool;
    }

    public void ClearAllPool()
    {
        foreach (var pool in AllPool)
        {
            if (!pool.Exists()) continue;
            var t = pool.transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        }
    }
}
