/*
 * Builds the gift pictures from simple vector shapes and puts them into SpriteRegistry under the
 * names that Of and HeroDayCoins make. Register is the way in: it assembles one shape list per
 * picture and hands it to Variants, which registers the list in full colour and twice more through
 * Drained. The drawing helpers append to the list they are given, and later shapes lie over
 * earlier ones, so the order of the calls is the layering. Positions are in a box about one unit
 * wide, centred on zero with y upwards.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Platform.Rendering;
using static Pinfall.Platform.Rendering.SpriteShape;

namespace Pinfall.Game.Menu.Gift;

// The daily gift's pictures: a pile of coins that grows with the day (coins, stacks, sacks, a
// chest), the seventh day's hero, each in three looks: the gift to claim now (full colour), a
// gift not reached yet (a little muted) and a claimed gift (drained to grey, under its tick).
public static class GiftSprites
{
    /// <summary>
    /// The member names, in lower case, become the last part of the sprite names, so renaming one
    /// renames its sprites.
    /// </summary>
    public enum Look { Selected, Disabled, Claimed }

    /// <summary>
    /// Share of the way from the shape's own colour to its grey: 0 keeps the colour, 1 leaves pure
    /// grey.
    /// </summary>
    private const float DisabledDrain = 0.35f;
    private const float ClaimedDrain = 0.85f;
    /// <summary>
    /// Multiplies each shape's own alpha, so a highlight of 0.7 ends at 0.42.
    /// </summary>
    private const float ClaimedAlpha = 0.6f;
    private static readonly Color CoinDark = GamePalette.Hex("C97A00");
    private static readonly Color CoinMid = GamePalette.Hex("F2A900");
    private static readonly Color CoinFace = GamePalette.Hex("FFD23F");
    private static readonly Color CoinShine = GamePalette.Hex("FFF0A0");
    private static readonly Color Sack = GamePalette.Hex("D9A066");
    private static readonly Color SackDark = GamePalette.Hex("9A6334");
    private static readonly Color Ink = GamePalette.Hex("5B3A1A");

    /// <summary>
    /// Day 3 with Look.Disabled gives "gift/day3/disabled". Day 7 names the hero's picture; the
    /// coin version of that day has its own name below.
    /// </summary>
    public static string Of(int day, Look look) =>
        "gift/day" + day.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + look.ToString().ToLowerInvariant();

    // The seventh day once its hero is owned: the chest between two stacks of coins.
    public static string HeroDayCoins(Look look) => "gift/day7coins/" + look.ToString().ToLowerInvariant();

    // heroAvatar: the full-colour sprite of the seventh day's hero.
    public static void Register(string heroAvatar)
    {
        // This is the last name the method registers, so finding it means an earlier run got to
        // the end. Later calls return here whatever avatar they pass, so the hero's sprite must be
        // registered before the first one.
        if (SpriteRegistry.Contains(Of(7, Look.Claimed))) return;
        for (int day = 1; day <= 6; day++) Variants(day, Pile(day));
        Variants(HeroDayCoins, HeroDayHeap());
        var hero = SpriteRegistry.Find(heroAvatar);
        var shapes = new List<SpriteShape>();
        // Without the avatar's sprite the seventh day's picture is the star alone.
        if (hero != null)
        {
            // The hero fitted into the unit box of the other pictures, a star at its shoulder.
            var size = hero.size;
            // The longer side becomes 1 and the proportions stay: a hero of 200 by 400 gets k =
            // 0.0025 and ends 0.5 wide and 1 high.
            float k = 1f / MathF.Max(size.X, size.Y);
            var mid = (hero.boundsMin + hero.boundsMax) * 0.5f;
            foreach (var s in hero.shapes) shapes.Add(Scaled(s, mid, k));
        }
        // The dark star is a little larger and 0.01 lower than the bright one laid over it, which
        // leaves a rim that is thicker below.
        shapes.Add(Polygon(CoinDark, ShapePoints.Star(0.17f, 0.08f, new Vector2(0.33f, 0.3f))));
        shapes.Add(Polygon(CoinFace, ShapePoints.Star(0.14f, 0.065f, new Vector2(0.33f, 0.31f))));
        Variants(7, shapes);
    }

    private static void Variants(int day, List<SpriteShape> shapes) => Variants(look => Of(day, look), shapes);

    /// <summary>
    /// The list itself is not changed: each drained look is a new array of recoloured copies, so
    /// all three start from the same full colours.
    /// </summary>
    private static void Variants(Func<Look, string> name, List<SpriteShape> shapes)
    {
        SpriteRegistry.Register(name(Look.Selected), shapes.ToArray());
        SpriteRegistry.Register(name(Look.Disabled), Drained(shapes, DisabledDrain, 1f));
        SpriteRegistry.Register(name(Look.Claimed), Drained(shapes, ClaimedDrain, ClaimedAlpha));
    }

    /// <summary>
    /// The stacks go in first, so the chest covers their inner edges.
    /// </summary>
    private static List<SpriteShape> HeroDayHeap()
    {
        var s = new List<SpriteShape>();
        Stack(s, new Vector2(-0.4f, -0.48f), 5, 0.13f);
        Stack(s, new Vector2(0.4f, -0.48f), 7, 0.13f);
        Chest(s);
        return s;
    }

    /// <summary>
    /// Register asks for days 1 to 6 only, so the default case is day 6.
    /// </summary>
    private static List<SpriteShape> Pile(int day)
    {
        var s = new List<SpriteShape>();
        switch (day)
        {
            case 1:
                Coin(s, new Vector2(0, 0), 0.36f);
                break;
            case 2:
                Coin(s, new Vector2(-0.15f, -0.08f), 0.3f);
                Coin(s, new Vector2(0.15f, 0.06f), 0.3f);
                break;
            case 3:
                Stack(s, new Vector2(-0.22f, -0.4f), 3, 0.2f);
                Stack(s, new Vector2(0.2f, -0.4f), 5, 0.2f);
                Coin(s, new Vector2(-0.02f, -0.2f), 0.2f);
                break;
            case 4:
                SackOf(s, new Vector2(0.06f, -0.06f), 0.36f);
                Coin(s, new Vector2(-0.3f, -0.3f), 0.17f);
                break;
            case 5:
                SackOf(s, new Vector2(-0.12f, -0.02f), 0.36f);
                Stack(s, new Vector2(0.28f, -0.42f), 4, 0.17f);
                Coin(s, new Vector2(0.3f, 0.08f), 0.15f);
                break;
            default:
                Chest(s);
                break;
        }
        return s;
    }

    /// <summary>
    /// The dark disc sits a tenth of the radius lower and shows as the coin's edge, so the drawing
    /// reaches 1.1 r below its centre. Every measure is a share of r, which lets one routine serve
    /// all sizes.
    /// </summary>
    private static void Coin(List<SpriteShape> s, Vector2 at, float r)
    {
        s.Add(Circle(at + new Vector2(0, -r * 0.1f), r, CoinDark));
        s.Add(Circle(at, r, CoinMid));
        s.Add(Circle(at, r * 0.8f, CoinFace));
        s.Add(Ring(at, r * 0.8f, r * 0.08f, CoinShine));
        s.Add(Polygon(CoinMid, ShapePoints.Star(r * 0.48f, r * 0.2f, at)));
        s.Add(Ellipse(at + new Vector2(-r * 0.36f, r * 0.44f), new Vector2(r * 0.24f, r * 0.12f), new Color(1, 1, 1, 0.7f), 35f));
    }

    // Coins seen edge on, bottom first.
    private static void Stack(List<SpriteShape> s, Vector2 bottom, int count, float r)
    {
        // Thickness of one coin seen from the side; with r = 0.2 it is 0.064.
        float h = r * 0.32f;
        for (int i = 0; i < count; i++)
        {
            // Coins rise by 1.05 h while each box is 1.3 h high, so neighbours overlap by 0.25 h
            // and no gap shows. Every second coin is pushed right by 0.06 r, so the stack looks
            // hand-laid.
            var c = bottom + new Vector2((i % 2) * r * 0.06f, i * h * 1.05f + h);
            s.Add(Box(c, new Vector2(r * 2f, h * 1.3f), h * 0.6f, CoinDark));
            s.Add(Box(c + new Vector2(0, h * 0.12f), new Vector2(r * 1.86f, h * 0.9f), h * 0.45f, CoinMid));
        }
        // The upper face takes the sideways shift of the last coin, hence count - 1, and is
        // centred 0.1 h above that coin's top edge.
        var top = bottom + new Vector2(((count - 1) % 2) * r * 0.06f, count * h * 1.05f + h * 0.7f);
        s.Add(Ellipse(top, new Vector2(r, h * 0.9f), CoinFace));
        s.Add(Ellipse(top, new Vector2(r * 0.6f, h * 0.5f), CoinShine));
    }

    /// <summary>
    /// Two ellipses make the body, then the neck widens from 0.68 r at the cord to r at the mouth.
    /// The three coins come after the neck and so lie over its upper edge, reaching 1.29 r above
    /// the centre; leave that much room when placing a sack.
    /// </summary>
    private static void SackOf(List<SpriteShape> s, Vector2 at, float r)
    {
        s.Add(Ellipse(at + new Vector2(0, -r * 0.1f), new Vector2(r * 1.02f, r * 0.92f), SackDark));
        s.Add(Ellipse(at, new Vector2(r * 0.96f, r * 0.86f), Sack));
        s.Add(Polygon(SackDark, at + new Vector2(-r * 0.34f, r * 0.72f), at + new Vector2(r * 0.34f, r * 0.72f),
            at + new Vector2(r * 0.5f, r * 1.1f), at + new Vector2(-r * 0.5f, r * 1.1f)));
        s.Add(Box(at + new Vector2(0, r * 0.72f), new Vector2(r * 0.8f, r * 0.14f), r * 0.07f, Ink));
        for (int i = -1; i <= 1; i++) s.Add(Circle(at + new Vector2(i * r * 0.28f, r * 1.12f), r * 0.17f, CoinFace));
        s.Add(Circle(at + new Vector2(0, -r * 0.05f), r * 0.38f, CoinMid));
        s.Add(Circle(at + new Vector2(0, -r * 0.05f), r * 0.3f, CoinFace));
        s.Add(Polygon(CoinMid, ShapePoints.Star(r * 0.18f, r * 0.08f, at + new Vector2(0, -r * 0.05f))));
        s.Add(Ellipse(at + new Vector2(-r * 0.5f, r * 0.3f), new Vector2(r * 0.16f, r * 0.26f), new Color(1, 1, 1, 0.3f), -20f));
    }

    /// <summary>
    /// Drawn from back to front: the heap, the lid, then the body, whose top edge at 0.08 hides the
    /// lower part of the coins so that they seem to lie inside.
    /// </summary>
    private static void Chest(List<SpriteShape> s)
    {
        var wood = GamePalette.Hex("C97636");
        var woodDark = GamePalette.Hex("8A4A1A");
        // The heap spilling over the open chest.
        for (int i = 0; i < 5; i++) s.Add(Circle(new Vector2(-0.28f + i * 0.14f, 0.06f + (i % 2) * 0.05f), 0.12f, CoinMid));
        for (int i = 0; i < 4; i++) s.Add(Circle(new Vector2(-0.2f + i * 0.14f, 0.15f), 0.1f, CoinFace));
        s.Add(Gradient(new Vector2(0, 0.32f), new Vector2(0.86f, 0.14f), 0.05f, GamePalette.Hex("E8964A"), wood, -6f));
        // The dark box is 0.08 larger each way than the wooden one over it, which leaves an
        // outline 0.04 wide.
        s.Add(Box(new Vector2(0, -0.2f), new Vector2(0.9f, 0.56f), 0.08f, Ink));
        s.Add(Gradient(new Vector2(0, -0.2f), new Vector2(0.82f, 0.48f), 0.05f, wood, woodDark));
        s.Add(Box(new Vector2(-0.27f, -0.2f), new Vector2(0.09f, 0.5f), 0.02f, CoinFace));
        s.Add(Box(new Vector2(0.27f, -0.2f), new Vector2(0.09f, 0.5f), 0.02f, CoinFace));
        s.Add(Box(new Vector2(0, -0.12f), new Vector2(0.16f, 0.2f), 0.04f, CoinFace));
        s.Add(Circle(new Vector2(0, -0.11f), 0.03f, Ink));
        Coin(s, new Vector2(0.38f, -0.4f), 0.13f);
        s.Add(Polygon(CoinShine, ShapePoints.Star(0.08f, 0.03f, new Vector2(-0.3f, 0.36f))));
    }

    /// <summary>
    /// Moves mid to the origin and then scales by k. The points go into a new array, because
    /// writing into the old one would deform the avatar's registered sprite too. A Sector keeps its
    /// radius; other kinds have it scaled.
    /// </summary>
    private static SpriteShape Scaled(SpriteShape s, Vector2 mid, float k)
    {
        Vector2[]? pts = null;
        if (s.points != null)
        {
            pts = new Vector2[s.points.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = (s.points[i] - mid) * k;
        }
        return s with
        {
            center = (s.center - mid) * k,
            size = s.size * k,
            radius = s.kind == ShapeKind.Sector ? s.radius : s.radius * k,
            thickness = s.thickness * k,
            points = pts,
        };
    }

    /// <summary>
    /// Both colours are drained, as a gradient would otherwise keep one end bright.
    /// </summary>
    private static SpriteShape[] Drained(List<SpriteShape> shapes, float drain, float alpha)
    {
        var r = new SpriteShape[shapes.Count];
        for (int i = 0; i < r.Length; i++) r[i] = shapes[i] with { color = Drain(shapes[i].color, drain, alpha), color2 = Drain(shapes[i].color2, drain, alpha) };
        return r;
    }

    private static Color Drain(Color c, float drain, float alpha)
    {
        // The weights add up to 1, so white stays white and a grey keeps its brightness. Pure red
        // has a grey of 0.3; at a drain of 0.85 it becomes 0.405 red with 0.255 green and blue.
        float grey = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
        var g = new Color(grey, grey, grey, c.a);
        var mixed = Color.Lerp(c, g, drain);
        return mixed.WithAlpha(c.a * alpha);
    }
}
