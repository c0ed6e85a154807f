using System.Numerics;
using Pinfall.Game.Enemies;
using Pinfall.Platform.Rendering;

namespace Pinfall.Desktop.Diagnostics;

// The world-space strip of the renderer's test card, below the canvas cells: a gradient whose
// top is gold, a quarter sector from +x to +y (upper right), a box turned 30° counter-clockwise,
// an arrow along +x and upright text.
public sealed class ShapesSheetWorld : Renderer
{
    private static readonly Color Ink = new(0.1f, 0.1f, 0.16f);
    private static readonly Vector2[] Arrow = { new(-0.8f, 0.2f), new(0.2f, 0.2f), new(0.2f, 0.5f), new(0.8f, 0f), new(0.2f, -0.5f), new(0.2f, -0.2f), new(-0.8f, -0.2f) };

    public override void Draw(IRenderer r)
    {
        r.FillGradientBox(new Vector2(0, -6.3f), new Vector2(8.6f, 3.1f), 0.3f, 0f, new Color(1f, 0.8f, 0.3f), new Color(0.55f, 0.4f, 0.9f));
        r.Text("world pass: y up, angles CCW", new Vector2(-4.1f, -4.95f), 0.36f, Ink);
        r.FillSector(new Vector2(-3.1f, -6.9f), 0f, 1f, 0f, 90f, new Color(0.92f, 0.26f, 0.3f));
        r.Line(new Vector2(-3.1f, -6.9f), new Vector2(-1.9f, -6.9f), 0.04f, Ink);
        r.Line(new Vector2(-3.1f, -6.9f), new Vector2(-3.1f, -5.7f), 0.04f, Ink);
        r.FillRoundedBox(new Vector2(-0.6f, -6.4f), new Vector2(1.6f, 0.6f), 0.1f, 30f, new Color(0.22f, 0.5f, 0.95f));
        r.PushTransform(Matrix3x2.CreateTranslation(2.2f, -6.4f));
        r.FillPolygon(Arrow, new Color(0.3f, 0.75f, 0.35f));
        r.PopTransform();
        r.Text("+x", new Vector2(3.1f, -6.2f), 0.4f, Ink);
    }
}
