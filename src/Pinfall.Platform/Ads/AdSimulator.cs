using Pinfall.Platform.Core;

namespace Pinfall.Platform.Ads;

// The shared machinery of the simulated services: answers to load requests that arrive after
// their delay of real play time, and the screen that shows banners and videos. Every answer and
// every end of a video reaches the services' callers through the engine's dispatcher, so it runs
// on the main thread at the end of a frame, as a real ad network's callbacks must be brought.
public sealed class AdSimulator
{
    private readonly Engine _engine;
    private readonly IHouseAdArt? _art;
    private readonly List<(float due, Action answer)> _pending = new();
    private AdScreen? _screen;

    internal AdSimulator(Engine engine, IHouseAdArt? art)
    {
        _engine = engine;
        _art = art;
    }

    public int PendingAnswers => _pending.Count;

    public bool HasScreen => _screen.Exists();

    // Made on first use, inside whatever scene runs then, and kept across scene loads.
    public AdScreen Screen
    {
        get
        {
            if (_screen.Exists()) return _screen!;
            var go = _engine.CreateObject(AdScreen.ObjectName);
            _engine.SceneManager.DontDestroyOnLoad(go);
            _screen = go.AddComponent<AdScreen>();
            _screen.Init(this, _art);
            return _screen;
        }
    }

    internal void After(float seconds, Action answer)
    {
        if (seconds <= 0f)
        {
            _engine.Dispatcher.Post(answer);
            return;
        }
        _ = Screen;     // its frame handler is the clock of the pending answers
        _pending.Add((_engine.Time.realtimeSinceStartup + seconds, answer));
    }

    internal void Post(Action action) => _engine.Dispatcher.Post(action);

    // Once a frame: answers that are due go to the dispatcher in the order they were asked for.
    internal void Tick()
    {
        float now = _engine.Time.realtimeSinceStartup;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].due > now + 1e-5f) continue;
            _engine.Dispatcher.Post(_pending[i].answer);
            _pending.RemoveAt(i--);
        }
    }
}
