/*
 * Named holder of one scene's parentless objects, in the order they were added; deeper objects are
 * reached through their transforms.
 */
namespace Pinfall.Platform.Core;

public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(Engine engine, string name)
    {
        this.engine = engine;
        this.name = name;
    }

    public Engine engine { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> rootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        // Adding a root twice keeps one entry.
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
}
