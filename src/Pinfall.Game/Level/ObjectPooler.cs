using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// A pool of switched-off copies of one template (effects, arrows, stone units). An object returns
// to the pool by being switched off; it is never destroyed. The pool only grows.
public sealed class ObjectPooler : Behaviour
{
    public Transform? Parent;
    public Template? PooledObject;
    public List<GameObject> PooledObjects = new();

    // Run on every new pooled object after it is made, when given; the managers give none.
    public Action<GameObject>[]? componentsToAdd;

    public void Initialize(int length)
    {
        PooledObjects = new List<GameObject>();
        for (int i = 0; i < length; i++) CreateObjectInPool();
    }

    public void Initialize(int length, Action<GameObject>[] components)
    {
        componentsToAdd = components;
        Initialize(length);
    }

    public void CreateObjectInPool()
    {
        var go = PooledObject != null
            ? PooledObject.Instantiate(Engine, transform.position, 0f)
            : Engine.CreateObject(gameObject.name + " PooledObject");
        go.SetActive(false);
        PooledObjects.Add(go);
        if (componentsToAdd != null)
            foreach (var add in componentsToAdd) add(go);
        go.transform.SetParent(Parent ?? transform, worldPositionStays: true);
    }

    // Returned switched off: the caller places it and switches it on.
    public GameObject GetPooledObject()
    {
        foreach (var go in PooledObjects)
            if (go.Exists() && !go.activeInHierarchy) return go;
        CreateObjectInPool();
        return PooledObjects[^1];
    }

    public void DisableAllObject()
    {
        foreach (var go in PooledObjects)
            if (go.Exists() && go.activeSelf) go.SetActive(false);
    }

    public bool CheckPoolerObjectActive()
    {
        foreach (var go in PooledObjects)
            if (go.Exists() && go.activeInHierarchy) return true;
        return false;
    }
}
