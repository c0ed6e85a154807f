/*
 * Draws the menu's icons in code as layered shapes and stores each in the SpriteRegistry under its
 * GameSprites name. Register is the one way in: it has MenuBackdrops register its own pictures,
 * then adds the icons, leaving the gift and the helmet to a method each and the gear's outline to
 * GearPoints. Within one icon the shapes are painted in the order listed, so a later shape covers
 * an earlier one and reordering the arguments changes the picture.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Platform.Rendering;
using static Pinfall.Platform.Rendering.SpriteShape;

namespace Pinfall.Game.Menu;

// The menu's icons, in a unit box (y up): settings gear, gift, hero helmet, close cross, the
// four settings pictures, lock, tick and the achievement medal. Registered once per run.
public static class MenuSprites
{
    private const int GearTeeth = 8;
    private static readonly Color White = Color.white;

    public static void Register()
    {
        // The last one registered stands for the whole set.
        if (SpriteRegistry.Contains(GameSprites.Medal)) return;
        // Behind the same check as the icons, so a call that finds the medal skips the backdrops
        // too.
        MenuBackdrops.Register();
        // The hub is a dark disc painted over the white wheel, not a hole cut through it.
        SpriteRegistry.Register(GameSprites.Gear, Polygon(White, GearPoints(0.46f, 0.34f)), Circle(Vector2.Zero, 0.15f, C("46507C")));
        RegisterGift();
        RegisterHero();
        // One bar turned both ways; its corner radius of 0.11 is half its 0.22 thickness, which
        // makes the ends fully round.
        SpriteRegistry.Register(GameSprites.Close,
            Box(Vector2.Zero, new Vector2(0.9f, 0.22f), 0.11f, White, 45f),
            Box(Vector2.Zero, new Vector2(0.9f, 0.22f), 0.11f, White, -45f));
        // The cone starts at x -0.24, inside the box that ends at -0.2, so no seam shows. Both
        // waves share one centre and differ only in radius.
        SpriteRegistry.Register(GameSprites.Speaker,
            Box(new Vector2(-0.3f, 0f), new Vector2(0.2f, 0.3f), 0.04f, White),
            Polygon(White, new(-0.24f, 0.15f), new(0.04f, 0.4f), new(0.04f, -0.4f), new(-0.24f, -0.15f)),
            Stroke(0.07f, White, false, ShapePoints.Arc(new Vector2(0.06f, 0f), 0.2f, -45f, 45f, 8)),
            Stroke(0.07f, White, false, ShapePoints.Arc(new Vector2(0.06f, 0f), 0.36f, -45f, 45f, 10)));
        // The beam's corners are the stems' outer edges and tops, for the left one -0.05 - 0.04 =
        // -0.09 and 0.07 + 0.36 = 0.43; move a stem and the beam must follow.
        SpriteRegistry.Register(GameSprites.Note,
            Ellipse(new Vector2(-0.18f, -0.3f), new Vector2(0.16f, 0.12f), White, 20f),
            Ellipse(new Vector2(0.26f, -0.2f), new Vector2(0.16f, 0.12f), White, 20f),
            Box(new Vector2(-0.05f, 0.07f), new Vector2(0.08f, 0.72f), 0f, White),
            Box(new Vector2(0.39f, 0.17f), new Vector2(0.08f, 0.72f), 0f, White),
            Polygon(White, new(-0.09f, 0.43f), new(0.43f, 0.53f), new(0.43f, 0.37f), new(-0.09f, 0.27f)));
        // The hills' base corners, 0.35 across and 0.27 down, are the frame's half size of 0.43 by
        // 0.35 less its 0.08 line.
        SpriteRegistry.Register(GameSprites.Picture,
            BoxOutline(Vector2.Zero, new Vector2(0.86f, 0.7f), 0.08f, 0.08f, White),
            Polygon(White, new(-0.35f, -0.27f), new(-0.1f, 0.06f), new(0.05f, -0.1f), new(0.16f, 0.02f), new(0.35f, -0.27f)),
            Circle(new Vector2(0.18f, 0.17f), 0.08f, White));
        SpriteRegistry.Register(GameSprites.Vibrate,
            BoxOutline(Vector2.Zero, new Vector2(0.38f, 0.74f), 0.08f, 0.07f, White),
            Box(new Vector2(0, -0.26f), new Vector2(0.1f, 0.04f), 0.02f, White),
            Stroke(0.06f, White, false, new(-0.32f, 0.22f), new(-0.4f, 0.11f), new(-0.32f, 0f), new(-0.4f, -0.11f), new(-0.32f, -0.22f)),
            Stroke(0.06f, White, false, new(0.32f, 0.22f), new(0.4f, 0.11f), new(0.32f, 0f), new(0.4f, -0.11f), new(0.32f, -0.22f)));
        // The two short boxes lengthen the shackle's legs from the arc's ends at y 0.1 down to
        // -0.03, behind the body, whose top is at 0.07.
        SpriteRegistry.Register(GameSprites.Lock,
            Stroke(0.1f, C("8E94A8"), false, ShapePoints.Arc(new Vector2(0, 0.1f), 0.2f, 0f, 180f, 12)),
            Box(new Vector2(-0.2f, 0.04f), new Vector2(0.1f, 0.14f), 0f, C("8E94A8")),
            Box(new Vector2(0.2f, 0.04f), new Vector2(0.1f, 0.14f), 0f, C("8E94A8")),
            Gradient(new Vector2(0, -0.18f), new Vector2(0.62f, 0.5f), 0.09f, C("FFD35C"), C("E8A000")),
            Circle(new Vector2(0, -0.13f), 0.07f, C("7A3E06")),
            Box(new Vector2(0, -0.25f), new Vector2(0.06f, 0.14f), 0.02f, C("7A3E06")));
        SpriteRegistry.Register(GameSprites.Check, Stroke(0.16f, White, false, new(-0.34f, 0.02f), new(-0.1f, -0.24f), new(0.36f, 0.3f)));
        // Keep this registration last: if a call fails earlier, the medal is still absent and the
        // next call runs the whole set again. The discs hide the ribbons' lower ends, and the
        // darkest disc shows only as a rim below, reaching -0.5 against -0.46.
        SpriteRegistry.Register(GameSprites.Medal,
            Polygon(C("2D8BEA"), new(-0.3f, 0.5f), new(-0.08f, 0.5f), new(0.08f, 0.1f), new(-0.12f, 0.02f)),
            Polygon(C("E8452C"), new(0.3f, 0.5f), new(0.08f, 0.5f), new(-0.08f, 0.1f), new(0.12f, 0.02f)),
            Circle(new Vector2(0, -0.16f), 0.34f, C("C97A00")),
            Circle(new Vector2(0, -0.14f), 0.32f, C("F2A900")),
            Circle(new Vector2(0, -0.14f), 0.24f, C("FFD23F")),
            Polygon(C("FFF0A0"), ShapePoints.Star(0.16f, 0.07f, new Vector2(0, -0.14f))));
    }

    /// <summary>
    /// The lid overlaps the body, from y 0.05 against the body's top at 0.13, and its gradient ends
    /// in the colour the body's begins with. The ribbon comes after both so that it crosses them.
    /// </summary>
    private static void RegisterGift()
    {
        var body = C("FF5C8A");
        var bodyDark = C("D93A6A");
        var ribbon = C("FFD23F");
        SpriteRegistry.Register(GameSprites.Gift,
            Ellipse(new Vector2(-0.15f, 0.3f), new Vector2(0.17f, 0.11f), C("E8A000"), 25f),
            Ellipse(new Vector2(0.15f, 0.3f), new Vector2(0.17f, 0.11f), C("E8A000"), -25f),
            Ellipse(new Vector2(-0.15f, 0.31f), new Vector2(0.11f, 0.06f), ribbon, 25f),
            Ellipse(new Vector2(0.15f, 0.31f), new Vector2(0.11f, 0.06f), ribbon, -25f),
            Gradient(new Vector2(0, -0.15f), new Vector2(0.72f, 0.56f), 0.05f, body, bodyDark),
            Gradient(new Vector2(0, 0.15f), new Vector2(0.84f, 0.2f), 0.05f, C("FF8AAE"), body),
            Box(new Vector2(0, -0.05f), new Vector2(0.16f, 0.76f), 0f, ribbon),
            Circle(new Vector2(0, 0.26f), 0.07f, C("E8A000")),
            Box(new Vector2(-0.22f, 0.19f), new Vector2(0.22f, 0.05f), 0.025f, new Color(1, 1, 1, 0.45f)));
    }

    /// <summary>
    /// The plume is painted first so the helmet covers its root. The dark ellipse is larger and set
    /// lower than the steel one, leaving an edge of 0.02 at the top and 0.06 at the bottom.
    /// </summary>
    private static void RegisterHero()
    {
        var steel = C("DDE3F0");
        var steelDark = C("8E94A8");
        SpriteRegistry.Register(GameSprites.Hero,
            Polygon(C("E8452C"), new(-0.04f, 0.36f), new(0.08f, 0.52f), new(0.3f, 0.5f), new(0.16f, 0.4f), new(0.36f, 0.3f), new(0.12f, 0.28f)),
            Ellipse(new Vector2(0, -0.02f), new Vector2(0.38f, 0.42f), steelDark),
            Ellipse(new Vector2(0, 0f), new Vector2(0.34f, 0.38f), steel),
            Box(new Vector2(0, -0.05f), new Vector2(0.56f, 0.12f), 0.05f, C("2C3358")),
            Box(new Vector2(0, -0.05f), new Vector2(0.08f, 0.5f), 0.03f, steelDark),
            Ellipse(new Vector2(-0.14f, 0.2f), new Vector2(0.08f, 0.05f), new Color(1, 1, 1, 0.8f), 30f),
            Box(new Vector2(0, -0.38f), new Vector2(0.5f, 0.1f), 0.05f, C("E8A000")));
    }

    /// <summary>
    /// Walks once round the centre, counter-clockwise from tooth 0 on the positive x axis, and
    /// returns 8 * 4 = 32 outline points.
    /// </summary>
    private static Vector2[] GearPoints(float outer, float inner)
    {
        // Must match the lengths of the two arrays below, which are indexed up to it.
        const int perTooth = 4;
        var pts = new Vector2[GearTeeth * perTooth];
        float step = 2f * MathF.PI / GearTeeth;
        for (int i = 0; i < GearTeeth; i++)
        {
            float a = i * step;
            // Shares of one tooth's 45 degrees: the foot spans -13.5 to 13.5 and the tip -8.1 to
            // 8.1, so the sides slope. Keep them ascending and within half a step, or the outline
            // crosses itself.
            float[] at = { -0.3f, -0.18f, 0.18f, 0.3f };
            float[] r = { inner, outer, outer, inner };
            for (int k = 0; k < perTooth; k++)
            {
                float t = a + at[k] * step;
                pts[i * perTooth + k] = new Vector2(MathF.Cos(t), MathF.Sin(t)) * r[k];
            }
        }
        return pts;
    }

    private static Color C(string hex) => GamePalette.Hex(hex);
}
