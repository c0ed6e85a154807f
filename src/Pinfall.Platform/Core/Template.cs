using System.Numerics;

namespace Pinfall.Platform.Core;

// A description of an object tree: a builder that fills a fresh root. Instantiating runs the
// builder for a new copy; creation handlers of the whole copy run once it is complete, so they
// see every object and authored field the builder set.
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    public GameObject Instantiate(Engine engine, Vector2 position, float rotation = 0f, Transform? parent = null)
    {
        engine.BeginCreationBatch();
        GameObject root;
        try
        {
            root = GameObject.Create(engine, name, parent);
            if (parent != null) root.transform.position = position;
            else root.transform.localPosition = position;
            root.transform.rotation = rotation;
            _build(root);
        }
        finally
        {
            engine.EndCreationBatch();
        }
        return root;
    }

    public GameObject Instantiate(Engine engine, Transform? parent = null) =>
        Instantiate(engine, parent?.position ?? Vector2.Zero, 0f, parent);
}
