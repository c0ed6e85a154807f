using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// What both pool managers share: the first one of the run keeps its pools across scene loads and
// a later copy destroys itself; the pools it made are switched off together when a level ends.
public abstract class PoolManager : Behaviour
{
    public List<ObjectPooler> AllPool = new();

    // Whether a manager of this kind already holds the run's pools.
    protected abstract bool TakeOwnership();

    protected abstract void MakePools();

    protected override void Awake()
    {
        if (!TakeOwnership())
        {
            enabled = false;
            Engine.Destroy(gameObject);
            return;
        }
        MakePools();
        Engine.SceneManager.DontDestroyOnLoad(gameObject);
    }

    protected ObjectPooler MakePool(string poolName, Template? template, int count)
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
