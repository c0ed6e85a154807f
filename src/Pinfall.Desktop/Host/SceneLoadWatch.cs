using System.Diagnostics;
using System.Globalization;
using Pinfall.Game.Scenes;
using Pinfall.Platform.Core;

namespace Pinfall.Desktop.Host;

// Times every change of scene the window makes, from the scene request to the end of the new
// scene's first whole frame: the frame that swapped scenes only built the new one (its start
// handlers run in the next frame), so the frame after it is where a player sees the load end.
// The first load of the game scene is the process's "first level load".
public sealed class SceneLoadWatch
{
    private AsyncOperation? _seen;
    private AsyncOperation? _measuring;
    // The frame (by the engine's count) that is the measured scene's first whole frame.
    private long _firstWholeFrame;
    private double _jitMsAtFrameStart;
    private double _jitMsBeforeSwap;
    private bool _levelLoaded;

    public SceneLoadWatch(SceneManager scenes) => _seen = scenes.lastLoad;

    // Lines of finished measurements not yet taken.
    public List<string> Reports { get; } = new();

    // The first level load's time, once it has been measured.
    public double? FirstLevelLoadMs { get; private set; }

    public void BeforeFrame(Engine engine)
    {
        _jitMsAtFrameStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        // Loaded between frames (LoadScene): the coming frame is its first whole one.
        Notice(engine);
    }

    public void AfterFrame(Engine engine)
    {
        if (_measuring != null && engine.Time.frameCount > _firstWholeFrame)
        {
            Report(_measuring);
            _measuring = null;
        }
        // Swapped at the end of this frame: the next frame is the new scene's first whole one.
        Notice(engine);
    }

    private void Notice(Engine engine)
    {
        var last = engine.SceneManager.lastLoad;
        if (ReferenceEquals(last, _seen)) return;
        _seen = last;
        _measuring = last;
        _firstWholeFrame = engine.Time.frameCount;
        _jitMsBeforeSwap = _jitMsAtFrameStart;
    }

    private void Report(AsyncOperation load)
    {
        double ms = (Stopwatch.GetTimestamp() - load.requestedAt) * 1000.0 / Stopwatch.Frequency;
        double jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - _jitMsBeforeSwap;
        string what;
        if (load.sceneName == GameScenes.Game)
        {
            what = _levelLoaded ? "level load" : "first level load";
            if (!_levelLoaded) FirstLevelLoadMs = ms;
            _levelLoaded = true;
        }
        else what = $"scene load {load.sceneName}";
        Reports.Add(string.Create(CultureInfo.InvariantCulture,
            $"stats: {what} {ms:0.0} ms (scene request to the end of its first whole frame), JIT on the main thread {jit:0.0} ms, gen-2 collections by then {GC.CollectionCount(2)}"));
    }
}
