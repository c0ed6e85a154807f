using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// A pool of switched-off copies of one template. An object returns to the pool by being switched
// off; it is never destroyed. The pool only grows.
public sealed class ObjectPooler : Behaviour
{
    public Transform? Parent;
    public Template? PooledObject;
    public List<GameObject> PooledObjects = new();
    public Type[]? componentsToAdd;

    public void Initialize(int length)
    {
        PooledObjects = new List<GameObject>();
        for (int i = 0; i < length; i++) CreateObjectInPool();
    }

    public void Initialize(int length, Type[] components)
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
            foreach (var t in componentsToAdd) AddComponentOfType(go, t);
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

    private static void AddComponentOfType(GameObject go, Type t)
    {
        var method = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(t);
        method.Invoke(go, null);
    }
}
