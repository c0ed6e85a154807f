/*
 * Builds interface pictures from layered vector shapes and puts them in SpriteRegistry under the
 * GameSprites keys. Register is the entry point: it returns at once if the set is there, else runs
 * the group methods, draws the two end panels through RegisterPanel and finishes with the ribbon
 * tail, whose key marks the set as complete. Within a sprite, shapes are listed from back to
 * front, so a dark edge comes before the body that covers it. Computed outlines come from
 * ShapePoints, and the registry holds the results.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;
using static Pinfall.Platform.Rendering.SpriteShape;

namespace Pinfall.Game.Art;

// The game's interface art, drawn from vector shapes: icons in a unit box (y up), the end
// panel's two pictures in canvas units. Registered once per run by whichever scene comes first.
public static class UISprites
{
    // The end panel's picture: its body, and the margin left round it for the shadow.
    public static readonly Vector2 PanelBody = new(940f, 1100f);   // canvas units
    /// <summary>
    /// The margin must hold the shadow at its widest: PanelShadowSpread adds 44 / 2 = 22 units a
    /// side, within 30, and at the bottom the drop of 24 brings that to 46, within 50. Raise it if
    /// the spread or the drop outgrows it.
    /// </summary>
    public static readonly Vector2 PanelMargin = new(30f, 50f);     // canvas units on each side
    public static Vector2 PanelSize => PanelBody + PanelMargin * 2f;

    private const float PanelCorner = 64f;       // canvas units
    private const float PanelRim = 12f;          // canvas units
    private const float PanelShadowDrop = 24f;   // canvas units
    private const float PanelShadowSpread = 44f; // canvas units
    private const int PanelShadowLayers = 4;
    /// <summary>
    /// With a height of 450 the well runs from 60 to 510 units above the body's bottom.
    /// </summary>
    private const float PanelWellLift = 285f;    // canvas units from the body's bottom to the middle of the buttons' well
    private const float PanelWellHeight = 450f;  // canvas units
    private const int RayCount = 12;
    private const float RayWidth = 13f;          // degrees

    private static readonly Color White = Color.white;
    private static readonly Color PanelShadow = new(0.1f, 0.02f, 0.2f, 0.32f);

    /// <summary>
    /// If a step throws, the ribbon tail is not registered yet, so the next call starts over from
    /// the coins.
    /// </summary>
    public static void Register()
    {
        // The last one registered stands for the whole set.
        if (SpriteRegistry.Contains(GameSprites.RibbonTail)) return;
        RegisterCoins();
        RegisterQuests();
        RegisterButtons();
        RegisterPanel(GameSprites.PanelWin, C("E38B2C"), C("FFF8E8"), C("FFE2AE"), C("F4CE8C"));
        RegisterPanel(GameSprites.PanelLose, C("7C6AB8"), C("F4F1FF"), C("D9D1F2"), C("C8BDEB"));
        // Keep this registration last: a sprite added below it would be skipped by the guard if a
        // failure came between the two.
        SpriteRegistry.Register(GameSprites.RibbonTail,
            Polygon(White, new(0.5f, 0.5f), new(-0.5f, 0.5f), new(-0.22f, 0f), new(-0.5f, -0.5f), new(0.5f, -0.5f)),
            Polygon(new Color(0.78f, 0.78f, 0.78f), new(0.5f, -0.5f), new(0.5f, -0.2f), new(0.15f, -0.5f)));
    }

    private static void RegisterCoins()
    {
        SpriteRegistry.Register(GameSprites.Coin,
            Circle(new Vector2(0, -0.04f), 0.5f, C("C97A00")),
            Circle(Vector2.Zero, 0.5f, C("F2A900")),
            Circle(Vector2.Zero, 0.4f, C("FFD23F")),
            Ring(Vector2.Zero, 0.4f, 0.04f, C("FFF0A0")),
            Polygon(C("E89A00"), ShapePoints.Star(0.24f, 0.1f)),
            Ellipse(new Vector2(-0.18f, 0.22f), new Vector2(0.12f, 0.06f), new Color(1, 1, 1, 0.7f), 35f));
        SpriteRegistry.Register(GameSprites.Star,
            Polygon(C("E38B00"), ShapePoints.Star(0.52f, 0.24f, new Vector2(0, -0.03f))),
            Polygon(C("FFD23F"), ShapePoints.Star(0.45f, 0.21f)),
            Polygon(C("FFF0A0"), ShapePoints.Star(0.2f, 0.09f, new Vector2(-0.04f, 0.06f))));
        SpriteRegistry.Register(GameSprites.Heart,
            Polygon(C("C8102E"), ShapePoints.Heart(0.52f, new Vector2(0, -0.03f))),
            Polygon(C("FF3355"), ShapePoints.Heart(0.47f, Vector2.Zero)),
            Ellipse(new Vector2(-0.2f, 0.16f), new Vector2(0.1f, 0.06f), new Color(1, 1, 1, 0.7f), 40f));
        RegisterBrokenHeart();
        var rays = new SpriteShape[RayCount];
        // Rays start every 360 / 12 = 30 degrees and are 13 wide, leaving gaps of 17. RayWidth
        // must stay below 30 or neighbours merge.
        for (int i = 0; i < RayCount; i++) rays[i] = Polygon(White, ShapePoints.Ray(0.5f, i * 360f / RayCount, RayWidth));
        SpriteRegistry.Register(GameSprites.Rays, rays);
    }

    // Two halves a crack apart; the crack shows the darker heart underneath.
    private static void RegisterBrokenHeart()
    {
        const float radius = 0.47f;
        const float gap = 0.03f;          // how far each half moves away from the crack
        float[] crackX = { 0.05f, -0.05f, 0.06f, -0.03f };
        // The crack's ends come from the same curve as the halves, so it lines up with their
        // outlines: tip.Y is about -0.40 and notch.Y about 0.21.
        var tip = ShapePoints.HeartPoint(MathF.PI) * radius;
        var notch = ShapePoints.HeartPoint(0f) * radius;
        var up = new Vector2[crackX.Length];
        var down = new Vector2[crackX.Length];
        for (int i = 0; i < crackX.Length; i++)
        {
            // Dividing by the length plus one leaves out both ends, which the arcs already supply:
            // with four points f is 0.2, 0.4, 0.6 and 0.8.
            float f = (i + 1f) / (crackX.Length + 1f);
            up[i] = new Vector2(crackX[i], tip.Y + (notch.Y - tip.Y) * f);
            down[crackX.Length - 1 - i] = up[i];
        }
        // Each outline must be one unbroken loop. The right arc runs from notch to tip and returns
        // by up; the left arc runs from tip to notch and returns by down, the same points
        // reversed. Swapping the two lists would make the outlines cross themselves.
        var right = ShapePoints.Concat(ShapePoints.HeartArc(radius, Vector2.Zero, 0f, MathF.PI, 16), up);
        var left = ShapePoints.Concat(ShapePoints.HeartArc(radius, Vector2.Zero, MathF.PI, 2f * MathF.PI, 16), down);
        // Turned at 0 degrees only applies the offset. Both halves move by gap, so the crack is
        // 0.06 wide, and the full heart of the same radius beneath them fills it.
        SpriteRegistry.Register(GameSprites.HeartBroken,
            Polygon(C("6E1428"), ShapePoints.Heart(radius * 1.04f, new Vector2(0, -0.035f))),
            Polygon(C("8E1A30"), ShapePoints.Heart(radius, Vector2.Zero)),
            Polygon(C("E04A62"), ShapePoints.Turned(left, 0f, Vector2.Zero, new Vector2(-gap, 0f))),
            Polygon(C("C93652"), ShapePoints.Turned(right, 0f, Vector2.Zero, new Vector2(gap, 0f))),
            Ellipse(new Vector2(-0.24f, 0.15f), new Vector2(0.09f, 0.05f), new Color(1, 1, 1, 0.6f), 45f));
    }

    private static void RegisterQuests()
    {
        var hair = C("F2B233");
        var hairDark = C("C98A1A");
        var skin = C("FFDCC0");
        var eye = C("3A2A1A");
        // This and hairDark also colour the chest's fittings below, so changing them for the
        // hostage recolours the chest too.
        var gold = C("FFD23F");
        // The mouth is an arc from 205 to 335 degrees, centred on 270, so with y up it takes the
        // bottom of a circle and curves as a smile.
        SpriteRegistry.Register(GameSprites.QuestHostage,
            Ellipse(new Vector2(0, -0.06f), new Vector2(0.43f, 0.42f), hairDark),
            Ellipse(new Vector2(0, -0.04f), new Vector2(0.4f, 0.4f), hair),
            Ellipse(new Vector2(-0.33f, -0.24f), new Vector2(0.1f, 0.22f), hair),
            Ellipse(new Vector2(0.33f, -0.24f), new Vector2(0.1f, 0.22f), hair),
            Circle(new Vector2(0, -0.07f), 0.3f, skin),
            Ellipse(new Vector2(-0.12f, 0.15f), new Vector2(0.22f, 0.11f), hair, -18f),
            Ellipse(new Vector2(0.14f, 0.16f), new Vector2(0.2f, 0.1f), hair, 22f),
            Polygon(C("E8A000"), new(-0.24f, 0.2f), new(0.24f, 0.2f), new(0.28f, 0.47f), new(0.13f, 0.33f), new(0f, 0.5f), new(-0.13f, 0.33f), new(-0.28f, 0.47f)),
            Polygon(gold, new(-0.21f, 0.23f), new(0.21f, 0.23f), new(0.24f, 0.41f), new(0.12f, 0.3f), new(0f, 0.44f), new(-0.12f, 0.3f), new(-0.24f, 0.41f)),
            Circle(new Vector2(0, 0.28f), 0.04f, C("FF3355")),
            Ellipse(new Vector2(-0.11f, -0.07f), new Vector2(0.045f, 0.062f), eye),
            Ellipse(new Vector2(0.11f, -0.07f), new Vector2(0.045f, 0.062f), eye),
            Circle(new Vector2(-0.095f, -0.045f), 0.016f, White),
            Circle(new Vector2(0.125f, -0.045f), 0.016f, White),
            Circle(new Vector2(-0.2f, -0.17f), 0.05f, new Color(1f, 0.45f, 0.5f, 0.55f)),
            Circle(new Vector2(0.2f, -0.17f), 0.05f, new Color(1f, 0.45f, 0.5f, 0.55f)),
            Stroke(0.03f, C("B8434A"), false, ShapePoints.Arc(new Vector2(0, -0.13f), 0.08f, 205f, 335f, 8)));
        SpriteRegistry.Register(GameSprites.QuestGems,
            Polygon(C("1B8FD6"), new(0f, -0.5f), new(0.5f, 0.12f), new(0.3f, 0.4f), new(-0.3f, 0.4f), new(-0.5f, 0.12f)),
            Polygon(C("46C8FF"), new(0f, -0.42f), new(0.36f, 0.12f), new(0f, 0.12f)),
            Polygon(C("8FE4FF"), new(-0.3f, 0.4f), new(0.3f, 0.4f), new(0.2f, 0.12f), new(-0.2f, 0.12f)),
            Polygon(new Color(1, 1, 1, 0.75f), new(-0.22f, 0.34f), new(-0.06f, 0.34f), new(-0.14f, 0.18f)));
        var wood = C("C97636");
        // Lid and body both have wood where they meet: it is the lower colour of the lid's
        // gradient and the upper colour of the body's. They overlap from y = 0.02 to 0.04, under
        // the dark band.
        SpriteRegistry.Register(GameSprites.QuestChest,
            Box(new Vector2(0, -0.03f), new Vector2(0.9f, 0.8f), 0.12f, C("5B3A1A")),
            Gradient(new Vector2(0, -0.17f), new Vector2(0.8f, 0.42f), 0.05f, wood, C("8A4A1A")),
            Gradient(new Vector2(0, 0.17f), new Vector2(0.8f, 0.3f), 0.11f, C("E8964A"), wood),
            Box(new Vector2(0, 0.03f), new Vector2(0.86f, 0.07f), 0.02f, hairDark),
            Box(new Vector2(-0.25f, -0.03f), new Vector2(0.09f, 0.76f), 0.02f, gold),
            Box(new Vector2(0.25f, -0.03f), new Vector2(0.09f, 0.76f), 0.02f, gold),
            Box(new Vector2(0, -0.02f), new Vector2(0.17f, 0.21f), 0.04f, gold),
            Circle(new Vector2(0, 0f), 0.032f, C("5B3A1A")),
            Box(new Vector2(0, -0.05f), new Vector2(0.026f, 0.07f), 0f, C("5B3A1A")),
            Box(new Vector2(-0.1f, 0.24f), new Vector2(0.3f, 0.05f), 0.025f, new Color(1, 1, 1, 0.35f)));
        var kill = new List<SpriteShape>();
        // Positive degrees turn counter-clockwise, so -38 leans this blade to the right. The
        // second sword covers it where they cross.
        Sword(kill, -38f);
        Sword(kill, 38f);
        SpriteRegistry.Register(GameSprites.QuestKill, kill.ToArray());
    }

    // An upright sword turned by degrees about the middle of the icon.
    private static void Sword(List<SpriteShape> into, float degrees)
    {
        // Gives where a part's centre lands once the sword is turned: (0, 0.5) at -38 degrees
        // comes to about (0.31, 0.39). Boxes also take degrees themselves, since moving the centre
        // alone would leave them upright; the round pommel needs only the new centre.
        Vector2 At(float x, float y) => ShapePoints.Turned(new[] { new Vector2(x, y) }, degrees, Vector2.Zero, Vector2.Zero)[0];
        var steel = C("DDE3F0");
        into.Add(Box(At(0, 0.08f), new Vector2(0.14f, 0.7f), 0.03f, C("4A4F63"), degrees));
        into.Add(Box(At(0, 0.08f), new Vector2(0.1f, 0.66f), 0.02f, steel, degrees));
        // The triangle starts at y = 0.4, just under the blade's top at 0.08 + 0.66 / 2 = 0.41, so
        // the two overlap.
        into.Add(Polygon(steel, ShapePoints.Turned(new Vector2[] { new(-0.05f, 0.4f), new(0.05f, 0.4f), new(0f, 0.5f) }, degrees, Vector2.Zero, Vector2.Zero)));
        into.Add(Box(At(0.02f, 0.1f), new Vector2(0.025f, 0.58f), 0.01f, White, degrees));
        into.Add(Box(At(0, -0.24f), new Vector2(0.36f, 0.08f), 0.04f, C("E8A000"), degrees));
        into.Add(Box(At(0, -0.34f), new Vector2(0.08f, 0.16f), 0.02f, C("8A4A1A"), degrees));
        into.Add(Circle(At(0, -0.43f), 0.055f, C("FFD23F")));
    }

    private static void RegisterButtons()
    {
        var gold = C("F2A900");
        var goldDark = C("C97A00");
        SpriteRegistry.Register(GameSprites.Trophy,
            Ring(new Vector2(-0.3f, 0.24f), 0.12f, 0.07f, goldDark),
            Ring(new Vector2(0.3f, 0.24f), 0.12f, 0.07f, goldDark),
            Polygon(goldDark, new(-0.33f, 0.44f), new(0.33f, 0.44f), new(0.31f, 0.22f), new(0.25f, 0.06f), new(0.14f, -0.05f), new(0f, -0.09f), new(-0.14f, -0.05f), new(-0.25f, 0.06f), new(-0.31f, 0.22f)),
            Polygon(gold, new(-0.29f, 0.42f), new(0.29f, 0.42f), new(0.27f, 0.22f), new(0.22f, 0.09f), new(0.12f, 0f), new(0f, -0.04f), new(-0.12f, 0f), new(-0.22f, 0.09f), new(-0.27f, 0.22f)),
            Polygon(C("FFE680"), new(-0.23f, 0.38f), new(-0.13f, 0.38f), new(-0.1f, 0.1f), new(-0.17f, 0.12f)),
            Ellipse(new Vector2(0, 0.43f), new Vector2(0.31f, 0.045f), C("FFD23F")),
            Box(new Vector2(0, -0.15f), new Vector2(0.11f, 0.16f), 0f, goldDark),
            Box(new Vector2(0, -0.29f), new Vector2(0.42f, 0.1f), 0.03f, gold),
            Box(new Vector2(0, -0.4f), new Vector2(0.56f, 0.12f), 0.04f, goldDark),
            Polygon(C("FFF0A0"), ShapePoints.Star(0.1f, 0.045f, new Vector2(0, 0.2f))));
        var stone = C("EEE8FA");
        var stoneDark = C("B9AED6");
        var roof = C("FF5C6C");
        SpriteRegistry.Register(GameSprites.Castle,
            Box(new Vector2(-0.3f, -0.08f), new Vector2(0.22f, 0.56f), 0.02f, stoneDark),
            Box(new Vector2(0.3f, -0.08f), new Vector2(0.22f, 0.56f), 0.02f, stoneDark),
            Polygon(C("D63A4A"), new(-0.44f, 0.2f), new(-0.16f, 0.2f), new(-0.3f, 0.46f)),
            Polygon(C("D63A4A"), new(0.16f, 0.2f), new(0.44f, 0.2f), new(0.3f, 0.46f)),
            Box(new Vector2(0, -0.12f), new Vector2(0.46f, 0.48f), 0.02f, stone),
            Box(new Vector2(-0.17f, 0.15f), new Vector2(0.1f, 0.1f), 0f, stone),
            Box(new Vector2(0.17f, 0.15f), new Vector2(0.1f, 0.1f), 0f, stone),
            Box(new Vector2(0, 0.2f), new Vector2(0.2f, 0.3f), 0.02f, stone),
            Polygon(roof, new(-0.14f, 0.34f), new(0.14f, 0.34f), new(0f, 0.56f)),
            Line(new Vector2(0, 0.55f), new Vector2(0, 0.66f), 0.025f, C("6C7186")),
            Polygon(C("FFD23F"), new(0.01f, 0.66f), new(0.15f, 0.62f), new(0.01f, 0.58f)),
            Box(new Vector2(0, -0.26f), new Vector2(0.16f, 0.22f), 0.08f, C("5E2FA6")),
            Box(new Vector2(0, 0.2f), new Vector2(0.06f, 0.09f), 0.03f, C("5E2FA6")));
        // Roof and gable are both white, so the 0.06 between the roof's inner peak at 0.34 and the
        // gable's at 0.28 is what separates them.
        SpriteRegistry.Register(GameSprites.Home,
            Polygon(White, new(-0.46f, 0.04f), new(0f, 0.44f), new(0.46f, 0.04f), new(0.36f, 0.04f), new(0f, 0.34f), new(-0.36f, 0.04f)),
            Box(new Vector2(0.24f, 0.28f), new Vector2(0.1f, 0.18f), 0.02f, White),
            Polygon(White, new(-0.3f, 0.02f), new(0f, 0.28f), new(0.3f, 0.02f)),
            Box(new Vector2(0, -0.17f), new Vector2(0.6f, 0.42f), 0.05f, White),
            Box(new Vector2(0, -0.24f), new Vector2(0.16f, 0.28f), 0.05f, C("2D6FC8")));
        // 430 is 70 plus a full turn. Arc steps evenly from one angle to the other, so a plain 70
        // would sweep backwards over the top, where the gap from 70 to 130 degrees belongs.
        const float turnFrom = 130f, turnTo = 430f;   // degrees: a gap at the top, the head at its right end
        float head = turnTo * Platform.Core.Mathf.Deg2Rad;
        var at = new Vector2(MathF.Cos(head), MathF.Sin(head)) * 0.3f;
        var radial = Vector2.Normalize(at);
        // The radial turned a quarter counter-clockwise, the way the arc runs as its angle grows,
        // so the head points onward along the circle.
        var tangent = new Vector2(-radial.Y, radial.X);
        // The stroke stops 12 degrees early, at 418, to keep its thickness of 0.13 away from the
        // head's narrowing point.
        SpriteRegistry.Register(GameSprites.Replay,
            Stroke(0.13f, White, false, ShapePoints.Arc(Vector2.Zero, 0.3f, turnFrom, turnTo - 12f, 24)),
            Polygon(White, at + tangent * 0.2f, at + radial * 0.18f - tangent * 0.04f, at - radial * 0.18f - tangent * 0.04f));
        SpriteRegistry.Register(GameSprites.Video,
            Circle(new Vector2(-0.25f, 0.24f), 0.13f, White),
            Circle(new Vector2(0.06f, 0.24f), 0.13f, White),
            Box(new Vector2(-0.1f, -0.1f), new Vector2(0.6f, 0.42f), 0.1f, White),
            Polygon(White, new(0.16f, -0.04f), new(0.46f, 0.12f), new(0.46f, -0.32f), new(0.16f, -0.16f)),
            Polygon(new Color(0.23f, 0.16f, 0.33f, 0.55f), new(-0.18f, 0.02f), new(-0.18f, -0.22f), new(0.02f, -0.1f)));
        SpriteRegistry.Register(GameSprites.Play,
            Polygon(White, new(-0.3f, 0.42f), new(0.44f, 0f), new(-0.3f, -0.42f)));
        SpriteRegistry.Register(GameSprites.Pin,
            Ring(new Vector2(0, 0.36f), 0.12f, 0.07f, C("C97A00")),
            Ring(new Vector2(0, 0.37f), 0.11f, 0.05f, C("FFD23F")),
            Gradient(new Vector2(0, -0.12f), new Vector2(0.1f, 0.76f), 0.04f, C("F4F6FB"), C("8E94A8")),
            Box(new Vector2(0, 0.22f), new Vector2(0.18f, 0.06f), 0.02f, C("C97A00")));
    }

    private static void RegisterPanel(string name, Color rim, Color top, Color bottom, Color well)
    {
        // An invisible box as large as PanelSize fixes the extent of the shapes at 1000 by 1200,
        // centred on the body; without it their extent would follow the shadow, which reaches
        // further down than up.
        var shapes = new List<SpriteShape> { Box(Vector2.Zero, PanelSize, 0f, Color.clear) };
        // 0.32 / 4 = 0.08 a layer. Where all four overlap, ordinary alpha blending gives about
        // 0.28, and fewer layers towards the outside make the soft edge.
        var layer = PanelShadow.WithAlpha(PanelShadow.a / PanelShadowLayers);
        for (int i = PanelShadowLayers; i >= 1; i--)
        {
            // Runs through 44, 33, 22 and 11. The corner radius gains half of it, as each side
            // does, so the layers' curves stay parallel to the body's.
            float grow = PanelShadowSpread * i / PanelShadowLayers;
            shapes.Add(Box(new Vector2(0, -PanelShadowDrop), PanelBody + new Vector2(grow), PanelCorner + grow * 0.5f, layer));
        }
        var inner = PanelBody - new Vector2(PanelRim * 2f);
        shapes.Add(Box(Vector2.Zero, PanelBody, PanelCorner, rim));
        // Corner radii shrink with each inset, 64 to 52 and then 44 for the outline 8 units
        // further in, which keeps the borders evenly wide round the corners.
        shapes.Add(Gradient(Vector2.Zero, inner, PanelCorner - PanelRim, top, bottom));
        shapes.Add(BoxOutline(Vector2.Zero, inner - new Vector2(16f), PanelCorner - PanelRim - 8f, 4f, new Color(1, 1, 1, 0.7f)));
        // The body is centred on zero, so its bottom is y = -550 and the well's middle is -550 +
        // 285 = -265. Its width is 916 - 60 = 856.
        shapes.Add(Box(new Vector2(0, -PanelBody.Y * 0.5f + PanelWellLift), new Vector2(inner.X - 60f, PanelWellHeight), 44f, well.WithAlpha(0.55f)));
        SpriteRegistry.Register(name, shapes.ToArray());
    }

    private static Color C(string hex) => GamePalette.Hex(hex);
}
