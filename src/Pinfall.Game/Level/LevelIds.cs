using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// The objects of a built level by their id in the level file (input scripts pull pins by id).
public sealed class LevelIds : Component
{
    public readonly Dictionary<string, GameObject> byId = new();

    public GameObject? Find(string id) => byId.TryGetValue(id, out var go) && go.Exists() ? go : null;
}
