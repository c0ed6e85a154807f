/*
 * Hands out reusable units: InitializeUnit stocks the list, and GetUnitPooledObject searches it
 * and adds a unit when none is free. Parent and unitPooledObject are read as each unit is made, so
 * set them before filling.
 */
using Pinfall.Game.World.Units;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// A pool of switched-off units, made from one unit template; it only grows.
public sealed class ObjectPoolerHaveScript : Behaviour
{
    public Transform? Parent;
    public Template? unitPooledObject;
    public List<Unit> PooledUnit = new();

    public void InitializeUnit(int length)
    {
        PooledUnit = new List<Unit>();
        for (int i = 0; i < length; i++) CreateUnitObjectInPool();
    }

    public void CreateUnitObjectInPool()
    {
        Unit unit;
        if (unitPooledObject != null)
        {
            var made = unitPooledObject.Instantiate(Engine, transform.position, 0f);
            // Adds the component when the instantiated object has none, so each list entry is a
            // Unit.
            unit = made.GetComponent<Unit>() ?? made.AddComponent<Unit>();
        }
        else
        {
            unit = Engine.CreateObject(gameObject.name + " PooledObject").AddComponent<Unit>();
        }
        unit.gameObject.SetActive(false);
        PooledUnit.Add(unit);
        unit.transform.SetParent(Parent ?? transform, worldPositionStays: true);
    }

    // Returned switched off: the caller places it and switches it on.
    public Unit GetUnitPooledObject()
    {
        foreach (var u in PooledUnit)
            if (u.Exists() && !u.gameObject.activeInHierarchy) return u;
        // New units are appended, so the last entry is the fresh one: with 150 in use, the next
        // request returns index 150.
        CreateUnitObjectInPool();
        return PooledUnit[^1];
    }

    public void DisableAllObject()
    {
        // Tests the unit's own switch, so one hidden only by an inactive parent is switched off
        // too.
        foreach (var u in PooledUnit)
            if (u.Exists() && u.gameObject.activeSelf) u.gameObject.SetActive(false);
    }

    public bool CheckPoolerObjectActive()
    {
        foreach (var u in PooledUnit)
            if (u.Exists() && u.gameObject.activeInHierarchy) return true;
        return false;
    }
}
