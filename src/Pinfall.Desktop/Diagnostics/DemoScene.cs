/*
 * Fills an engine scene with a layered picture and a few bodies that physics can move. Build is
 * the entry point: it makes the camera, then goes from the sky through floor, toys, pin and gem to
 * the title, handing most objects to Shape, Toy or Cloud3 and the wavier outlines to Hills and
 * Star. Sorting orders, from -100 for the sky to 12 for the gem, decide which shape covers which,
 * so a new shape needs a number that fits between its neighbours. The helpers keep no state; what
 * they make lives in the engine.
 */
using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Desktop.Diagnostics;

// A small picture to show the window works: sky, sun, clouds and hills, a floor with a few toys
// on it, a pin above them and the game's name. Each thing is an object with a DemoShape, placed
// by one helper call, so bodies and behaviours can be added to them one by one.
public static class DemoScene
{
    /// <summary>
    /// Half the view's height in world units: the view runs from y -8 to 8, and the sky and the
    /// hills' lower edge are sized from it to reach past the bottom.
    /// </summary>
    public const float CameraSize = 8f;
    public const float FloorTop = -4.5f;
    // Toys start this far above their resting place and fall onto the floor.
    public const float DropHeight = 0.6f;

    private static readonly Color SkyTop = new(0.22f, 0.52f, 0.93f);
    private static readonly Color SkyBottom = new(0.72f, 0.9f, 1f);
    private static readonly Color Sun = new(1f, 0.85f, 0.3f);
    private static readonly Color SunHalo = new(1f, 0.95f, 0.75f, 0.35f);
    private static readonly Color Cloud = new(1f, 1f, 1f, 0.95f);
    private static readonly Color FarHills = new(0.47f, 0.76f, 0.5f);
    private static readonly Color NearHills = new(0.36f, 0.68f, 0.38f);
    private static readonly Color Grass = new(0.36f, 0.8f, 0.3f);
    private static readonly Color GrassEdge = new(0.2f, 0.55f, 0.2f);
    private static readonly Color SoilTop = new(0.6f, 0.4f, 0.24f);
    private static readonly Color SoilBottom = new(0.36f, 0.22f, 0.13f);
    private static readonly Color Ink = new(0.12f, 0.1f, 0.2f, 0.85f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.18f);
    private const float InkWidth = 0.07f;

    public static void Build(Scene scene)
    {
        var engine = scene.engine;
        var cameraObject = engine.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = SkyBottom;

        // Backdrop, far to near.
        var sky = Shape(engine, "Sky", DemoShapeKind.GradientBox, Vector2.Zero, -100);
        sky.size = new Vector2(CameraSize * 2f, CameraSize * 2.1f);
        sky.color = SkyTop;
        sky.bottomColor = SkyBottom;

        // Shared by halo and disc to keep them concentric; the halo is one order lower, so the
        // smaller disc lies on top of it.
        var sunAt = new Vector2(2.75f, 3.7f);
        var halo = Shape(engine, "Sun Halo", DemoShapeKind.Circle, sunAt, -90);
        halo.size = new Vector2(2.7f);
        halo.color = SunHalo;
        var sun = Shape(engine, "Sun", DemoShapeKind.Circle, sunAt, -89);
        sun.size = new Vector2(1.75f);
        sun.color = Sun;

        Cloud3(engine, new Vector2(-2.5f, 3.3f), 0.95f);
        Cloud3(engine, new Vector2(1.5f, 2.45f), 0.65f);

        var far = Shape(engine, "Far Hills", DemoShapeKind.Polygon, Vector2.Zero, -70);
        far.points = Hills(-3.2f, 0.9f, 1.3f, 0.4f);
        far.color = FarHills;
        var near = Shape(engine, "Near Hills", DemoShapeKind.Polygon, Vector2.Zero, -60);
        near.points = Hills(-4.0f, 0.6f, 2.1f, 1.7f);
        near.color = NearHills;

        // The floor: soil with a grass lip.
        var soil = Shape(engine, "Soil", DemoShapeKind.GradientBox, new Vector2(0, FloorTop - 1.9f), -50);
        // Centred 1.9 below FloorTop and 3.8 high, so the top edge is exactly FloorTop and the
        // bottom, at -8.3, lies below the view.
        soil.size = new Vector2(9.6f, 3.8f);
        soil.color = SoilTop;
        soil.bottomColor = SoilBottom;
        var grass = Shape(engine, "Grass", DemoShapeKind.Box, new Vector2(0, FloorTop - 0.05f), -49);
        grass.size = new Vector2(9.8f, 0.55f);
        grass.cornerRadius = 0.27f;
        grass.color = Grass;
        grass.outlineColor = GrassEdge;
        grass.outlineWidth = InkWidth;
        // DemoShape only draws, so the collider repeats the grass's size and the two must change
        // together. Centred at -4.55 and 0.55 high, the grass meets bodies at -4.275.
        var floor = grass.gameObject.AddComponent<BoxCollider2D>();
        floor.size = new Vector2(9.8f, 0.55f);

        // Toys on the floor.
        Toy(engine, "Ball", DemoShapeKind.Circle, new Vector2(-2.85f, FloorTop + 0.75f), new Vector2(1.5f), new Color(0.94f, 0.27f, 0.32f));
        var crate = Toy(engine, "Crate", DemoShapeKind.Box, new Vector2(-1.05f, FloorTop + 0.7f), new Vector2(1.4f, 1.4f), new Color(0.25f, 0.55f, 0.95f));
        crate.cornerRadius = 0.22f;
        // Its centre is the crate's 1.4 plus about half its own 0.85 above FloorTop, so a change
        // to the crate's height must be carried over here. Toy lifts both by the same DropHeight,
        // which keeps their spacing.
        var block = Toy(engine, "Block", DemoShapeKind.Box, new Vector2(-1.0f, FloorTop + 1.85f), new Vector2(0.85f, 0.85f), new Color(1f, 0.78f, 0.2f));
        block.cornerRadius = 0.16f;
        block.transform.localRotation = 14f;
        var pill = Toy(engine, "Pill", DemoShapeKind.Box, new Vector2(0.55f, FloorTop + 0.95f), new Vector2(0.7f, 1.9f), new Color(0.62f, 0.38f, 0.9f));
        pill.cornerRadius = 0.35f;
        var star = Toy(engine, "Star", DemoShapeKind.Polygon, new Vector2(2.4f, FloorTop + 0.9f), Vector2.One, new Color(1f, 0.84f, 0.16f));
        // A polygon is drawn from its points alone, so the size given to Toy sets just the width
        // of the star's shadow.
        star.points = Star(5, 0.95f, 0.42f);
        star.highlight = false;
        // Toy adds a body but no collider, so each toy gets one here that matches its drawn shape.
        foreach (var toy in new[] { crate, block, pill }) toy.gameObject.AddComponent<BoxCollider2D>().size = toy.size;
        // The ball's shape was not kept above, so it is looked up by the name given to Toy; rename
        // it in both places. The radius is half its 1.5 diameter.
        AddCircle(engine.Find("Ball")!, 0.75f);
        AddCircle(star.gameObject, 0.7f);

        // A pin across the scene with its ring handle, and a gem waiting above it.
        var pin = Shape(engine, "Pin", DemoShapeKind.Box, new Vector2(-0.2f, 0.1f), 10);
        pin.size = new Vector2(6.4f, 0.36f);
        pin.cornerRadius = 0.18f;
        pin.color = new Color(0.98f, 0.76f, 0.25f);
        pin.outlineColor = Ink;
        pin.outlineWidth = InkWidth;
        pin.highlight = true;
        var ringInk = Shape(engine, "Pin Ring Rim", DemoShapeKind.Circle, new Vector2(3.55f, 0.1f), 9);
        ringInk.size = new Vector2(1.05f);
        ringInk.color = Color.clear;
        ringInk.outlineColor = Ink;
        // The rim is the ring's circle stroked wider underneath it: 0.24 + 2 * 0.07 = 0.38, which
        // leaves 0.07 of ink showing on either side of the gold.
        ringInk.outlineWidth = 0.24f + 2f * InkWidth;
        var ring = Shape(engine, "Pin Ring", DemoShapeKind.Circle, new Vector2(3.55f, 0.1f), 11);
        ring.size = new Vector2(1.05f);
        ring.color = Color.clear;
        ring.outlineColor = new Color(0.98f, 0.76f, 0.25f);
        ring.outlineWidth = 0.24f;
        var gem = Shape(engine, "Gem", DemoShapeKind.Polygon, new Vector2(-1.6f, 1.15f), 12);
        gem.points = new[] { new Vector2(0, -0.62f), new Vector2(0.58f, 0.08f), new Vector2(0.32f, 0.4f), new Vector2(-0.32f, 0.4f), new Vector2(-0.58f, 0.08f) };
        gem.color = new Color(0.3f, 0.9f, 0.95f);
        gem.outlineColor = Ink;
        gem.outlineWidth = InkWidth;
        // The pin has a collider but no Rigidbody2D, so it stays put while the gem drops onto it:
        // the pin's top is at 0.1 + 0.18 = 0.28, the gem's lowest point at 1.15 - 0.62 = 0.53.
        pin.gameObject.AddComponent<BoxCollider2D>().size = pin.size;
        gem.gameObject.AddComponent<Rigidbody2D>();
        gem.gameObject.AddComponent<PolygonCollider2D>().points = gem.points;

        var title = engine.CreateObject("Title").AddComponent<DemoTitle>();
        title.text = "Pinfall";
        // Canvas units, not world units: y counts downwards here, so 230 is near the top.
        title.position = new Vector2(DemoTitle.CanvasSize.X * 0.5f, 230f);
        title.size = 210f;
        title.color = Color.white;
        title.rimColor = new Color(0.16f, 0.24f, 0.55f);
    }

    private static void AddCircle(GameObject go, float radius) => go.AddComponent<CircleCollider2D>().radius = radius;

    // An object at position with a shape drawn in the given order.
    public static DemoShape Shape(Engine engine, string name, DemoShapeKind kind, Vector2 position, int order)
    {
        // Callers set size, colours and points afterwards; until then DemoShape's defaults hold, a
        // white shape of size one or an empty polygon.
        var go = engine.CreateObject(name);
        go.transform.localPosition = position;
        var shape = go.AddComponent<DemoShape>();
        shape.kind = kind;
        shape.sortingOrder = order;
        return shape;
    }

    // A toy: an outlined, highlighted shape with a soft shadow on the floor below it.
    private static DemoShape Toy(Engine engine, string name, DemoShapeKind kind, Vector2 position, Vector2 size, Color color)
    {
        // A separate object, not a child, so it stays on the floor at the toy's starting x while
        // the body moves. Order -40 puts it over the grass and under the toys.
        var shadow = Shape(engine, name + " Shadow", DemoShapeKind.Circle, new Vector2(position.X, FloorTop + 0.02f), -40);
        shadow.size = new Vector2(size.X * 1.1f);
        // Flattens the circle to an ellipse: the ball's is 1.5 * 1.1 = 1.65 wide and 1.65 * 0.16 =
        // 0.264 high.
        shadow.transform.localScale = new Vector2(1f, 0.16f);
        shadow.color = Shadow;
        var toy = Shape(engine, name, kind, position + new Vector2(0, DropHeight), 0);
        toy.gameObject.AddComponent<Rigidbody2D>();
        toy.size = size;
        toy.color = color;
        toy.outlineColor = Ink;
        toy.outlineWidth = InkWidth;
        toy.highlight = true;
        return toy;
    }

    /// <summary>
    /// The parts are children of one object, so their offsets and sizes are written for scale 1 and
    /// shrink together: at 0.65 the 1.5 puff is 0.975 wide.
    /// </summary>
    private static void Cloud3(Engine engine, Vector2 at, float scale)
    {
        var puffs = new (Vector2 offset, float diameter)[] { (new(-0.75f, -0.1f), 1.1f), (new(0f, 0.2f), 1.5f), (new(0.8f, -0.05f), 1.15f) };
        var cloud = engine.CreateObject("Cloud");
        cloud.transform.localPosition = at;
        cloud.transform.localScale = new Vector2(scale);
        foreach (var (offset, diameter) in puffs)
        {
            var puff = cloud.CreateChild("Puff", offset).AddComponent<DemoShape>();
            puff.kind = DemoShapeKind.Circle;
            puff.size = new Vector2(diameter);
            puff.color = Cloud;
            puff.sortingOrder = -80;
        }
        // Spans y -0.6 to 0 in the cloud's frame, filling the notches between the circles for a
        // nearly flat underside.
        var bottom = cloud.CreateChild("Puff Base", new Vector2(0, -0.3f)).AddComponent<DemoShape>();
        bottom.kind = DemoShapeKind.Box;
        bottom.size = new Vector2(2.6f, 0.6f);
        bottom.cornerRadius = 0.3f;
        bottom.color = Cloud;
        bottom.sortingOrder = -80;
    }

    // A wavy ridge from the left edge to the right, closed along the bottom of the view: a
    // concave outline.
    private static Vector2[] Hills(float height, float amplitude, float waves, float phase)
    {
        const int Steps = 48;
        const float HalfWidth = 5f;
        // 49 ridge points, as both ends are included, plus two corners.
        var pts = new Vector2[Steps + 3];
        for (int i = 0; i <= Steps; i++)
        {
            float x = -HalfWidth + 2f * HalfWidth * i / Steps;
            // x / HalfWidth runs from -1 to 1, so waves counts full sine periods across the ridge.
            // The far hills, at -3.2 with amplitude 0.9, stay between -4.1 and -2.3.
            float y = height + amplitude * MathF.Sin(x / HalfWidth * waves * MathF.PI + phase);
            pts[i] = new Vector2(x, y);
        }
        // The right corner comes before the left to carry on from the ridge's last point; swapped,
        // the outline would cross itself.
        pts[Steps + 1] = new Vector2(HalfWidth, -CameraSize - 1f);
        pts[Steps + 2] = new Vector2(-HalfWidth, -CameraSize - 1f);
        return pts;
    }

    private static Vector2[] Star(int tips, float outer, float inner)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starts at 90 degrees, so the first tip points straight up, and moves half a tip each
            // time: five tips give ten points 36 degrees apart, even ones on the outer radius and
            // odd ones on the inner.
            float a = MathF.PI / 2f + i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }
}
