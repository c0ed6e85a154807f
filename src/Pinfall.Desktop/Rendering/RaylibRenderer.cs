using System.Numerics;
using Pinfall.Desktop.Host;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Raylib_cs;
using PColor = Pinfall.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Pinfall.Desktop.Rendering;

// Draws through rlgl's triangle batch. Every point goes through one matrix, the top of the
// transform stack composed with the pass's mapping to target pixels, so shapes are tessellated
// at their real size on screen (arcs get as many segments as they need, edges a one-pixel
// feather) and the window is never upscaled from a smaller picture.
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    // Colour of the bars beside or above the portrait game area.
    public static readonly PColor BarColor = new(0.035f, 0.04f, 0.06f);
    // Distance between the tops of two lines of text, in text sizes.
    public const float LineSpacing = 1.2f;
    private const int InitialStackDepth = 32;

    private readonly FontAtlas _font;
    private readonly Tessellator _tess = new();
    private readonly Log _log;
    private Matrix3x2[] _transforms = new Matrix3x2[InitialStackDepth];
    private ClipRect[] _clips = new ClipRect[InitialStackDepth];
    private int _transformDepth;
    private int _clipDepth;
    private Matrix3x2 _matrix = Matrix3x2.Identity;
    // Screen passes run y down; angles stay counter-clockwise as seen, so they flip there.
    private bool _yDown = true;
    private bool _inFrame;
    private bool _warnedUnbalanced;
    private string? _capturePath;
    private Func<Image, bool>? _captureWriter;

    public RaylibRenderer(Log log)
    {
        _log = log;
        _font = FontAtlas.Load(log);
    }

    // Muted, frames run without drawing (the editor building a level out of sight).
    public bool Muted { get; set; }
    public bool IsDrawing => !Muted;
    public Vector2 ScreenSize => Area.Size;
    public GameArea Area { get; private set; } = GameArea.Fit(DesktopOptions.DefaultWindowWidth, DesktopOptions.DefaultWindowHeight);

    // Where the game area sits in the window; the host sets it each frame before the game runs,
    // so cameras convert with the size that frame is drawn at.
    public void SetArea(GameArea area) => Area = area;

    // ---- frame and passes --------------------------------------------------------------------

    // Stopwatch ticks of the last frame: from BeginFrame to the hand-over to the driver (the
    // draw submission: tessellation, batching, layer and shader set-up) and the hand-over itself
    // (EndDrawing: the driver finishes the frame and presents it; under a software rasteriser
    // this is where the pixels are made).
    public long LastSubmitTicks { get; private set; }
    public long LastPresentTicks { get; private set; }
    private long _frameStartedAt;

    public void BeginFrame(PColor background)
    {
        if (_inFrame) EndFrame();
        _inFrame = true;
        _inStill = false;
        ReleaseIdleSlots();
        _frameStartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        // Mirrored transforms flip triangle winding; nothing here is one-sided.
        Rlgl.DisableBackfaceCulling();
        var area = Area;
        // Where the game area is the whole window, clearing to its opaque background gives the same
        // pixels as filling it, without a window of blended pixels for the rasteriser.
        bool whole = background.a >= 1f && area.X <= 0 && area.Y <= 0
            && area.X + area.Width >= Raylib.GetRenderWidth() && area.Y + area.Height >= Raylib.GetRenderHeight();
        Raylib.ClearBackground(ToRgba(whole ? background : BarColor));
        _clipDepth = 0;
        _clips[0] = new ClipRect(area.X, area.Y, area.X + area.Width, area.Y + area.Height);
        ApplyClip();
        if (!whole) FillPixelRect(area.X, area.Y, area.Width, area.Height, ToRgba(background));
        SetPass(Matrix3x2.CreateTranslation(area.X, area.Y), yDown: true);
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        if (_recording != null) EndStill();
        EndLayer();
        _inFrame = false;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        // What the window draws over the game before the frame is shown (the editor's panels).
        if (BeforePresent != null)
        {
            BeforePresent();
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
        if (_capturePath != null || _captureWriter != null)
        {
            CaptureSucceeded = Capture(_capturePath, _captureWriter);
            _capturePath = null;
            _captureWriter = null;
        }
        long submitted = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastSubmitTicks = submitted - _frameStartedAt;
        LastPresentTicks = System.Diagnostics.Stopwatch.GetTimestamp() - submitted;
    }

    // Drawn in window pixels after the game's frame, inside the same frame (so it is in captures).
    public Action? BeforePresent { get; set; }

    // Closes a frame that an exception left open, so the window keeps polling its events.
    public void EnsureFrameEnded() => EndFrame();

    public void BeginWorld(Camera camera)
    {
        var area = Area;
        var view = camera.ViewSize;
        var c = camera.transform.position;
        if (view.X <= 0 || view.Y <= 0) view = new Vector2(1, 1);
        float sx = area.Width / view.X;
        float sy = -area.Height / view.Y;
        float tx = area.X + area.Width * 0.5f - c.X * sx;
        float ty = area.Y + area.Height * 0.5f - c.Y * sy;
        SetPass(new Matrix3x2(sx, 0, 0, sy, tx, ty), yDown: false);
    }

    public void EndWorld() => EndPass();

    public void BeginScreen(Vector2 canvasSize)
    {
        var area = Area;
        if (canvasSize.X <= 0 || canvasSize.Y <= 0) canvasSize = area.Size;
        SetPass(new Matrix3x2(area.Width / canvasSize.X, 0, 0, area.Height / canvasSize.Y, area.X, area.Y), yDown: true);
    }

    public void EndScreen() => EndPass();

    // Outside BeginWorld/BeginScreen, drawing is in game-area pixels, y down.
    private void EndPass() => SetPass(Matrix3x2.CreateTranslation(Area.X, Area.Y), yDown: true);

    private void SetPass(Matrix3x2 pass, bool yDown)
    {
        if ((_transformDepth != 0 || _clipDepth != 0) && !_warnedUnbalanced)
        {
            _warnedUnbalanced = true;
            _log.Warning($"renderer: a drawing pass ended with {_transformDepth} transform(s) and {_clipDepth} clip(s) still pushed; they were dropped");
        }
        _transformDepth = 0;
        if (_clipDepth != 0)
        {
            _clipDepth = 0;
            ApplyClip();
        }
        _matrix = pass;
        _yDown = yDown;
    }

    // ---- transforms and clips ------------------------------------------------------------------

    public void PushTransform(in Matrix3x2 m)
    {
        if (_transformDepth == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[_transformDepth++] = _matrix;
        _matrix = m * _matrix;
    }

    public void PopTransform()
    {
        if (_transformDepth == 0) return;
        _matrix = _transforms[--_transformDepth];
    }

    public void PushClip(Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, _matrix);
        var b = Vector2.Transform(max, _matrix);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), _matrix);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), _matrix);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var rect = new ClipRect((int)MathF.Round(lo.X), (int)MathF.Round(lo.Y), (int)MathF.Round(hi.X), (int)MathF.Round(hi.Y))
            .Intersect(_clips[_clipDepth]);
        if (_clipDepth + 1 == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[++_clipDepth] = rect;
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        ApplyClip();
    }

    private void ApplyClip()
    {
        // A clip inside a still group's recording is not kept by its replay.
        if (_recording != null) _replayable = false;
        var r = _clips[_clipDepth];
        // BeginScissorMode flushes what was batched under the previous rectangle first.
        Raylib.BeginScissorMode(r.X0, r.Y0, Math.Max(0, r.X1 - r.X0), Math.Max(0, r.Y1 - r.Y0));
    }

    private readonly record struct ClipRect(int X0, int Y0, int X1, int Y1)
    {
        // Disjoint rectangles meet in an empty one, never an inverted one.
        public ClipRect Intersect(ClipRect o)
        {
            int x0 = Math.Max(X0, o.X0), y0 = Math.Max(Y0, o.Y0);
            return new ClipRect(x0, y0, Math.Max(x0, Math.Min(X1, o.X1)), Math.Max(y0, Math.Min(Y1, o.Y1)));
        }
    }

    // ---- the window around the game area --------------------------------------------------------

    public (Vector2 min, Vector2 max) WindowRect
    {
        get
        {
            var a = Area;
            return (new Vector2(-a.X, -a.Y), new Vector2(Raylib.GetRenderWidth() - a.X, Raylib.GetRenderHeight() - a.Y));
        }
    }

    // Widens the outermost clip to the whole window until EndBeyondArea puts the area's back.
    public void BeginBeyondArea()
    {
        if (!_inFrame || _clipDepth != 0) return;
        _clips[0] = new ClipRect(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ApplyClip();
    }

    public void EndBeyondArea()
    {
        if (!_inFrame || _clipDepth != 0) return;
        var area = Area;
        _clips[0] = new ClipRect(area.X, area.Y, area.X + area.Width, area.Y + area.Height);
        ApplyClip();
    }

    // ---- screenshots ---------------------------------------------------------------------------

    // The next EndFrame writes the whole window (bars included) as a PNG to exactly this path.
    public void RequestCapture(string path)
    {
        _capturePath = path;
        CaptureSucceeded = false;
    }

    // The finished frame handed to `write` instead of saved whole (the icon crops and scales
    // it); the image is freed after.
    public void RequestCapture(Func<Image, bool> write)
    {
        _captureWriter = write;
        CaptureSucceeded = false;
    }

    public bool CaptureSucceeded { get; private set; }

    private static bool Capture(string? path, Func<Image, bool>? write)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0) return false;
            return write != null ? write(image) : Raylib.ExportImage(image, path!);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // ---- text ----------------------------------------------------------------------------------

    public void Text(string text, Vector2 position, float size, PColor color, TextAlign align = TextAlign.Left)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0) || color.a <= 0) return;
        if (_recording != null) _replayable = false;
        var m = _matrix;
        var font = _font;
        var face = font.FaceFor(size * AreaScale(m));
        var layoutAdvances = font.Layout.Advances;
        float layoutScale = size / font.Layout.PixelSize;
        float faceScale = size / face.PixelSize;
        float down = _yDown ? 1f : -1f;
        float iw = face.InverseWidth, ih = face.InverseHeight;
        var quads = face.Quads;
        var rgba = ToRgba(color);

        Rlgl.CheckRenderBatchLimit(4 * Math.Min(text.Length, Rlgl.DEFAULT_BATCH_BUFFER_ELEMENTS / 2));
        Rlgl.SetTexture(face.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rgba.R, rgba.G, rgba.B, rgba.A);
        int lineStart = 0;
        float lineTop = 0;
        while (lineStart <= text.Length)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            float width = font.LineWidth(text, lineStart, lineEnd) * layoutScale;
            float penX = align switch { TextAlign.Center => -width * 0.5f, TextAlign.Right => -width, _ => 0f };
            int i = lineStart;
            while (i < lineEnd)
            {
                int codepoint = FontAtlas.NextCodepoint(text, ref i);
                if (codepoint == '\r') continue;
                int glyph = font.Lookup(codepoint);
                ref readonly var q = ref quads[glyph];
                if (q.Visible)
                {
                    float x0 = position.X + penX + q.OffsetX * faceScale;
                    float x1 = x0 + q.Width * faceScale;
                    float y0 = position.Y + down * (lineTop + q.OffsetY * faceScale);
                    float y1 = y0 + down * q.Height * faceScale;
                    float u0 = q.U * iw, u1 = (q.U + q.Width) * iw, v0 = q.V * ih, v1 = (q.V + q.Height) * ih;
                    TexVertex(new Vector2(x0, y0), u0, v0, m);
                    TexVertex(new Vector2(x0, y1), u0, v1, m);
                    TexVertex(new Vector2(x1, y1), u1, v1, m);
                    TexVertex(new Vector2(x1, y0), u1, v0, m);
                }
                penX += layoutAdvances[glyph] * layoutScale;
            }
            lineStart = lineEnd + 1;
            lineTop += size * LineSpacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void TexVertex(Vector2 p, float u, float v, in Matrix3x2 m)
    {
        var q = Vector2.Transform(p, m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return Vector2.Zero;
        float scale = size / _font.Layout.PixelSize;
        float widest = 0;
        int lines = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, _font.LineWidth(text, start, end));
            lines++;
            start = end + 1;
        }
        return new Vector2(widest * scale, size + (lines - 1) * size * LineSpacing);
    }

    // ---- colour --------------------------------------------------------------------------------

    public static RColor ToRgba(PColor c, float alpha = 1f) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        DisposeLiquid();
        _stillLayer.Dispose();
        DisposeStillSlots();
        _font.Dispose();
    }
}
