using Pinfall.Platform.Core;

namespace Pinfall.Game.Level;

// What a builder of one object type gets: the level being built, its root and the objects built
// so far by id (a rope finds what it holds there).
public sealed class LevelBuildContext
{
    private readonly Dictionary<string, GameObject> _byId = new();

    internal LevelBuildContext(LevelFile file, GameObject root)
    {
        File = file;
        Root = root;
    }

    public LevelFile File { get; }
    public GameObject Root { get; }
    public Engine Engine => Root.Engine;

    public void Register(string id, GameObject go) => _byId[id] = go;

    public GameObject? Find(string id) => _byId.TryGetValue(id, out var go) ? go : null;

    public IReadOnlyDictionary<string, GameObject> ById => _byId;
}
