using System.Numerics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Level;

// The back wall behind every level, in the level's theme: a vertical gradient laid in courses of
// blocks, a soft light in the middle and the theme's props (torches, vines, crystals and snow,
// embers). It covers the whole window: in a wide window the bars beside the game area show the
// same wall, dimmed, instead of flat black. Every loop has a fixed ceiling, whatever the camera.
public sealed class LevelBackdrop : Renderer
{
    public const float BRICK_HEIGHT = 0.9f;
    public const float BRICK_WIDTH = 1.8f;
    public const int MAX_ROWS = 80;
    public const int MAX_BRICKS_PER_ROW = 80;
    public const int GLOW_LAYERS = 10;
    public const float GLOW_LAYER_ALPHA = 0.018f;
    public const int MOTES = 24;
    public const int EMBERS = 40;
    public const float BAR_DIM = 0.55f;

    public LevelBackdrop() => sortingOrder = -1000;

    private readonly Vector2[] _poly = new Vector2[4];

    public override void Draw(IRenderer r)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        var theme = LevelLook.Of(null);
        var (min, max) = cam.ViewRect;
        // A view at infinity (or NaN) has nothing to draw, and every loop below counts in bounded
        // integers whatever the view's size.
        if (!Finite(min) || !Finite(max)) return;
        var (wMin, wMax) = WindowWorldRect(r, min, max);
        if (!Finite(wMin) || !Finite(wMax)) (wMin, wMax) = (min, max);
        // The wall and its light stand still (the renderer may keep them as one picture while the
        // camera and the window stay); the props move, so they are drawn over it every frame.
        if (r.BeginStill(theme, 0)) StillWall(r, theme, min, max, wMin, wMax);
        r.EndStill();
        Props(r, theme, min, max);
    }

    private void StillWall(IRenderer r, LevelTheme theme, Vector2 min, Vector2 max, Vector2 wMin, Vector2 wMax)
    {
        bool wide = wMin.X < min.X - 0.01f || wMax.X > max.X + 0.01f || wMin.Y < min.Y - 0.01f || wMax.Y > max.Y + 0.01f;
        if (wide) r.BeginBeyondArea();
        Wall(r, theme, wMin, wMax);
        if (wide)
        {
            // The bars show the same wall, dimmed, so the game area still stands out.
            var dim = theme.bars.WithAlpha(BAR_DIM);
            if (wMin.X < min.X) Rect(r, new Vector2(wMin.X, wMin.Y), new Vector2(min.X, wMax.Y), dim);
            if (wMax.X > max.X) Rect(r, new Vector2(max.X, wMin.Y), new Vector2(wMax.X, wMax.Y), dim);
            if (wMin.Y < min.Y) Rect(r, new Vector2(min.X, wMin.Y), new Vector2(max.X, min.Y), dim);
            if (wMax.Y > max.Y) Rect(r, new Vector2(min.X, max.Y), new Vector2(max.X, wMax.Y), dim);
            r.EndBeyondArea();
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        // A soft light, strongest in the middle and fading to nothing, so no edge shows: one
        // gradient as strong at its centre as GLOW_LAYERS stacked faint ellipses (a stack costs the
        // rasteriser nearly four windows of blended pixels, the gradient one ellipse).
        float glow = 1f - MathF.Pow(1f - GLOW_LAYER_ALPHA, GLOW_LAYERS);
        r.FillRadialGradient(centre + new Vector2(0, size.Y * 0.08f), new Vector2(size.X * 0.75f, size.Y * 0.42f),
            theme.lightColor.WithAlpha(glow), theme.lightColor.WithAlpha(0f));
    }

    // The window around the game area in world units (the view itself without a wider window).
    private static (Vector2 min, Vector2 max) WindowWorldRect(IRenderer r, Vector2 min, Vector2 max)
    {
        var screen = r.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return (min, max);
        var (pMin, pMax) = r.WindowRect;
        var view = max - min;
        float ux = view.X / screen.X, uy = view.Y / screen.Y;
        return (new Vector2(min.X + pMin.X * ux, max.Y - pMax.Y * uy), new Vector2(min.X + pMax.X * ux, max.Y - pMin.Y * uy));
    }

    private void Wall(IRenderer r, LevelTheme t, Vector2 min, Vector2 max)
    {
        var size = max - min;
        r.FillGradientBox((min + max) * 0.5f, size * 1.02f, 0, 0, t.backTop, t.backBottom);
        if (t.kind == LevelTheme.Kind.Volcano)
        {
            Volcanoes(r, t, min, max);
            return;
        }
        int row = (int)MathF.Floor(min.Y / BRICK_HEIGHT);
        int rows = Math.Min(MAX_ROWS, (int)MathF.Ceiling(size.Y / BRICK_HEIGHT) + 1);
        for (int i = 0; i < rows; i++, row++)
        {
            float y = row * BRICK_HEIGHT;
            r.Line(new Vector2(min.X, y), new Vector2(max.X, y), 0.045f, t.backMortar);
            float offset = (row & 1) == 0 ? 0 : BRICK_WIDTH * 0.5f;
            float x0 = MathF.Floor(min.X / BRICK_WIDTH) * BRICK_WIDTH + offset;
            int bricks = Math.Min(MAX_BRICKS_PER_ROW, (int)MathF.Ceiling((max.X - x0) / BRICK_WIDTH) + 1);
            for (int b = 0; b < bricks; b++)
            {
                float x = x0 + b * BRICK_WIDTH;
                r.Line(new Vector2(x, y), new Vector2(x, y + BRICK_HEIGHT), 0.045f, t.backMortar);
                if (((row * 31 + (int)MathF.Floor(x / BRICK_WIDTH) * 17) & 3) == 0)
                    r.FillRoundedBox(new Vector2(x + BRICK_WIDTH * 0.5f, y + BRICK_HEIGHT * 0.5f), new Vector2(BRICK_WIDTH - 0.12f, BRICK_HEIGHT - 0.12f), 0.08f, 0, t.backBlock);
            }
        }
    }

    // The volcano's open sky: a red-orange glow over two ranges of dark basalt peaks, the far
    // one hazy, and a smoking cone in the middle whose crater and lava runs glow.
    private void Volcanoes(IRenderer r, LevelTheme t, Vector2 min, Vector2 max)
    {
        var size = max - min;
        float cx = (min.X + max.X) * 0.5f;
        r.FillRadialGradient(new Vector2(cx, min.Y + size.Y * 0.62f), new Vector2(size.X * 0.7f, size.Y * 0.25f), t.capLight.WithAlpha(0.35f), t.capLight.WithAlpha(0f));
        Range(r, min, max, 0.5f, 0.13f, 7, 1.7f, Color.Lerp(t.propColor, t.backTop, 0.55f));
        // The cone: a wide dark shoulder with a glowing mouth and three runs of lava down it.
        float top = min.Y + size.Y * 0.62f, foot = min.Y + size.Y * 0.3f;
        float mouth = size.X * 0.09f, baseHalf = size.X * 0.55f;
        _poly[0] = new Vector2(cx - baseHalf, foot);
        _poly[1] = new Vector2(cx + baseHalf, foot);
        _poly[2] = new Vector2(cx + mouth, top);
        _poly[3] = new Vector2(cx - mouth, top);
        r.FillPolygon(_poly, Color.Lerp(t.propColor, t.backTop, 0.25f));
        r.FillEllipse(new Vector2(cx, top), new Vector2(mouth * 1.05f, size.Y * 0.012f), 0, t.capLight);
        r.FillRadialGradient(new Vector2(cx, top), new Vector2(mouth * 3.5f, mouth * 2.2f), t.propGlow.WithAlpha(0.55f), t.propGlow.WithAlpha(0f));
        for (int i = -1; i <= 1; i++)
        {
            var a = new Vector2(cx + i * mouth * 0.5f, top);
            var b = new Vector2(cx + i * mouth * 2.4f + mouth * 0.3f, top - size.Y * (0.12f + 0.04f * (i & 1)));
            var c = new Vector2(cx + i * mouth * 4.2f, foot + size.Y * 0.02f);
            r.Line(a, b, 0.09f, t.propGlow.WithAlpha(0.9f));
            r.Line(b, c, 0.06f, t.propGlow.WithAlpha(0.6f));
        }
        Range(r, min, max, 0.36f, 0.1f, 5, 3.1f, t.propColor);
        r.FillGradientBox(new Vector2(cx, min.Y + size.Y * 0.1f), new Vector2(size.X, size.Y * 0.2f), 0, 0, t.propGlow.WithAlpha(0f), t.propGlow.WithAlpha(0.22f));
    }

    // A range of jagged peaks along the view at a share of its height.
    private void Range(IRenderer r, Vector2 min, Vector2 max, float height, float jag, int peaks, float seed, Color c)
    {
        var size = max - min;
        float step = size.X / peaks;
        float baseY = min.Y + size.Y * (height - jag);
        for (int i = 0; i < peaks; i++)
        {
            float x0 = min.X + i * step - step * 0.3f;
            float peak = min.Y + size.Y * (height - jag * Frac(MathF.Sin(seed + i * 2.7f) * 43.7f));
            _poly[0] = new Vector2(x0, min.Y);
            _poly[1] = new Vector2(x0 + step * 1.6f, min.Y);
            _poly[2] = new Vector2(x0 + step * (0.8f + 0.2f * Frac(seed * i)), peak);
            _poly[3] = new Vector2(x0, baseY);
            r.FillPolygon(_poly, c);
        }
    }

    private void Props(IRenderer r, LevelTheme t, Vector2 min, Vector2 max)
    {
        var size = max - min;
        float now = Time.time;
        switch (t.kind)
        {
            case LevelTheme.Kind.Castle:
                PlaceTorches(min, max);
                for (int i = 0; i < _torchCount; i++) Torch(r, t, _torches[i], now + i * 2 - 1);
                break;
            case LevelTheme.Kind.Jungle:
                for (int i = 0; i < 5; i++)
                    Vine(r, t, new Vector2(min.X + size.X * (0.1f + 0.2f * i), max.Y), size.Y * (0.25f + 0.12f * ((i * 3) % 4)), now + i * 1.3f);
                break;
            case LevelTheme.Kind.Ice:
                for (int i = 0; i < MOTES; i++)
                {
                    float seed = i * 12.9898f;
                    float x = min.X + size.X * Frac(MathF.Sin(seed) * 437.58f) + 0.2f * MathF.Sin(now * 0.8f + i);
                    float y = max.Y - size.Y * Frac(now * 0.05f * (0.6f + Frac(seed)) + Frac(MathF.Cos(seed) * 91.3f));
                    r.FillCircle(new Vector2(x, y), 0.03f + 0.025f * Frac(seed * 3.1f), t.capLight.WithAlpha(0.55f));
                }
                Crystals(r, t, new Vector2(min.X + 0.35f, min.Y + size.Y * 0.3f), 1);
                Crystals(r, t, new Vector2(max.X - 0.35f, min.Y + size.Y * 0.62f), -1);
                break;
            case LevelTheme.Kind.Volcano:
                r.FillGradientBox(new Vector2((min.X + max.X) * 0.5f, min.Y + size.Y * 0.15f), new Vector2(size.X, size.Y * 0.3f), 0, 0, t.propGlow.WithAlpha(0f), t.propGlow.WithAlpha(0.16f));
                for (int i = 0; i < EMBERS; i++)
                {
                    float seed = i * 7.233f;
                    float life = Frac(now * (0.12f + 0.08f * Frac(seed)) + Frac(seed * 1.7f));
                    float x = min.X + size.X * Frac(MathF.Sin(seed) * 271.3f) + 0.3f * MathF.Sin(now * 1.3f + i);
                    float y = min.Y + size.Y * life;
                    float rad = 0.035f + 0.04f * (1 - life) * Frac(seed * 3.3f);
                    r.FillCircle(new Vector2(x, y), rad * 2.6f, t.propGlow.WithAlpha(0.18f * (1 - life)));
                    r.FillCircle(new Vector2(x, y), rad, Color.Lerp(t.capLight, t.propGlow, life).WithAlpha(0.95f * (1 - life)));
                }
                break;
        }
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    // ---- where the torches hang -----------------------------------------------------------------

    // A flame at a character's feet reads as fire in play, so the torches hang high on the wall,
    // clear of the walls themselves, of the floors the characters walk on and of every
    // character's height: of the places on each side of the view, the highest clear one, or
    // no torch on that side. Worked out once per level from its framing, then fixed in the world.
    public const float TORCH_CLEAR_X = 0.55f;     // units either side of a torch kept clear
    public const float TORCH_BELOW = 0.45f;       // units below the torch's bracket point it reaches
    public const float TORCH_ABOVE = 0.75f;       // units above it (the flame and its glow)
    public const float WALK_HEIGHT = 2.2f;        // units over a floor a walking character fills
    public const float BODY_MARGIN = 0.6f;        // units above and below a character's own bounds
    public const float BODY_REACH = 2.5f;         // units either side: where it stands and the first steps it takes
    private static readonly float[] TorchXs = { 0.16f, 0.28f, 0.4f };     // share of the view's width in from each side
    private static readonly float[] TorchYs = { 0.8f, 0.72f, 0.64f, 0.56f, 0.48f, 0.4f }; // share of its height, highest first

    private readonly Vector2[] _torches = new Vector2[2];
    private int _torchCount;
    private object? _torchesFor;
    private readonly List<(Vector2 min, Vector2 max)> _keepClear = new();
    private readonly List<(Vector2 min, Vector2 max)> _floors = new();

    private void PlaceTorches(Vector2 min, Vector2 max)
    {
        // Without a level (a backdrop on its own) nothing stands in the way.
        var level = GameManager.Instance?.mapLevel?.gameObject;
        object key = level ?? (object)this;
        if (ReferenceEquals(key, _torchesFor)) return;
        _torchesFor = key;
        _keepClear.Clear();
        _floors.Clear();
        if (level != null) Obstacles(level);

        var size = max - min;
        _torchCount = 0;
        for (int side = -1; side <= 1; side += 2)
        {
            bool placed = false;
            foreach (float fy in TorchYs)
            {
                foreach (float fx in TorchXs)
                {
                    float x = side < 0 ? min.X + size.X * fx : max.X - size.X * fx;
                    var p = new Vector2(x, min.Y + size.Y * fy);
                    if (!TorchClear(p)) continue;
                    _torches[_torchCount++] = p;
                    placed = true;
                    break;
                }
                if (placed) break;
            }
        }
    }

    private void Obstacles(GameObject level)
    {
        var walls = new List<WallRenderer>();
        level.GetComponentsInChildren(walls);
        foreach (var wall in walls)
        {
            var box = WallBox(wall);
            _keepClear.Add(box);
            _floors.Add(box);
        }
        var bodies = new List<SkeletonAnimation>();
        level.GetComponentsInChildren(bodies);
        foreach (var body in bodies)
            if (body.TryGetBounds(out var a, out var b))
                _keepClear.Add((new Vector2(a.X - BODY_REACH, a.Y - BODY_MARGIN), new Vector2(b.X + BODY_REACH, b.Y + BODY_MARGIN)));
    }

    // The wall's own rectangle in the world (its drawing bounds are a loose square).
    private static (Vector2 min, Vector2 max) WallBox(WallRenderer wall)
    {
        var m = wall.transform.localToWorldMatrix;
        var h = wall.size * 0.5f;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var c = Vector2.Transform(new Vector2((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y), m);
            lo = Vector2.Min(lo, c);
            hi = Vector2.Max(hi, c);
        }
        return (lo, hi);
    }

    private bool TorchClear(Vector2 p)
    {
        var lo = p - new Vector2(TORCH_CLEAR_X, TORCH_BELOW);
        var hi = p + new Vector2(TORCH_CLEAR_X, TORCH_ABOVE);
        foreach (var (a, b) in _keepClear)
            if (lo.X < b.X && hi.X > a.X && lo.Y < b.Y && hi.Y > a.Y) return false;
        // Over a floor, the height a character walking on it fills.
        foreach (var (a, b) in _floors)
            if (lo.X < b.X && hi.X > a.X && lo.Y < b.Y + WALK_HEIGHT && hi.Y > b.Y) return false;
        return true;
    }

    internal static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private void Torch(IRenderer r, LevelTheme t, Vector2 p, float phase)
    {
        float flicker = 0.85f + 0.15f * MathF.Sin(phase * 9f) * MathF.Sin(phase * 5.3f + 1f);
        for (int i = 0; i < 5; i++)
            r.FillCircle(p + new Vector2(0, 0.35f), (0.9f - i * 0.15f) * flicker, t.propGlow.WithAlpha(0.05f));
        r.FillRoundedBox(p + new Vector2(0, -0.1f), new Vector2(0.12f, 0.5f), 0.05f, 0, t.propColor);
        r.FillRoundedBox(p + new Vector2(0, 0.15f), new Vector2(0.26f, 0.1f), 0.04f, 0, t.propColor);
        r.FillEllipse(p + new Vector2(0, 0.34f), new Vector2(0.12f, 0.2f * flicker), 0, t.propGlow);
        r.FillEllipse(p + new Vector2(0, 0.3f), new Vector2(0.06f, 0.11f * flicker), 0, new Color(1f, 0.95f, 0.6f));
    }

    private void Vine(IRenderer r, LevelTheme t, Vector2 top, float length, float phase)
    {
        const int SEGMENTS = 8;
        var prev = top;
        for (int i = 1; i <= SEGMENTS; i++)
        {
            float k = i / (float)SEGMENTS;
            var p = top + new Vector2(0.12f * MathF.Sin(phase * 0.9f + k * 3f) * k, -length * k);
            r.Line(prev, p, 0.05f, t.propColor);
            if ((i & 1) == 0) r.FillEllipse(p + new Vector2(((i >> 1) & 1) == 0 ? 0.08f : -0.08f, 0), new Vector2(0.1f, 0.05f), ((i >> 1) & 1) == 0 ? 25f : -25f, t.propColor);
            prev = p;
        }
        r.FillEllipse(prev, new Vector2(0.06f, 0.09f), 0, t.propGlow.WithAlpha(0.5f));
    }

    private void Crystals(IRenderer r, LevelTheme t, Vector2 p, int side)
    {
        for (int i = 0; i < 3; i++)
        {
            float h = 0.5f - i * 0.12f, w = 0.13f;
            var b = p + new Vector2(side * i * 0.16f, 0);
            float lean = side * (i - 1) * 0.08f;
            _poly[0] = b + new Vector2(-w, 0);
            _poly[1] = b + new Vector2(w, 0);
            _poly[2] = b + new Vector2(lean + w * 0.3f, h);
            _poly[3] = b + new Vector2(lean - w * 0.5f, h * 0.85f);
            r.FillPolygon(_poly, t.propColor.WithAlpha(0.55f));
        }
        r.FillCircle(p + new Vector2(0, 0.25f), 0.5f, t.propGlow.WithAlpha(0.08f));
    }

    private static void Rect(IRenderer r, Vector2 a, Vector2 b, Color c) => r.FillRoundedBox((a + b) * 0.5f, b - a, 0, 0, c);
}

// A soft vignette over the level: the edges of the view darken towards the theme's shade, drawn
// as faint gradient bands so no edge shows. Drawn over the level, under the finger's trail.
public sealed class LevelVignette : Renderer
{
    public const int BANDS = 6;
    public const float DEPTH = 0.22f;       // of the view's smaller side, how far it reaches in
    public const float STRENGTH = 0.42f;    // alpha at the very edge

    public LevelVignette() => sortingOrder = 900;

    public override void Draw(IRenderer r)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        var c = LevelLook.Of(null).vignette;
        var (min, max) = cam.ViewRect;
        if (!LevelBackdrop.Finite(min) || !LevelBackdrop.Finite(max)) return;
        var size = max - min;
        float depth = MathF.Min(size.X, size.Y) * DEPTH;
        // Each edge one strip fading inwards, as dark at the edge as BANDS stacked faint bands
        // (the stack cost the rasteriser over two windows of blended pixels a frame).
        var edge = c.WithAlpha(1f - MathF.Pow(1f - STRENGTH / BANDS, BANDS));
        var none = c.WithAlpha(0f);
        _colors[0] = edge;
        _colors[1] = none;
        var mid = (min + max) * 0.5f;
        Strip(r, new Vector2(min.X, mid.Y), new Vector2(min.X + depth, mid.Y), size.Y);
        Strip(r, new Vector2(max.X, mid.Y), new Vector2(max.X - depth, mid.Y), size.Y);
        Strip(r, new Vector2(mid.X, min.Y), new Vector2(mid.X, min.Y + depth), size.X);
        Strip(r, new Vector2(mid.X, max.Y), new Vector2(mid.X, max.Y - depth), size.X);
    }

    private readonly Vector2[] _points = new Vector2[2];
    private readonly float[] _widths = new float[2];
    private readonly Color[] _colors = new Color[2];

    private void Strip(IRenderer r, Vector2 from, Vector2 to, float width)
    {
        _points[0] = from;
        _points[1] = to;
        _widths[0] = _widths[1] = width;
        r.Ribbon(_points, _widths, _colors);
    }
}
