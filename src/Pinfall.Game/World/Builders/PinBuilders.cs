using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Physics;
using static Pinfall.Game.Tags;

namespace Pinfall.Game.World.Builders;

// Level-file builders of the puzzle world: pins and ropes here, the small props in PropBuilders.
public static class PinBuilders
{
    public const float DEFAULT_LENGTH = 3f;        // units
    public const float BAR_THICKNESS = PinRenderer.SHAFT_THICKNESS;
    public const float HEAD_GAP = 0.02f;           // units between the bar's end and its head
    public const float HEAD_LENGTH = 0.12f;        // units along the slide
    public const float HEAD_WIDTH = 0.16f;         // units across it
    // Behind the walls (order 0): a pin reads as stuck through the wall it sits in, and slides
    // into the wall ahead of it, which covers it until it has left the view.
    public const int PIN_SORTING_ORDER = -5;
    public const int ROPE_SORTING_ORDER = 4;
    public const int ROPE_REMAINS_SORTING_ORDER = 3;  // under the bolt, over the props it holds
    public const int ROPE_CUE_SORTING_ORDER = 950;  // over the level and its vignette, under the trail

    public const int DEFAULT_SEGMENTS = 8;
    public const float DEFAULT_SEGMENT_LENGTH = 0.25f;  // units
    public const float SEGMENT_WIDTH = 0.1f;       // units, the collider; the cord is drawn as wide
    public const float SEGMENT_MASS = 0.2f;        // kg; light, but not so light that a load stretches the chain
    public const float SEGMENT_DRAG = 0.2f;        // per second, calms the swing
    public const float SEGMENT_ANGULAR_DRAG = 0.5f;

    // Bars lie along the pin's local +x axis, handle and head at +x; this turns +x the way it slides.
    private static readonly float[] RotationByMove = { 0f, 180f, 90f, 270f, 0f };

    private static bool _registered;

    internal static void Register()
    {
        if (_registered) return;
        _registered = true;
        Layers.Name();
        LevelLoader.Register(LevelObjectTypes.Pin, BuildPin);
        LevelLoader.Register(LevelObjectTypes.Rope, BuildRope);
        PropBuilders.Register();
    }

    private static GameObject BuildPin(LevelObjectSpec o, LevelBuildContext ctx)
    {
        var move = Enum.Parse<StickBarrier.MOVETYPE>(o.String("move"));
        float length = o.Float("length", DEFAULT_LENGTH);
        var go = ctx.Engine.CreateObject("Pin", ctx.Root.transform);
        go.transform.localPosition = new Vector2(o.X, o.Y);
        go.transform.localRotation = move == StickBarrier.MOVETYPE.FREE ? o.Float("rot", 0f) : RotationByMove[(int)move];
        go.tag = Tags.TAG_STICKBARRIE;
        go.layer = Layers.LAYER_STICK;

        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(length, BAR_THICKNESS);

        var pin = go.AddComponent<StickBarrier>();
        pin.key = o.Bool("key", true);
        pin._moveType = move;
        pin._rig2D = body;
        pin.moveSpeed = o.Float("speed", StickBarrier.DEFAULT_MOVE_SPEED);
        pin.isMove2Pos = o.Bool("isMove2Pos", false);
        if (move == StickBarrier.MOVETYPE.FREE)
        {
            pin.vStartPos = new Vector2(o.X, o.Y);
            pin.vEndPos = o.Point("end");
        }

        var look = go.AddComponent<PinRenderer>();
        look.length = length;
        look.sortingOrder = PIN_SORTING_ORDER;

        var headGo = go.CreateChild("Head", new Vector2(length * 0.5f + HEAD_GAP + HEAD_LENGTH * 0.5f, 0f));
        headGo.layer = Layers.LAYER_IGNORE_RAYCAST;
        var headBox = headGo.AddComponent<BoxCollider2D>();
        headBox.size = new Vector2(HEAD_LENGTH, HEAD_WIDTH);
        headBox.isTrigger = true;
        var head = headGo.AddComponent<HeadStick>();
        head.stickBarrier = pin;
        head.continueDetect = o.Bool("continueDetect", false);
        return go;
    }

    private static GameObject BuildRope(LevelObjectSpec o, LevelBuildContext ctx)
    {
        // A rope needs one segment to be cut at all.
        int count = Math.Max(1, o.Int("segments", DEFAULT_SEGMENTS));
        float segLength = o.Float("segmentLength", DEFAULT_SEGMENT_LENGTH);
        var manager = Manager(ctx);
        int index = 0;
        foreach (var n in manager.ropeNode) index = Math.Max(index, n.ropeIndex + 1);

        var rope = ctx.Engine.CreateObject(TAG_ROPE, ctx.Root.transform);
        rope.transform.localPosition = new Vector2(o.X, o.Y);
        var nodes = new RopeNode[count];
        Rigidbody2D? above = null;
        for (int i = 0; i < count; i++)
        {
            var seg = rope.CreateChild("RopeNode", new Vector2(0f, -(i + 0.5f) * segLength));
            seg.tag = Tags.TAG_ROPE;
            seg.layer = Layers.LAYER_ROPE;
            var body = seg.AddComponent<Rigidbody2D>();
            body.mass = SEGMENT_MASS;
            body.drag = SEGMENT_DRAG;
            body.angularDrag = SEGMENT_ANGULAR_DRAG;
            var box = seg.AddComponent<BoxCollider2D>();
            box.size = new Vector2(SEGMENT_WIDTH, segLength);
            var hinge = seg.AddComponent<HingeJoint2D>();
            hinge.anchor = new Vector2(0f, segLength * 0.5f);
            hinge.connectedBody = above;
            var node = seg.AddComponent<RopeNode>();
            node._rig = body;
            node.hingeJoin2D = hinge;
            node.ropeIndex = index;
            node.gRopeParent = rope;
            nodes[i] = node;
            above = body;
        }
        var look = rope.AddComponent<RopeRenderer>();
        look.segments = nodes;
        look.segmentLength = segLength;
        look.sortingOrder = ROPE_SORTING_ORDER;
        var remains = rope.AddComponent<RopeRemains>();
        remains.segmentLength = segLength;
        remains.sortingOrder = ROPE_REMAINS_SORTING_ORDER;
        // A player who has never cut a rope is shown how, on the first rope of the level.
        if (index == 0 && !RopeCue.Done)
        {
            var cue = ctx.Root.CreateChild("RopeCue", new Vector2(o.X, o.Y)).AddComponent<RopeCue>();
            cue.heightBelowTop = MathF.Min(1.0f, count * segLength * 0.45f);
            cue.sortingOrder = ROPE_CUE_SORTING_ORDER;
        }
        manager.ropeNode = [.. manager.ropeNode, .. nodes];

        if (o.Has("holds") && ctx.Find(o.String("holds")) is { } load)
            HangLoad(load, rope.transform.position - new Vector2(0f, count * segLength), above!, remains);
        return rope;
    }

    private static RopeManager Manager(LevelBuildContext ctx)
    {
        var existing = ctx.Root.GetComponentInChildren<RopeManager>(true);
        return existing ?? ctx.Engine.CreateObject(RopeManager.ObjectName, ctx.Root.transform).AddComponent<RopeManager>();
    }

    // The load is moved so that the top of its solid shapes sits on the rope's end, straight
    // below the fixed point, and hinged there to the last segment.
    private static void HangLoad(GameObject load, Vector2 ropeEnd, Rigidbody2D lastSegment, RopeRemains remains)
    {
        var t = load.transform;
        float top = LoadTop(load);
        t.position += new Vector2(ropeEnd.X - t.position.X, ropeEnd.Y - top);
        if (load.GetComponent<Rigidbody2D>() == null) return;
        var hinge = load.AddComponent<HingeJoint2D>();
        hinge.anchor = t.InverseTransformPoint(ropeEnd);
        hinge.connectedBody = lastSegment;
        // Once cut, the rope's lower part is drawn tied where the hinge held.
        remains.load = t;
        remains.loadAnchor = hinge.anchor;
    }

    // A scratch list per thread: engines on other threads build their levels at the same time.
    [ThreadStatic] private static List<Collider2D>? _shapes;

    private static float LoadTop(GameObject load)
    {
        var shapes = _shapes ??= new List<Collider2D>();
        shapes.Clear();
        load.GetComponentsInChildren(shapes, true);
        float top = float.NegativeInfinity;
        foreach (var c in shapes)
        {
            if (c.isTrigger) continue;
            var m = c.transform;
            switch (c)
            {
                case CircleCollider2D circle:
                {
                    var s = m.lossyScale;
                    top = MathF.Max(top, m.TransformPoint(circle.offset).Y + circle.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
                    break;
                }
                case BoxCollider2D box:
                    top = MathF.Max(top, BoxTop(m, box.offset, box.size));
                    break;
                case CapsuleCollider2D capsule:
                    top = MathF.Max(top, BoxTop(m, capsule.offset, capsule.size));
                    break;
                case PolygonCollider2D polygon:
                    foreach (var p in polygon.points) top = MathF.Max(top, m.TransformPoint(p + polygon.offset).Y);
                    break;
            }
        }
        return float.IsNegativeInfinity(top) ? load.transform.position.Y : top;
    }

    private static float BoxTop(Transform m, Vector2 offset, Vector2 size)
    {
        float top = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            var corner = offset + new Vector2((i & 1) == 0 ? -size.X : size.X, (i & 2) == 0 ? -size.Y : size.Y) * 0.5f;
            top = MathF.Max(top, m.TransformPoint(corner).Y);
        }
        return top;
    }
}
