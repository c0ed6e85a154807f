using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Game.Content;

// The dungeon wall behind every level: a vertical gradient with faint stone courses, drawn to
// cover whatever the camera shows.
public sealed class LevelBackdrop : Renderer
{
    public const float BRICK_HEIGHT = 0.9f;
    public const float BRICK_WIDTH = 1.8f;
    // Courses (and bricks in a course) beyond this are not drawn: the view would be so wide that
    // they fall under a pixel apart, and stepping a float position by a brick stops advancing
    // once the position is large, so the loops count in integers up to a fixed bound.
    public const int MAX_COURSES = 512;
    private static readonly Color Mortar = new(0f, 0f, 0f, 0.12f);
    private static readonly Color Glow = new(1f, 0.85f, 0.55f, 0.05f);

    public LevelBackdrop() => sortingOrder = -1000;

    public override void Draw(IRenderer r)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        var (min, max) = cam.ViewRect;
        var size = max - min;
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(min.X) || !float.IsFinite(min.Y)) return;
        var centre = (min + max) * 0.5f;
        r.FillGradientBox(centre, size * 1.02f, 0, 0, GamePalette.BackdropTop, GamePalette.BackdropBottom);
        int row = (int)MathF.Floor(min.Y / BRICK_HEIGHT);
        float y0 = row * BRICK_HEIGHT;
        if (Courses(size.Y, BRICK_HEIGHT) is int rows && Courses(size.X, BRICK_WIDTH) is int bricks)
        {
            float x0 = MathF.Floor(min.X / BRICK_WIDTH) * BRICK_WIDTH;
            for (int i = 0; i <= rows; i++, row++)
            {
                float y = y0 + i * BRICK_HEIGHT;
                if (y > max.Y) break;
                r.Line(new Vector2(min.X, y), new Vector2(max.X, y), 0.04f, Mortar);
                float offset = (row & 1) == 0 ? 0 : BRICK_WIDTH * 0.5f;
                for (int j = 0; j <= bricks; j++)
                {
                    float x = x0 + offset + j * BRICK_WIDTH;
                    if (x > max.X) break;
                    r.Line(new Vector2(x, y), new Vector2(x, y + BRICK_HEIGHT), 0.04f, Mortar);
                }
            }
        }
        r.FillEllipse(centre + new Vector2(0, size.Y * 0.2f), new Vector2(size.X * 0.6f, size.Y * 0.35f), 0, Glow);
    }

    // Steps of the given spacing that cover the extent, or null when there would be too many.
    private static int? Courses(float extent, float spacing)
    {
        float n = MathF.Ceiling(extent / spacing) + 1;
        return n <= MAX_COURSES ? (int)n : null;
    }
}
