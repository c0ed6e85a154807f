using System.Diagnostics;
using System.Numerics;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Input;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Core;

// One running game: its objects, clock, physics world, input, audio and drawing. Everything runs
// on the thread that calls RunFrame.
public sealed partial class Engine : IDisposable
{
    /// <summary>
    /// One value per thread, so engines on different threads do not disturb each other, and a
    /// thread that has run no engine reads null.
    /// </summary>
    [ThreadStatic] private static Engine? _current;

    // The engine whose code runs on this thread: set when an engine is built, runs a frame,
    // reports an application event or calls any handler (creation from outside a frame included),
    // cleared when it is disposed. Static names of the game that stand for per-engine state read it.
    public static Engine? Current => _current;

    private long _creationCounter;
    private int _batchDepth;
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _animators = new();
    private readonly List<Component> _appListeners = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<GameObject> _objects = new();
    private readonly List<PObject> _destroyQueue = new();
    private readonly List<(PObject obj, double at)> _delayedDestroy = new();
    private Renderer[] _drawOrder = new Renderer[64];
    private bool _needsCompaction;
    private long _fixedStepIndex;
    private bool _fixedClockRestart;
    private double _fixedOriginTime;
    private long _fixedOriginIndex;
    private readonly bool _throwHandlerExceptions;
    private readonly int _maxFixedSteps;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _current = this;
        Log = options.Log ?? new Log();
        Renderer = options.Renderer ?? new HeadlessRenderer();
        Input = new InputSystem(options.Input ?? new ScriptedInputBackend());
        Audio = options.Audio ?? new RecordingAudioBackend();
        Seed = options.Seed;
        Random = new GameRandom(options.Seed);
        _throwHandlerExceptions = options.ThrowHandlerExceptions;
        _maxFixedSteps = Math.Max(1, options.MaxFixedStepsPerFrame);
        TargetFrameRate = options.TargetFrameRate;
        ContentRoot = Path.GetFullPath(options.ContentRoot ?? ContentLocation.Default);
        Time = new Time();
        SceneManager = new SceneManager(this);
        Coroutines = new CoroutineRunner(this);
        Physics = new PhysicsWorld(this);
    }

    public Log Log { get; }
    public Time Time { get; }
    public SceneManager SceneManager { get; }
    public CoroutineRunner Coroutines { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public IRenderer Renderer { get; set; }
    public IAudioBackend Audio { get; set; }
    public GameRandom Random { get; }
    // The seed the engine was made with (its random numbers started from it).
    public int Seed { get; }
    public Dispatcher Dispatcher { get; } = new();
    public EngineServices Services { get; } = new();
    /// <summary>
    /// Counts caught failures only; when the options let exceptions through, the catch filters do
    /// not match and this stays as it is.
    /// </summary>
    public int HandlerErrors { get; private set; }

    // The first handler error of this engine in one line (the log has the whole trace).
    public string? FirstHandlerError { get; private set; }
    /// <summary>
    /// Used as the background only while no camera is active; otherwise the main camera's own
    /// colour is taken.
    /// </summary>
    public Color ClearColor { get; set; } = new(0.12f, 0.14f, 0.2f);

    // What the window's title bar shows; the desktop applies changes between frames.
    public string WindowTitle { get; set; } = "Pinfall";

    private int _targetFrameRate;

    // Frames per second the window's loop aims for, in [MinTargetFrameRate, MaxTargetFrameRate];
    // the loop reads it every frame. Headless runs always step Time.DefaultFrameTime.
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Clamp(value, EngineOptions.MinTargetFrameRate, EngineOptions.MaxTargetFrameRate);
    }

    // Every content read of this engine (levels, skeletons, tables, sound recipes) starts here.
    public string ContentRoot { get; }

    /// <summary>
    /// The active camera that was registered earliest, or null when none is active; switching it
    /// off hands the role to the next in line.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.isActiveAndEnabled) return c;
            return null;
        }
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>
    /// The first index is 1 and later ones are larger, which Before relies on to break ties.
    /// </summary>
    internal long NextCreationIndex() => ++_creationCounter;

    public GameObject CreateObject(string name, Transform? parent = null) => GameObject.Create(this, name, parent);

    public GameObject Instantiate(Template template, Vector2 position, float rotation = 0f, Transform? parent = null) =>
        template.Instantiate(this, position, rotation, parent);

    // ---- the frame ---------------------------------------------------------------------------

    public void RunFrame(float deltaTime)
    {
        _current = this;
        BeginFrameClock(deltaTime);
        Input.Poll(Time.frameCount);
        RunFixedSteps();
        // Needed besides the call inside each fixed step, since a frame may have no step due, and
        // the last step may have created components.
        RunPendingStarts();
        RunUIEvents();
        Visit(_updaters, CallUpdate);
        Coroutines.ResumeFrame();
        Visit(_lateUpdaters, CallLateUpdate);
        UpdateVisibility();
        RunAnimationStage(Time.deltaTime);
        EndOfFrame();
        Audio.Update();
        if (Renderer.IsDrawing) Draw();
        // Raised last, so the whole first frame sees 0, which BeginFrameClock tests. It also lets
        // sequences on: one that yielded in frame 5 is not ready until the count is 6.
        Time.frameCount++;
    }

    // Hover, press, click, drag and wheel for the canvases' buttons and lists; a click's handler
    // runs here, before the frame's Update handlers.
    private void RunUIEvents()
    {
        var ui = UIEvents;
        if (ui == null) return;
        try
        {
            ui.ProcessFrame();
        }
        catch (Exception e) when (!_throwHandlerExceptions)
        {
            // Counted here and not through ReportHandlerError, which needs a component to name;
            // FirstHandlerError is therefore left unchanged.
            HandlerErrors++;
            Log.Error($"the UI event pass failed: {e}");
        }
    }

    internal UI.UIEventSystem? UIEvents { get; set; }

    private void BeginFrameClock(float deltaTime)
    {
        Time.unscaledDeltaTime = deltaTime;
        Time.realtimeSinceStartup += deltaTime;
        float scaled = deltaTime * Time.timeScale;
        Time.frameDelta = scaled;
        // The first frame does not move game time. Later, a deltaTime of 0.5 at a timeScale of 0.5
        // adds 0.25 here but 0.5 to realtimeSinceStartup.
        if (Time.frameCount > 0) Time.frameTime += scaled;
    }

    // A scene begins its fixed steps as the first scene of a new engine does: the first frame
    // after it loaded counts as time 0 of the steps' schedule. The steps fall between frames in a
    // pattern (80 frames and 60 steps a second), and a level played after others would otherwise
    // meet it at another point, its physics a fraction of a step earlier or later throughout.
    internal void RestartFixedClock() => _fixedClockRestart = true;

    private void RunFixedSteps()
    {
        double step = Time.fixedDeltaTime;
        if (_fixedClockRestart)
        {
            _fixedClockRestart = false;
            _fixedOriginTime = Time.frameTime;
            _fixedOriginIndex = _fixedStepIndex;
        }
        long due = _fixedOriginIndex + (long)Math.Floor((Time.frameTime - _fixedOriginTime + 1e-9) / step);
        if (due - _fixedStepIndex > _maxFixedSteps) _fixedStepIndex = due - _maxFixedSteps;
        while (_fixedStepIndex < due)
        {
            _fixedStepIndex++;
            Time.fixedTimeAcc = _fixedOriginTime + (_fixedStepIndex - _fixedOriginIndex) * step;
            Time.inFixedStep = true;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            try
            {
                RunPendingStarts();
                Visit(_fixedUpdaters, CallFixedUpdate);
                long t1 = Stopwatch.GetTimestamp();
                Physics.Step(Time.fixedDeltaTime);
                Profile.handlers += t1 - t0;
                Profile.physics += Stopwatch.GetTimestamp() - t1;
                Physics.DeliverContacts();
                Coroutines.ResumeFixed();
            }
            finally
            {
                Time.inFixedStep = false;
            }
            Profile.steps++;
            Profile.whole += Stopwatch.GetTimestamp() - t0;
            Profile.bytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        }
    }

    internal StepProfile Profile;

    // Stopwatch ticks spent in fixed steps so far (the window's frame statistics split them out).
    public long FixedStepTicks => Profile.whole;

    // The mean fixed step so far and its stages, for the command line's --stats.
    public string DescribeFixedSteps()
    {
        var f = Profile;
        var p = Profile;
        double tick = 1000.0 / Stopwatch.Frequency / Math.Max(1, f.steps);
        double ptick = 1000.0 / Stopwatch.Frequency / Math.Max(1, p.physicsSteps);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"fixed_steps={f.steps} step_ms={f.whole * tick:0.000} fixed_update_ms={f.handlers * tick:0.000} physics_ms={f.physics * tick:0.000} " +
            $"(writes_ms={p.push * ptick:0.000} aether_ms={p.aether * ptick:0.000} poses_ms={p.pull * ptick:0.000} triggers_ms={p.triggers * ptick:0.000}) " +
            $"delivery_ms={f.deliver * tick:0.000} contacts={Physics.AetherWorld.ContactCount} bodies={Physics.AetherWorld.BodyList.Count} " +
            $"asleep={(double)p.sleepingBodies / Math.Max(1, p.dynamicBodies):0.000}");
    }

    private void EndOfFrame()
    {
        // Delayed entries that are due join the queue first, so they are destroyed in this very
        // frame.
        ProcessDelayedDestroys();
        ProcessDestroyQueue();
        SceneManager.ApplyPendingLoad();
        Dispatcher.Drain(this);
        // A scene load or a drained callback may have queued more; without this second pass those
        // objects would last until the next frame. Compact follows, so it covers both passes.
        ProcessDestroyQueue();
        if (_needsCompaction) Compact();
    }

    private void Draw()
    {
        var r = Renderer;
        var cam = MainCamera;
        r.BeginFrame(cam != null ? cam.backgroundColor : ClearColor);
        int n = SortedRenderers(RenderSpace.World);
        if (cam != null)
        {
            r.BeginWorld(cam);
            for (int i = 0; i < n; i++) SafeDraw(_drawOrder[i], r);
            r.EndWorld();
        }
        // Reuses _drawOrder, so the world entries must have been drawn by now. Screen renderers
        // are drawn even with no active camera.
        n = SortedRenderers(RenderSpace.Screen);
        for (int i = 0; i < n; i++) SafeDraw(_drawOrder[i], r);
        r.EndFrame();
    }

    private void SafeDraw(Renderer renderer, IRenderer r)
    {
        // Caught per renderer, so one that fails does not keep the rest from being drawn.
        try
        {
            renderer.Draw(r);
        }
        catch (Exception e) when (!_throwHandlerExceptions)
        {
            ReportHandlerError(renderer, "Draw", e);
        }
    }

    // Active renderers of one space, ordered by sortingOrder then creation; insertion sort since
    // the order barely changes between frames.
    private int SortedRenderers(RenderSpace space)
    {
        // The old contents need no copying, since the array is filled afresh below. Twice the
        // count leaves room to grow: 70 renderers give 140 places.
        if (_drawOrder.Length < _renderers.Count) _drawOrder = new Renderer[_renderers.Count * 2];
        int n = 0;
        foreach (var rd in _renderers)
        {
            if (rd.space != space || !rd.isActiveAndEnabled) continue;
            int j = n++;
            // Shifts entries that belong after rd one place up. With orders 5 then 1, the 5 moves
            // to place 1 and the 1 goes in at 0.
            while (j > 0 && Before(rd, _drawOrder[j - 1]))
            {
                _drawOrder[j] = _drawOrder[j - 1];
                j--;
            }
            _drawOrder[j] = rd;
        }
        return n;
    }

    /// <summary>
    /// The creation index settles equal sorting orders, so overlapping renderers keep the same
    /// order from frame to frame.
    /// </summary>
    private static bool Before(Renderer a, Renderer b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.creationIndex < b.creationIndex);

    // Renders a frame without advancing anything (screenshots of a paused state).
    public void DrawOnly()
    {
        if (Renderer.IsDrawing) Draw();
    }

    // ---- handler visits ------------------------------------------------------------------------

    private static readonly Action<Component> CallFixedUpdate = static c => c.FixedUpdate();
    private static readonly Action<Component> CallUpdate = static c => c.Update();
    private static readonly Action<Component> CallLateUpdate = static c => c.LateUpdate();

    private void Visit(List<Component> list, Action<Component> call)
    {
        // Components attached during the pass wait for the next one. The list must not shrink
        // meanwhile, which is why destruction leaves removal to Compact.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // Checked just before each call, since an earlier handler in the same pass may have
            // switched this component off.
            if (!c.started || !c.isActiveAndEnabled) continue;
            Invoke(c, call);
        }
    }

    internal void Invoke(Component c, Action<Component> call)
    {
        // Handlers also run outside a frame, for example when an object is created, and another
        // engine may have been current on this thread.
        _current = this;
        try
        {
            call(c);
        }
        catch (Exception e) when (!_throwHandlerExceptions)
        {
            ReportHandlerError(c, call.Method.Name, e);
        }
    }

    private void ReportHandlerError(Component c, string where, Exception e)
    {
        HandlerErrors++;
        // Only the first failure is kept; later ones reach just the counter and the log.
        FirstHandlerError ??= $"{c.GetType().Name} on '{c.gameObject.name}' failed in {where}: {e.GetType().Name}: {e.Message}";
        Log.Error($"{c.GetType().Name} on '{c.gameObject.name}' failed in {where}: {e}");
    }

    // Components wait here for their first Start in creation order. One that is switched off (or
    // not yet awake) when a pass reaches it leaves the list and comes back, at its place in that
    // order, when it is switched on, so an idle frame walks only what can start.
    private long _startPassAt = -1;
    private readonly List<Component> _wokenBehindPass = new();

    private void RunPendingStarts()
    {
        // Objects created by a Start handler start in the same pass.
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            bool progressed = false;
            // Walked by index and cut once: what a Start handler wakes or creates beyond the
            // current place is inserted ahead of the index, still in creation order.
            int i = 0;
            for (; i < _pendingStart.Count; i++)
            {
                var c = _pendingStart[i];
                if (c.destroyedFlag || c.started)
                {
                    progressed = true;
                    continue;
                }
                if (!c.awoken || !c.isActiveAndEnabled)
                {
                    c.startDormant = true;
                    continue;
                }
                c.started = true;
                progressed = true;
                _startPassAt = c.creationIndex;
                if ((c.handlers & HandlerSet.Start) != 0) Invoke(c, static x => x.Start());
            }
            _startPassAt = -1;
            _pendingStart.RemoveRange(0, i);
            foreach (var c in _wokenBehindPass) InsertPendingStart(c);
            _wokenBehindPass.Clear();
            if (!progressed) break;
        }
    }

    // A dormant component was switched on. A pass that has gone by its place reaches it in the pass
    // after, as if it had waited on the list.
    internal void WakePendingStart(Component c)
    {
        if (!c.startDormant || c.destroyedFlag || !c.isActiveAndEnabled) return;
        c.startDormant = false;
        if (c.creationIndex < _startPassAt) _wokenBehindPass.Add(c);
        else InsertPendingStart(c);
    }

    private void InsertPendingStart(Component c)
    {
        int lo = 0, hi = _pendingStart.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_pendingStart[mid].creationIndex < c.creationIndex) lo = mid + 1;
            else hi = mid;
        }
        _pendingStart.Insert(lo, c);
    }

    // Components still waiting for their first Start, switched-off ones left out.
    public int PendingStartCount => _pendingStart.Count;

    /// <summary>
    /// Follows the same rules as Visit but has its own loop, because the handler needs dt and
    /// Visit's delegate takes only a component.
    /// </summary>
    private void RunAnimationStage(float dt)
    {
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _animators[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            try
            {
                c.AnimationUpdate(dt);
            }
            catch (Exception e) when (!_throwHandlerExceptions)
            {
                ReportHandlerError(c, "AnimationUpdate", e);
            }
        }
    }

    // ---- visibility ----------------------------------------------------------------------------

    private (Vector2 min, Vector2 max)[] _views = new (Vector2, Vector2)[4];

    private void UpdateVisibility()
    {
        // The cameras' view rectangles once a frame, then every renderer against them.
        int views = 0;
        foreach (var cam in _cameras)
        {
            if (!cam.isActiveAndEnabled) continue;
            // The buffer is kept between frames and doubled when full, so it settles at the size
            // the camera count needs.
            if (views == _views.Length) Array.Resize(ref _views, views * 2);
            _views[views++] = cam.ViewRect;
        }
        int count = _renderers.Count;
        for (int i = 0; i < count; i++)
        {
            var rd = _renderers[i];
            if (rd.space != RenderSpace.World || !rd.isActiveAndEnabled) continue;
            // A renderer without bounds keeps the visibility it had.
            if (!rd.TryGetBounds(out var min, out var max)) continue;
            bool seen = false;
            for (int v = 0; v < views; v++)
            {
                var (cmin, cmax) = _views[v];
                // Touching edges count as seen: a view from -5 to 5 and a renderer from 5 to 7
                // overlap on that axis. Both axes must overlap, and with no active camera nothing
                // is seen.
                if (max.X >= cmin.X && min.X <= cmax.X && max.Y >= cmin.Y && min.Y <= cmax.Y)
                {
                    seen = true;
                    break;
                }
            }
            // Handlers run only on a change, and go to the active components of the renderer's
            // object that handle visibility, not just to the renderer.
            if (seen == rd.isVisible) continue;
            rd.isVisible = seen;
            var comps = rd.gameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if ((c.handlers & HandlerSet.Visibility) == 0 || !c.isActiveAndEnabled) continue;
                if (seen) Invoke(c, static x => x.OnBecameVisible());
                else Invoke(c, static x => x.OnBecameInvisible());
            }
        }
    }

    // ---- application events --------------------------------------------------------------------

    public void NotifyApplicationPause(bool paused)
    {
        _current = this;
        // Walks a copy, because a handler may attach a component and so change the list during the
        // loop.
        foreach (var c in _appListeners.ToArray())
            if (c.isActiveAndEnabled) Invoke(c, x => x.OnApplicationPause(paused));
    }

    public void NotifyApplicationFocus(bool focused)
    {
        _current = this;
        foreach (var c in _appListeners.ToArray())
            if (c.isActiveAndEnabled) Invoke(c, x => x.OnApplicationFocus(focused));
    }

    // ---- cameras -------------------------------------------------------------------------------

    internal void RegisterCamera(Camera c)
    {
        // Registering twice has no effect, and the order of registration decides which camera
        // MainCamera prefers.
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void UnregisterCamera(Camera c) => _cameras.Remove(c);

    // ---- finding -------------------------------------------------------------------------------

    public GameObject? Find(string name)
    {
        // The first match in creation order wins. Destroyed objects stay in the list until
        // Compact, so they are skipped here.
        foreach (var go in _objects)
            if (!go.destroyedFlag && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in _objects)
        {
            if (go.destroyedFlag || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Includes inactive objects, and destroyed ones until the next Compact.
    /// </summary>
    public int ObjectCount => _objects.Count;

    public void Dispose()
    {
        // Comes before the physics world is disposed, since OnDisable and OnDestroy handlers run
        // here and may still use it.
        foreach (var scene in new[] { SceneManager.activeScene, SceneManager.dontDestroyScene })
            DestroySceneObjects(scene);
        Physics.Dispose();
        // Cleared only if it names this engine, so another one that is current on this thread
        // stays so.
        if (_current == this) _current = null;
    }
}
