/*
 * Turns a set of drawing methods into sprites and placement data for the castle. Build is the
 * centre: it runs one drawing method per piece on a fresh Art, which gathers the shapes and, apart
 * from them, the masses of the silhouette, and then measures the result into a Piece. Register
 * moves those shapes around their own centres through Centred and makes the outline from the
 * masses through Ghostly. Pieces hands out only the measured records and registers nothing, so
 * Register has to run before a sprite name is drawn. Those records, in _pieces, are the one result
 * kept between calls.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Platform.Rendering;
using static Pinfall.Platform.Rendering.SpriteShape;

namespace Pinfall.Game.Menu.Castle;

// The castle the player builds: 27 pieces of vector art authored in one space (canvas units,
// x across the middle, y up from the ground line), listed back to front so that drawing them in
// index order layers them right. Each piece is registered as its own sprite, centred on its own
// bounds, and knows where it stands; the outline is one more sprite of every piece's silhouette,
// drawn faint behind them so the player sees what is still to build.
public static class CastleArt
{
    /// <summary>
    /// A zero-based index into the makers table in Build, where row 10 is "keep". Adding, removing
    /// or moving a row above it means changing this number too.
    /// </summary>
    public const int FIRST_PIECE = 10;              // the keep: a first purchase always builds it
    public static readonly Vector2 Size = new(1040f, 1060f);      // the space the pieces stand in, canvas units
    /// <summary>
    /// With Size this spans x from -520 to 520 and y from -50 to 1010. The pieces have to stay
    /// inside: the road goes down to -40 and the ink round the oak's crown reaches x 514.
    /// </summary>
    public static readonly Vector2 FrameCenter = new(0f, 480f);   // its middle, in the pieces' own coordinates
    public const string OutlineSprite = "castle/outline";

    /// <summary>
    /// The sprite's shapes are stored around the origin, so center is what puts a piece back in the
    /// shared space. Both center and size come from the drawn shapes, not from hand-set numbers.
    /// </summary>
    public sealed record Piece(string name, string sprite, Vector2 center, Vector2 size);

    // Warm sandstone with a dark ink edge: bold against the pale sky and the faint outline.
    private static readonly Color Stone = C("F6E2BC");
    private static readonly Color StoneMid = C("DDB47C");
    private static readonly Color StoneDark = C("A6764A");
    private static readonly Color Edge = C("3A2418");
    private static readonly Color Roof = C("FF6B6B");
    private static readonly Color RoofDark = C("C93A4A");
    private static readonly Color RoofTile = C("E2505C");
    private static readonly Color Wood = C("C97636");
    private static readonly Color WoodDark = C("7A4420");
    private static readonly Color Window = C("3E2A6E");
    private static readonly Color WindowLight = C("FFD86B");
    private static readonly Color Gold = C("FFD23F");
    private static readonly Color Leaf = C("4CC45A");
    private static readonly Color LeafDark = C("2E8A3C");
    private static readonly Color Water = C("4FB8F0");
    private static readonly Color WaterDark = C("2A7FC4");
    /// <summary>
    /// Ghost fills the bodies in the outline and GhostEdge draws their contours; Ghostly is where
    /// both are applied.
    /// </summary>
    private static readonly Color Ghost = new(1f, 1f, 1f, 0.09f);
    private static readonly Color GhostEdge = new(1f, 1f, 1f, 0.42f);
    private const float GhostLine = 4f;             // canvas units

    /// <summary>
    /// Null until Build first runs. It keeps the records but not the shape lists, which is why
    /// Register has to call Build again even when this is set.
    /// </summary>
    private static Piece[]? _pieces;

    /// <summary>
    /// The first read draws the whole castle just to measure it; later reads return the stored
    /// array.
    /// </summary>
    public static IReadOnlyList<Piece> Pieces => _pieces ?? Build().pieces;

    /// <summary>
    /// Two digits with the invariant culture, so index 7 gives "castle/piece/07" on any machine.
    /// Build stores the same string in Piece.sprite, so both ways of asking lead to one sprite.
    /// </summary>
    public static string SpriteOf(int index) => "castle/piece/" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static void Register()
    {
        // The outline is registered last, so finding it means the pieces went in before it, and a
        // repeat call ends here. Keep that order if more sprites are added.
        if (SpriteRegistry.Contains(OutlineSprite)) return;
        var (pieces, arts, masses) = Build();
        var ghost = new List<SpriteShape>();
        for (int i = 0; i < pieces.Length; i++)
        {
            SpriteRegistry.Register(pieces[i].sprite, Centred(arts[i], pieces[i].center));
            // The outline is gathered in piece order from masses only, so bricks, windows and
            // other details drawn with Add stay out of it.
            foreach (var m in masses[i]) Ghostly(ghost, m);
        }
        // A clear frame the size of the whole space, so the outline maps onto it one to one.
        ghost.Insert(0, Box(FrameCenter, Size, 0f, Color.clear));
        // Centred on the middle of the space and not on the outline's own bounds, so the point (0,
        // 480) becomes its origin. A piece therefore lies over its ghost at Piece.center minus
        // FrameCenter.
        SpriteRegistry.Register(OutlineSprite, Centred(ghost, FrameCenter));
    }

    /// <summary>
    /// The three arrays run in step: index i is the same piece in each. The lists are still in
    /// castle coordinates here; Register does the centring.
    /// </summary>
    private static (Piece[] pieces, List<SpriteShape>[] arts, List<SpriteShape>[] masses) Build()
    {
        // A row's position is its drawing order, its index and its sprite number, so a row put in
        // the middle renumbers those after it. Coordinates are matched by hand between rows: the
        // west tower ends at 70 + 470 = 540, where its roof starts, and the roof's tip at 540 +
        // 170 = 710 hides the foot of the flagpole at 708.
        var makers = new (string name, Action<Art> draw)[]
        {
            ("back wall", BackWall),
            ("west tower", a => Tower(a, -330, 70, 130, 470)),
            ("east tower", a => Tower(a, 330, 70, 130, 470)),
            ("high tower", HighTower),
            ("west roof", a => Cone(a, -330, 540, 170, 170)),
            ("east roof", a => Cone(a, 330, 540, 170, 170)),
            ("high roof", a => Cone(a, 0, 730, 190, 170)),
            ("west flag", a => Flag(a, -330, 708, 58, C("3D8BEA"))),
            ("east flag", a => Flag(a, 330, 708, 58, C("3D8BEA"))),
            ("royal flag", a => Flag(a, 0, 898, 74, Gold)),
            ("keep", Keep),
            ("keep battlements", KeepTop),
            ("west wall", a => Wall(a, -265, -140)),
            ("east wall", a => Wall(a, 140, 265)),
            ("west turret", a => Turret(a, -202)),
            ("east turret", a => Turret(a, 202)),
            ("gatehouse", Gatehouse),
            ("gate", Gate),
            ("banners", Banners),
            ("torches", Torches),
            ("moat", Moat),
            ("drawbridge", Drawbridge),
            ("road", Road),
            ("hedges", Hedges),
            ("oak tree", Tree),
            ("cottage", Cottage),
            ("fountain", Fountain),
        };
        var pieces = new Piece[makers.Length];
        var arts = new List<SpriteShape>[makers.Length];
        var masses = new List<SpriteShape>[makers.Length];
        for (int i = 0; i < makers.Length; i++)
        {
            var art = new Art();
            makers[i].draw(art);
            // Starts inside out, so the first shape sets both corners. A maker has to add at least
            // one shape, as nothing else replaces these extremes.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            // Measures all the shapes, not just the masses, so a torch's glow counts towards its
            // piece's size although the outline leaves it out.
            foreach (var s in art.shapes) s.Extend(ref min, ref max);
            // The middle and extent of the bounds: corners (-100, 20) and (60, 100) would give
            // center (-20, 60) and size (160, 80).
            pieces[i] = new Piece(makers[i].name, SpriteOf(i), (min + max) * 0.5f, max - min);
            arts[i] = art.shapes;
            masses[i] = art.masses;
        }
        _pieces = pieces;
        return (pieces, arts, masses);
    }

    // ---- the pieces --------------------------------------------------------------------------

    private static void BackWall(Art a)
    {
        // The pattern the pieces follow: a larger Edge shape goes in as a mass and the coloured
        // face is laid over it, so the rest shows as an ink border. Here 540 against 528 leaves 6
        // units on either side.
        a.Mass(Box(new Vector2(0, 400), new Vector2(540, 150), 6f, Edge));
        a.Add(Gradient(new Vector2(0, 400), new Vector2(528, 138), 4f, StoneMid, StoneDark));
        Crenels(a, -264, 264, 475, 7, StoneMid);
        for (int i = 0; i < 4; i++) a.Add(Box(new Vector2(-200 + i * 133, 405), new Vector2(22, 40), 11f, Window));
    }

    /// <summary>
    /// x is the tower's middle and bottom its base line; width and height are those of the stone
    /// face, with the ink border added outside them.
    /// </summary>
    private static void Tower(Art a, float x, float bottom, float width, float height)
    {
        var c = new Vector2(x, bottom + height * 0.5f);
        a.Mass(Box(c, new Vector2(width + 14, height + 10), 8f, Edge));
        a.Add(Gradient(c, new Vector2(width, height), 5f, Stone, StoneMid));
        // A shaded strip on the right, from 19% to 41% of the width off the middle, so it stays
        // inside the face, which ends at 50%.
        a.Add(Box(c + new Vector2(width * 0.3f, 0), new Vector2(width * 0.22f, height - 8), 0f, StoneMid.WithAlpha(0.6f)));
        Bricks(a, x, bottom, width, height);
        Crenels(a, x - width * 0.5f - 8, x + width * 0.5f + 8, bottom + height + 4, 4, Stone);
        ArchWindow(a, new Vector2(x, bottom + height * 0.72f), new Vector2(34, 58));
        ArchWindow(a, new Vector2(x, bottom + height * 0.4f), new Vector2(30, 50));
    }

    private static void HighTower(Art a)
    {
        // The face runs from 466 to 734 and its ink starts at 460. The keep battlements, drawn
        // later, reach up to 470 and so cover the foot of the shaft.
        var c = new Vector2(0, 600);
        a.Mass(Box(c, new Vector2(160, 280), 8f, Edge));
        a.Add(Gradient(c, new Vector2(146, 268), 5f, Stone, StoneMid));
        a.Add(Box(c + new Vector2(42, 0), new Vector2(30, 262), 0f, StoneMid.WithAlpha(0.6f)));
        Bricks(a, 0, 466, 146, 268);
        ArchWindow(a, new Vector2(0, 650), new Vector2(46, 74));
        a.Add(Circle(new Vector2(0, 548), 24f, Edge));
        a.Add(Circle(new Vector2(0, 548), 18f, Gold));
        a.Add(Line(new Vector2(0, 548), new Vector2(0, 562), 4f, Edge));
        a.Add(Line(new Vector2(0, 548), new Vector2(9, 548), 4f, Edge));
        Crenels(a, -84, 84, 738, 5, Stone);
    }

    private static void Cone(Art a, float x, float bottom, float width, float height)
    {
        float h = width * 0.5f;
        a.Mass(Polygon(Edge, new(x - h - 10, bottom - 6), new(x + h + 10, bottom - 6), new(x, bottom + height + 10)));
        a.Add(Polygon(Roof, new(x - h, bottom), new(x + h, bottom), new(x, bottom + height)));
        // Shares the roof's tip and right corner but starts 15% of the half width right of the
        // middle, which puts that side in shade.
        a.Add(Polygon(RoofDark, new(x + h * 0.15f, bottom), new(x + h, bottom), new(x, bottom + height)));
        for (int i = 1; i <= 3; i++)
        {
            float t = i / 4f;
            float y = bottom + height * t;
            // The roof narrows evenly to its tip, so the half width left at fraction t is h * (1 -
            // t). For a 170 wide roof, h is 85 and the middle tile line at t = 0.5 reaches 42.5 to
            // each side.
            float w = h * (1f - t);
            a.Add(Line(new Vector2(x - w, y), new Vector2(x + w, y), 5f, RoofTile));
        }
        // Drawn after the faces and tile lines so that the eave covers the roof's lower edge.
        a.Add(Box(new Vector2(x, bottom - 2), new Vector2(width + 16, 18), 9f, RoofDark));
        a.Add(Circle(new Vector2(x, bottom + height + 4), 10f, Gold));
    }

    private static void Flag(Art a, float x, float bottom, float length, Color cloth)
    {
        a.Mass(Box(new Vector2(x, bottom + 45), new Vector2(10, 96), 5f, Edge));
        a.Add(Box(new Vector2(x, bottom + 45), new Vector2(5, 90), 2.5f, C("F4F6FB")));
        var top = bottom + 90;
        // A swallowtail in ink, with the cloth laid inside it. For a length of 58 the ink tips
        // reach 70 and its notch 43.5, against 58 and about 41.8 for the cloth, so a border is
        // left all along the cut.
        a.Mass(Polygon(Edge, new(x + 2, top + 4), new(x + length + 12, top - 18), new(x + length * 0.75f, top - 28),
            new(x + length + 12, top - 50), new(x + 2, top - 50)));
        a.Add(Polygon(cloth, new(x + 4, top), new(x + length, top - 19), new(x + length * 0.72f, top - 28),
            new(x + length, top - 46), new(x + 4, top - 46)));
        a.Add(Polygon(C("FFFFFF").WithAlpha(0.55f), ShapePoints.Star(10f, 4.5f, new Vector2(x + length * 0.38f, top - 23))));
        a.Add(Circle(new Vector2(x, bottom + 94), 7f, Gold));
    }

    private static void Keep(Art a)
    {
        var c = new Vector2(0, 290);
        a.Mass(Box(c, new Vector2(300, 316), 10f, Edge));
        a.Add(Gradient(c, new Vector2(286, 302), 6f, Stone, StoneMid));
        // Bricks takes the lower edge of the face, 290 - 302 / 2 = 139. It has to follow if the
        // box is moved or resized.
        Bricks(a, 0, 139, 286, 302);
        ArchWindow(a, new Vector2(-80, 360), new Vector2(44, 70));
        ArchWindow(a, new Vector2(80, 360), new Vector2(44, 70));
        // A round rose window over the gate.
        a.Add(Circle(new Vector2(0, 390), 36f, Edge));
        a.Add(Circle(new Vector2(0, 390), 29f, Window));
        a.Add(Circle(new Vector2(0, 390), 17f, WindowLight));
        // Four lines through the centre, 45 degrees apart, make eight spokes. Half a turn is
        // enough because each line runs both ways, and 29 is the radius of the pane, so they end
        // at its rim.
        for (int i = 0; i < 4; i++)
        {
            float ang = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 29f;
            a.Add(Line(new Vector2(0, 390) - d, new Vector2(0, 390) + d, 4f, Edge));
        }
    }

    private static void KeepTop(Art a)
    {
        a.Mass(Box(new Vector2(0, 452), new Vector2(330, 36), 6f, Edge));
        a.Add(Gradient(new Vector2(0, 452), new Vector2(318, 26), 4f, Stone, StoneMid));
        // 470 is the top of the ink box below, 452 + 18, which is the line Crenels expects as y.
        Crenels(a, -165, 165, 470, 7, Stone);
        for (int i = 0; i < 6; i++) a.Add(Box(new Vector2(-135 + i * 54, 436), new Vector2(12, 14), 3f, StoneDark));
    }

    /// <summary>
    /// x0 is the left edge and x1 the right, both of the face. The west wall's ink runs from -271
    /// to -134 and so overlaps the tower, whose ink ends at -258, and the keep, whose ink starts at
    /// -150; no gap opens between them.
    /// </summary>
    private static void Wall(Art a, float x0, float x1)
    {
        var c = new Vector2((x0 + x1) * 0.5f, 190);
        float w = x1 - x0;
        a.Mass(Box(c, new Vector2(w + 12, 246), 6f, Edge));
        a.Add(Gradient(c, new Vector2(w, 234), 4f, Stone, StoneMid));
        Bricks(a, c.X, 73, w, 234);
        Crenels(a, x0 - 6, x1 + 6, 313, 3, Stone);
        a.Add(Box(new Vector2(c.X, 230), new Vector2(14, 44), 7f, Window));
    }

    private static void Turret(Art a, float x)
    {
        // The body starts at 307, just under the wall's ink top at 313, and is drawn after the
        // wall, so the turret appears to stand on it.
        a.Mass(Box(new Vector2(x, 372), new Vector2(74, 130), 6f, Edge));
        a.Add(Gradient(new Vector2(x, 372), new Vector2(62, 120), 4f, Stone, StoneMid));
        ArchWindow(a, new Vector2(x, 378), new Vector2(20, 36));
        a.Mass(Polygon(Edge, new(x - 52, 430), new(x + 52, 430), new(x, 530)));
        a.Add(Polygon(Roof, new(x - 44, 436), new(x + 44, 436), new(x, 520)));
        a.Add(Polygon(RoofDark, new(x + 6, 436), new(x + 44, 436), new(x, 520)));
        a.Add(Circle(new Vector2(x, 524), 8f, Gold));
    }

    private static void Gatehouse(Art a)
    {
        var c = new Vector2(0, 185);
        a.Mass(Box(c, new Vector2(214, 250), 8f, Edge));
        a.Add(Gradient(c, new Vector2(200, 236), 5f, StoneMid, StoneDark));
        Crenels(a, -107, 107, 314, 5, StoneMid);
        // The arch the gate fills: dark inside, a ring of keystones round it.
        ArchShape(a, new Vector2(0, 160), new Vector2(128, 184), Edge, false);
        // Both arches have their round part centred at y 188, so the dark opening sits evenly
        // inside its ink. They are not masses because the gatehouse box already covers them in the
        // silhouette.
        ArchShape(a, new Vector2(0, 158), new Vector2(112, 172), C("2A1D4A"), false);
        for (int i = 0; i < 7; i++)
        {
            // Seven stones from 0 to 180 degrees in steps of 30, on a circle of radius 66 round
            // the same centre as the opening, whose radius is 56.
            float ang = MathF.PI * i / 6f;
            var p = new Vector2(0, 188) + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 66f;
            // The turn keeps a stone pointing outwards: at the crown, 90 degrees, it is 0 and the
            // stone is upright; at the right end it is -90.
            a.Add(Box(p, new Vector2(20, 24), 4f, Stone, -90f + ang * 180f / MathF.PI));
        }
    }

    private static void Gate(Art a)
    {
        // A mass, unlike the gatehouse's arches, because the gate is a piece of its own and needs
        // a contour in the outline.
        ArchShape(a, new Vector2(0, 156), new Vector2(108, 166), WoodDark, true);
        ArchShape(a, new Vector2(0, 154), new Vector2(98, 158), Wood, false);
        // The outer plank lines stop at 212 and the middle one at 222, since the arch is lower
        // towards its sides.
        for (int i = -1; i <= 1; i++) a.Add(Line(new Vector2(i * 27, 78), new Vector2(i * 27, 222 - MathF.Abs(i) * 10), 5f, WoodDark));
        a.Add(Box(new Vector2(0, 120), new Vector2(100, 10), 3f, C("6C7186")));
        a.Add(Box(new Vector2(0, 180), new Vector2(96, 10), 3f, C("6C7186")));
        a.Add(Circle(new Vector2(-14, 146), 7f, Gold));
        a.Add(Circle(new Vector2(14, 146), 7f, Gold));
    }

    private static void Banners(Art a)
    {
        foreach (float x in new[] { -175f, 175f })
        {
            a.Mass(Box(new Vector2(x, 394), new Vector2(72, 12), 6f, Edge));
            a.Mass(Polygon(Edge, new(x - 33, 392), new(x + 33, 392), new(x + 33, 270), new(x, 244), new(x - 33, 270)));
            a.Add(Polygon(C("5E2FA6"), new(x - 27, 390), new(x + 27, 390), new(x + 27, 274), new(x, 252), new(x - 27, 274)));
            // A lighter strip down the left of the cloth. Its inner corner stops at 262, a little
            // above the cloth's slanting lower edge there, so it does not spill onto the ink.
            a.Add(Polygon(C("8E4FE0"), new(x - 27, 390), new(x - 8, 390), new(x - 8, 262), new(x - 27, 274)));
            a.Add(Polygon(Gold, ShapePoints.Star(17f, 7.5f, new Vector2(x, 330))));
            a.Add(Box(new Vector2(x, 394), new Vector2(66, 8), 4f, Gold));
        }
    }

    private static void Torches(Art a)
    {
        foreach (float x in new[] { -122f, 122f })
        {
            a.Mass(Box(new Vector2(x, 200), new Vector2(16, 60), 5f, Edge));
            a.Add(Box(new Vector2(x, 200), new Vector2(10, 54), 3f, WoodDark));
            a.Mass(Polygon(Edge, new(x - 18, 232), new(x + 18, 232), new(x + 12, 214), new(x - 12, 214)));
            a.Add(Polygon(C("6C7186"), new(x - 14, 230), new(x + 14, 230), new(x + 9, 217), new(x - 9, 217)));
            // Glow and flame are added as plain shapes, so the outline shows only the shaft and
            // bowl of a torch.
            a.Add(Circle(new Vector2(x, 250), 22f, C("FF9A1F").WithAlpha(0.35f)));
            a.Add(Polygon(C("FF7A1F"), new(x - 13, 232), new(x + 13, 232), new(x + 4, 276), new(x - 2, 262), new(x - 8, 270)));
            a.Add(Polygon(C("FFD35C"), new(x - 7, 232), new(x + 7, 232), new(x + 1, 258), new(x - 4, 250)));
        }
    }

    private static void Moat(Art a)
    {
        // The radius is half the height, which rounds the ends fully; the water inside follows the
        // same rule with 26 for 52.
        a.Mass(Box(new Vector2(0, 40), new Vector2(700, 64), 32f, Edge));
        a.Add(Gradient(new Vector2(0, 40), new Vector2(688, 52), 26f, Water, WaterDark));
        for (int i = 0; i < 5; i++)
        {
            float x = -280 + i * 140;
            a.Add(Stroke(4f, C("CFF0FF"), false, ShapePoints.Arc(new Vector2(x, 30), 22f, 30f, 150f, 8)));
        }
        a.Add(Ellipse(new Vector2(-230, 52), new Vector2(60, 6), new Color(1, 1, 1, 0.35f)));
    }

    private static void Drawbridge(Art a)
    {
        a.Mass(Polygon(Edge, new(-66, 80), new(66, 80), new(82, 14), new(-82, 14)));
        a.Add(Polygon(Wood, new(-60, 76), new(60, 76), new(75, 20), new(-75, 20)));
        for (int i = 1; i < 5; i++)
        {
            float y = 76 - i * 11.2f;
            // Follows the sloping sides: the deck widens from 60 at y 76 to 75 at y 20, which is 3
            // for each step of 11.2. The second line is at 53.6 and reaches 66.
            float w = 60 + i * 3f;
            a.Add(Line(new Vector2(-w, y), new Vector2(w, y), 3.5f, WoodDark));
        }
        a.Add(Line(new Vector2(-56, 78), new Vector2(-96, 232), 5f, C("6C7186")));
        a.Add(Line(new Vector2(56, 78), new Vector2(96, 232), 5f, C("6C7186")));
    }

    private static void Road(Art a)
    {
        a.Mass(Polygon(Edge, new(-84, 16), new(84, 16), new(150, -40), new(-150, -40)));
        a.Add(Polygon(C("E8D9B4"), new(-80, 12), new(80, 12), new(142, -36), new(-142, -36)));
        float[] xs = { -100, -46, 8, 62, 112, -70, -16, 38, 90 };
        for (int i = 0; i < xs.Length; i++)
        {
            // The first five entries of xs are the near row and the rest the far one, so the 5
            // must change with the array.
            float y = i < 5 ? -22 : -2;
            a.Add(Ellipse(new Vector2(xs[i], y), new Vector2(20, 8), C("CDB98C")));
        }
    }

    private static void Hedges(Art a)
    {
        // The ink goes down for all four bushes before any leaf colour. The circles overlap, being
        // 46 apart with a radius of 34, so ink drawn bush by bush would cut into the neighbour
        // already painted.
        for (int i = 0; i < 4; i++)
        {
            float x = -470 + i * 46;
            a.Mass(Circle(new Vector2(x, 48), 34f, Edge));
        }
        for (int i = 0; i < 4; i++)
        {
            float x = -470 + i * 46;
            a.Add(Circle(new Vector2(x, 48), 28f, LeafDark));
            a.Add(Circle(new Vector2(x - 6, 56), 20f, Leaf));
        }
        Color[] petals = { C("FF5C8A"), C("FFD23F"), C("FFFFFF"), C("FF5C8A"), C("D39BFF") };
        for (int i = 0; i < petals.Length; i++)
        {
            var p = new Vector2(-480 + i * 36, 30 + (i % 2) * 34);
            a.Add(Circle(p, 8f, petals[i]));
            a.Add(Circle(p, 3.5f, C("FF9A1F")));
        }
    }

    private static void Tree(Art a)
    {
        a.Mass(Box(new Vector2(420, 60), new Vector2(34, 110), 8f, Edge));
        a.Add(Box(new Vector2(420, 60), new Vector2(24, 104), 5f, WoodDark));
        (Vector2 at, float r)[] crown = { (new(420, 170), 62f), (new(376, 138), 44f), (new(464, 138), 44f), (new(420, 226), 40f) };
        // Ink, dark leaves and light leaves are separate passes over the crown, so its four
        // circles merge into one mass with ink only round the outside. The trunk, drawn before
        // them, ends at 115 and is hidden from 102 up.
        foreach (var (at, r) in crown) a.Mass(Circle(at, r + 6f, Edge));
        foreach (var (at, r) in crown) a.Add(Circle(at, r, LeafDark));
        foreach (var (at, r) in crown) a.Add(Circle(at + new Vector2(-r * 0.2f, r * 0.2f), r * 0.72f, Leaf));
        foreach (var p in new Vector2[] { new(398, 176), new(446, 150), new(430, 214), new(384, 132) }) a.Add(Circle(p, 8f, C("FF4F4F")));
    }

    private static void Cottage(Art a)
    {
        // The chimney comes first so that the roof covers its foot: it starts at 265, below the
        // roof's slope over its whole width.
        a.Mass(Box(new Vector2(-420, 300), new Vector2(26, 70), 4f, Edge));
        a.Add(Box(new Vector2(-420, 300), new Vector2(18, 64), 3f, C("B06A4A")));
        a.Mass(Box(new Vector2(-430, 168), new Vector2(132, 110), 6f, Edge));
        a.Add(Gradient(new Vector2(-430, 168), new Vector2(120, 98), 4f, C("FFE9C4"), C("F4CE8C")));
        a.Mass(Polygon(Edge, new(-508, 216), new(-352, 216), new(-430, 300)));
        a.Add(Polygon(C("C97636"), new(-498, 220), new(-362, 220), new(-430, 290)));
        a.Add(Polygon(WoodDark, new(-430, 220), new(-362, 220), new(-430, 290)));
        a.Add(Box(new Vector2(-448, 146), new Vector2(30, 56), 12f, Wood));
        a.Add(Box(new Vector2(-405, 176), new Vector2(30, 28), 4f, WindowLight));
        a.Add(Line(new Vector2(-405, 162), new Vector2(-405, 190), 3f, WoodDark));
        a.Add(Box(new Vector2(-430, 118), new Vector2(132, 12), 4f, C("B06A4A")));
    }

    private static void Fountain(Art a)
    {
        a.Mass(Box(new Vector2(-250, 16), new Vector2(130, 40), 20f, Edge));
        a.Add(Gradient(new Vector2(-250, 16), new Vector2(120, 30), 15f, Stone, StoneMid));
        a.Add(Ellipse(new Vector2(-250, 28), new Vector2(50, 7), Water));
        a.Mass(Box(new Vector2(-250, 56), new Vector2(20, 56), 6f, Edge));
        a.Add(Box(new Vector2(-250, 56), new Vector2(12, 50), 4f, StoneMid));
        a.Add(Ellipse(new Vector2(-250, 84), new Vector2(26, 8), StoneMid));
        // Starts above the spout at x -250 and bends over to -202. The next arc mirrors it to
        // -298, and both ends are still above the basin, which spans -315 to -185.
        a.Add(Stroke(6f, Water, false, ShapePoints.Arc(new Vector2(-226, 86), 24f, 180f, 0f, 10)));
        a.Add(Stroke(6f, Water, false, ShapePoints.Arc(new Vector2(-274, 86), 24f, 0f, 180f, 10)));
        a.Add(Circle(new Vector2(-250, 104), 9f, C("CFF0FF")));
    }

    // ---- helpers -----------------------------------------------------------------------------

    private static void Crenels(Art a, float x0, float x1, float y, int count, Color fill)
    {
        // Splits the span into equal steps and fills 56% of each, leaving the rest as gaps. A west
        // tower's span from -403 to -257 with 4 merlons gives steps of 36.5, blocks about 20.4
        // wide and a first centre at -384.75.
        float step = (x1 - x0) / count;
        float w = step * 0.56f;
        for (int i = 0; i < count; i++)
        {
            // y is the top of the wall. The ink runs from y - 5 to y + 29, so it sinks into the
            // wall and no seam shows under the block.
            var c = new Vector2(x0 + step * (i + 0.5f), y + 12);
            a.Mass(Box(c, new Vector2(w + 10, 34), 4f, Edge));
            a.Add(Box(c, new Vector2(w, 26), 3f, fill));
        }
    }

    private static void Bricks(Art a, float x, float bottom, float width, float height)
    {
        var brick = StoneDark.WithAlpha(0.45f);
        // Rounds down, so the last row stays below the top: a height of 302 gives 6 rows, the
        // highest 254 above the bottom. A height under 46 gives none.
        int rows = (int)(height / 46f);
        for (int r = 0; r < rows; r++)
        {
            float y = bottom + 24 + r * 46f;
            // Even rows sit left of the middle and odd rows right of it, scaled by the width, so
            // the marks stay within the face at any size.
            float off = (r % 2 == 0 ? -0.22f : 0.18f) * width;
            a.Add(Box(new Vector2(x + off, y), new Vector2(width * 0.2f, 12), 5f, brick));
        }
    }

    private static void ArchWindow(Art a, Vector2 c, Vector2 size)
    {
        // Grows the box by 5 on each side and the radius by the same 5, which keeps the frame
        // equally thick round the curves.
        a.Add(Box(c, size + new Vector2(10), size.X * 0.5f + 5f, Edge));
        a.Add(Box(c, size, size.X * 0.5f, Window));
        // The lit part is half as wide and 60% as high, lowered by 12% of the height. In a 44 by
        // 70 window that is 22 by 42, moved down 8.4, which leaves more dark at the top.
        a.Add(Box(c + new Vector2(0, -size.Y * 0.12f), size * new Vector2(0.5f, 0.6f), size.X * 0.25f, WindowLight));
    }

    // A doorway: a box whose top half is round, bottom at c.Y - size.Y/2.
    private static void ArchShape(Art a, Vector2 c, Vector2 size, Color fill, bool mass)
    {
        // The arc's radius is half the width, so the height must be at least that much or the
        // curve would begin below the doorway's foot. A 112 by 172 opening at y 158 has its foot
        // at 72, the arc's centre at 188 and its top at 244.
        float r = size.X * 0.5f;
        float bottom = c.Y - size.Y * 0.5f;
        var pts = new List<Vector2> { new(c.X - r, bottom) };
        // Goes from 180 to 0 degrees, left to right over the top, so the points continue from the
        // lower left corner to the lower right one without crossing.
        pts.AddRange(ShapePoints.Arc(new Vector2(c.X, c.Y + size.Y * 0.5f - r), r, 180f, 0f, 14));
        pts.Add(new Vector2(c.X + r, bottom));
        var poly = Polygon(fill, pts.ToArray());
        if (mass) a.Mass(poly);
        else a.Add(poly);
    }

    /// <summary>
    /// Replaces the colours of a mass with a faint fill and, for closed shapes, a brighter contour
    /// on top. The caller's shape is left as it was, since only copies and new shapes go into the
    /// list.
    /// </summary>
    private static void Ghostly(List<SpriteShape> into, SpriteShape s)
    {
        switch (s.kind)
        {
            case ShapeKind.Polygon:
                into.Add(s with { color = Ghost });
                into.Add(Stroke(GhostLine, GhostEdge, true, s.points!));
                break;
            case ShapeKind.Circle:
                into.Add(s with { color = Ghost });
                into.Add(Ring(s.center, s.radius, GhostLine, GhostEdge));
                break;
            case ShapeKind.RoundedBox:
            case ShapeKind.GradientBox:
                // Built anew as a plain box, where the other kinds are copied with a new color, so
                // a gradient's own colours do not come along. The rotation has to be passed on to
                // the box and its contour alike.
                into.Add(Box(s.center, s.size, s.radius, Ghost, s.rotation));
                into.Add(BoxOutline(s.center, s.size, s.radius, GhostLine, GhostEdge, s.rotation));
                break;
            default:
                // Other kinds, such as strokes, have no inside to fill and are only recoloured.
                into.Add(s with { color = GhostEdge });
                break;
        }
    }

    /// <summary>
    /// Returns moved copies, so one set of castle coordinates can serve both the piece's sprite and
    /// the outline, which are centred on different points.
    /// </summary>
    private static SpriteShape[] Centred(List<SpriteShape> shapes, Vector2 center)
    {
        var result = new SpriteShape[shapes.Count];
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            // Stays null for a shape without points. Otherwise a new array is needed, because a
            // copy made with "with" would share the old one and moving it would shift the source
            // shape too.
            Vector2[]? pts = null;
            if (s.points != null)
            {
                pts = new Vector2[s.points.Length];
                for (int k = 0; k < pts.Length; k++) pts[k] = s.points[k] - center;
            }
            result[i] = s with { center = s.center - center, points = pts };
        }
        return result;
    }

    private static Color C(string hex) => GamePalette.Hex(hex);

    // The shapes of one piece, and the masses among them that make its silhouette.
    private sealed class Art
    {
        public readonly List<SpriteShape> shapes = new();
        /// <summary>
        /// A subset of shapes, in the same order; only Ghostly reads it, by way of Build and
        /// Register.
        /// </summary>
        public readonly List<SpriteShape> masses = new();

        public void Add(SpriteShape s) => shapes.Add(s);

        /// <summary>
        /// Puts the shape in both lists, so a mass is drawn as part of the piece as well. Call it
        /// before adding the face that lies over it, since shapes is in drawing order.
        /// </summary>
        public void Mass(SpriteShape s)
        {
            shapes.Add(s);
            masses.Add(s);
        }
    }
}
