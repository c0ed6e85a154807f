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
    private static readonly Color Mortar = new(0f, 0f, 0f, 0.12f);
    private static readonly Color Glow = new(1f, 0.85f, 0.55f, 0.05f);

    public LevelBackdrop() => sortingOrder = -1000;

    public override void Draw(IRenderer r)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return;
        var (min, max) = cam.ViewRect;
        var size = max - min;
        var centre = (min + max) * 0.5f;
        r.FillGradientBox(centre, size * 1.02f, 0, 0, GamePalette.BackdropTop, GamePalette.BackdropBottom);
        float y0 = MathF.Floor(min.Y / BRICK_HEIGHT) * BRICK_HEIGHT;
        int row = (int)MathF.Floor(min.Y / BRICK_HEIGHT);
        for (float y = y0; y <= max.Y; y += BRICK_HEIGHT, row++)
        {
            r.Line(new Vector2(min.X, y), new Vector2(max.X, y), 0.04f, Mortar);
            float offset = (row & 1) == 0 ? 0 : BRICK_WIDTH * 0.5f;
            for (float x = MathF.Floor(min.X / BRICK_WIDTH) * BRICK_WIDTH + offset; x <= max.X; x += BRICK_WIDTH)
                r.Line(new Vector2(x, y), new Vector2(x, y + BRICK_HEIGHT), 0.04f, Mortar);
        }
        r.FillEllipse(centre + new Vector2(0, size.Y * 0.2f), new Vector2(size.X * 0.6f, size.Y * 0.35f), 0, Glow);
    }
}
