/*
 * Gives UI tests an engine with one canvas, a scripted pointer and a readable log. The constructor
 * builds the engine and loads a scene whose callback creates the canvas; after that, tests add
 * elements in canvas units and drive time through Frames. Press and Release set the pointer first
 * and then run one frame, so their effects can be read as soon as they return.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;
using Pinfall.Tests.Rendering;

namespace Pinfall.Tests.UI;

// A headless engine on the usual 540×960 virtual screen with one portrait canvas (so one canvas
// unit is half a screen pixel), scripted pointer, and a log that tests can read.
public sealed class UIFixture : IDisposable
{
    public const float Frame = 1f / 80f;

    public UIFixture(IRenderer? renderer = null, int seed = 1)
    {
        Pointer = new ScriptedInputBackend();
        LogText = new StringWriter();
        Engine = new Engine(new EngineOptions
        {
            ThrowHandlerExceptions = true,
            Input = Pointer,
            Renderer = renderer ?? new HeadlessRenderer(),
            Seed = seed,
            Log = new Log { Output = LogText },
        });
        // The callback reads the Engine property, so it can run only after the assignment above.
        Engine.SceneManager.Register("S", _ =>
        {
            var go = Engine.CreateObject("Canvas");
            Canvas = go.AddComponent<Canvas>();
        });
        // Canvas has to be set by the time this returns, since Root and Element use it without
        // running a frame.
        Engine.SceneManager.LoadScene("S");
    }

    public Engine Engine { get; }
    public ScriptedInputBackend Pointer { get; }
    public StringWriter LogText { get; }
    public Canvas Canvas { get; private set; } = null!;
    public Transform Root => Canvas.transform;

    /// <summary>
    /// The cast throws unless the fixture was constructed with a RecordingRenderer.
    /// </summary>
    public RecordingRenderer Recorder => (RecordingRenderer)Engine.Renderer;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Frame);
    }

    // Canvas units (y up) to the game-area pixels the pointer speaks.
    public Vector2 ScreenOf(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    /// <summary>
    /// Calling this again without a Release keeps the pointer held, so a second point makes a drag
    /// and not a new press.
    /// </summary>
    public void Press(Vector2 canvasPoint)
    {
        Pointer.SetPointer(ScreenOf(canvasPoint), held: true);
        Frames();
    }

    public void Release(Vector2 canvasPoint)
    {
        Pointer.SetPointer(ScreenOf(canvasPoint), held: false);
        Frames();
    }

    /// <summary>
    /// Without a parent, the element goes directly under the canvas.
    /// </summary>
    public RectTransform Element(string name, Transform? parent = null) => RectTransform.Create(name, parent ?? Root);

    public Button AddButton(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        // The zero anchor measures from the canvas's bottom-left corner, and the centred pivot
        // makes the given position the button's middle.
        var rt = Element(name, parent).Place(Vector2.Zero, size, center, new Vector2(0.5f));
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    public void Dispose() => Engine.Dispose();
}
