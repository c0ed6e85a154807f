using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// Owns the stone unit pool for the whole run; a later copy destroys itself.
public sealed class ObjectPoolManagerHaveScript : Behaviour
{
    public const int STONE_COUNT = 150;

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static ObjectPoolManagerHaveScript? Instance
    {
        get => GameSession.Existing(GameSession.For("ObjectPoolManagerHaveScript.Instance").controllers.objectPoolManagerHaveScript);
        set => GameSession.For("ObjectPoolManagerHaveScript.Instance").controllers.objectPoolManagerHaveScript = value;
    }

    public ObjectPoolerHaveScript? stonePooler;
    public Template? stonePrefab;
    public List<ObjectPoolerHaveScript> AllPool = new();

    protected override void Awake()
    {
        if (Instance != null)
        {
            enabled = false;
            Engine.Destroy(gameObject);
            return;
        }
        Instance = this;
        if (stonePooler == null)
        {
            var go = Engine.CreateObject("stonePooler", transform);
            stonePooler = go.AddComponent<ObjectPoolerHaveScript>();
            stonePooler.unitPooledObject = stonePrefab;
            stonePooler.InitializeUnit(STONE_COUNT);
            AllPool.Add(stonePooler);
        }
        Engine.SceneManager.DontDestroyOnLoad(gameObject);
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
