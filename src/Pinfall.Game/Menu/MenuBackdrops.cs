/*
 * Paints three full-screen landscapes out of vector shapes and registers each as a single sprite.
 * The public Register pairs a name with a palette, a light position and a seed; the private one
 * lays the shapes down from the sky to the nearest hills, each covering what came before. Ridge,
 * Cloud, Tree and Castle only produce shapes, in canvas units with the origin in the middle and y
 * upwards. All three pictures share the same hills and castle and differ in colours, light, stars
 * and the scatter of clouds and trees.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Platform.Rendering;
using static Pinfall.Platform.Rendering.SpriteShape;

namespace Pinfall.Game.Menu;

// The menu's three backdrops (day, dusk, night), one picture each in canvas units: a sky, a
// light, clouds, and ranges of hills that grow darker and more saturated as they come nearer,
// with a castle on the far ridge and trees on the near hills, so the screen has depth.
public static class MenuBackdrops
{
    public static readonly Vector2 Size = new(1080f, 1920f);   // canvas units
    public static readonly string[] All = { GameSprites.BackdropDay, GameSprites.BackdropDusk, GameSprites.BackdropNight };

    private const int RidgePoints = 48;
    /// <summary>
    /// The glow is this many faint discs on top of each other; near the light they add up to an
    /// opacity of about 0.35.
    /// </summary>
    private const int LightLayers = 12;
    private const float LightRadius = 95f;        // canvas units, the sun's or moon's disc

    /// <summary>
    /// Ten colours of one type in a row: two swapped in a call still compile, so keep to this
    /// order, which runs roughly from back to front.
    /// </summary>
    private readonly record struct Palette(Color skyTop, Color skyBottom, Color light, Color cloud,
        Color far, Color castle, Color mid, Color near, Color front, Color tree, bool stars);

    public static void Register()
    {
        Register(GameSprites.BackdropDay, new Palette(C("3FA9F5"), C("BDEBFF"), C("FFF4B8"), new Color(1f, 1f, 1f, 0.8f),
            C("9FC8EA"), C("86AED6"), C("79C95F"), C("4FA84A"), C("2F7D3A"), C("2A6B33"), false), new Vector2(-290, 640), 1);
        // At dusk the light stands low behind the castle, which is drawn later and so cuts a
        // silhouette out of the disc.
        Register(GameSprites.BackdropDusk, new Palette(C("5A3FC0"), C("FF9F7A"), C("FFD27A"), new Color(1f, 0.8f, 0.75f, 0.55f),
            C("B784B8"), C("9C6AA6"), C("7C4E9E"), C("553A82"), C("35245C"), C("2A1C4A"), false), new Vector2(360, 0), 2);
        Register(GameSprites.BackdropNight, new Palette(C("0E1440"), C("3A3F8F"), C("F2F0FF"), new Color(0.8f, 0.82f, 1f, 0.22f),
            C("3A4A8C"), C("2E3C78"), C("2B3470"), C("1F2656"), C("141A3C"), C("10153A"), true), new Vector2(250, 580), 3);
    }

    /// <summary>
    /// The light must stand more than LightRadius from every edge, or the glow would shrink to
    /// within the disc.
    /// </summary>
    private static void Register(string name, Palette p, Vector2 lightAt, int seed)
    {
        // A fixed seed gives the same picture on each run. The draws are taken in sequence, so
        // adding or removing one moves everything scattered after it.
        var rng = new Random(seed);
        var s = new List<SpriteShape> { Gradient(Vector2.Zero, Size, 0f, p.skyTop, p.skyBottom) };
        if (p.stars)
        {
            for (int i = 0; i < 70; i++)
            {
                // The 20 units taken off the width keep a star's centre 10 from the side edges,
                // more than its largest radius of 5. Heights from 0 to 900 keep stars in the upper
                // half.
                var at = new Vector2((float)(rng.NextDouble() - 0.5) * (Size.X - 20f), (float)rng.NextDouble() * 900f);
                s.Add(Circle(at, 1.5f + (float)rng.NextDouble() * 3.5f, new Color(1f, 1f, 1f, 0.35f + (float)rng.NextDouble() * 0.5f)));
            }
        }
        // Every shape stays inside the picture, whose first shape (the sky) sets its bounds: the
        // glow grows only as far as the nearest edge.
        float room = MathF.Min(Size.X * 0.5f - MathF.Abs(lightAt.X), Size.Y * 0.5f - MathF.Abs(lightAt.Y));
        // Largest disc first. By day the light at (-290, 640) has 250 units to the side edge and
        // 320 to the top, so room is 250 and the radii fall from 250 to about 108.
        for (int i = LightLayers; i >= 1; i--)
            s.Add(Circle(lightAt, LightRadius + (room - LightRadius) * i / LightLayers, p.light.WithAlpha(0.035f)));
        s.Add(Circle(lightAt, LightRadius, p.light));
        for (int i = 0; i < 4; i++)
            Cloud(s, new Vector2((float)(rng.NextDouble() - 0.5) * 700f, 150f + i * 170f + (float)rng.NextDouble() * 80f), 0.7f + (float)rng.NextDouble() * 0.6f, p.cloud);

        s.Add(Ridge(-170f, 90f, 0.006f, 1.3f, p.far));
        Castle(s, new Vector2(390, -200), 0.8f, p.castle);
        s.Add(Ridge(-400f, 70f, 0.008f, 4.1f, p.mid));
        // Tree heights are picked around the hills' level, not read from the ridge's curve, so
        // moving a ridge means moving its trees as well. These come before the near ridge, which
        // lies in front of them.
        for (int i = 0; i < 7; i++) Tree(s, new Vector2(-460f + i * 150f + (float)rng.NextDouble() * 50f, -370f + (float)rng.NextDouble() * 50f), 0.7f, Mix(p.mid, p.near, 0.6f));
        s.Add(Ridge(-600f, 80f, 0.005f, 2.2f, p.near));
        for (int i = 0; i < 5; i++) Tree(s, new Vector2(-430f + i * 210f + (float)rng.NextDouble() * 30f, -560f + (float)rng.NextDouble() * 40f), 1.1f, p.tree);
        s.Add(Ridge(-790f, 50f, 0.007f, 0.4f, p.front));
        // Darkens the lowest 220 units, from clear at the top to black at 0.35 at the bottom edge.
        s.Add(Gradient(new Vector2(0, -Size.Y * 0.5f + 110f), new Vector2(Size.X, 220f), 0f, p.front.WithAlpha(0f), new Color(0f, 0f, 0f, 0.35f)));
        SpriteRegistry.Register(name, s.ToArray());
    }

    // A range of hills from the left edge to the right at height y (from the middle), rolling by
    // amplitude, filled down to the bottom of the picture.
    private static SpriteShape Ridge(float y, float amplitude, float frequency, float phase, Color color)
    {
        // Two points more than the crest has, for the bottom corners.
        var pts = new Vector2[RidgePoints + 2];
        float left = -Size.X * 0.5f, width = Size.X;
        for (int i = 0; i < RidgePoints; i++)
        {
            // Dividing by one less than the count puts the last point exactly on the right edge;
            // the points are about 23 units apart.
            float x = left + width * i / (RidgePoints - 1);
            // The second, faster wave breaks up the regular rhythm. Together they stay within 1.35
            // times the amplitude, so the front ridge at -790 with 50 never falls below -857.5,
            // well above the bottom at -960.
            float h = MathF.Sin(x * frequency + phase) * amplitude + MathF.Sin(x * frequency * 2.3f + phase * 1.7f) * amplitude * 0.35f;
            pts[i] = new Vector2(x, y + h);
        }
        // Right corner first, then left: the crest ended on the right, and the other order would
        // make the outline cross itself.
        pts[RidgePoints] = new Vector2(left + width, -Size.Y * 0.5f);
        pts[RidgePoints + 1] = new Vector2(left, -Size.Y * 0.5f);
        return Polygon(color, pts);
    }

    /// <summary>
    /// The three parts are separate see-through shapes, so the cloud is denser where they overlap:
    /// two layers of 0.8 cover 0.96.
    /// </summary>
    private static void Cloud(List<SpriteShape> s, Vector2 at, float scale, Color color)
    {
        s.Add(Ellipse(at + new Vector2(0, 0) * scale, new Vector2(120f, 44f) * scale, color));
        s.Add(Circle(at + new Vector2(-50f, 22f) * scale, 48f * scale, color));
        s.Add(Circle(at + new Vector2(30f, 36f) * scale, 62f * scale, color));
    }

    /// <summary>
    /// The position is the foot of the trunk, give or take 5 units times the scale.
    /// </summary>
    private static void Tree(List<SpriteShape> s, Vector2 at, float scale, Color color)
    {
        s.Add(Box(at + new Vector2(0, 30f) * scale, new Vector2(18f, 70f) * scale, 4f, color));
        s.Add(Circle(at + new Vector2(0, 95f) * scale, 52f * scale, color));
        s.Add(Circle(at + new Vector2(-34f, 70f) * scale, 38f * scale, color));
        s.Add(Circle(at + new Vector2(34f, 72f) * scale, 40f * scale, color));
    }

    // A small castle silhouette standing on the far ridge.
    private static void Castle(List<SpriteShape> s, Vector2 at, float scale, Color color)
    {
        // Turns the castle's own units, measured from the middle of its foot, into canvas units;
        // sizes need the scale separately.
        Vector2 P(float x, float y) => at + new Vector2(x, y) * scale;
        s.Add(Box(P(0, 70), new Vector2(170, 140) * scale, 0f, color));
        s.Add(Box(P(-95, 100), new Vector2(56, 200) * scale, 0f, color));
        s.Add(Box(P(95, 100), new Vector2(56, 200) * scale, 0f, color));
        s.Add(Box(P(0, 170), new Vector2(70, 200) * scale, 0f, color));
        s.Add(Polygon(color, P(-128, 200), P(-62, 200), P(-95, 270)));
        s.Add(Polygon(color, P(62, 200), P(128, 200), P(95, 270)));
        s.Add(Polygon(color, P(-42, 270), P(42, 270), P(0, 360)));
        s.Add(Line(P(0, 355), P(0, 400), 5f * scale, color));
        s.Add(Polygon(color, P(2, 400), P(40, 388), P(2, 376)));
        // Battlements on the wall, whose top is at 140: the squares reach from 139 to 161. The
        // middle two fall inside the keep and, having its colour, do not show.
        for (int i = 0; i < 4; i++) s.Add(Box(P(-66 + i * 44, 150), new Vector2(22, 22) * scale, 0f, color));
    }

    /// <summary>
    /// A t of 0 gives a and 1 gives b; the result is opaque whatever alpha the two had.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    private static Color C(string hex) => GamePalette.Hex(hex);
}
