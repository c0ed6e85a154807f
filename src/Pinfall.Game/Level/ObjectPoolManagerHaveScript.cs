using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// Owns the stone unit pool for the whole run; a later copy destroys itself. No part of the game
// takes a stone from it, so its 150 units are made the first time something asks for the pool,
// not at start-up.
public sealed class ObjectPoolManagerHaveScript : PoolManager
{
    public const int STONE_COUNT = 150;

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static ObjectPoolManagerHaveScript? Instance
    {
        get => GameSession.Existing(GameSession.For("ObjectPoolManagerHaveScript.Instance").Get<ObjectPoolManagerHaveScript>());
        set => GameSession.For("ObjectPoolManagerHaveScript.Instance").Set<ObjectPoolManagerHaveScript>(value);
    }

    private ObjectPooler? _stonePooler;

    // Copies of the stone unit template; a taker reads each copy's Unit.
    public ObjectPooler stonePooler
    {
        get => _stonePooler ??= MakePool("stonePooler", stonePrefab, STONE_COUNT);
        set => _stonePooler = value;
    }

    public Template? stonePrefab;

    protected override bool TakeOwnership()
    {
        if (Instance != null) return false;
        Instance = this;
        return true;
    }

    protected override void MakePools() { }
}
