namespace Pinfall.Platform.Core;

public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public string sceneName { get; internal init; } = "";

    // When it was asked for (Stopwatch ticks): what a load's measured time starts from.
    public long requestedAt { get; internal init; }
}

// Scenes are registered by name with a builder. LoadSceneAsync swaps at the end of the frame:
// every object of the current scene is destroyed (kept objects live in their own scene), then
// the builder fills the new scene.
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private AsyncOperation? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        activeScene = new Scene(engine, "(empty)");
        dontDestroyScene = new Scene(engine, "DontDestroyOnLoad");
    }

    public Scene activeScene { get; private set; }
    internal Scene dontDestroyScene { get; }
    public event Action<Scene>? sceneLoaded;

    // The load that built the active scene (null before the first): its name and request time.
    public AsyncOperation? lastLoad { get; private set; }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public AsyncOperation LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        // A second request in the same frame wins, as the last caller's intent.
        _pending = new AsyncOperation { sceneName = name, requestedAt = System.Diagnostics.Stopwatch.GetTimestamp() };
        return _pending;
    }

    public bool HasPendingLoad => _pending != null;

    // Loads now (start-up and tests); callers inside a frame use LoadSceneAsync.
    public void LoadScene(string name)
    {
        LoadSceneAsync(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        var op = _pending;
        if (op == null) return;
        _pending = null;
        var old = activeScene;
        old.isLoaded = false;
        _engine.DestroySceneObjects(old);
        var scene = new Scene(_engine, op.sceneName);
        activeScene = scene;
        _engine.RestartFixedClock();
        _engine.BeginCreationBatch();
        try
        {
            _builders[op.sceneName](scene);
        }
        finally
        {
            _engine.EndCreationBatch();
        }
        op.isDone = true;
        lastLoad = op;
        sceneLoaded?.Invoke(scene);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root.MoveToScene(dontDestroyScene);
    }
}
