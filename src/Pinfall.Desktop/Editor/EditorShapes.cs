/*
 * Works out, from the fields of a level object alone, the box it fills in the level, the handle
 * that resizes it and the fields a drag of that handle writes, and lists the ready-made objects
 * that can be placed. Bounds is the base: Contains tests a point against it and HandlePoint takes
 * the handle's place from it. HandleOf decides the kind of handle, and HandlePoint and Resize both
 * follow its answer, so a new resizable type needs a case in Bounds and in HandleOf. Nothing here
 * keeps state; Resize changes the object it is given.
 */
using System.Numerics;
using Pinfall.Game.Level;
using T = Pinfall.Game.Level.LevelObjectTypes;

namespace Pinfall.Desktop.Editor;

// Where each object of a level file stands, as the editor picks, outlines and resizes it: a box
// in world units around what the game builds there (characters stand on their feet, the rest on
// their centre), and the field a resize handle changes.
public static class EditorShapes
{
    public const float PinThickness = 0.22f;
    // Pins are thin: they are picked within this distance of their bar.
    public const float PinPickThickness = 0.4f;

    /// <summary>
    /// Box sets width and height, Length sets one size along the pin's axis, Radius sets r; None
    /// means the object has no handle and Resize leaves it alone.
    /// </summary>
    public enum Handle { None, Box, Length, Radius }

    /// <summary>
    /// Gives the lower-left and upper-right corners with y pointing up. The second argument of a
    /// field read is the size used when the level leaves that field out.
    /// </summary>
    public static (Vector2 min, Vector2 max) Bounds(LevelObjectData o)
    {
        var p = new Vector2(o.X, o.Y);
        Vector2 half;
        switch (o.Type)
        {
            case T.Wall or T.Spikes or T.Barrier:
                return Box(p, new Vector2(o.Float("w"), o.Float("h")));
            case T.ChangeDir:
                return Box(p, new Vector2(o.Float("w", 0.5f), o.Float("h", 1.5f)));
            case T.Water or T.Lava or T.Gas or T.Stones or T.Gems:
                // A heap without "w" gets a fixed 0.6 by 0.6 box, whatever its other fields say;
                // HandleOf makes the same test and gives such a heap no handle.
                return o.Has("w") ? Box(p, new Vector2(o.Float("w"), o.Float("h"))) : Box(p, new Vector2(0.6f, 0.6f));
            case T.Pin:
                // The pin's length runs along its axis and the picking thickness across it: a
                // vertical pin of length 2 at (1, 2) gets the box (0.8, 1) to (1.2, 3).
                return Box(p, PinVertical(o) ? new Vector2(PinPickThickness, o.Float("length", 3f)) : new Vector2(o.Float("length", 3f), PinPickThickness));
            case T.Stone:
                half = new Vector2(o.Float("r", 0.3f));
                return (p - half, p + half);
            case T.Saw:
                half = new Vector2(o.Float("r", 0.6f));
                return (p - half, p + half);
            case T.Hero or T.Hostage or T.Enemy:
                return (p + new Vector2(-0.4f, 0), p + new Vector2(0.4f, 1.4f));
            case T.Chest:
                return (p + new Vector2(-0.45f, 0), p + new Vector2(0.45f, 0.75f));
            case T.Sword:
                return (p + new Vector2(-0.2f, 0), p + new Vector2(0.2f, 2.4f));
            case T.Rope:
                // A rope hangs down from its position, so its length goes below the point: with
                // the defaults 8 * 0.25 = 2 units down, and 0.1 above.
                float len = o.Int("segments", 8) * o.Float("segmentLength", 0.25f);
                return (p + new Vector2(-0.15f, -len), p + new Vector2(0.15f, 0.1f));
            default:
                return Box(p, new Vector2(0.5f, 0.5f));
        }
    }

    private static (Vector2, Vector2) Box(Vector2 centre, Vector2 size) => (centre - size * 0.5f, centre + size * 0.5f);

    /// <summary>
    /// UP and DOWN pins stand upright, and other moves except FREE lie flat. A free pin is judged
    /// by its angle, because its box can only follow one of the two axes.
    /// </summary>
    public static bool PinVertical(LevelObjectData o)
    {
        string move = o.String("move");
        if (move is "UP" or "DOWN") return true;
        if (move != "FREE") return false;
        // The remainder keeps the sign of the angle, hence Abs. A rot of 270 leaves 90 and counts
        // as vertical, 200 leaves 20 and counts as flat, and exactly 45 or 135 is flat too.
        float rot = MathF.Abs(o.Float("rot") % 180f);
        return rot is > 45f and < 135f;
    }

    /// <summary>
    /// The edges count as inside. Thin pins are easier to hit because Bounds has already widened
    /// them.
    /// </summary>
    public static bool Contains(LevelObjectData o, Vector2 p)
    {
        var (min, max) = Bounds(o);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    public static Handle HandleOf(LevelObjectData o) => o.Type switch
    {
        T.Wall or T.Spikes or T.Barrier or T.ChangeDir => Handle.Box,
        T.Water or T.Lava or T.Gas or T.Stones or T.Gems => o.Has("w") ? Handle.Box : Handle.None,
        T.Pin => Handle.Length,
        T.Stone or T.Saw => Handle.Radius,
        _ => Handle.None,
    };

    // Where the resize handle sits: the top-right corner, the pin's far end, the rim.
    public static Vector2 HandlePoint(LevelObjectData o)
    {
        // The point comes from the current bounds, so it follows each step of a resize. A flat pin
        // of length 2 at (1, 2) has its handle at (2, 2), a vertical one at (1, 3).
        var p = new Vector2(o.X, o.Y);
        var (min, max) = Bounds(o);
        return HandleOf(o) switch
        {
            Handle.Box => max,
            Handle.Length => PinVertical(o) ? new Vector2(p.X, max.Y) : new Vector2(max.X, p.Y),
            Handle.Radius => new Vector2(max.X, p.Y),
            _ => p,
        };
    }

    // The fields a drag of the handle to POINT sets (sizes stay centred on the object).
    public static void Resize(LevelObjectData o, Vector2 point, Func<float, float> snap)
    {
        var p = new Vector2(o.X, o.Y);
        // The centre stays put, so the pointer's distance from it is half the size and is doubled
        // before snapping. Abs lets the pointer cross to the other side, and the 0.05 floor keeps
        // a size from reaching zero when it snaps to nothing. With the centre at x 1 and the
        // pointer at 2.3, 1.3 * 2 = 2.6, which a snap to the nearest 0.25 makes 2.5.
        float Size(float d) => MathF.Max(snap(MathF.Abs(d) * 2f), 0.05f);
        switch (HandleOf(o))
        {
            case Handle.Box:
                o.Fields["w"] = Size(point.X - p.X);
                o.Fields["h"] = Size(point.Y - p.Y);
                break;
            case Handle.Length:
                // Only movement along the pin's axis counts; sideways movement of the pointer is
                // ignored.
                o.Fields["length"] = Size(PinVertical(o) ? point.Y - p.Y : point.X - p.X);
                break;
            case Handle.Radius:
                // A radius is the distance itself, so it is not doubled, and the pointer may
                // circle the object without changing the size.
                o.Fields["r"] = MathF.Max(snap(Vector2.Distance(point, p)), 0.05f);
                break;
        }
    }

    // ---- the palette ---------------------------------------------------------------------------

    public sealed record Tool(string Group, string Label, Func<float, float, LevelObjectData> Make);

    private static LevelObjectData Make(string type, float x, float y, params (string, object)[] fields)
    {
        var o = new LevelObjectData(type, x, y);
        foreach (var (k, v) in fields) o.Fields[k] = v;
        return o;
    }

    /// <summary>
    /// The "key" field is written only when it is false; the plain variant leaves it out and takes
    /// whatever the level format assumes.
    /// </summary>
    private static Tool Pin(string move, bool key) => new("Pins", $"pin {move.ToLowerInvariant()}{(key ? "" : " (no key)")}",
        (x, y) => key ? Make(T.Pin, x, y, ("id", "p1"), ("length", 2f), ("move", move), ("speed", 6f))
                      : Make(T.Pin, x, y, ("id", "p1"), ("length", 2f), ("move", move), ("key", false), ("speed", 6f)));

    // Every object type of the level format, with the variants a designer reaches for.
    public static readonly Tool[] Palette =
    {
        new("Walls", "wall", (x, y) => Make(T.Wall, x, y, ("w", 2f), ("h", 0.5f))),
        new("Walls", "floor (Wall_Bottom)", (x, y) => Make(T.Wall, x, y, ("w", 3f), ("h", 1f), ("tag", "Wall_Bottom"))),
        Pin("RIGHT", true), Pin("LEFT", true), Pin("UP", true), Pin("DOWN", true),
        Pin("RIGHT", false), Pin("LEFT", false), Pin("UP", false), Pin("DOWN", false),
        new("Pins", "free pin", (x, y) => Make(T.Pin, x, y, ("id", "p1"), ("length", 2f), ("move", "FREE"), ("speed", 6f), ("end", new Vector2(x + 2f, y)), ("rot", 0f))),
        new("Ropes", "rope", (x, y) => Make(T.Rope, x, y, ("id", "r1"), ("segments", 8))),
        new("Heaps", "water", (x, y) => Make(T.Water, x, y, ("w", 1.2f), ("h", 0.6f), ("count", 30))),
        new("Heaps", "lava", (x, y) => Make(T.Lava, x, y, ("w", 1.2f), ("h", 0.6f), ("count", 30))),
        new("Heaps", "gas", (x, y) => Make(T.Gas, x, y, ("w", 1.2f), ("h", 0.6f), ("count", 30))),
        new("Heaps", "stones", (x, y) => Make(T.Stones, x, y, ("w", 1.2f), ("h", 0.6f), ("count", 30))),
        new("Heaps", "gems", (x, y) => Make(T.Gems, x, y, ("w", 1.2f), ("h", 0.6f), ("count", 20))),
        new("Things", "stone", (x, y) => Make(T.Stone, x, y, ("id", "s1"), ("r", 0.35f))),
        new("Things", "falling stone", (x, y) => Make(T.Stone, x, y, ("id", "s1"), ("r", 0.35f), ("falling", true))),
        new("Things", "saw", (x, y) => Make(T.Saw, x, y, ("r", 0.6f), ("rotationSpeed", 30f))),
        new("Things", "spikes", (x, y) => Make(T.Spikes, x, y, ("w", 1.5f), ("h", 0.3f))),
        new("Things", "chest", (x, y) => Make(T.Chest, x, y, ("id", "c1"))),
        new("Things", "sword", (x, y) => Make(T.Sword, x, y, ("id", "w1"))),
        new("Characters", "hero (right)", (x, y) => Make(T.Hero, x, y, ("facing", 1f))),
        new("Characters", "hero (left)", (x, y) => Make(T.Hero, x, y, ("facing", -1f))),
        new("Characters", "hostage", (x, y) => Make(T.Hostage, x, y)),
        new("Characters", "enemy melee", (x, y) => Make(T.Enemy, x, y, ("kind", "MELEE"), ("facing", -1f))),
        new("Characters", "enemy range", (x, y) => Make(T.Enemy, x, y, ("kind", "RANGE"), ("facing", -1f))),
        new("Characters", "enemy monster", (x, y) => Make(T.Enemy, x, y, ("kind", "MONSTER"), ("facing", -1f))),
        new("Markers", "direction marker", (x, y) => Make(T.ChangeDir, x, y, ("w", 0.5f), ("h", 1.5f), ("dir", 1f))),
        new("Markers", "barrier", (x, y) => Make(T.Barrier, x, y, ("w", 0.3f), ("h", 0.6f))),
    };

    /// <summary>
    /// The label must match exactly, including case; an unknown label gives null.
    /// </summary>
    public static Tool? FindTool(string label) => Array.Find(Palette, t => t.Label == label);
}
