using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Desktop.Diagnostics;

// A title on the screen canvas: the text over a darker rim and a soft drop shadow.
public sealed class DemoTitle : Renderer
{
    public static readonly Vector2 CanvasSize = new(1080, 1920);
    // Rim and shadow distances in canvas units.
    private const float RimWidth = 7f;
    private const int RimSteps = 12;
    private const float ShadowDrop = 14f;

    public string text = "";
    public Vector2 position;
    public float size = 100f;
    public Color color = Color.white;
    public Color rimColor = Color.black;
    public Color shadowColor = new(0, 0, 0, 0.3f);

    public DemoTitle() => space = RenderSpace.Screen;

    public override void Draw(IRenderer r)
    {
        r.BeginScreen(CanvasSize);
        r.Text(text, position + new Vector2(0, ShadowDrop + RimWidth), size, shadowColor, TextAlign.Center);
        for (int i = 0; i < RimSteps; i++)
        {
            var (s, c) = MathF.SinCos(i * 2f * MathF.PI / RimSteps);
            r.Text(text, position + new Vector2(c, s) * RimWidth, size, rimColor, TextAlign.Center);
        }
        r.Text(text, position, size, color, TextAlign.Center);
        r.EndScreen();
    }
}
