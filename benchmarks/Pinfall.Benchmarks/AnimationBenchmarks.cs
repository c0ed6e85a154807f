/*
 * Times one row of characters two ways: through the animation classes directly, and through a
 * whole engine frame. Setup loads the skeletons, fills _rigs for PoseAndDraw, builds a scene of
 * SkeletonAnimation components for EngineFrame, then runs both paths until they are warm. Both
 * draw into the same CountingRenderer, whose call total is what each benchmark returns. Setup has
 * to run first, since _engine is null and _rigs empty until then.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Benchmarks;

// A level's worth of characters: 20 animated skeletons advanced, posed and drawn per frame.
// Goal: under 0.5 ms a frame and nothing allocated.
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    /// <summary>
    /// Larger than the 14 entries of Cast, so Setup wraps with i % Cast.Length: characters 14 to 19
    /// repeat entries 0 to 5.
    /// </summary>
    private const int Characters = 20;
    private const float Frame = 1f / 80;

    /// <summary>
    /// Both loops in Setup pick the same entry for the same i, so the two benchmarks animate
    /// matching characters.
    /// </summary>
    private static readonly (string file, string? skin, string animation)[] Cast =
    [
        ("hero", "scout_sword", "move_sword"), ("hero", "wizard", "idle"), ("hero", "robot", "move"), ("hero", "ninja_sword", "attack"),
        ("hostage", null, "Idle"), ("hostage", null, "Win"),
        ("enemy_melee_1", null, "run"), ("enemy_melee_2", null, "attack"), ("enemy_archer_1", null, "attack"), ("enemy_archer_2", null, "idle"),
        ("enemy_monster_1", null, "run"), ("enemy_monster_2", null, "attack"), ("chest", null, "open"), ("hammer", null, "strike"),
    ];

    /// <summary>
    /// Each rig has its own skeleton and state, so characters made from the same file keep separate
    /// poses and times.
    /// </summary>
    private readonly List<(Skeleton skeleton, AnimationState state, Matrix3x2 at)> _rigs = new();
    private readonly CountingRenderer _renderer = new();
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var library = new SkeletonLibrary(FindSkeletons());
        for (int i = 0; i < Characters; i++)
        {
            var (file, skin, animation) = Cast[i % Cast.Length];
            var data = library.Get(file);
            // Get can return a placeholder instead of failing, and timing one would give a figure
            // for the wrong work, so the run stops here.
            if (data.IsPlaceholder) throw new InvalidOperationException($"{file} did not load");
            var skeleton = new Skeleton(data);
            if (skin != null) skeleton.SetSkin(skin);
            var state = new AnimationState(data);
            // Looping everything keeps completions and events coming for the whole run.
            state.SetAnimation(0, animation, true);
            // Empty handlers give both events a listener, so raising them is part of the measured
            // work; being static, they capture nothing.
            state.Event += static (_, _) => { };
            state.Complete += static _ => { };
            _rigs.Add((skeleton, state, Matrix3x2.CreateTranslation(i * 1.5f, 0)));
        }

        _engine = new Engine(new EngineOptions { Renderer = _renderer });
        // The callback uses _engine and library when the scene is built, so the engine must be
        // assigned before LoadScene.
        _engine.SceneManager.Register("Bench", _ =>
        {
            var cam = _engine.CreateObject("Camera").AddComponent<Camera>();
            cam.orthographicSize = 16f;
            // The row runs from x = 0 to 19 * 1.5 = 28.5, so x = 14 puts the camera near its
            // middle.
            cam.transform.position = new Vector2(14f, 0f);
            for (int i = 0; i < Characters; i++)
            {
                var (file, skin, animation) = Cast[i % Cast.Length];
                var go = _engine.CreateObject(file);
                go.transform.position = new Vector2(i * 1.5f, -1f);
                var sa = go.AddComponent<SkeletonAnimation>();
                sa.Initialize(library.Get(file), skin);
                sa.AnimationState.SetAnimation(0, animation, true);
            }
        });
        _engine.SceneManager.LoadScene("Bench");
        // Warm-up: first passes size every scratch buffer.
        for (int i = 0; i < 200; i++)
        {
            // At 1/80 s a pass, 200 passes play 2.5 s of animation on each path.
            PoseAndDraw();
            EngineFrame();
        }
    }

    // The animation runtime alone: update, pose and draw into a renderer that only counts.
    [Benchmark]
    public int PoseAndDraw()
    {
        foreach (var (skeleton, state, at) in _rigs)
        {
            // The order matters: Update moves the time on, Apply writes the pose for that time
            // into the skeleton, and Draw reads that pose. Drawing before Apply would show the
            // previous frame's pose.
            state.Update(Frame);
            state.Apply(skeleton);
            SkeletonDrawer.Draw(_renderer, skeleton, at);
        }
        // A running total since the renderer was made, not a count for this frame; returning it
        // keeps the work from being optimised away.
        return _renderer.Calls;
    }

    // The same cast as components in a running engine: the frame's animation stage, visibility
    // and drawing pass.
    [Benchmark]
    public int EngineFrame()
    {
        _engine.RunFrame(Frame);
        return _renderer.Calls;
    }

    /// <summary>
    /// Climbs from the program's output folder towards the drive root, so the benchmark finds the
    /// content from whatever build folder it runs in. Past the root, Parent is null and the loop
    /// ends in the exception.
    /// </summary>
    private static string FindSkeletons()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "skeletons");
            // Tests for a known file rather than the folder alone, so an empty or partial
            // content/skeletons lower down is passed over.
            if (File.Exists(Path.Combine(candidate, "hero.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/skeletons not found above " + AppContext.BaseDirectory);
    }

    // Draws nothing but is a drawing renderer, so the engine runs its drawing pass.
    private sealed class CountingRenderer : IRenderer
    {
        /// <summary>
        /// Grows over the renderer's whole life, warm-up included, as BeginFrame does not reset it.
        /// </summary>
        public int Calls;
        public bool IsDrawing => true;
        public Vector2 ScreenSize => new(540, 960);
        public void BeginFrame(Color background) { }
        public void EndFrame() { }
        public void BeginWorld(Camera camera) { }
        public void EndWorld() { }
        public void BeginScreen(Vector2 canvasSize) { }
        public void EndScreen() { }
        /// <summary>
        /// A push and its pop count as one call, because PopTransform adds nothing.
        /// </summary>
        public void PushTransform(in Matrix3x2 m) => Calls++;
        public void PopTransform() { }
        public void PushClip(Vector2 min, Vector2 max) { }
        public void PopClip() { }
        public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Calls++;
        public void FillEllipse(Vector2 center, Vector2 radii, float rotationDeg, Color color) => Calls++;
        public void FillRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color color) => Calls++;
        public void StrokeRoundedBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, float thickness, Color color) => Calls++;
        public void FillGradientBox(Vector2 center, Vector2 size, float cornerRadius, float rotationDeg, Color top, Color bottom) => Calls++;
        /// <summary>
        /// An empty polygon is not counted, unlike the other shapes, which count whatever they are
        /// given.
        /// </summary>
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls += points.Length > 0 ? 1 : 0;
        public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = true) => Calls++;
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Calls++;
        public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors) => Calls++;
        public void FillSector(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Calls++;
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) => Calls++;
        /// <summary>
        /// Takes each character as half the text size wide: 4 characters at size 10 measure 20 by
        /// 10.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    }
}
