using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Level;

// Level geometry drawn as built stone in the level's theme: a dark rim, a face laid in courses of
// blocks, a bevel (light along the top and left, shade along the bottom and right), an edge
// light on the top face and the theme's cap on it (grass, snow, embers).
public sealed class WallRenderer : Renderer
{
    public const float CORNER = 0.1f;
    public const float RIM = 0.05f;
    public const float BEVEL = 0.07f;
    public const float BLOCK_HEIGHT = 0.45f;
    public const float BLOCK_WIDTH = 0.9f;
    public const float JOINT = 0.025f;
    public const int MAX_COURSES = 48;      // a wall taller than 48 courses keeps plain face above
    public const int MAX_BLOCKS_PER_COURSE = 48;
    public const float CAP_HEIGHT = 0.1f;

    public Vector2 size = Vector2.One;

    private LevelTheme? _theme;
    private readonly Vector2[] _tri = new Vector2[3];

    public LevelTheme Theme => _theme ??= LevelLook.Of(gameObject);

    public override void Draw(IRenderer r)
    {
        var t = Theme;
        r.PushTransform(transform.localToWorldMatrix);
        var inner = size - new Vector2(RIM * 2);
        bool face = inner.X > 0.02f && inner.Y > 0.02f;
        // The stone stands still (the renderer may keep it as one picture while the wall does not
        // move); only the volcano's glowing cap pulses, so it is drawn over it every frame.
        if (size != _stillSize || !ReferenceEquals(t, _stillTheme))
        {
            _stillSize = size;
            _stillTheme = t;
            _stillVersion++;
        }
        var reach = new Vector2(MathF.Abs(size.X) * 0.5f + 0.05f, MathF.Abs(size.Y) * 0.5f + 0.35f);
        if (r.BeginStill(this, _stillVersion, -reach, reach))
        {
            r.FillRoundedBox(Vector2.Zero, size, CORNER, 0, t.wallRim);
            if (face)
            {
                r.FillGradientBox(Vector2.Zero, inner, CORNER * 0.6f, 0, t.wallTop, t.wallBottom);
                Courses(r, t, inner);
                Bevel(r, t, inner);
                if (t.kind != LevelTheme.Kind.Volcano) Cap(r, t, inner);
            }
        }
        r.EndStill();
        if (face && t.kind == LevelTheme.Kind.Volcano) Cap(r, t, inner);
        r.PopTransform();
    }

    private Vector2 _stillSize;
    private LevelTheme? _stillTheme;
    private int _stillVersion;

    // Courses of blocks: joints between them, every other course offset by half a block, and a
    // few blocks a shade lighter or darker so the face is not a flat grid.
    private void Courses(IRenderer r, LevelTheme t, Vector2 inner)
    {
        float hx = inner.X * 0.5f, hy = inner.Y * 0.5f;
        int courses = Math.Min(MAX_COURSES, Math.Max(1, (int)MathF.Round(inner.Y / BLOCK_HEIGHT)));
        float ch = inner.Y / courses;
        var joint = t.wallJoint.WithAlpha(0.55f);
        for (int row = 0; row < courses; row++)
        {
            float y0 = hy - row * ch, y1 = y0 - ch;
            if (row > 0) r.Line(new Vector2(-hx + BEVEL * 0.5f, y0), new Vector2(hx - BEVEL * 0.5f, y0), JOINT, joint);
            float offset = (row & 1) == 0 ? 0 : BLOCK_WIDTH * 0.5f;
            int blocks = Math.Min(MAX_BLOCKS_PER_COURSE, (int)MathF.Ceiling((inner.X + offset) / BLOCK_WIDTH) + 1);
            for (int b = 0; b < blocks; b++)
            {
                float x0 = -hx - offset + b * BLOCK_WIDTH, x1 = x0 + BLOCK_WIDTH;
                if (x0 > -hx + 0.08f && x0 < hx - 0.08f)
                    r.Line(new Vector2(x0, y0 - JOINT * 0.5f), new Vector2(x0, y1 + JOINT * 0.5f), JOINT, joint);
                int hash = (row * 73856093) ^ (b * 19349663) ^ (int)(size.X * 1000) ^ (int)(size.Y * 7919);
                int pick = (hash >> 3) & 7;
                if (pick > 1) continue;
                float a = MathF.Max(x0, -hx) + 0.04f, c = MathF.Min(x1, hx) - 0.04f;
                if (c - a < 0.1f || ch < 0.12f) continue;
                var tint = pick == 0 ? t.wallLight.WithAlpha(0.09f) : t.wallShade.WithAlpha(0.14f);
                r.FillRoundedBox(new Vector2((a + c) * 0.5f, (y0 + y1) * 0.5f), new Vector2(c - a, ch - 0.06f), 0.04f, 0, tint);
            }
        }
    }

    private void Bevel(IRenderer r, LevelTheme t, Vector2 inner)
    {
        float hx = inner.X * 0.5f, hy = inner.Y * 0.5f;
        float b = MathF.Min(BEVEL, MathF.Min(inner.X, inner.Y) * 0.3f);
        // Light on the top and left, shade on the bottom and right.
        r.FillRoundedBox(new Vector2(0, hy - b * 0.5f), new Vector2(inner.X, b), b * 0.5f, 0, t.wallLight.WithAlpha(0.35f));
        r.FillRoundedBox(new Vector2(-hx + b * 0.5f, 0), new Vector2(b, inner.Y), b * 0.5f, 0, t.wallLight.WithAlpha(0.18f));
        r.FillRoundedBox(new Vector2(0, -hy + b * 0.5f), new Vector2(inner.X, b), b * 0.5f, 0, t.wallShade.WithAlpha(0.45f));
        r.FillRoundedBox(new Vector2(hx - b * 0.5f, 0), new Vector2(b, inner.Y), b * 0.5f, 0, t.wallShade.WithAlpha(0.3f));
        // A thin bright edge light right on the top face.
        r.Line(new Vector2(-hx + b, hy - 0.012f), new Vector2(hx - b, hy - 0.012f), 0.022f, t.wallLight.WithAlpha(0.8f));
    }

    // The theme's cap on top: a wall less than a block wide (a divider, a post) gets none.
    private void Cap(IRenderer r, LevelTheme t, Vector2 inner)
    {
        if (inner.X < 0.35f) return;
        float hx = inner.X * 0.5f, top = size.Y * 0.5f;
        switch (t.kind)
        {
            case LevelTheme.Kind.Jungle:
            {
                r.FillRoundedBox(new Vector2(0, top - CAP_HEIGHT * 0.4f), new Vector2(size.X, CAP_HEIGHT), CAP_HEIGHT * 0.5f, 0, t.capColor);
                int tufts = Math.Min(96, (int)(inner.X / 0.16f));
                for (int i = 0; i < tufts; i++)
                {
                    float x = -hx + 0.08f + i * 0.16f;
                    float h = 0.06f + 0.05f * (((i * 7) % 5) / 4f);
                    Tri(r, new Vector2(x - 0.05f, top), new Vector2(x + 0.05f, top), new Vector2(x + 0.015f, top + h), t.capLight);
                    if ((i % 5) == 2) r.FillRoundedBox(new Vector2(x, top - 0.14f), new Vector2(0.05f, 0.2f), 0.025f, 0, t.capColor.WithAlpha(0.85f));
                }
                break;
            }
            case LevelTheme.Kind.Ice:
            {
                r.FillRoundedBox(new Vector2(0, top - 0.02f), new Vector2(size.X + 0.02f, CAP_HEIGHT + 0.04f), (CAP_HEIGHT + 0.04f) * 0.5f, 0, t.capColor);
                r.Line(new Vector2(-hx + 0.05f, top + 0.01f), new Vector2(hx - 0.05f, top + 0.01f), 0.02f, t.capLight);
                int icicles = Math.Min(64, (int)(inner.X / 0.35f));
                float bottom = -size.Y * 0.5f;
                for (int i = 0; i < icicles; i++)
                {
                    float x = -hx + 0.2f + i * 0.35f;
                    float len = 0.1f + 0.1f * (((i * 5) % 3) / 2f);
                    Tri(r, new Vector2(x - 0.05f, bottom + 0.01f), new Vector2(x + 0.05f, bottom + 0.01f), new Vector2(x, bottom - len), t.capColor.WithAlpha(0.9f));
                }
                break;
            }
            case LevelTheme.Kind.Volcano:
            {
                float pulse = 0.6f + 0.4f * MathF.Sin(Time.time * 2.5f + size.X);
                r.FillRoundedBox(new Vector2(0, top - 0.03f), new Vector2(inner.X, 0.05f), 0.025f, 0, t.capLight.WithAlpha(0.55f * pulse));
                r.FillRoundedBox(new Vector2(0, top - 0.12f), new Vector2(inner.X, 0.14f), 0.07f, 0, t.wallJoint.WithAlpha(0.12f * pulse));
                break;
            }
            default:
                r.FillRoundedBox(new Vector2(0, top - 0.035f), new Vector2(inner.X, 0.05f), 0.025f, 0, t.capLight.WithAlpha(0.5f));
                break;
        }
    }

    private void Tri(IRenderer r, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _tri[0] = a;
        _tri[1] = b;
        _tri[2] = c;
        r.FillPolygon(_tri, color);
    }

    public override bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.position;
        var s = transform.lossyScale;
        float half = MathF.Max(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) * 0.5f + 0.25f;
        min = p - new Vector2(half);
        max = p + new Vector2(half);
        return true;
    }
}
