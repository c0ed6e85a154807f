/*
 * Builds the skeleton JSON files for the hero, the hostage, six enemies, the chest and the hammer,
 * and writes them to one directory, replacing files of the same name. S and Ink make shapes as
 * JSON nodes, a Pose holds bone offsets, and timed poses make an Anim; an Sk gathers bones, slots,
 * skins and animations, and its Write turns them into text. Humanoid supplies the rig, faces and
 * shared animations that Hero, Hostage and four of the enemies build on. Within an Sk, a slot must
 * be declared before shapes are attached to it.
 */
#:property PublishAot=false
// Writes the game's skeleton files (content/skeletons/*.json) from the characters described below.
// Run from the repository root after changing a character:
//     dotnet run tools/skeletons/MakeSkeletons.cs [OUTDIR]
// The files are the game's data; this program is how they are authored. docs/skeletons.md lists
// every skeleton, skin, animation and event name the game relies on.
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

// The default target is found from this source file's own path, two directories up and then
// content/skeletons, so it does not depend on the working directory. A first argument replaces it
// and is used as given, so a relative one does depend on it.
string dir = args.Length > 0 ? args[0] : Path.GetFullPath(Path.Combine(Here(), "..", "..", "content", "skeletons"));
Directory.CreateDirectory(dir);
Hero.Build(dir);
Hostage.Build(dir);
Enemies.Build(dir);
Props.Chest(dir);
Props.Hammer(dir);
Console.WriteLine($"skeletons written to {dir}");

// The compiler fills in path at the call because the argument is left out, so calls must keep
// leaving it out. The result is the source directory as it was when the program was compiled.
static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
// Building blocks of the skeleton writer: shapes, bones, slots, skins, poses and animations,
// written out in the format of docs/skeletons.md. Numbers are rounded to 4 decimals so the files
// stay small and diff cleanly.

static class Ink
{
    /// <summary>
    /// One ink serves both the outlines that S.Base adds and the brows, lids and mouths drawn as
    /// strokes, so changing it recolours both together.
    /// </summary>
    public const string Line = "#2B2138";

    /// <summary>
    /// Moves each channel the fraction t of the way from a to b and rounds it. Keep t within 0 to
    /// 1: outside it a channel can leave 0 to 255 and no longer print as two hex digits. Mixing
    /// #FFFFFF with black at 0.15 gives 216.75, rounded to 217, so #D9D9D9.
    /// </summary>
    public static string Mix(string a, string b, double t)
    {
        var (ar, ag, ab) = Rgb(a);
        var (br, bg, bb) = Rgb(b);
        int r = (int)Math.Round(ar + (br - ar) * t), g = (int)Math.Round(ag + (bg - ag) * t), bl = (int)Math.Round(ab + (bb - ab) * t);
        return $"#{r:X2}{g:X2}{bl:X2}";
    }

    public static string Light(string c, double t = 0.18) => Mix(c, "#FFFFFF", t);
    public static string Dark(string c, double t = 0.15) => Mix(c, "#000000", t);
    /// <summary>
    /// The lighter colour comes first because S.Grad writes the pair as top then bottom; swapped,
    /// shapes would look lit from below.
    /// </summary>
    public static string[] Shade(string c, double up = 0.16, double down = 0.12) => [Light(c, up), Dark(c, down)];
    /// <summary>
    /// Appends the opacity as two hex digits, so c must be a plain #RRGGBB colour. An opacity of
    /// 0.5 is 127.5, rounded to 128, and gives the suffix 80. Apply it after Light or Dark, since
    /// Mix reads six digits and would drop the suffix.
    /// </summary>
    public static string Alpha(string c, double a) => c + ((int)Math.Round(a * 255)).ToString("X2");

    /// <summary>
    /// Reads the digit pairs at positions 1, 3 and 5, so the leading # is required and short forms
    /// such as #FFF throw.
    /// </summary>
    static (int, int, int) Rgb(string c) => (
        int.Parse(c.AsSpan(1, 2), NumberStyles.HexNumber),
        int.Parse(c.AsSpan(3, 2), NumberStyles.HexNumber),
        int.Parse(c.AsSpan(5, 2), NumberStyles.HexNumber));
}

// Shape constructors. ol: draw the dark outline; grad: [top, bottom] colours.
static class S
{
    /// <summary>
    /// The one rounding rule for numbers going into the files. Timeline also leans on it: two poses
    /// whose values agree to 4 decimals count as equal there, and the repeated key is dropped.
    /// </summary>
    public static double R(double v) => Math.Round(v, 4);

    /// <summary>
    /// Starts a shape with the keys common to the shape types. The outline keys are written just
    /// when ol is set, and a width just when one is given; otherwise the file-level outlineWidth of
    /// 0.03 from Sk.Write is the one width present. With ol false, ow has no effect.
    /// </summary>
    static JsonObject Base(string type, string fill, bool ol, double? ow)
    {
        var o = new JsonObject { ["type"] = type, ["fill"] = fill };
        if (ol)
        {
            o["outline"] = Ink.Line;
            if (ow != null) o["outlineWidth"] = R(ow.Value);
        }
        return o;
    }

    /// <summary>
    /// Leaves the key out when there is no gradient, so the flat fill stands alone. The array must
    /// hold at least two colours, and further ones are ignored.
    /// </summary>
    static void Grad(JsonObject o, string[]? grad)
    {
        if (grad != null) o["gradient"] = new JsonArray(grad[0], grad[1]);
    }

    public static JsonObject Circle(double x, double y, double r, string fill, bool ol = true, string[]? grad = null, double? ow = null)
    {
        var o = Base("circle", fill, ol, ow);
        o["x"] = R(x); o["y"] = R(y); o["r"] = R(r);
        Grad(o, grad);
        return o;
    }

    /// <summary>
    /// Centre and half-widths, with the turn in degrees. A rotation of 0 is left out of the file,
    /// which also means Sk.Mirror finds nothing to negate for an unturned ellipse.
    /// </summary>
    public static JsonObject Ellipse(double x, double y, double rx, double ry, string fill, double rot = 0, bool ol = true, string[]? grad = null, double? ow = null)
    {
        var o = Base("ellipse", fill, ol, ow);
        o["x"] = R(x); o["y"] = R(y); o["rx"] = R(rx); o["ry"] = R(ry);
        if (rot != 0) o["rotation"] = R(rot);
        Grad(o, grad);
        return o;
    }

    /// <summary>
    /// x and y are the box's centre. The corner radius is held to half the shorter side, beyond
    /// which the rounded corners would overlap: a corner of 0.05 asked of a 0.2 by 0.06 box is
    /// written as 0.03.
    /// </summary>
    public static JsonObject Box(double x, double y, double w, double h, string fill, double corner = 0, double rot = 0, bool ol = true, string[]? grad = null, double? ow = null)
    {
        var o = Base("box", fill, ol, ow);
        o["x"] = R(x); o["y"] = R(y); o["w"] = R(w); o["h"] = R(h);
        if (corner != 0) o["corner"] = R(Math.Min(corner, Math.Min(w, h) / 2));
        if (rot != 0) o["rotation"] = R(rot);
        Grad(o, grad);
        return o;
    }

    public static JsonObject Capsule(double x1, double y1, double x2, double y2, double r, string fill, bool ol = true, string[]? grad = null, double? ow = null)
    {
        var o = Base("capsule", fill, ol, ow);
        o["x1"] = R(x1); o["y1"] = R(y1); o["x2"] = R(x2); o["y2"] = R(y2); o["r"] = R(r);
        Grad(o, grad);
        return o;
    }

    /// <summary>
    /// pts is a flat list x0, y0, x1, y1 and so on. Its order is the outline, and the last point
    /// joins the first, so callers do not repeat the start.
    /// </summary>
    public static JsonObject Poly(string fill, double[] pts, bool ol = true, double? ow = null)
    {
        var o = Base("polygon", fill, ol, ow);
        o["points"] = Arr(pts);
        return o;
    }

    /// <summary>
    /// The colour goes in as the fill, and width is the thickness of the line itself, while ow is
    /// the width of a dark outline around it. Unlike the filled shapes a stroke has no outline
    /// unless asked, since many strokes are already drawn in the ink colour.
    /// </summary>
    public static JsonObject Stroke(string color, double width, double[] pts, bool closed = false, bool ol = false, double? ow = null)
    {
        var o = Base("stroke", color, ol, ow);
        o["points"] = Arr(pts);
        o["width"] = R(width);
        if (closed) o["closed"] = true;
        return o;
    }

    static JsonArray Arr(double[] pts)
    {
        var a = new JsonArray();
        foreach (var p in pts) a.Add(R(p));
        return a;
    }

    // Points along an elliptic arc, angles in degrees counter-clockwise from +x.
    public static double[] Arc(double cx, double cy, double rx, double ry, double a0, double a1, int n)
    {
        // n counts the steps, so there are n + 1 points and twice as many numbers, with both end
        // angles included; n must be at least 1. When a1 is below a0 the arc runs clockwise: from
        // 300 to 60 in 8 steps it goes 300, 270, 240 and on through 180, round the left side.
        var pts = new double[(n + 1) * 2];
        for (int i = 0; i <= n; i++)
        {
            double a = (a0 + (a1 - a0) * i / n) * Math.PI / 180;
            pts[2 * i] = cx + rx * Math.Cos(a);
            pts[2 * i + 1] = cy + ry * Math.Sin(a);
        }
        return pts;
    }

    /// <summary>
    /// Joins point lists in the order given, which is how outlines are closed: the arc's last point
    /// must lie next to the following list's first point or the edges cross.
    /// </summary>
    public static double[] Cat(params double[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Samples a heart curve whose x runs from -16 to 16, so dividing by 32 makes size the full
    /// width. It starts at the notch on top and runs clockwise. With size 0.2 the notch lies 5 *
    /// 0.2 / 32 = 0.031 above the centre and the tip 17 * 0.2 / 32 = 0.106 below it.
    /// </summary>
    public static double[] Heart(double cx, double cy, double size, int n = 24)
    {
        var pts = new double[n * 2];
        for (int i = 0; i < n; i++)
        {
            double t = 2 * Math.PI * i / n;
            double x = 16 * Math.Pow(Math.Sin(t), 3);
            double y = 13 * Math.Cos(t) - 5 * Math.Cos(2 * t) - 2 * Math.Cos(3 * t) - Math.Cos(4 * t);
            pts[2 * i] = cx + x * size / 32;
            pts[2 * i + 1] = cy + y * size / 32;
        }
        return pts;
    }

    /// <summary>
    /// Alternates outer and inner corners, two per point, spaced 180 / points degrees apart: 36 for
    /// a five-pointed star. At the default 90 degrees the first outer corner points straight up.
    /// </summary>
    public static double[] Star(double cx, double cy, double outer, double inner, int points = 5, double rotDeg = 90)
    {
        var pts = new double[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            double r = i % 2 == 0 ? outer : inner;
            double a = (rotDeg + 180.0 * i / points) * Math.PI / 180;
            pts[2 * i] = cx + r * Math.Cos(a);
            pts[2 * i + 1] = cy + r * Math.Sin(a);
        }
        return pts;
    }
}

/// <summary>
/// One bone's offsets from its setup pose: turn in degrees, shift and scale. The starting values,
/// zeros and scales of 1, mean no change at all, and ToJson tests against exactly these to leave
/// idle channels out. Its fields are plain numbers, so a memberwise clone shares nothing with its
/// source.
/// </summary>
sealed class BonePose
{
    public double R, X, Y, SX = 1, SY = 1;
    public BonePose Copy() => (BonePose)MemberwiseClone();
}

// A partial pose: bones it does not name stand in their setup pose.
sealed class Pose
{
    public readonly Dictionary<string, BonePose> Bones = new();

    /// <summary>
    /// Creates the entry on first use, so even Rot(bone, 0) makes the pose name the bone. That
    /// matters to ToJson, which looks at named bones alone.
    /// </summary>
    BonePose At(string b) => Bones.TryGetValue(b, out var p) ? p : Bones[b] = new BonePose();

    /// <summary>
    /// Rot, Move and Scale set values rather than add to them, and each leaves the bone's other
    /// channels alone. They change this pose and return it for chaining; to vary a pose that is
    /// used elsewhere, go through With.
    /// </summary>
    public Pose Rot(string bone, double deg) { At(bone).R = deg; return this; }
    public Pose Move(string bone, double x, double y) { var p = At(bone); p.X = x; p.Y = y; return this; }
    public Pose Scale(string bone, double sx, double sy) { var p = At(bone); p.SX = sx; p.SY = sy; return this; }

    /// <summary>
    /// Works on a copy, so rest poses can be the base of many variants without being altered.
    /// Whatever the change does not mention is carried over: a pose derived from a crouch keeps its
    /// bent legs until they are set anew.
    /// </summary>
    public Pose With(Action<Pose> change)
    {
        var c = Copy();
        change(c);
        return c;
    }

    /// <summary>
    /// Copies the bone entries too. Sharing them would let a change made in With leak back into the
    /// pose it started from.
    /// </summary>
    public Pose Copy()
    {
        var c = new Pose();
        foreach (var (k, v) in Bones) c.Bones[k] = v.Copy();
        return c;
    }

    /// <summary>
    /// For a bone the pose does not name this returns a fresh neutral entry that is not stored, so
    /// changes made to the result would be lost. Use it for reading.
    /// </summary>
    public BonePose Get(string bone) => Bones.TryGetValue(bone, out var p) ? p : new BonePose();

    // Blend of two poses, for in-betweens computed rather than keyed.
    public static Pose Lerp(Pose a, Pose b, double t)
    {
        var p = new Pose();
        foreach (var k in a.Bones.Keys.Union(b.Bones.Keys))
        {
            var x = a.Get(k);
            var y = b.Get(k);
            p.Bones[k] = new BonePose
            {
                R = x.R + (y.R - x.R) * t, X = x.X + (y.X - x.X) * t, Y = x.Y + (y.Y - x.Y) * t,
                SX = x.SX + (y.SX - x.SX) * t, SY = x.SY + (y.SY - x.SY) * t,
            };
        }
        return p;
    }
}

/// <summary>
/// A named animation under construction. Calls may come in any time order, since ToJson sorts by
/// time, and keys at the same time keep the order they were added in. Times are in seconds.
/// </summary>
sealed class Anim
{
    public readonly string Name;
    public double Duration;
    public readonly List<(double t, Pose pose, string curve)> Keys = new();
    /// <summary>
    /// Attachment switches are steps, not blends: from its time on the slot shows the named
    /// attachment, and a null name empties the slot.
    /// </summary>
    public readonly List<(string slot, double t, string? name)> Attachments = new();
    public readonly List<(string slot, double t, string color, string curve)> Colors = new();
    public readonly List<(double t, string name)> Events = new();
    // Bones whose every channel is written even where it stays at the setup pose, so the
    // animation holds them there over whatever plays on a lower track.
    public readonly HashSet<string> Owned = new();

    /// <summary>
    /// Owning a bone forces its channels out but does not create keys: some key's pose must also
    /// name the bone, or ToJson does not visit it. Deaths and MonsterDeaths name their owned bones
    /// in the starting pose for this reason.
    /// </summary>
    public Anim Own(params string[] bones)
    {
        Owned.UnionWith(bones);
        return this;
    }

    public Anim(string name, double duration)
    {
        Name = name;
        Duration = duration;
    }

    /// <summary>
    /// The curve belongs to the stretch from this key to the next, so it describes how the pose is
    /// left, not how it is reached. The pose is kept by reference and must not be altered
    /// afterwards.
    /// </summary>
    public Anim Key(double t, Pose p, string curve = "easeInOut") { Keys.Add((t, p, curve)); return this; }
    public Anim Show(string slot, double t, string? name) { Attachments.Add((slot, t, name)); return this; }
    public Anim Tint(string slot, double t, string color, string curve = "linear") { Colors.Add((slot, t, color, curve)); return this; }
    public Anim Event(double t, string name) { Events.Add((t, name)); return this; }

    // A loop sampled from a function of the phase (0..1); the last key repeats the first exactly.
    public static Anim Cycle(string name, double duration, int samples, Func<double, Pose> at)
    {
        var a = new Anim(name, duration);
        // The same pose object closes the loop. Computing the pose again at phase 1 would give
        // sines a hair away from those at phase 0.
        var first = at(0);
        // Sampled keys are linear because the samples already trace the motion; easing between
        // them would make it pulse. A 0.5 s cycle with 8 samples has a key every 0.0625 s, plus
        // the closing one.
        for (int i = 0; i < samples; i++) a.Key(duration * i / samples, i == 0 ? first : at((double)i / samples), "linear");
        a.Key(duration, first, "linear");
        return a;
    }

    /// <summary>
    /// Turns keys by pose into timelines by bone and channel. With mirror set, turns and sideways
    /// shifts change sign, while vertical shifts and scales stay, which matches what Sk does to
    /// bones and shapes. Empty sections are left out of the file.
    /// </summary>
    public JsonObject ToJson(bool mirror)
    {
        var o = new JsonObject { ["duration"] = S.R(Duration) };
        var keys = Keys.OrderBy(k => k.t).ToList();
        var bones = new JsonObject();
        // A bone named in one key gets a value at every key, neutral where the pose does not name
        // it. So a bone moved in a single pose returns to its setup place at the neighbouring
        // keys, and a bone named nowhere is left to whatever else is playing.
        foreach (var bone in keys.SelectMany(k => k.pose.Bones.Keys).Distinct())
        {
            var tl = new JsonObject();
            var poses = keys.Select(k => (k.t, p: k.pose.Get(bone), k.curve)).ToList();
            // Normally a channel that stays within 1e-6 of neutral throughout is dropped. For an
            // owned bone the neutral values are written too, because a missing channel could not
            // override the one of an animation playing below.
            bool own = Owned.Contains(bone);
            if (own || poses.Any(p => Math.Abs(p.p.R) > 1e-6))
                tl["rotate"] = Timeline(poses, p => new JsonObject { ["angle"] = S.R(mirror ? -p.R : p.R) });
            if (own || poses.Any(p => Math.Abs(p.p.X) > 1e-6 || Math.Abs(p.p.Y) > 1e-6))
                tl["translate"] = Timeline(poses, p => new JsonObject { ["x"] = S.R(mirror ? -p.X : p.X), ["y"] = S.R(p.Y) });
            if (own || poses.Any(p => Math.Abs(p.p.SX - 1) > 1e-6 || Math.Abs(p.p.SY - 1) > 1e-6))
                tl["scale"] = Timeline(poses, p => new JsonObject { ["x"] = S.R(p.SX), ["y"] = S.R(p.SY) });
            // A named bone whose channels are all neutral ends up empty here and is skipped,
            // unless it is owned.
            if (tl.Count > 0) bones[bone] = tl;
        }
        if (bones.Count > 0) o["bones"] = bones;

        var slots = new JsonObject();
        foreach (var slot in Attachments.Select(a => a.slot).Concat(Colors.Select(c => c.slot)).Distinct())
        {
            var s = new JsonObject();
            // The sorting lets callers list Show calls by topic rather than by time. The null name
            // of a hiding key is written out as null, not omitted.
            var atts = Attachments.Where(a => a.slot == slot).OrderBy(a => a.t).ToList();
            if (atts.Count > 0)
            {
                var arr = new JsonArray();
                foreach (var a in atts) arr.Add(new JsonObject { ["time"] = S.R(a.t), ["name"] = a.name });
                s["attachment"] = arr;
            }
            var cols = Colors.Where(c => c.slot == slot).OrderBy(c => c.t).ToList();
            if (cols.Count > 0)
            {
                var arr = new JsonArray();
                foreach (var c in cols)
                {
                    var k = new JsonObject { ["time"] = S.R(c.t), ["color"] = c.color };
                    if (c.curve != "linear") k["curve"] = c.curve;
                    arr.Add(k);
                }
                s["color"] = arr;
            }
            slots[slot] = s;
        }
        if (slots.Count > 0) o["slots"] = slots;

        if (Events.Count > 0)
        {
            var arr = new JsonArray();
            foreach (var (t, n) in Events.OrderBy(e => e.t)) arr.Add(new JsonObject { ["time"] = S.R(t), ["name"] = n });
            o["events"] = arr;
        }
        return o;
    }

    static JsonArray Timeline(List<(double t, BonePose p, string curve)> poses, Func<BonePose, JsonObject> value)
    {
        var arr = new JsonArray();
        // Keys that repeat both neighbours add nothing; drop them to keep files short.
        for (int i = 0; i < poses.Count; i++)
        {
            var k = value(poses[i].p);
            // Compared after rounding, with the neighbours in the full list rather than the last
            // key written. For the values 0, 0, 0, 5 the second key goes, but the third stays,
            // since it marks where the change starts. The first and last keys stay in any case.
            if (i > 0 && i < poses.Count - 1 && Same(k, value(poses[i - 1].p)) && Same(k, value(poses[i + 1].p))) continue;
            var key = new JsonObject { ["time"] = S.R(poses[i].t) };
            // A JSON node can have one parent, and v already belongs to k, so it has to be cloned
            // to go into the new key.
            foreach (var (name, v) in k) key[name] = v!.DeepClone();
            // Linear is the form without a curve, and the last key has no stretch after it, so
            // neither needs the entry.
            if (poses[i].curve != "linear" && i < poses.Count - 1) key["curve"] = poses[i].curve;
            arr.Add(key);
        }
        return arr;
    }

    static bool Same(JsonObject a, JsonObject b) => JsonNode.DeepEquals(a, b);
}

// One skeleton file being written.
sealed class Sk
{
    public readonly string Name;
    readonly bool _mirror;
    readonly JsonArray _bones = new();
    readonly JsonArray _slots = new();
    /// <summary>
    /// Slot names in the order declared. It serves twice: Attach checks names against it, and Write
    /// uses it to order the slots within a skin.
    /// </summary>
    readonly List<string> _slotNames = new();
    /// <summary>
    /// Skin, then slot, then attachment, then the shapes back to front. The skin order is held in a
    /// separate list, so the file lists skins in the order they were first attached to.
    /// </summary>
    readonly Dictionary<string, Dictionary<string, Dictionary<string, List<JsonObject>>>> _skins = new();
    readonly List<string> _skinOrder = new();
    readonly List<string> _events = new();
    readonly List<Anim> _anims = new();

    // mirror: authored facing +x, written facing -x (enemies face left at a positive scale).
    public Sk(string name, bool mirror = false)
    {
        Name = name;
        _mirror = mirror;
    }

    /// <summary>
    /// The sideways flip for bone positions. Bones, shapes and animation keys must be flipped
    /// together; one left out would pull a limb off its joint in the mirrored files.
    /// </summary>
    double Mx(double x) => _mirror ? -x : x;

    /// <summary>
    /// Position and turn are relative to the parent. Zeros are left out, and for a mirrored
    /// skeleton x and the turn change sign here, so callers give authored values facing +x.
    /// </summary>
    public Sk Bone(string name, string? parent = null, double x = 0, double y = 0, double rot = 0)
    {
        var o = new JsonObject { ["name"] = name };
        if (parent != null) o["parent"] = parent;
        if (x != 0) o["x"] = S.R(Mx(x));
        if (y != 0) o["y"] = S.R(y);
        if (rot != 0) o["rotation"] = S.R(_mirror ? -rot : rot);
        _bones.Add(o);
        return this;
    }

    /// <summary>
    /// The order of the calls is the draw order. The attachment is what the slot shows before any
    /// animation speaks; null starts it empty, as for emotes and stuck arrows that appear later.
    /// </summary>
    public Sk Slot(string name, string bone, string? attachment)
    {
        var o = new JsonObject { ["name"] = name, ["bone"] = bone };
        if (attachment != null) o["attachment"] = attachment;
        _slots.Add(o);
        _slotNames.Add(name);
        return this;
    }

    /// <summary>
    /// Adds shapes under a skin, slot and attachment name, creating the skin on first mention. A
    /// repeated name replaces the earlier shapes, which is how robots, skeletons and snarling
    /// enemies override parts of the face that Humanoid.Face has just attached; such overrides must
    /// therefore come after it.
    /// </summary>
    public Sk Attach(string skin, string slot, string attachment, params JsonObject[] shapes)
    {
        // Stops a misspelt slot name at once, since Write goes by declared slots and would pass
        // over the entry without a word.
        if (!_slotNames.Contains(slot)) throw new InvalidOperationException($"{Name}: no slot {slot}");
        if (!_skins.TryGetValue(skin, out var s))
        {
            _skins[skin] = s = new();
            _skinOrder.Add(skin);
        }
        if (!s.TryGetValue(slot, out var atts)) s[slot] = atts = new();
        // The clones let one set of shapes serve several skins, such as a hero's bare and sword
        // skins, without sharing nodes between them.
        atts[attachment] = shapes.Select(sh => (JsonObject)sh.DeepClone()).ToList();
        return this;
    }

    public Sk AttachAll(string skin, Dictionary<(string slot, string att), JsonObject[]> parts)
    {
        foreach (var ((slot, att), shapes) in parts) Attach(skin, slot, att, shapes);
        return this;
    }

    public Sk Events(params string[] names) { _events.AddRange(names); return this; }
    public Sk Add(Anim a) { _anims.Add(a); return this; }

    /// <summary>
    /// Flips a shape in place, so it must be given a clone; Write does so, and the stored shapes
    /// stay as authored. Flipping x also reverses the sense of a turn, hence the negated rotation.
    /// Radii, widths and heights are the same on both sides.
    /// </summary>
    JsonObject Mirror(JsonObject shape)
    {
        if (!_mirror) return shape;
        foreach (var k in new[] { "x", "x1", "x2" })
            if (shape[k] is JsonValue v) shape[k] = S.R(-v.GetValue<double>());
        if (shape["rotation"] is JsonValue r) shape["rotation"] = S.R(-r.GetValue<double>());
        if (shape["points"] is JsonArray pts)
        {
            var flipped = new JsonArray();
            // Points are a flat list, so the even places are x and change sign while the odd ones
            // are y and are copied.
            for (int i = 0; i < pts.Count; i++) flipped.Add(i % 2 == 0 ? S.R(-pts[i]!.GetValue<double>()) : pts[i]!.GetValue<double>());
            shape["points"] = flipped;
        }
        return shape;
    }

    /// <summary>
    /// Assembles the whole document and overwrites Name.json in dir, which must exist. The bone and
    /// slot arrays are cloned into the root because a node can have one parent. Call it last, after
    /// the bones, slots, skins, events and animations are in.
    /// </summary>
    public void Write(string dir)
    {
        var root = new JsonObject
        {
            ["format"] = 1,
            ["name"] = Name,
            ["outlineWidth"] = 0.03,
            ["bones"] = _bones.DeepClone(),
            ["slots"] = _slots.DeepClone(),
        };
        if (_events.Count > 0) root["events"] = new JsonArray(_events.Select(e => (JsonNode)JsonValue.Create(e)!).ToArray());
        var skins = new JsonObject();
        foreach (var skinName in _skinOrder)
        {
            var skin = new JsonObject();
            // Slots in draw order, so the files read back to front like the drawing.
            foreach (var slot in _slotNames)
            {
                // A skin holds entries just for the slots it dresses; the others are passed over
                // rather than written empty.
                if (!_skins[skinName].TryGetValue(slot, out var atts)) continue;
                var so = new JsonObject();
                foreach (var (att, shapes) in atts)
                    so[att] = new JsonArray(shapes.Select(s => (JsonNode)Mirror((JsonObject)s.DeepClone())).ToArray());
                skin[slot] = so;
            }
            skins[skinName] = skin;
        }
        root["skins"] = skins;
        var anims = new JsonObject();
        foreach (var a in _anims) anims[a.Name] = a.ToJson(_mirror);
        root["animations"] = anims;
        var sb = new System.Text.StringBuilder();
        // Lines are ended with a plain newline on every platform, so the files come out the same
        // wherever they are generated.
        WriteNode(sb, root, 0);
        File.WriteAllText(Path.Combine(dir, Name + ".json"), sb.Append('\n').ToString());
    }

    // Indented JSON with every shape and key on one line: readable, and a third of the size.
    static void WriteNode(System.Text.StringBuilder sb, JsonNode? node, int depth)
    {
        // Leaves end the recursion. A null child, such as the name in a key that hides a slot,
        // also counts as a leaf and is written as null.
        if (IsLeaf(node))
        {
            sb.Append(Inline(node));
            return;
        }
        // Members are indented one level deeper than the node and its closing bracket lines up
        // with the node itself, two spaces a level. The opening bracket needs no indent, since it
        // follows a key or a pad already written.
        string pad = new(' ', (depth + 1) * 2), close = new(' ', depth * 2);
        if (node is JsonObject o)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var (k, v) in o)
            {
                sb.Append(pad).Append(JsonSerializer.Serialize(k)).Append(": ");
                WriteNode(sb, v, depth + 1);
                sb.Append(++i < o.Count ? ",\n" : "\n");
            }
            sb.Append(close).Append('}');
        }
        else if (node is JsonArray a)
        {
            sb.Append("[\n");
            for (int i = 0; i < a.Count; i++)
            {
                sb.Append(pad);
                WriteNode(sb, a[i], depth + 1);
                sb.Append(i + 1 < a.Count ? ",\n" : "\n");
            }
            sb.Append(close).Append(']');
        }
    }

    // Values, arrays of values and objects of those fit on one line.
    static bool IsLeaf(JsonNode? n) => n switch
    {
        JsonObject o => o.All(kv => kv.Value is JsonValue || kv.Value is JsonArray arr && arr.All(x => x is JsonValue)),
        JsonArray a => a.All(x => x is JsonValue),
        _ => true,
    };

    /// <summary>
    /// Writes a leaf with its members in order. Numbers and strings go through the JSON serializer,
    /// so the decimal point does not follow the machine's culture.
    /// </summary>
    static string Inline(JsonNode? n) => n switch
    {
        JsonObject o => "{ " + string.Join(", ", o.Select(kv => JsonSerializer.Serialize(kv.Key) + ": " + Inline(kv.Value))) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        null => "null",
        _ => n.ToJsonString(),
    };
}

static class IK
{
    // Angles for a two-bone limb hanging along -y in its bones' frames (0 = straight down,
    // positive swings forward/counter-clockwise): the upper bone's rotation in the limb's parent
    // frame and the lower bone's relative to it, reaching from the joint towards the target.
    public static (double upper, double lower) Solve(double jx, double jy, double tx, double ty, double l1, double l2, bool elbowBack)
    {
        double dx = tx - jx, dy = ty - jy;
        // The distance is held just short of the full length, so a target out of reach gets a
        // nearly straight limb pointing at it, and just above zero, so the division below is
        // sound.
        double d = Math.Clamp(Math.Sqrt(dx * dx + dy * dy), 1e-4, l1 + l2 - 1e-4);
        double aim = Math.Atan2(dy, dx) * 180 / Math.PI;
        // Law of cosines. a is the angle at the joint between the upper bone and the line to the
        // target, and b is how far the second bone bends away from the first, 0 being straight.
        // The clamps keep Acos in range when the target is too near for the two lengths or
        // rounding overshoots.
        double cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2 * l1 * d), -1, 1);
        double a = Math.Acos(cosA) * 180 / Math.PI;
        double cosB = Math.Clamp((l1 * l1 + l2 * l2 - d * d) / (2 * l1 * l2), -1, 1);
        double b = 180 - Math.Acos(cosB) * 180 / Math.PI;
        // Two mirrored solutions reach the target, one with the middle joint on either side of the
        // line; the sign picks one. The lower bone turns the opposite way to the upper one's
        // offset, which brings the end back onto the line.
        double sign = elbowBack ? 1 : -1;
        double upperDir = aim + sign * a;
        // Directions are measured from +x but a limb at rest hangs along -y, so 90 is added. With
        // both lengths 1 and a target 1.414 straight below, aim is -90, a is 45 and b is 90;
        // without elbowBack that gives an upper turn of -45 and a lower turn of 90.
        return (upperDir + 90, -sign * b);
    }
}
// ---- the humanoid rig: hero, hostage, melee fighter and archer ------------------------------------

// Feet at the origin, facing +x. Limbs hang along -y, so a positive rotation swings a limb
// forward; a negative torso rotation leans forward.
static class Humanoid
{
    /// <summary>
    /// Limb lengths double as bone offsets and as inputs to the leg and arm solvers, so they must
    /// stay in one place. HipY leaves 0.04 beyond Thigh + Shin: that is the height of the ankle
    /// over the ground when the leg is straight.
    /// </summary>
    public const double HipY = 0.40, Thigh = 0.19, Shin = 0.17, UpperArm = 0.15, ForeArm = 0.13, Neck = 0.40, ShoulderY = 0.33;

    public static void Bones(Sk sk)
    {
        // Turns add up along a chain, so an arm follows the torso while the legs, hanging from the
        // hip, do not. Heights add up as well: the shoulder is at 0.40 + 0.02 + 0.33 = 0.75. The
        // weapon and propB bones sit exactly at the hands and exist so that what is held can turn
        // on its own.
        sk.Bone("root")
          .Bone("hip", "root", 0, HipY)
          .Bone("torso", "hip", 0, 0.02)
          .Bone("head", "torso", 0, Neck)
          .Bone("emote", "head", 0.06, 0.72)
          .Bone("thighB", "hip", -0.05, 0).Bone("shinB", "thighB", 0, -Thigh).Bone("footB", "shinB", 0, -Shin)
          .Bone("thighF", "hip", 0.05, 0).Bone("shinF", "thighF", 0, -Thigh).Bone("footF", "shinF", 0, -Shin)
          .Bone("upperArmB", "torso", -0.04, ShoulderY).Bone("foreArmB", "upperArmB", 0, -UpperArm).Bone("handB", "foreArmB", 0, -ForeArm)
          .Bone("propB", "handB")
          .Bone("upperArmF", "torso", 0.04, ShoulderY).Bone("foreArmF", "upperArmF", 0, -UpperArm).Bone("handF", "foreArmF", 0, -ForeArm)
          .Bone("weapon", "handF");
    }

    // Draw order, back to front. propB is something the back hand holds (the arrow at the
    // string), shown over the arm it lies along; weapon sits in the front fist. The front arm passes
    // behind the big head unless armOverHead (the hostage's flower, the archer's bow), so raised
    // arms never hide a face.
    public static void Slots(Sk sk, string? weapon = "weapon", bool propB = false, bool armOverHead = false)
    {
        // The attachment names given here are the ones a skin has to fill for the body to show
        // before any animation runs. The hair comes first so that it lies behind everything, and
        // the legs come before the torso so that robes and skirts cover them.
        sk.Slot("hairBack", "head", "hairBack")
          .Slot("upperArmB", "upperArmB", "upperArm").Slot("foreArmB", "foreArmB", "foreArm").Slot("handB", "handB", "hand")
          .Slot("thighB", "thighB", "thigh").Slot("shinB", "shinB", "shin").Slot("footB", "footB", "foot")
          .Slot("thighF", "thighF", "thigh").Slot("shinF", "shinF", "shin").Slot("footF", "footF", "foot")
          .Slot("torso", "torso", "torso").Slot("stuck", "torso", null);
        // Exactly one of the two FrontArm calls runs, since each slot must be declared once; the
        // flag decides just the place in the draw order.
        if (!armOverHead) FrontArm(sk, weapon);
        sk.Slot("head", "head", "head").Slot("eyes", "head", "eyes").Slot("mouth", "head", "smile").Slot("hat", "head", "hat");
        if (armOverHead) FrontArm(sk, weapon);
        if (propB) sk.Slot("propB", "propB", null);
        sk.Slot("emote", "emote", null);
    }

    /// <summary>
    /// The weapon goes before the hand, so the fist is drawn closed over the grip.
    /// </summary>
    static void FrontArm(Sk sk, string? weapon) =>
        sk.Slot("weapon", "weapon", weapon)
          .Slot("upperArmF", "upperArmF", "upperArm").Slot("foreArmF", "foreArmF", "foreArm").Slot("handF", "handF", "hand");

    /// <summary>
    /// Colours by body part. The calls pass them by position, and several neighbours often share a
    /// colour, so an exchanged pair is easy to miss. Bare arms are made by giving ForeArm the skin
    /// colour.
    /// </summary>
    public sealed record Palette(string Skin, string Shirt, string Sleeve, string ForeArm, string Hand, string Pants, string Shin, string Shoes);

    // The limbs, torso and head every humanoid skin starts from. Back limbs are a shade darker
    // so the two sides read apart at phone size.
    public static Dictionary<(string, string), JsonObject[]> Body(Palette p, double torsoW = 0.34)
    {
        // A new dictionary with new shapes on each call, so a skin may replace or extend its
        // entries freely without touching another skin.
        var d = new Dictionary<(string, string), JsonObject[]>();
        foreach (var side in new[] { "F", "B" })
        {
            // The colour is darkened first and the gradient is then taken from the darkened
            // colour, so both ends of a back limb's shading are darker.
            double k = side == "B" ? 0.16 : 0;
            string Sh(string c) => k > 0 ? Ink.Dark(c, k) : c;
            d[("upperArm" + side, "upperArm")] = [S.Capsule(0, 0, 0, -UpperArm, 0.058, Sh(p.Sleeve), grad: Ink.Shade(Sh(p.Sleeve)))];
            d[("foreArm" + side, "foreArm")] = [S.Capsule(0, 0, 0, -ForeArm, 0.052, Sh(p.ForeArm), grad: Ink.Shade(Sh(p.ForeArm)))];
            d[("hand" + side, "hand")] = [S.Circle(0.005, -0.005, 0.066, Sh(p.Hand), grad: Ink.Shade(Sh(p.Hand)))];
            // The capsules stop short of the joint because their round ends add the radius again.
            // The thigh ends at 0.17 + 0.075 = 0.245, past the knee at 0.19, so a bent knee shows
            // no gap; the shin ends at 0.11 + 0.068 = 0.178, just past the ankle at 0.17.
            d[("thigh" + side, "thigh")] = [S.Capsule(0, 0, 0, -Thigh + 0.02, 0.075, Sh(p.Pants), grad: Ink.Shade(Sh(p.Pants)))];
            d[("shin" + side, "shin")] = [S.Capsule(0, 0, 0, -Shin + 0.06, 0.068, Sh(p.Shin), grad: Ink.Shade(Sh(p.Shin)))];
            d[("foot" + side, "foot")] =
            [
                S.Box(0.035, 0.005, 0.17, 0.085, Sh(p.Shoes), 0.042, grad: Ink.Shade(Sh(p.Shoes), 0.22, 0.1)),
                S.Box(0.035, -0.028, 0.16, 0.022, Ink.Light(Sh(p.Shoes), 0.45), 0.011, ol: false),
            ];
        }
        d[("torso", "torso")] = [S.Box(0, 0.19, torsoW, 0.43, p.Shirt, 0.13, grad: Ink.Shade(p.Shirt))];
        d[("head", "head")] = Head(p.Skin);
        return d;
    }

    /// <summary>
    /// The head circle in the head bone's frame. Masks, helmets and replacement heads are placed by
    /// the same numbers or close to them, so a change here means checking those as well.
    /// </summary>
    public const double HeadX = 0.02, HeadY = 0.27, HeadR = 0.285;

    /// <summary>
    /// The bare circle must stay the first element: the goblin heads take just that one and add
    /// ears and nose of their own.
    /// </summary>
    public static JsonObject[] Head(string skin) =>
    [
        S.Circle(HeadX, HeadY, HeadR, skin, grad: [Ink.Light(skin, 0.12), Ink.Dark(skin, 0.08)]),
        // A small ear well back, rosy cheeks under both eyes and a button nose.
        S.Ellipse(-0.12, 0.215, 0.028, 0.038, Ink.Dark(skin, 0.04), ow: 0.016),
        S.Ellipse(-0.12, 0.215, 0.013, 0.02, Ink.Dark(skin, 0.2), ol: false),
        S.Ellipse(0.015, 0.15, 0.048, 0.028, Ink.Alpha("#FF6F7D", 0.5), ol: false),
        S.Ellipse(0.245, 0.15, 0.04, 0.026, Ink.Alpha("#FF6F7D", 0.5), ol: false),
        S.Circle(0.293, 0.195, 0.026, Ink.Dark(skin, 0.07), ol: true, ow: 0.016),
    ];

    // Faces look forward (+x): the far eye sits nearer the head's middle.
    // Both eyes well inside the head, big and round, so the face reads at play size.
    public static readonly (double x, double y)[] EyesAt = [(0.075, 0.245), (0.205, 0.245)];
    /// <summary>
    /// Half-widths of the open eye. The frightened eye is scaled from them, so it grows along with
    /// the open one.
    /// </summary>
    public const double EyeRx = 0.046, EyeRy = 0.064;

    /// <summary>
    /// Attaches the full set of eye and mouth states that the humanoid animations switch between by
    /// name. An animation that names a new state needs it added here. Call it after the slots exist
    /// and before anything that overrides single states.
    /// </summary>
    public static void Face(Sk sk, string skin, string eyeColor = "#1E1A24", bool lashes = false, bool angry = false)
    {
        var open = new List<JsonObject>();
        foreach (var (x, y) in EyesAt)
        {
            // Dark eyes with two catchlights on the side they look to (forward), so both eyes
            // look the same way.
            open.Add(S.Ellipse(x, y, EyeRx, EyeRy, eyeColor, ol: false));
            open.Add(S.Circle(x + 0.012, y + 0.022, 0.017, "#FFFFFF", ol: false));
            open.Add(S.Circle(x - 0.016, y - 0.026, 0.008, "#FFFFFF", ol: false));
            // The tilt of the brow in degrees, about its middle. At -14 the forward end drops by
            // 0.038 * sin 14 = 0.009 and the rear end rises as much, a frown; at 6 the forward end
            // is slightly raised.
            double brow = angry ? -14 : 6;
            double bx = x, by = y + 0.092;
            double dx = 0.038 * Math.Cos(brow * Math.PI / 180), dy = 0.038 * Math.Sin(brow * Math.PI / 180);
            open.Add(S.Stroke(Ink.Line, 0.02, [bx - dx, by - dy, bx + dx, by + dy]));
            if (lashes)
            {
                open.Add(S.Stroke(Ink.Line, 0.014, [x + 0.03, y + 0.045, x + 0.06, y + 0.065]));
                open.Add(S.Stroke(Ink.Line, 0.014, [x + 0.04, y + 0.025, x + 0.07, y + 0.035]));
            }
        }
        sk.Attach(skin, "eyes", "eyes", open.ToArray());
        // Each state draws both eyes in full, because the slot shows one attachment at a time. The
        // closed lid is the lower part of an ellipse, 200 to 340 degrees, so it sags; the happy
        // eye is a peaked line instead, and the dead one a cross.
        sk.Attach(skin, "eyes", "blink", EyesAt.Select(e => S.Stroke(Ink.Line, 0.024, S.Arc(e.x, e.y + 0.01, 0.042, 0.03, 200, 340, 5))).ToArray());
        sk.Attach(skin, "eyes", "happy", EyesAt.Select(e => S.Stroke(Ink.Line, 0.026, [e.x - 0.042, e.y - 0.014, e.x, e.y + 0.03, e.x + 0.042, e.y - 0.014])).ToArray());
        sk.Attach(skin, "eyes", "dead", EyesAt.SelectMany(e => new[]
        {
            S.Stroke(Ink.Line, 0.022, [e.x - 0.03, e.y - 0.035, e.x + 0.03, e.y + 0.035]),
            S.Stroke(Ink.Line, 0.022, [e.x - 0.03, e.y + 0.035, e.x + 0.03, e.y - 0.035]),
        }).ToArray());
        // Fright: white eyes with tiny pupils, brows raised high.
        sk.Attach(skin, "eyes", "scared", EyesAt.SelectMany(e => new[]
        {
            S.Ellipse(e.x, e.y, EyeRx * 1.15, EyeRy * 1.1, "#FFFFFF", ow: 0.018),
            S.Circle(e.x + 0.01, e.y - 0.005, 0.018, eyeColor, ol: false),
            S.Stroke(Ink.Line, 0.02, [e.x - 0.036, e.y + 0.1, e.x + 0.036, e.y + 0.118]),
        }).ToArray());
        // Seeing stars: spirals.
        sk.Attach(skin, "eyes", "dizzy", EyesAt.Select(e => S.Stroke(Ink.Line, 0.018,
            Enumerable.Range(0, 14).SelectMany(i => new[] { e.x + 0.004 * i * Math.Cos(i * 0.9), e.y + 0.004 * i * Math.Sin(i * 0.9) }).ToArray())).ToArray());
        // The mouth's centre, shared by the states below so that the mouth does not jump when they
        // are switched.
        const double mx = 0.15, my = 0.105;
        sk.Attach(skin, "mouth", "scream",
            S.Ellipse(mx, my - 0.01, 0.048, 0.07, "#5A1E2A", ow: 0.02),
            S.Ellipse(mx, my - 0.05, 0.03, 0.02, "#E8606E", ol: false));
        sk.Attach(skin, "mouth", "choke",
            S.Ellipse(mx, my, 0.04, 0.03, "#5A1E2A", ow: 0.02),
            S.Ellipse(mx + 0.02, my - 0.04, 0.026, 0.036, "#E8606E", ow: 0.016));
        // The smile is the bottom of an ellipse whose centre is raised, so the line passes 0.045 -
        // 0.055 = 0.01 below the mouth's centre. The sad mouth mirrors this: the top of an ellipse
        // whose centre is lowered, arching 0.005 below the mouth's centre.
        sk.Attach(skin, "mouth", "smile", S.Stroke(Ink.Line, 0.022, S.Arc(mx, my + 0.045, 0.06, 0.055, 212, 328, 7)));
        sk.Attach(skin, "mouth", "open",
            S.Ellipse(mx, my, 0.042, 0.05, "#5A1E2A", ow: 0.02),
            S.Ellipse(mx, my - 0.025, 0.026, 0.016, "#E8606E", ol: false));
        // The two corners are given first as the straight upper edge, and the arc then goes
        // clockwise underneath from right to left. Its first and last points are those same
        // corners, so two numbers, one point, are cut from either end.
        sk.Attach(skin, "mouth", "grin",
            S.Poly("#5A1E2A", S.Cat([mx - 0.065, my + 0.03, mx + 0.065, my + 0.03], S.Arc(mx, my + 0.03, 0.065, 0.07, 0, -180, 8).Skip(2).SkipLast(2).ToArray()), ow: 0.02),
            S.Box(mx, my + 0.018, 0.1, 0.022, "#FFFFFF", 0.008, ol: false));
        sk.Attach(skin, "mouth", "sad", S.Stroke(Ink.Line, 0.02, S.Arc(mx, my - 0.045, 0.045, 0.04, 35, 145, 6)));
    }

    /// <summary>
    /// Symbols for the emote slot, centred on its bone so that scaling the bone makes them beat in
    /// place. The slot starts empty, and animations show them by name.
    /// </summary>
    public static void Emotes(Sk sk, string skin)
    {
        sk.Attach(skin, "emote", "heart", S.Poly("#FF4D6D", S.Heart(0, 0, 0.2), ow: 0.025), S.Circle(-0.035, 0.03, 0.018, "#FFFFFF", ol: false));
        // A drop: the point on top, then a clockwise arc from 20 to -200 degrees round the bottom,
        // which leaves the sides running straight up to the point.
        sk.Attach(skin, "emote", "sweat", S.Poly("#7CC8F2", S.Cat([0.0, 0.06], S.Arc(0, -0.01, 0.04, 0.045, 20, -200, 10)), ow: 0.02));
    }

    // An arrow through the chest: a long shaft sticking out in front, big red fletching at its
    // end and a dark wound where it went in, so it reads at play size on a body lying down.
    // (x, y) is the entry point on the slot's bone.
    public static void StuckArrow(Sk sk, string skin, double x = 0.03, double y = 0.2)
    {
        // The fletching starts on the shaft's line: at 0.58 along, the height is 0.58 * 0.2 / 0.7
        // = 0.166. The shaft is drawn twice, the ink stroke 0.085 wide below the wood at 0.05,
        // which leaves a dark rim of 0.0175 on each side.
        double[] shaft = [x, y, x + 0.7, y + 0.2];
        double fx = x + 0.58, fy = y + 0.166;
        sk.Attach(skin, "stuck", "arrow",
            S.Circle(x, y, 0.07, "#8A1020", ow: 0.018),
            S.Circle(x - 0.012, y + 0.012, 0.03, "#C8283A", ol: false),
            S.Stroke(Ink.Line, 0.085, shaft),
            S.Stroke("#C08A48", 0.05, shaft),
            S.Stroke("#E2B478", 0.016, [x + 0.05, y + 0.026, x + 0.5, y + 0.154]),
            S.Poly("#E84A4A", [fx, fy, fx + 0.16, fy + 0.16, fx + 0.14, fy + 0.02], ow: 0.02),
            S.Poly("#E84A4A", [fx, fy, fx + 0.2, fy - 0.07, fx + 0.14, fy + 0.02], ow: 0.02),
            S.Poly("#FFE1C8", [fx + 0.03, fy + 0.02, fx + 0.12, fy + 0.1, fx + 0.11, fy + 0.03], ol: false));
    }

    // ---- poses -------------------------------------------------------------------------------

    public static Pose Stand() => new Pose()
        .Rot("upperArmF", 6).Rot("foreArmF", 12).Rot("upperArmB", -6).Rot("foreArmB", 10)
        .Rot("weapon", 48);

    // Feet level with the ground whatever the legs do, and the hips lowered (or raised) until the
    // lower foot stands on the ground, so bent knees never sink a foot into the floor. Poses
    // that turn the root (falling over) keep their hips where they are.
    public static Pose LegsFoot(Pose p)
    {
        // A foot's turn against the ground is the sum of the turns above it, so the negative of
        // that sum levels it. Foot turns set earlier are overwritten, which means deliberate ones
        // have to be added after this method. It changes p itself and returns it.
        foreach (var side in new[] { "F", "B" })
        {
            double t = p.Get("thigh" + side).R + p.Get("shin" + side).R + p.Get("hip").R + p.Get("root").R;
            p.Rot("foot" + side, -t);
        }
        // With the body toppling there is no standing foot to measure from, so just the feet are
        // levelled.
        if (Math.Abs(p.Get("root").R) > 1e-6) return p;
        double reach = 0;
        foreach (var side in new[] { "F", "B" })
        {
            // Each leg's height is the sum of its two bones' vertical parts, the shin turning on
            // top of the thigh. The larger height belongs to the lower foot, and that one carries
            // the body.
            double a1 = (p.Get("hip").R + p.Get("thigh" + side).R) * Math.PI / 180;
            double a2 = a1 + p.Get("shin" + side).R * Math.PI / 180;
            reach = Math.Max(reach, Thigh * Math.Cos(a1) + Shin * Math.Cos(a2));
        }
        var hip = p.Get("hip");
        // Replaces the hip height whatever the pose had set, and keeps its sideways shift. With
        // thighs at 30 and shins at -60 the legs reach 0.36 * cos 30 = 0.312, so the hips go to
        // -0.048. A jump must therefore be put on the root, which is not touched here.
        return p.Move("hip", hip.X, reach - (Thigh + Shin));
    }

    // A walk or run cycle from the phase: legs swing opposite, knees fold on the way forward,
    // the hips dip at each contact and rise at each passing.
    public static Pose Stride(double phase, double legSwing, double knee, double lean, double armSwing)
    {
        // One sine drives both legs in opposite phase, so the second half of the cycle is the
        // first with the sides swapped. The front knee folds while c is positive, when its thigh
        // is moving forward: with knee at 40 the front shin is at -46 at phase 0 and the back one
        // at -6. Torso and head bob twice per cycle, once for each step.
        double s = Math.Sin(2 * Math.PI * phase), c = Math.Cos(2 * Math.PI * phase);
        var p = new Pose()
            .Rot("thighF", legSwing * s).Rot("thighB", -legSwing * s)
            .Rot("shinF", -(6 + knee * Math.Max(0, c))).Rot("shinB", -(6 + knee * Math.Max(0, -c)))
            .Rot("torso", lean + 1.5 * Math.Sin(4 * Math.PI * phase))
            .Rot("head", -lean * 0.6 - 2 * Math.Sin(4 * Math.PI * phase))
            .Rot("upperArmF", -armSwing * s + 4).Rot("foreArmF", 18 + 14 * Math.Max(0, -s))
            .Rot("upperArmB", armSwing * s - 4).Rot("foreArmB", 18 + 14 * Math.Max(0, s))
            .Rot("weapon", 48);
        // Has to come after the leg angles are set and before the push-off below, which adds to
        // the levelled feet.
        LegsFoot(p);
        // Toes push off as a foot leaves the ground behind.
        p.Rot("footF", p.Get("footF").R + 18 * Math.Max(0, -s) * Math.Max(0, -c));
        // The same push half a cycle later for the back foot. Both factors must be positive, which
        // limits it to a quarter of the cycle, and their product peaks at 0.5, so the foot turns
        // by 9 degrees at most.
        p.Rot("footB", p.Get("footB").R + 18 * Math.Max(0, s) * Math.Max(0, c));
        return p;
    }

    // A run cycle for a body moving at `speed`: each foot is planted under its hip joint and
    // swept back at exactly that speed while it bears the weight (so it never slides on the floor),
    // then kicked up behind and driven forward while both feet are off the ground. The front foot
    // lands a quarter of the way through the cycle and the back foot three quarters; the legs are
    // placed by solving each thigh and shin for the foot's point. `stance` is how far a planted
    // foot travels under the body.
    public static Pose Run(double phase, double speed, double duration, double stance, double lean, double armSwing)
    {
        // While planted, the foot must move back at the body's speed. The body covers speed *
        // duration in a cycle: 3 * 0.4 = 1.2 for the hero, so a stance of 0.26 takes 0.217 of it.
        // The share must stay below a half for both feet to leave the ground between landings.
        double share = stance / (speed * duration);           // part of the cycle one foot bears the weight
        // The hips sink at each landing and rise while both feet are off the ground.
        double mid = 0.25 + share / 2;
        // The lowest point, 0.35, falls at mid, halfway through a stance, and the highest, 0.38, a
        // quarter cycle later. The pose stores the difference from HipY because Move is an offset
        // from the setup pose.
        double hipY = 0.365 - 0.015 * Math.Cos(4 * Math.PI * (phase - mid));
        var p = new Pose().Move("hip", 0, hipY - HipY);
        foreach (var (side, land) in new[] { ("F", 0.25), ("B", 0.75) })
        {
            // The remainder of a negative number is negative, so 1 is added and the remainder
            // taken again: at phase 0.1 the front foot, which lands at 0.25, is at 0.85 of its
            // cycle.
            double u = ((phase - land) % 1 + 1) % 1;          // time since this foot landed, in cycles
            // The planted stretch reaches slightly further behind the hip than ahead of it: for
            // 0.26 it runs from 0.12 in front to 0.14 behind. sole is the ankle's height of 0.04
            // when the foot stands on the ground.
            double front = stance * 0.46, back = front - stance, sole = HipY - Thigh - Shin;
            double fx = front - stance * u / share, fy = sole, toe = 0;
            if (u >= share)
            {
                // s runs from 0 to 1 through the swing. The smooth step starts at the point where
                // the stance ended and ends where the next begins, so the foot does not jump. The
                // lift is zero at both ends too, and peaks at 0.17 near s = 0.4, early in the
                // swing, where the heel is kicked up.
                double s = (u - share) / (1 - share);
                fx = back + stance * s * s * (3 - 2 * s) - 0.05 * Math.Sin(Math.PI * s);   // heel kicks up behind
                fy = sole + 0.17 * Math.Pow(Math.Sin(Math.PI * Math.Pow(s, 0.75)), 1.2);
                toe = -24 * Math.Sin(Math.PI * s);                                          // toes point down in the air
            }
            // From the hip joint (at the hips' height) to the planted point.
            var (thigh, shin) = LegTo(fx, fy - hipY);
            p.Rot("thigh" + side, thigh).Rot("shin" + side, shin).Rot("foot" + side, toe - thigh - shin);
        }
        // Arms pump against the legs, elbows bent; the body leans into the run.
        double a = Math.Cos(2 * Math.PI * (phase - 0.25));
        // Uses mid, as the hips do, so the lean is least deep at the moment the hips are lowest.
        // The head turns against the torso and takes back part of the lean, which keeps the face
        // up.
        double bob = Math.Cos(4 * Math.PI * (phase - mid));
        p.Rot("torso", lean + 1.5 * bob).Rot("head", -lean * 0.55 - 2 * bob)
         .Rot("upperArmF", -armSwing * a + 10).Rot("foreArmF", 88 + 14 * Math.Max(0, a))
         .Rot("upperArmB", armSwing * a + 6).Rot("foreArmB", 88 + 14 * Math.Max(0, -a))
         .Rot("weapon", 48);
        return p;
    }

    // Thigh and shin turns (the knee bending forward) that put the end of the shin at (x, y) from
    // the hip joint; a point out of reach is met with the leg straight towards it.
    static (double thigh, double shin) LegTo(double x, double y)
    {
        double d = Math.Min(Math.Sqrt(x * x + y * y), (Thigh + Shin) * 0.999);
        // Measured from straight down, positive forwards, to match how thighs turn. For the point
        // (0.1, -0.3) this is 18.4 degrees; the triangle adds 26.9 at the hip, so the thigh turns
        // 45.3, and the knee's inner angle of 122.8 makes the shin turn -57.2.
        double toward = Math.Atan2(x, -y);
        double atHip = Math.Acos(Math.Clamp((Thigh * Thigh + d * d - Shin * Shin) / (2 * Thigh * d), -1, 1));
        double atKnee = Math.Acos(Math.Clamp((Thigh * Thigh + Shin * Shin - d * d) / (2 * Thigh * Shin), -1, 1));
        return ((toward + atHip) * 180 / Math.PI, -(Math.PI - atKnee) * 180 / Math.PI);
    }

    /// <summary>
    /// A breathing loop that starts and ends on the given rest pose, so it repeats without a jump
    /// and other animations can begin from the same pose. The eyes close for 0.1 s at 72 percent of
    /// the way: for 1.6 s that is from 1.15 to 1.25.
    /// </summary>
    public static Anim Idle(string name, double duration, Pose rest, double breath = 0.035)
    {
        // Offsets are taken from the rest pose's own angles, so the breath is the same size on a
        // guard stance as on a relaxed one. The torso grows mostly upward: 3.5 percent in height
        // and about 1 percent in width by default.
        var inhale = rest.With(p =>
        {
            p.Scale("torso", 1 + breath * 0.3, 1 + breath).Move("head", 0, 0.014)
             .Rot("upperArmF", rest.Get("upperArmF").R + 4).Rot("upperArmB", rest.Get("upperArmB").R - 4)
             .Rot("head", rest.Get("head").R + 2);
        });
        return new Anim(name, duration)
            .Key(0, rest).Key(duration / 2, inhale).Key(duration, rest)
            .Show("eyes", 0, "eyes").Show("eyes", duration * 0.72, "blink").Show("eyes", duration * 0.72 + 0.1, "eyes");
    }

    // Struck down and going limp: the knees buckle, the body folds over them and sinks onto its
    // back in a heap, head and arms flopping after it with a small bounce. Bones only turn (and
    // the hips sink), so every limb stays joined.
    public static Anim Slump(string name, Pose from, string mouth = "open")
    {
        // The poses form a chain, each derived from the one before, so anything not mentioned
        // carries on. A change to the recoil can therefore show up all the way to the final heap.
        var recoil = from.With(p => p
            .Rot("torso", 14).Rot("head", 20).Move("hip", -0.02, 0.01)
            .Rot("upperArmF", 70).Rot("foreArmF", 40).Rot("upperArmB", 90).Rot("foreArmB", 35));
        var buckle = recoil.With(p => p
            .Move("hip", -0.04, -0.2).Rot("torso", 24).Rot("head", 34)
            .Rot("thighF", 70).Rot("shinF", -110).Rot("thighB", 55).Rot("shinB", -100)
            .Rot("upperArmF", 20).Rot("foreArmF", 25).Rot("upperArmB", 30).Rot("foreArmB", 20));
        // The root turns about the feet, which lays the whole body over, and its shift then brings
        // the body back above the floor. LegsFoot is not used, because the feet no longer stand;
        // hip and leg values here are set by hand.
        var down = buckle.With(p => p
            .Rot("root", 68).Move("root", 0.28, 0.16).Move("hip", -0.04, -0.24).Rot("torso", 18).Rot("head", 40)
            .Rot("thighF", 85).Rot("shinF", -100).Rot("thighB", 70).Rot("shinB", -95)
            .Rot("upperArmF", 150).Rot("foreArmF", 35).Rot("upperArmB", 165).Rot("foreArmB", 25));
        var bounce = down.With(p => p.Rot("root", 62).Move("root", 0.26, 0.2).Rot("head", 28).Rot("upperArmF", 135).Rot("foreArmF", 55));
        var rest = down.With(p => p.Rot("root", 70).Move("root", 0.29, 0.15).Rot("head", 46).Rot("upperArmF", 158).Rot("foreArmF", 20));
        // The last two keys hold the same pose, so the body is still for the final quarter second.
        // The eyes change at 0.1, together with the recoil, and the mouth is set from the start.
        return new Anim(name, 1.1)
            .Key(0, from, "easeOut").Key(0.1, recoil, "easeIn").Key(0.3, buckle, "easeIn").Key(0.55, down, "easeOut")
            .Key(0.7, bounce, "easeInOut").Key(0.86, rest, "easeInOut").Key(1.1, rest)
            .Show("eyes", 0, "eyes").Show("eyes", 0.1, "dead").Show("mouth", 0, mouth);
    }

    // ---- reactions and deaths by hazard (played over the design's animations) -----------------

    // Shrinking back from danger: knees bent, the body leaning away, hands up in front,
    // trembling, eyes wide. upperOnly keys the torso, head and arms alone, so the legs go on
    // with whatever the main track plays (a walk).
    public static Anim Fear(string name, Pose from, bool upperOnly)
    {
        // Builds the cowering pose with a tremble of shake degrees. Arms and head move against
        // each other with it, so the trembling does not look like the whole body rocking.
        Pose Cower(double shake)
        {
            var p = new Pose()
                .Rot("torso", 13 + shake).Rot("head", 12 - shake).Move("head", -0.01, -0.02)
                .Rot("upperArmF", 112 + 4 * shake).Rot("foreArmF", 78).Rot("upperArmB", 96 - 4 * shake).Rot("foreArmB", 82)
                .Rot("weapon", 40);
            // Returning before the hips and legs are named is what keeps them out of the file;
            // setting them to neutral instead would also keep them out, but levelling the feet
            // would not.
            if (upperOnly) return p;
            p.Move("hip", -0.05, -0.05).Rot("thighF", 30).Rot("shinF", -58).Rot("thighB", 26).Rot("shinB", -56);
            return LegsFoot(p);
        }
        // The tremble swings between 2.5 and -1.5 and returns to 0, where it started, so the
        // animation can loop for as long as the danger lasts.
        return new Anim(name, 0.6)
            .Key(0, Cower(0), "easeOut").Key(0.15, Cower(2.5)).Key(0.3, Cower(-1.5)).Key(0.45, Cower(2.5)).Key(0.6, Cower(0))
            .Show("eyes", 0, "scared").Show("mouth", 0, "scream").Show("emote", 0, "sweat");
    }

    // Airborne: arms windmilling, legs kicking, mouth open in a yell.
    public static Anim Flail(string name) => Anim.Cycle(name, 0.5, 8, ph =>
    {
        // Arms and legs on the two sides run in opposite phase. The feet keep a fixed turn and
        // LegsFoot is not called, since in the air there is no ground to level them to.
        double s = Math.Sin(2 * Math.PI * ph), c = Math.Cos(2 * Math.PI * ph);
        return new Pose()
            .Rot("torso", 6 * s).Rot("head", 8 + 6 * c).Move("hip", 0, 0.02)
            .Rot("upperArmF", 150 + 40 * s).Rot("foreArmF", 30 + 25 * c).Rot("upperArmB", 150 - 40 * s).Rot("foreArmB", 30 - 25 * c)
            .Rot("thighF", 30 * s + 10).Rot("shinF", -40 - 20 * c).Rot("thighB", -30 * s + 10).Rot("shinB", -40 + 20 * c)
            .Rot("footF", 10).Rot("footB", 10).Rot("weapon", 40);
    }).Show("eyes", 0, "scared").Show("mouth", 0, "scream").Show("emote", 0, "sweat");

    // Deaths by hazard: each lands its pose within a fifth of a second and holds it.
    public static IEnumerable<Anim> Deaths(Pose from)
    {
        // Each death owns the root, so a death animation under it that rolls the body over (an
        // enemy's slump) does not tip a standing death.
        from = from.With(p => p.Rot("root", 0));
        // The pose the burning body stiffens into, and the base of the jolt that plays before it
        // and the sag that follows. The root is raised by 0.06, so just the sag brings the feet
        // back down.
        var stiff = from.With(p => p.Move("root", 0, 0.06).Rot("torso", 3).Rot("head", 6)
            .Rot("upperArmF", 40).Rot("foreArmF", 8).Rot("upperArmB", 36).Rot("foreArmB", 8)
            .Rot("thighF", 6).Rot("thighB", -6).Rot("shinF", 0).Rot("shinB", 0));
        var jolt = stiff.With(p => p.Move("root", 0, 0.16).Rot("upperArmF", 170).Rot("upperArmB", 165).Rot("foreArmF", 0).Rot("foreArmB", 0));
        var sag = stiff.With(p => p.Move("root", 0, 0).Move("hip", 0, -0.04).Rot("torso", -6).Rot("head", -14)
            .Rot("upperArmF", 18).Rot("upperArmB", 14).Rot("thighF", 14).Rot("shinF", -26).Rot("thighB", 8).Rot("shinB", -22));
        // The jolt throws the body up at 0.08, the stiff pose is reached at 0.2 and held to 0.7 by
        // a second identical key, and then it sags. The null emote clears a sweat drop left by the
        // fear or fall animation.
        yield return new Anim("die_burn", 1.1).Own("root")
            .Key(0, from, "easeOut").Key(0.08, jolt, "easeIn").Key(0.2, stiff, "easeOut").Key(0.7, stiff, "easeInOut").Key(1.1, sag)
            .Show("eyes", 0, "scared").Show("eyes", 0.22, "dead").Show("mouth", 0, "scream").Show("mouth", 0.22, "open").Show("emote", 0, null);

        // Still standing, so LegsFoot sets the hip height from the bent knees. The forearms fold
        // back by more than a right angle to bring the hands up to the throat.
        var clutch = LegsFoot(from.With(p => p.Move("hip", 0, -0.03).Rot("torso", -10).Rot("head", 16)
            .Rot("upperArmF", 118).Rot("foreArmF", 112).Rot("upperArmB", 104).Rot("foreArmB", 118)
            .Rot("thighF", 16).Rot("shinF", -30).Rot("thighB", 12).Rot("shinB", -26)));
        // Derived after LegsFoot has run and not passed through it again, so the hip drop of 0.22
        // and the foot turns given here stand. Levelling would put the weight back on the feet
        // instead of the knees.
        var knees = clutch.With(p => p.Move("hip", 0.02, -0.22).Rot("torso", -24).Rot("head", 24)
            .Rot("thighF", 88).Rot("shinF", -112).Rot("thighB", 70).Rot("shinB", -110).Rot("footF", 20).Rot("footB", 40));
        var slump = knees.With(p => p.Move("hip", 0.04, -0.24).Rot("torso", -48).Rot("head", 10)
            .Rot("upperArmF", 30).Rot("foreArmF", 30).Rot("upperArmB", 20).Rot("foreArmB", 30));
        // The head rocks once between the two clutching keys, as a cough. The eyes turn dizzy at
        // 0.3, while the body is on its way to its knees at 0.45.
        yield return new Anim("die_gas", 1.1).Own("root")
            .Key(0, from, "easeOut").Key(0.12, clutch, "easeInOut").Key(0.24, clutch.With(p => p.Rot("head", 8)), "easeIn").Key(0.45, knees, "easeOut")
            .Key(0.8, slump, "easeInOut").Key(1.1, slump)
            .Show("eyes", 0, "scared").Show("eyes", 0.3, "dizzy").Show("mouth", 0, "choke").Show("emote", 0, null);

        var struck = from.With(p => p.Rot("torso", 22).Rot("head", 20).Move("hip", -0.04, 0.01)
            .Rot("upperArmF", -40).Rot("foreArmF", 20).Rot("upperArmB", -60).Rot("foreArmB", 20).Rot("thighF", 20).Rot("shinF", -10));
        // Laid on the back by nearly a quarter turn, what was behind the body now points down. The
        // back of the head lies 0.285 - 0.02 = 0.265 behind its bone, so raising the root by 0.25
        // rests it about on the floor.
        var back = struck.With(p => p.Rot("root", 88).Move("root", 0.34, 0.25).Rot("torso", 4).Rot("head", 10)
            .Rot("upperArmF", 160).Rot("foreArmF", 20).Rot("upperArmB", 172).Rot("foreArmB", 10)
            .Rot("thighF", 24).Rot("shinF", -14).Rot("thighB", 10).Rot("shinB", -8));
        // The arrow is shown from the first moment, while the body still stands, and stays for the
        // rest. The small bounce turns the root back by 5 degrees and lifts it by 0.04 before the
        // same lying pose is keyed twice to hold it.
        yield return new Anim("die_arrow", 1.1).Own("root")
            .Key(0, from, "easeOut").Key(0.06, struck, "easeIn").Key(0.32, back, "easeOut").Key(0.42, back.With(p => p.Rot("root", 83).Move("root", 0.33, 0.29)), "easeIn")
            .Key(0.55, back, "easeInOut").Key(1.1, back)
            .Show("stuck", 0, "arrow").Show("eyes", 0, "scared").Show("eyes", 0.2, "dead").Show("mouth", 0, "open").Show("emote", 0, null);

        var ouch = from.With(p => p.Move("root", 0, 0.22).Rot("torso", -8).Rot("head", 14)
            .Rot("upperArmF", 150).Rot("foreArmF", 20).Rot("upperArmB", 160).Rot("foreArmB", 20)
            .Rot("thighF", 50).Rot("shinF", -70).Rot("thighB", 30).Rot("shinB", -80));
        // Face down across the spikes ahead (they begin about a third of a unit in front of the
        // feet when he walks into them), held up on their points.
        var face = ouch.With(p => p.Rot("root", -86).Move("root", 0.3, 0.44).Rot("torso", -4).Rot("head", -18)
            .Rot("upperArmF", 60).Rot("foreArmF", 10).Rot("upperArmB", 80).Rot("foreArmB", 16)
            .Rot("thighF", -8).Rot("shinF", -20).Rot("thighB", -16).Rot("shinB", -30));
        // The negative root turn tips the body forwards, unlike the other falls here. The bounce
        // changes just the root's height, from 0.44 to 0.5, so the body stays in line with the
        // points.
        yield return new Anim("die_spikes", 1.1).Own("root")
            .Key(0, from, "easeOut").Key(0.1, ouch, "easeIn").Key(0.3, face, "easeOut").Key(0.4, face.With(p => p.Move("root", 0.3, 0.5)), "easeIn")
            .Key(0.5, face, "easeInOut").Key(1.1, face)
            .Show("eyes", 0, "scared").Show("eyes", 0.12, "dead").Show("mouth", 0, "scream").Show("mouth", 0.3, "open").Show("emote", 0, null);

        var knocked = from.With(p => p.Rot("torso", 26).Rot("head", 28).Move("hip", -0.06, 0.02)
            .Rot("upperArmF", 135).Rot("foreArmF", 40).Rot("upperArmB", 150).Rot("foreArmB", 40).Rot("thighF", 30).Rot("shinF", -30));
        var flat = knocked.With(p => p.Rot("root", 92).Move("root", 0.5, 0.25).Rot("torso", 6).Rot("head", -4)
            .Rot("upperArmF", 165).Rot("foreArmF", 15).Rot("upperArmB", 178).Rot("foreArmB", 8)
            .Rot("thighF", 34).Rot("shinF", -20).Rot("thighB", 16).Rot("shinB", -10));
        // The hardest of the falls: the body is thrown 0.5 back, against 0.34 for the arrow, and
        // lies flat at 0.28. One eye state serves throughout.
        yield return new Anim("die_blow", 1.1).Own("root")
            .Key(0, from, "easeOut").Key(0.07, knocked, "easeIn").Key(0.28, flat, "easeOut").Key(0.38, flat.With(p => p.Rot("root", 84).Move("root", 0.48, 0.32)), "easeIn")
            .Key(0.5, flat, "easeInOut").Key(1.1, flat)
            .Show("eyes", 0, "dizzy").Show("mouth", 0, "open").Show("emote", 0, null);
    }

    // Knocked back off the feet, landing on the back with a little bounce.
    public static Anim Fall(string name, Pose from, string mouth = "open")
    {
        // Thrown off balance but still on the feet. As in Slump, each pose builds on the one
        // before, so legs, arms and head change from pose to pose just where stated.
        var recoil = from.With(p => p
            .Rot("torso", 16).Rot("head", 18).Move("hip", -0.02, 0.01)
            .Rot("upperArmF", 125).Rot("foreArmF", 30).Rot("upperArmB", 145).Rot("foreArmB", 30)
            .Rot("thighF", 18).Rot("shinF", -20).Rot("thighB", -10).Rot("shinB", -12));
        var air = recoil.With(p => p
            .Rot("root", 50).Move("root", 0.12, 0.22)
            .Rot("thighF", 40).Rot("shinF", -35).Rot("thighB", 25).Rot("shinB", -30));
        // Slightly past a quarter turn as the back hits; the bounce then eases to 84 and the rest
        // settles at 90. The same root height as in the deaths, 0.25, puts the lying body on the
        // floor.
        var land = air.With(p => p
            .Rot("root", 92).Move("root", 0.38, 0.25).Rot("torso", 4).Rot("head", 6)
            .Rot("upperArmF", 160).Rot("foreArmF", 20).Rot("upperArmB", 175).Rot("foreArmB", 10)
            .Rot("thighF", 28).Rot("shinF", -12).Rot("thighB", 12).Rot("shinB", -8));
        var bounce = land.With(p => p.Rot("root", 84).Move("root", 0.36, 0.31).Rot("thighF", 45).Rot("thighB", 30).Rot("head", -4));
        var rest = land.With(p => p.Rot("root", 90).Move("root", 0.4, 0.25).Rot("head", -8).Rot("thighF", 22));
        // The sweat drop shows from 0.1 to 0.7 alone. The null at time 0 clears what an earlier
        // animation left in the slot.
        return new Anim(name, 1.1)
            .Key(0, from, "easeOut").Key(0.12, recoil, "easeIn").Key(0.42, air, "easeIn").Key(0.58, land, "easeOut")
            .Key(0.72, bounce, "easeIn").Key(0.86, rest, "easeInOut").Key(1.1, rest)
            .Show("eyes", 0, "eyes").Show("eyes", 0.1, "dead").Show("mouth", 0, mouth)
            .Show("emote", 0, null).Show("emote", 0.1, "sweat").Show("emote", 0.7, null);
    }
}
// ---- the hero ----------------------------------------------------------------------------------

static class Hero
{
    // World angle (degrees from +x) of whatever the front fist holds, for a pose.
    public static Pose Aim(Pose p, double worldDeg)
    {
        // Turns add up from the root to the forearm, so the weapon takes what is missing to reach
        // worldDeg. For the standing pose 6 + 12 = 18, and aiming at 38 gives the weapon 20. Call
        // it after the body and arm angles are final, as a later change to them tilts the weapon
        // too. The hand bone is not in the sum; no pose here turns it.
        double chain = p.Get("root").R + p.Get("hip").R + p.Get("torso").R + p.Get("upperArmF").R + p.Get("foreArmF").R;
        return p.Rot("weapon", worldDeg - chain);
    }

    /// <summary>
    /// Appends to what the body already has, so the extra shapes come after the base shape in
    /// drawing order: belts and badges over the shirt. It changes d in place; the returned value is
    /// for chaining.
    /// </summary>
    static Dictionary<(string, string), JsonObject[]> Plus(Dictionary<(string, string), JsonObject[]> d, string slot, string att, params JsonObject[] extra)
    {
        d[(slot, att)] = d.TryGetValue((slot, att), out var have) ? have.Concat(extra).ToArray() : extra;
        return d;
    }

    /// <summary>
    /// Replaces the entry outright. It is for parts that need something behind the base shape, such
    /// as a robe's skirt or a backpack, which appending could not give.
    /// </summary>
    static Dictionary<(string, string), JsonObject[]> Only(Dictionary<(string, string), JsonObject[]> d, string slot, string att, params JsonObject[] shapes)
    {
        d[(slot, att)] = shapes;
        return d;
    }

    // ---- swords, held in the fist at the weapon bone, blade along +x ----

    public static JsonObject[] ClassicSword(string blade = "#DCE4EE", string guard = "#F2B632", string grip = "#7A4A22") =>
    [
        S.Circle(-0.095, 0, 0.036, guard),
        S.Capsule(-0.07, 0, 0.04, 0, 0.027, grip),
        S.Poly(blade, [0.075, -0.042, 0.47, -0.042, 0.56, 0, 0.47, 0.042, 0.075, 0.042]),
        S.Stroke(Ink.Dark(blade, 0.22), 0.016, [0.1, 0, 0.46, 0]),
        S.Box(0.065, 0, 0.05, 0.21, guard, 0.022, grad: Ink.Shade(guard)),
    ];

    /// <summary>
    /// Swords share one frame: the fist at the origin, the grip across it and the blade along +x,
    /// because Hero.Aim turns the weapon bone as if it were the blade. The curve of this blade
    /// rises towards its tip, so it points a little above the aimed line.
    /// </summary>
    static JsonObject[] Katana() =>
    [
        S.Capsule(-0.12, 0, 0.035, 0, 0.025, "#1E1E28"),
        S.Stroke("#C9A227", 0.012, [-0.1, -0.02, -0.07, 0.02, -0.04, -0.02, -0.01, 0.02, 0.02, -0.02]),
        S.Poly("#E9EEF4", [0.07, -0.03, 0.3, -0.02, 0.5, 0.02, 0.6, 0.07, 0.5, 0.065, 0.3, 0.03, 0.07, 0.03]),
        S.Stroke("#B8C4D2", 0.012, [0.1, 0.0, 0.3, 0.005, 0.48, 0.04]),
        S.Ellipse(0.05, 0, 0.022, 0.075, "#C9A227"),
    ];

    /// <summary>
    /// The knuckle guard runs from 300 down to 60 degrees, which takes it round the -x side of the
    /// fist rather than across the blade.
    /// </summary>
    static JsonObject[] Cutlass() =>
    [
        S.Capsule(-0.07, 0, 0.04, 0, 0.027, "#3A2A1E"),
        S.Poly("#DCE4EE", [0.07, -0.04, 0.3, -0.055, 0.46, -0.02, 0.54, 0.06, 0.44, 0.05, 0.3, 0.04, 0.07, 0.04]),
        S.Stroke("#F2B632", 0.026, S.Arc(0.0, 0.0, 0.08, 0.1, 300, 60, 8)),
        S.Box(0.065, 0, 0.045, 0.18, "#F2B632", 0.02),
    ];

    static JsonObject[] BroadSword() =>
    [
        S.Circle(-0.1, 0, 0.04, "#9AA3AD"),
        S.Capsule(-0.075, 0, 0.04, 0, 0.03, "#6B4424"),
        S.Poly("#C8D2DC", [0.075, -0.055, 0.45, -0.055, 0.55, 0, 0.45, 0.055, 0.075, 0.055]),
        S.Stroke("#8E99A6", 0.02, [0.1, 0, 0.45, 0]),
        S.Box(0.065, 0, 0.06, 0.25, "#9AA3AD", 0.02, grad: Ink.Shade("#9AA3AD")),
    ];

    /// <summary>
    /// The translucent shape is slightly larger than the blade and comes first, so it shows as a
    /// glow around the edge. The four-pointed star takes the place of a crossguard and covers the
    /// blade's root.
    /// </summary>
    static JsonObject[] MagicSword() =>
    [
        S.Circle(-0.095, 0, 0.038, "#F2B632"),
        S.Capsule(-0.07, 0, 0.04, 0, 0.027, "#3A2166"),
        S.Poly(Ink.Alpha("#8FD3FF", 0.45), [0.06, -0.075, 0.48, -0.075, 0.6, 0, 0.48, 0.075, 0.06, 0.075], ol: false),
        S.Poly("#BDE8FF", [0.075, -0.042, 0.47, -0.042, 0.56, 0, 0.47, 0.042, 0.075, 0.042]),
        S.Stroke("#FFFFFF", 0.016, [0.1, 0, 0.46, 0]),
        S.Poly("#F2B632", S.Star(0.065, 0, 0.1, 0.045, 4, 90)),
    ];

    /// <summary>
    /// Three capsules on one axis, each narrower than the last: a faint glow of radius 0.06, the
    /// coloured beam at 0.036 and a white core at 0.014. The metal grip follows, so it covers the
    /// beam's lower end.
    /// </summary>
    static JsonObject[] LaserSword(string color) =>
    [
        S.Capsule(0.08, 0, 0.56, 0, 0.06, Ink.Alpha(color, 0.35), ol: false),
        S.Capsule(0.08, 0, 0.56, 0, 0.036, color, grad: [Ink.Light(color, 0.4), color], ow: 0.018),
        S.Capsule(0.1, 0, 0.54, 0, 0.014, "#FFFFFF", ol: false),
        S.Capsule(-0.09, 0, 0.05, 0, 0.03, "#7A828C", grad: Ink.Shade("#7A828C")),
        S.Box(0.065, 0, 0.04, 0.09, "#3A3F47", 0.01),
    ];

    // ---- the heroes: name, body palette and the parts that make them themselves ----

    sealed record Look(string Name, Func<Dictionary<(string, string), JsonObject[]>> Parts, JsonObject[] Sword);

    /// <summary>
    /// The one place where heroes are listed: each entry becomes two skins in Build, the bare name
    /// and the name with _sword added. The first entry also dresses the default and kiem skins.
    /// Parts are functions, so each use gets new shapes, while the swords are built once and cloned
    /// by Attach.
    /// </summary>
    static readonly Look[] Looks =
    [
        new("scout", Scout, ClassicSword()),
        new("ninja", Ninja, Katana()),
        new("pirate", Pirate, Cutlass()),
        new("viking", Viking, BroadSword()),
        new("wizard", Wizard, MagicSword()),
        new("cowboy", Cowboy, ClassicSword("#E3E8EE", "#B0B7BF", "#5A3A22")),
        new("robot", Robot, LaserSword("#35E0FF")),
        new("astronaut", Astronaut, LaserSword("#FF8A2A")),
    ];

    public static string[] Names => Looks.Select(l => l.Name).ToArray();

    static Dictionary<(string, string), JsonObject[]> Scout()
    {
        var d = Humanoid.Body(new("#FFD7B5", "#3D7DD8", "#3D7DD8", "#FFD7B5", "#FFD7B5", "#2F4A7A", "#2F4A7A", "#E03A3A"));
        // The belt has no outline, so it reads as a band on the shirt rather than as a separate
        // object.
        Plus(d, "torso", "torso", S.Poly("#FFD23F", S.Star(0.07, 0.24, 0.085, 0.036), ow: 0.02), S.Box(0, 0.02, 0.35, 0.05, "#23375E", 0.02, ol: false));
        d[("hairBack", "hairBack")] = [S.Poly("#7A4A25", [-0.1, 0.38, -0.3, 0.36, -0.25, 0.3, -0.32, 0.24, -0.22, 0.22, -0.27, 0.14, -0.13, 0.19])];
        // The cap's dome runs from -4 to 184 degrees, a little more than half an ellipse, so its
        // ends dip to about y = 0.32. The band, from 0.3175 to 0.3725, comes later and covers the
        // flat edge between them.
        d[("hat", "hat")] =
        [
            // A tuft of hair behind the cap's side, clear of the eyes.
            S.Poly("#7A4A25", [-0.14, 0.33, -0.27, 0.29, -0.2, 0.27, -0.25, 0.2, -0.13, 0.26]),
            S.Poly("#E03A3A", S.Arc(0.02, 0.34, 0.3, 0.265, -4, 184, 16)),
            S.Ellipse(0.3, 0.345, 0.17, 0.045, "#B82828", -6),
            S.Box(0.02, 0.345, 0.6, 0.055, "#B82828", 0.025),
            S.Circle(0.13, 0.46, 0.055, "#FFFFFF", ow: 0.018),
            S.Poly("#E03A3A", S.Star(0.13, 0.46, 0.04, 0.017), ol: false),
            S.Circle(0.02, 0.61, 0.032, "#B82828", ow: 0.02),
        ];
        return d;
    }

    static Dictionary<(string, string), JsonObject[]> Ninja()
    {
        const string cloth = "#33334A", wrap = "#26263A", red = "#E0263D";
        var d = Humanoid.Body(new("#F1C27D", cloth, cloth, wrap, wrap, cloth, wrap, "#1C1C28"));
        Plus(d, "torso", "torso",
            S.Stroke(wrap, 0.04, [-0.15, 0.36, 0.15, 0.06]),
            S.Box(0, 0.05, 0.36, 0.07, red, 0.02),
            S.Poly(red, [0.12, 0.06, 0.2, -0.02, 0.22, 0.04], ow: 0.018));
        // Replaces the head with a cloth ball slightly larger than the usual one and a strip of
        // skin where the eyes go. The eyes are a later slot, so they appear on the strip.
        d[("head", "head")] =
        [
            S.Circle(Humanoid.HeadX, Humanoid.HeadY, 0.295, cloth, grad: Ink.Shade(cloth, 0.2)),
            S.Box(0.17, 0.29, 0.31, 0.14, "#F1C27D", 0.065, ow: 0.02),
        ];
        d[("hairBack", "hairBack")] =
        [
            S.Poly(red, [-0.24, 0.45, -0.5, 0.5, -0.56, 0.4, -0.44, 0.42, -0.26, 0.38]),
            S.Poly(red, [-0.24, 0.42, -0.46, 0.3, -0.5, 0.2, -0.4, 0.28, -0.24, 0.36]),
        ];
        // The hat slot comes after the eyes and the mouth, and the first ellipse uses that: placed
        // over the mouth at (0.15, 0.105), it becomes the mask in front of whatever mouth is
        // showing.
        d[("hat", "hat")] =
        [
            S.Ellipse(0.15, 0.13, 0.16, 0.085, cloth, ol: false),
            S.Box(0.02, 0.43, 0.6, 0.075, red, 0.03, -3),
            S.Circle(-0.27, 0.43, 0.05, red),
            S.Box(0.17, 0.43, 0.09, 0.05, "#C9CED6", 0.01, -3, ow: 0.016),
        ];
        return d;
    }

    static Dictionary<(string, string), JsonObject[]> Pirate()
    {
        const string coat = "#B8322E";
        var d = Humanoid.Body(new("#E8B48A", coat, coat, coat, "#E8B48A", "#EFE4CC", "#2A2A2A", "#2A2A2A"));
        Plus(d, "torso", "torso",
            S.Poly("#F4F0E6", [0.02, 0.4, 0.14, 0.4, 0.08, 0.18], ol: false),
            S.Stroke("#F4F0E6", 0.018, [-0.1, 0.3, 0.1, 0.3]),
            S.Box(0, 0.05, 0.35, 0.06, "#3A2A1E", 0.02, ol: false),
            S.Box(0.05, 0.05, 0.07, 0.07, "#F2B632", 0.015, ow: 0.015),
            S.Circle(0.1, 0.24, 0.02, "#F2B632", ol: false), S.Circle(0.1, 0.15, 0.02, "#F2B632", ol: false));
        d[("hairBack", "hairBack")] =
        [
            S.Poly("#2A1E1A", [-0.05, 0.5, -0.3, 0.4, -0.34, 0.18, -0.3, 0.0, -0.2, -0.08, -0.12, 0.06, -0.05, 0.2]),
        ];
        // The patch lies over the forward eye and is part of the hat, so it stays put while the
        // eye states change beneath it. The crown comes before the brim, which hides its flat
        // lower edge.
        d[("hat", "hat")] =
        [
            S.Poly("#2A1E1A", [0.14, 0.2, 0.25, 0.22, 0.3, 0.18, 0.24, 0.19, 0.19, 0.17]),
            S.Ellipse(0.235, 0.29, 0.058, 0.058, "#1A1A1A", ow: 0.016),
            S.Stroke("#1A1A1A", 0.02, [0.2, 0.33, 0.05, 0.43, -0.22, 0.45]),
            S.Poly("#262626", S.Cat(S.Arc(0.02, 0.45, 0.24, 0.26, 0, 180, 12))),
            S.Poly("#262626", [-0.38, 0.5, -0.2, 0.42, 0.24, 0.42, 0.42, 0.5, 0.3, 0.6, 0.02, 0.5, -0.26, 0.6]),
            S.Stroke("#F2B632", 0.022, [-0.34, 0.5, -0.2, 0.45, 0.24, 0.45, 0.38, 0.51]),
            S.Circle(0.04, 0.58, 0.05, "#FFFFFF", ow: 0.016),
            S.Circle(0.024, 0.585, 0.012, "#262626", ol: false), S.Circle(0.056, 0.585, 0.012, "#262626", ol: false),
        ];
        return d;
    }

    static Dictionary<(string, string), JsonObject[]> Viking()
    {
        const string beard = "#E07B28";
        var d = Humanoid.Body(new("#FFD2B0", "#4E8A3A", "#4E8A3A", "#FFD2B0", "#FFD2B0", "#7A5230", "#B08A5A", "#5A3A22"));
        Plus(d, "torso", "torso",
            S.Box(0, 0.05, 0.35, 0.06, "#5A3A22", 0.02, ol: false),
            S.Circle(0.04, 0.05, 0.035, "#C9CED6", ow: 0.015),
            S.Ellipse(0, 0.39, 0.2, 0.075, "#9C6B3C", ow: 0.02));
        d[("hairBack", "hairBack")] = [S.Poly(beard, [-0.05, 0.45, -0.3, 0.36, -0.33, 0.1, -0.24, -0.02, -0.12, 0.1])];
        // The beard covers the mouth's place, since the hat is drawn after it, so mouth states do
        // not show on this hero. The horns come before the helmet, which hides their roots.
        d[("hat", "hat")] =
        [
            S.Poly(beard, [0.31, 0.24, 0.29, 0.07, 0.2, -0.05, 0.1, -0.1, 0.02, -0.02, -0.04, 0.1, 0.0, 0.2, 0.1, 0.16, 0.2, 0.19]),
            S.Capsule(0.12, -0.05, 0.1, -0.17, 0.03, beard),
            S.Ellipse(0.19, 0.19, 0.08, 0.03, Ink.Dark(beard, 0.1), -10),
            S.Poly("#F4E9D0", [0.19, 0.5, 0.29, 0.45, 0.37, 0.55, 0.44, 0.74, 0.36, 0.62]),
            S.Poly("#F4E9D0", [-0.15, 0.5, -0.25, 0.45, -0.33, 0.55, -0.4, 0.74, -0.32, 0.62]),
            S.Poly("#9AA3AD", S.Arc(0.02, 0.36, 0.305, 0.255, -4, 184, 16)),
            S.Box(0.02, 0.37, 0.62, 0.07, "#7E8791", 0.03, grad: Ink.Shade("#7E8791")),
            S.Box(0.27, 0.31, 0.05, 0.15, "#7E8791", 0.02),
            S.Circle(-0.14, 0.37, 0.014, "#4A5058", ol: false), S.Circle(0.0, 0.37, 0.014, "#4A5058", ol: false), S.Circle(0.14, 0.37, 0.014, "#4A5058", ol: false),
        ];
        return d;
    }

    static Dictionary<(string, string), JsonObject[]> Wizard()
    {
        const string robe = "#6A3FB5", beard = "#F2F2F2";
        var d = Humanoid.Body(new("#FFD9BF", robe, robe, robe, "#FFD9BF", robe, "#4A2C85", "#3A2166"));
        // Replaced rather than extended, since the skirt has to lie behind the body box. It
        // reaches 0.27 below the torso bone, which is 0.15 above the ground, and covers the thighs
        // because the legs are earlier slots.
        Only(d, "torso", "torso",
            S.Poly(robe, [-0.17, 0.06, 0.17, 0.06, 0.24, -0.27, -0.24, -0.27]),
            S.Box(0, 0.19, 0.34, 0.43, robe, 0.13, grad: Ink.Shade(robe)),
            S.Poly(Ink.Dark(robe, 0.15), [-0.24, -0.27, 0.24, -0.27, 0.235, -0.22, -0.235, -0.22], ol: false),
            S.Stroke("#F2B632", 0.03, [-0.17, 0.06, 0.17, 0.06]),
            S.Poly("#F2B632", S.Star(-0.06, -0.12, 0.05, 0.022), ol: false));
        d[("hairBack", "hairBack")] = [S.Poly(beard, [-0.05, 0.42, -0.28, 0.36, -0.3, 0.14, -0.2, 0.06, -0.12, 0.16])];
        // The long beard again lies over the mouth. The hat's cone comes first, then the brim
        // across its base and the band above that, so neither the cone's lower edge nor the joint
        // is seen.
        d[("hat", "hat")] =
        [
            S.Poly(beard, [0.31, 0.24, 0.3, 0.05, 0.2, -0.14, 0.12, -0.3, 0.06, -0.14, -0.02, 0.0, -0.02, 0.17, 0.1, 0.16, 0.2, 0.2]),
            S.Ellipse(0.21, 0.19, 0.075, 0.03, "#DADADA", -12),
            S.Poly(robe, [-0.22, 0.46, 0.27, 0.46, 0.15, 0.7, 0.0, 0.9, -0.2, 1.0, -0.1, 0.84, -0.12, 0.66]),
            S.Ellipse(0.03, 0.46, 0.37, 0.07, Ink.Dark(robe, 0.12), -2),
            S.Box(0.025, 0.5, 0.44, 0.05, "#F2B632", 0.02, -2, ol: false),
            S.Poly("#FFD23F", S.Star(0.04, 0.64, 0.055, 0.024), ol: false),
            S.Poly("#FFD23F", S.Star(-0.08, 0.82, 0.035, 0.015), ol: false),
            S.Circle(-0.2, 1.0, 0.035, "#FFD23F", ow: 0.016),
        ];
        return d;
    }

    static Dictionary<(string, string), JsonObject[]> Cowboy()
    {
        const string hat = "#8B5A2B", vest = "#C79A5B";
        var d = Humanoid.Body(new("#C68642", "#F2F0EA", "#F2F0EA", "#F2F0EA", "#C68642", "#3E5F8A", "#7A4A22", "#6A3C1A"));
        // The vest is two separate panels with a gap between them, through which the shirt below
        // shows. The kerchief follows, so it lies over the tops of both.
        Plus(d, "torso", "torso",
            S.Poly(vest, [-0.17, 0.38, -0.02, 0.38, 0.03, 0.0, -0.17, 0.0], ol: false),
            S.Poly(vest, [0.08, 0.38, 0.17, 0.38, 0.17, 0.0, 0.12, 0.0], ol: false),
            S.Poly("#D7263D", [-0.06, 0.41, 0.16, 0.41, 0.06, 0.26], ow: 0.018),
            S.Box(0, 0.03, 0.35, 0.06, "#4A2E16", 0.02, ol: false),
            S.Box(0.06, 0.03, 0.08, 0.07, "#C9CED6", 0.015, ow: 0.015),
            S.Poly("#FFD23F", S.Star(-0.08, 0.27, 0.04, 0.017), ol: false));
        d[("hairBack", "hairBack")] = [S.Poly("#3A2414", [-0.1, 0.42, -0.29, 0.36, -0.27, 0.22, -0.13, 0.24])];
        // The crown is an arch between two foot points, with the arc run from 170 down to 10
        // degrees so that it continues from the left one. The brim then covers the base.
        d[("hat", "hat")] =
        [
            S.Poly(hat, S.Cat([-0.14, 0.45], S.Arc(0.02, 0.6, 0.16, 0.1, 170, 10, 8), [0.18, 0.45])),
            S.Ellipse(0.02, 0.45, 0.43, 0.075, Ink.Dark(hat, 0.08), -3, grad: Ink.Shade(hat)),
            S.Box(0.02, 0.49, 0.33, 0.05, "#4A2E16", 0.02, -3, ol: false),
            S.Stroke(Ink.Dark(hat, 0.3), 0.018, [-0.02, 0.66, 0.02, 0.6, 0.06, 0.66]),
        ];
        return d;
    }

    static Dictionary<(string, string), JsonObject[]> Robot()
    {
        const string metal = "#B8C2CC", dark = "#6E7A88", visor = "#1E2A38", glow = "#3FF0FF";
        var d = Humanoid.Body(new(metal, "#8E9AA8", dark, "#8E9AA8", dark, dark, "#8E9AA8", "#4A5563"));
        Plus(d, "torso", "torso",
            S.Box(0.02, 0.22, 0.22, 0.16, visor, 0.03, ow: 0.02),
            S.Circle(-0.04, 0.24, 0.022, "#FF4D4D", ol: false), S.Circle(0.02, 0.24, 0.022, "#FFD23F", ol: false), S.Circle(0.08, 0.24, 0.022, "#4DFF88", ol: false),
            S.Box(0.02, 0.17, 0.16, 0.02, glow, 0.01, ol: false),
            S.Box(0, 0.03, 0.35, 0.05, dark, 0.02, ol: false));
        // The head is a box here, so the face has to be changed as well: RobotFace puts its own
        // eyes and mouths on it.
        d[("head", "head")] =
        [
            S.Box(Humanoid.HeadX, Humanoid.HeadY, 0.54, 0.5, metal, 0.11, grad: Ink.Shade(metal, 0.2, 0.14)),
            S.Circle(-0.2, 0.25, 0.055, dark),
            S.Stroke(metal, 0.018, [-0.23, 0.25, -0.17, 0.25]),
        ];
        d[("hairBack", "hairBack")] = [S.Box(0.02, 0.05, 0.18, 0.1, dark, 0.02)];
        d[("hat", "hat")] =
        [
            S.Box(0.02, 0.53, 0.1, 0.04, dark, 0.015),
            S.Stroke(Ink.Line, 0.026, [0.02, 0.53, 0.04, 0.68]),
            S.Circle(0.04, 0.7, 0.045, "#FF4D4D", grad: ["#FF9A9A", "#E03030"]),
        ];
        return d;
    }

    static void RobotFace(Sk sk, string skin)
    {
        const string visor = "#1E2A38", glow = "#3FF0FF";
        // Each eye state carries its own visor, because the slot shows one attachment at a time
        // and a visor left out of a state would vanish with it. The grill does the same for the
        // mouths.
        JsonObject Visor() => S.Box(0.17, 0.29, 0.31, 0.14, visor, 0.06, ow: 0.02);
        var e = Humanoid.EyesAt;
        // These four eye states and four mouths are the robot's own. The frightened, dizzy,
        // screaming and choking ones are attached under the default skin alone, so that is where
        // they have to come from.
        sk.Attach(skin, "eyes", "eyes", [Visor(), .. e.Select(p => S.Ellipse(p.x, p.y, 0.032, 0.038, glow, ol: false))]);
        sk.Attach(skin, "eyes", "blink", [Visor(), .. e.Select(p => S.Stroke(glow, 0.018, [p.x - 0.03, p.y, p.x + 0.03, p.y]))]);
        sk.Attach(skin, "eyes", "happy", [Visor(), .. e.Select(p => S.Stroke(glow, 0.02, [p.x - 0.03, p.y - 0.015, p.x, p.y + 0.02, p.x + 0.03, p.y - 0.015]))]);
        sk.Attach(skin, "eyes", "dead", [Visor(), .. e.SelectMany(p => new[]
        {
            S.Stroke("#FF4D4D", 0.02, [p.x - 0.025, p.y - 0.03, p.x + 0.025, p.y + 0.03]),
            S.Stroke("#FF4D4D", 0.02, [p.x - 0.025, p.y + 0.03, p.x + 0.025, p.y - 0.03]),
        })]);
        JsonObject Grill(double h) => S.Box(0.18, 0.135, 0.17, h, visor, 0.02, ow: 0.018);
        sk.Attach(skin, "mouth", "smile", Grill(0.05), S.Stroke(glow, 0.012, [0.14, 0.135, 0.22, 0.135]));
        sk.Attach(skin, "mouth", "open", Grill(0.09), S.Box(0.18, 0.135, 0.11, 0.05, glow, 0.01, ol: false));
        sk.Attach(skin, "mouth", "grin", Grill(0.07), S.Stroke(glow, 0.016, S.Arc(0.18, 0.16, 0.055, 0.04, 200, 340, 6)));
        sk.Attach(skin, "mouth", "sad", Grill(0.06), S.Stroke(glow, 0.016, S.Arc(0.18, 0.11, 0.05, 0.035, 20, 160, 6)));
    }

    static Dictionary<(string, string), JsonObject[]> Astronaut()
    {
        const string suit = "#F4F4F6", orange = "#F08A24";
        var d = Humanoid.Body(new("#FFD7B5", suit, suit, suit, orange, suit, suit, "#8A8F99"));
        // The backpack has to lie behind the chest, so the whole torso is replaced. It sits at
        // -0.2, on the side away from the face.
        Only(d, "torso", "torso",
            S.Box(-0.2, 0.2, 0.14, 0.38, "#A7ADB7", 0.05, grad: Ink.Shade("#A7ADB7")),
            S.Box(0, 0.19, 0.36, 0.43, suit, 0.13, grad: Ink.Shade(suit, 0.1, 0.14)),
            S.Box(0.04, 0.22, 0.16, 0.12, "#5B6472", 0.03, ow: 0.02),
            S.Circle(0.0, 0.22, 0.022, "#FF4D4D", ol: false), S.Circle(0.06, 0.22, 0.022, "#3FA9F5", ol: false),
            S.Box(0, 0.06, 0.37, 0.05, orange, 0.02, ol: false));
        // The helmet is split over two slots. Its shell is here, in the first slot drawn, larger
        // than the head at 0.35 against 0.285; the clear visor and the rim are in the hat slot, in
        // front of the face.
        d[("hairBack", "hairBack")] = [S.Circle(0.03, 0.28, 0.35, suit, grad: Ink.Shade(suit, 0.1, 0.18))];
        d[("hat", "hat")] =
        [
            S.Ellipse(0.12, 0.29, 0.25, 0.25, Ink.Alpha("#9FD8FF", 0.38), ow: 0.025),
            S.Ellipse(0.2, 0.4, 0.07, 0.04, Ink.Alpha("#FFFFFF", 0.8), 30, ol: false),
            S.Stroke(orange, 0.035, S.Arc(0.03, 0.28, 0.35, 0.35, 200, 340, 10)),
        ];
        return d;
    }

    // ---- the file ----

    public static void Build(string dir)
    {
        // Bones and slots come first because Attach refuses unknown slots. The two event names
        // declared here are the ones the attack and run animations fire.
        var sk = new Sk("hero");
        Humanoid.Bones(sk);
        Humanoid.Slots(sk);
        sk.Events("hit", "footstep");

        // The default skin is the first hero, so the file shows someone before any skin is set.
        sk.AttachAll("default", Looks[0].Parts());
        // Faces, emotes and the stuck arrow are attached to the default skin alone. The named
        // skins hold clothes, bodies and, for the robot, a face.
        Humanoid.Face(sk, "default", "#1E1A24");
        Humanoid.Emotes(sk, "default");
        Humanoid.StuckArrow(sk, "default");
        foreach (var look in Looks)
        {
            // One set of parts dresses both skins; Attach clones the shapes. The skins differ in
            // the weapon: the bare skin attaches nothing to that slot, and neither does default,
            // so the same animations serve an empty fist and a sword.
            var parts = look.Parts();
            sk.AttachAll(look.Name, parts);
            if (look.Name == "robot") RobotFace(sk, look.Name);
            sk.AttachAll(look.Name + "_sword", parts);
            if (look.Name == "robot") RobotFace(sk, look.Name + "_sword");
            sk.Attach(look.Name + "_sword", "weapon", "weapon", look.Sword);
        }
        // The sword look of the test levels: the first hero with the plain sword.
        sk.AttachAll("kiem", Looks[0].Parts());
        sk.Attach("kiem", "weapon", "weapon", ClassicSword());

        foreach (var a in Animations()) sk.Add(a);
        sk.Write(dir);
    }

    static Pose Feet(Pose p) => Humanoid.LegsFoot(p);

    // The run is authored for this speed (units per second); played at another, its feet slide.
    const double RunSpeed = 3.0, RunCycle = 0.4, RunStance = 0.26;

    /// <summary>
    /// The sound events must fall on the landings, which Humanoid.Run places at 0.25 and 0.75 of
    /// the cycle: 0.1 s and 0.3 s here. Changing the landings there means changing them here too.
    /// </summary>
    static Anim Run(string name, Func<double, Pose> at) =>
        Anim.Cycle(name, RunCycle, 24, at)
            .Event(RunCycle * 0.25, "footstep").Event(RunCycle * 0.75, "footstep");

    static IEnumerable<Anim> Animations()
    {
        var stand = Aim(Humanoid.Stand(), 38);
        yield return Humanoid.Idle("idle", 1.6, stand);

        yield return Anim.Cycle("move", 0.64, 16, ph => Humanoid.Stride(ph, 27, 40, -6, 28));
        // Starts from the plain walk and then overrides the front arm, which holds the sword
        // forward instead of swinging. Aim comes last so that the blade stays within 4 degrees of
        // 42 while the torso bobs.
        yield return Anim.Cycle("move_sword", 0.64, 16, ph =>
        {
            var p = Humanoid.Stride(ph, 27, 40, -9, 26);
            double s = Math.Sin(2 * Math.PI * ph);
            p.Rot("upperArmF", 30 + 5 * s).Rot("foreArmF", 58);
            return Aim(p, 42 + 4 * s);
        });

        // The run the hero plays when he sets off (at the game's walking speed, 3 units a second):
        // feet planted for 0.26 of floor each, two strides in 0.4 s, a footstep at each landing.
        yield return Run("run", ph => Humanoid.Run(ph, RunSpeed, RunCycle, RunStance, -13, 34));
        yield return Run("run_sword", ph =>
        {
            var p = Humanoid.Run(ph, RunSpeed, RunCycle, RunStance, -15, 30);
            // Follows the stride in step with the landings, with the same phase shift that
            // Humanoid.Run uses for its arms, so the held arm sways with the run and not against
            // it.
            double a = Math.Cos(2 * Math.PI * (ph - 0.25));
            p.Rot("upperArmF", 34 + 6 * a).Rot("foreArmF", 60);
            return Aim(p, 40 + 5 * a);
        });

        // Anticipation up and back, a fast blow over the top, follow-through, and back to guard.
        var ready = Aim(stand.With(p => p.Rot("upperArmF", 22).Rot("foreArmF", 34)), 52);
        // The arm goes up and over to 205 while the blade points back at 195 in the world. Aim
        // turns that into a weapon angle of 195 - (11 + 205 + 28) = -49. Levelling the feet leaves
        // the arms alone, so it may come before Aim.
        var windup = Aim(Feet(ready.With(p => p
            .Rot("upperArmF", 205).Rot("foreArmF", 28).Rot("upperArmB", -38).Rot("foreArmB", 22)
            .Rot("torso", 11).Rot("head", 6).Move("hip", -0.03, -0.03)
            .Rot("thighF", 20).Rot("shinF", -24).Rot("thighB", -16).Rot("shinB", -20))), 195);
        // From the windup to here the blade sweeps from 195 down to -22 in 0.14 s, which gives the
        // blow its speed. The body steps into it: the hips go forward and the torso leans by 17.
        var strike = Aim(Feet(ready.With(p => p
            .Rot("upperArmF", 68).Rot("foreArmF", 4).Rot("upperArmB", -58).Rot("foreArmB", 34)
            .Rot("torso", -17).Rot("head", -7).Move("hip", 0.05, -0.045)
            .Rot("thighF", 42).Rot("shinF", -40).Rot("thighB", -32).Rot("shinB", -12))), -22);
        var follow = Aim(Feet(strike.With(p => p
            .Rot("upperArmF", 40).Rot("foreArmF", -6).Rot("torso", -21).Move("hip", 0.06, -0.05))), -58);
        // The hit event is on the strike key at 0.36; move both together or the damage and the
        // picture part. The animation starts and ends in the guard pose, so blows can follow one
        // another.
        yield return new Anim("attack", 0.8)
            .Key(0, ready, "easeOut").Key(0.22, windup, "easeIn").Key(0.36, strike, "easeOut").Key(0.47, follow, "easeInOut").Key(0.8, ready)
            .Event(0.36, "hit")
            .Show("mouth", 0, "smile").Show("mouth", 0.2, "open").Show("mouth", 0.6, "smile");

        yield return Open("open", stand, sword: false);
        yield return Open("open_sword", stand, sword: true);

        // Victory hops, the fist pumping in front of the chest (a sword stands up behind the head).
        var pump = Aim(stand.With(p => p.Rot("upperArmF", 80).Rot("foreArmF", 62).Rot("upperArmB", -130).Rot("foreArmB", -20)), 92);
        var dip = Aim(Feet(pump.With(p => p.Move("hip", 0, -0.05).Rot("thighF", 26).Rot("shinF", -48).Rot("thighB", 20).Rot("shinB", -44)
            .Rot("upperArmF", 66).Rot("foreArmF", 72).Rot("torso", -5))), 88);
        // The hop is on the root, since Feet works out the hip height from the legs and would
        // discard a lift put there. The folded legs make the jump look higher.
        var high = Aim(Feet(pump.With(p => p.Move("root", 0, 0.14).Rot("thighF", 32).Rot("shinF", -55).Rot("thighB", 8).Rot("shinB", -42)
            .Rot("upperArmF", 94).Rot("foreArmF", 54).Rot("upperArmB", -150).Rot("foreArmB", -10).Rot("head", 10).Rot("torso", 4))), 94);
        yield return new Anim("win", 0.9)
            .Key(0, pump, "easeIn").Key(0.18, dip, "easeOut").Key(0.42, high, "easeIn").Key(0.64, dip, "easeOut").Key(0.9, pump)
            .Show("eyes", 0, "happy").Show("mouth", 0, "grin");

        // After a rescue: a happy sway, hands together at the chest, a heart beating over the head.
        Pose Wave(double side, double dipY, double heart) => Aim(Feet(stand.With(p => p
            .Rot("torso", 5 * side).Rot("head", 9 * side).Move("hip", 0, dipY)
            .Rot("thighF", dipY < 0 ? 14 : 0).Rot("shinF", dipY < 0 ? -26 : 0).Rot("thighB", dipY < 0 ? 10 : 0).Rot("shinB", dipY < 0 ? -22 : 0)
            .Rot("upperArmF", 38 - 6 * side).Rot("foreArmF", 96 + 8 * side).Rot("upperArmB", 30 - 6 * side).Rot("foreArmB", 96 + 8 * side)
            .Scale("emote", heart, heart).Move("emote", 0, 0.03 * (heart - 1) / 0.25))), 84);
        // Two heartbeats per sway: the heart is at 1.25 at 0.3 and 0.9, where the body passes the
        // middle with bent knees, and is raised by 0.03 there. The final pose is the first one
        // again, so it loops.
        yield return new Anim("win_rescue", 1.2)
            .Key(0, Wave(1, 0, 1)).Key(0.3, Wave(0, -0.03, 1.25)).Key(0.6, Wave(-1, 0, 1)).Key(0.9, Wave(0, -0.03, 1.25)).Key(1.2, Wave(1, 0, 1))
            .Show("eyes", 0, "happy").Show("mouth", 0, "grin").Show("emote", 0, "heart");

        yield return Humanoid.Fall("lose", stand);

        yield return Humanoid.Fear("fear", stand, upperOnly: false);
        yield return Humanoid.Fear("fear_walk", stand, upperOnly: true);
        yield return Humanoid.Flail("fall");
        // Deaths start from the standing pose, the same one idle rests in.
        foreach (var a in Humanoid.Deaths(stand)) yield return a;
    }

    // Reaching the goal: a crouch, a jump with the arms (or the sword) up, landing in a ta-da.
    static Anim Open(string name, Pose stand, bool sword)
    {
        // The crouch, jump, landing and final pose are built for both forms at once; the flag
        // changes how high the front arm goes. Feet is run on each, so the knees and not the
        // stated hip drop decide how low the body sits.
        var crouch = Feet(stand.With(p => p
            .Move("hip", 0, -0.07).Rot("thighF", 36).Rot("shinF", -64).Rot("thighB", 30).Rot("shinB", -60)
            .Rot("torso", -12).Rot("head", 4).Rot("upperArmF", -26).Rot("foreArmF", 24).Rot("upperArmB", -36).Rot("foreArmB", 22)));
        var jump = Feet(stand.With(p => p
            .Move("root", 0, 0.2).Rot("thighF", 14).Rot("shinF", -26).Rot("thighB", -18).Rot("shinB", -30)
            .Rot("torso", 4).Rot("head", 12).Rot("upperArmF", sword ? 150 : 124).Rot("foreArmF", sword ? 10 : 22).Rot("upperArmB", -150).Rot("foreArmB", -10)));
        var land = Feet(jump.With(p => p
            .Move("root", 0, 0).Move("hip", 0, -0.05).Rot("thighF", 28).Rot("shinF", -50).Rot("thighB", 22).Rot("shinB", -46)
            .Rot("upperArmF", sword ? 140 : 110).Rot("upperArmB", -120).Rot("torso", -4)));
        var tada = Feet(stand.With(p => p
            .Rot("upperArmF", sword ? 118 : 78).Rot("foreArmF", sword ? 36 : 34).Rot("upperArmB", -125).Rot("foreArmB", -18)
            .Rot("torso", 4).Rot("head", 8)));
        // The blade is aimed after the poses are complete, and upright from the jump on. Without a
        // sword the weapon bone keeps the standing angle, which nothing shows. The landing was
        // derived from the jump before this step, so it needs its own aim.
        if (sword)
        {
            crouch = Aim(crouch, 20);
            jump = Aim(jump, 92);
            land = Aim(land, 88);
            tada = Aim(tada, 88);
        }
        // The final pose is reached at 0.8 and keyed again at 1.0 to hold it. The smile turns to a
        // happy face on the way up, before the feet leave the ground at their highest at 0.36.
        return new Anim(name, 1.0)
            .Key(0, stand, "easeOut").Key(0.14, crouch, "easeOut").Key(0.36, jump, "easeIn").Key(0.56, land, "easeOut").Key(0.8, tada).Key(1.0, tada)
            .Show("eyes", 0, "eyes").Show("eyes", 0.3, "happy").Show("mouth", 0, "smile").Show("mouth", 0.2, "open").Show("mouth", 0.7, "grin");
    }
}
// ---- the hostage -------------------------------------------------------------------------------

static class Hostage
{
    const string Skin = "#FFE0C4", Dress = "#F47FB0", Hair = "#F5C443", Gold = "#FFC928";

    public static void Build(string dir)
    {
        // The weapon slot starts empty, since the flower appears during an animation, and the
        // front arm is drawn over the head so that the flower and the waving hand are not hidden.
        var sk = new Sk("hostage");
        Humanoid.Bones(sk);
        Humanoid.Slots(sk, weapon: null, armOverHead: true);

        var d = Humanoid.Body(new(Skin, Dress, Dress, Skin, Skin, Dress, "#FFFFFF", "#E0457F"));
        // Both upper arms are replaced by a puffed sleeve with a bare arm below. The arm follows
        // the sleeve in the list but is thinner, so the puff shows on both sides. The back arm is
        // darkened by the same 0.16 as the rest of the body.
        foreach (var side in new[] { "F", "B" })
        {
            string c = side == "B" ? Ink.Dark(Dress, 0.16) : Dress;
            d[("upperArm" + side, "upperArm")] =
            [
                S.Ellipse(0, -0.03, 0.085, 0.075, c, grad: Ink.Shade(c)),
                S.Capsule(0, -0.05, 0, -Humanoid.UpperArm, 0.045, side == "B" ? Ink.Dark(Skin, 0.16) : Skin),
            ];
        }
        // The skirt and its hem come before the bodice box, which covers the seam at the waist.
        // The skirt reaches below the hips and hides the thighs, which are drawn earlier.
        d[("torso", "torso")] =
        [
            S.Poly(Dress, [-0.15, 0.12, 0.15, 0.12, 0.27, -0.27, 0.14, -0.3, 0.0, -0.27, -0.14, -0.3, -0.27, -0.27]),
            S.Poly(Ink.Light(Dress, 0.35), [-0.27, -0.27, -0.14, -0.3, 0.0, -0.27, 0.14, -0.3, 0.27, -0.27, 0.26, -0.22, -0.26, -0.22], ol: false),
            S.Box(0, 0.22, 0.3, 0.36, Dress, 0.12, grad: Ink.Shade(Dress)),
            S.Box(0, 0.11, 0.31, 0.05, Ink.Dark(Dress, 0.2), 0.02, ol: false),
            S.Circle(0.06, 0.3, 0.03, Gold, ow: 0.015),
        ];
        sk.AttachAll("default", d);
        sk.Attach("default", "hairBack", "hairBack",
            S.Poly(Hair, [0.22, 0.5, 0.02, 0.6, -0.2, 0.52, -0.31, 0.34, -0.35, 0.05, -0.32, -0.22, -0.22, -0.32, -0.16, -0.16, -0.08, -0.26, -0.02, -0.05, 0.05, 0.2]),
            S.Stroke(Ink.Dark(Hair, 0.15), 0.02, [-0.24, 0.2, -0.26, -0.05, -0.22, -0.2]));
        sk.Attach("default", "hat", "hat",
            S.Poly(Hair, [-0.26, 0.34, -0.2, 0.5, 0.02, 0.58, 0.22, 0.52, 0.31, 0.38, 0.25, 0.42, 0.2, 0.35, 0.14, 0.43, 0.06, 0.37, -0.02, 0.45, -0.1, 0.38, -0.18, 0.42]),
            S.Poly(Gold, [-0.1, 0.55, 0.14, 0.56, 0.16, 0.68, 0.1, 0.62, 0.04, 0.72, -0.02, 0.62, -0.08, 0.68], ow: 0.02),
            S.Circle(0.04, 0.6, 0.022, "#E83A6A", ol: false),
            S.Circle(0.04, 0.73, 0.018, "#7AD7F0", ow: 0.012));
        Humanoid.Face(sk, "default", "#3A2A4A", lashes: true);
        Humanoid.Emotes(sk, "default");
        Humanoid.StuckArrow(sk, "default");
        // The flower stands along +x of the fist's weapon bone.
        sk.Attach("default", "weapon", "flower",
        [
            S.Stroke("#3E9E45", 0.025, [0.0, 0.0, 0.12, 0.01, 0.26, 0.0]),
            S.Ellipse(0.13, 0.04, 0.05, 0.022, "#56C15E", 30),
            S.Ellipse(0.18, -0.035, 0.045, 0.02, "#56C15E", -30),
            .. Enumerable.Range(0, 5).Select(i => S.Circle(0.31 + 0.055 * Math.Cos(i * 72 * Math.PI / 180), 0.055 * Math.Sin(i * 72 * Math.PI / 180), 0.045, "#FF5C8A", ow: 0.018)),
            S.Circle(0.31, 0, 0.035, "#FFD23F", ow: 0.015),
        ]);

        // The resting pose, with both forearms folded up in front of the chest. Most of the
        // animations below start from it, so a change here moves them too.
        var worried = Hero.Aim(new Pose()
            .Rot("upperArmF", 30).Rot("foreArmF", 84).Rot("upperArmB", 22).Rot("foreArmB", 86).Rot("head", 4), 80);
        // Turning the torso after Aim also turns whatever the fist holds by those 3 degrees. That
        // does not show, since the weapon slot starts empty and this animation puts nothing in it.
        var lookBack = worried.With(p => p.Rot("head", -8).Rot("torso", 3).Move("head", 0, 0.01).Scale("torso", 1.01, 1.03));
        sk.Add(new Anim("Idle", 2.0)
            .Key(0, worried).Key(0.7, lookBack).Key(1.3, worried.With(p => p.Rot("head", 10).Rot("torso", -3))).Key(2.0, worried)
            .Show("mouth", 0, "sad").Show("eyes", 0, "eyes").Show("eyes", 1.5, "blink").Show("eyes", 1.6, "eyes"));

        // A small start off the ground: the lift of 0.06 is on the root, where LegsFoot leaves it
        // alone.
        var surprise = Hero.Aim(Humanoid.LegsFoot(new Pose().Move("root", 0, 0.06)
            .Rot("upperArmF", 62).Rot("foreArmF", 24).Rot("upperArmB", 52).Rot("foreArmB", 20).Rot("head", 10)
            .Rot("thighF", 10).Rot("shinF", -22).Rot("thighB", -6).Rot("shinB", -18)), 60);
        var bring = Hero.Aim(new Pose().Rot("upperArmF", 48).Rot("foreArmF", 104).Rot("upperArmB", 28).Rot("foreArmB", 96).Rot("head", -4), 82);
        var smell = Hero.Aim(bring.With(p => p.Rot("head", -13).Rot("torso", -5).Rot("upperArmF", 52).Rot("foreArmF", 102)
            .Scale("emote", 1.2, 1.2)), 92);
        // The pose the flower scene ends in, held from 1.2 to 1.6. The victory hops are derived
        // from it, so that they can follow without a large jump of the arms.
        var raise = Hero.Aim(new Pose().Rot("upperArmF", 128).Rot("foreArmF", 34).Rot("upperArmB", 30).Rot("foreArmB", 100)
            .Rot("head", 8).Rot("torso", 3), 86);
        // The flower appears at 0.3, between the surprise and the moment it is brought to the face
        // at 0.42, and the heart as she smells it. The nulls at time 0 make sure the hand and the
        // air are empty at the start of a replay.
        sk.Add(new Anim("Flower", 1.6)
            .Key(0, worried, "easeOut").Key(0.16, surprise, "easeInOut").Key(0.42, bring, "easeInOut").Key(0.8, smell, "easeInOut")
            .Key(1.2, raise, "easeOut").Key(1.6, raise)
            .Show("weapon", 0, null).Show("weapon", 0.3, "flower")
            .Show("eyes", 0, "eyes").Show("eyes", 0.62, "happy").Show("mouth", 0, "open").Show("mouth", 0.5, "smile").Show("mouth", 1.1, "grin")
            .Show("emote", 0, null).Show("emote", 0.75, "heart"));

        Pose Hop(double y, double sway, double heart) => Hero.Aim(Humanoid.LegsFoot(raise.With(p => p
            .Move("root", 0, y).Rot("torso", 4 * sway).Rot("head", 8 + 8 * sway)
            .Rot("upperArmF", 132 + 12 * y / 0.08).Rot("thighF", y > 0 ? 18 : 0).Rot("shinF", y > 0 ? -34 : 0)
            .Rot("thighB", y > 0 ? 4 : 0).Rot("shinB", y > 0 ? -30 : 0)
            .Scale("emote", heart, heart))), 86);
        // The first key is repeated at the end, with the sway at -1, so the loop closes. At the
        // top of each hop, y = 0.08, the arm is 12 degrees higher at 144 and the heart is at its
        // largest. The flower is shown again here because this animation may start without the one
        // before.
        sk.Add(new Anim("Win", 1.0)
            .Key(0, Hop(0, -1, 1), "easeOut").Key(0.25, Hop(0.08, 0, 1.25), "easeIn").Key(0.5, Hop(0, 1, 1), "easeOut")
            .Key(0.75, Hop(0.08, 0, 1.25), "easeIn").Key(1.0, Hop(0, -1, 1))
            .Show("weapon", 0, "flower").Show("eyes", 0, "happy").Show("mouth", 0, "grin").Show("emote", 0, "heart"));

        sk.Add(Humanoid.Fall("Die", worried));

        // Calling for help: the free arm waves high over her head, a little hop on each wave.
        Pose Calling(double wave, double y) => Hero.Aim(Humanoid.LegsFoot(worried.With(p => p
            .Move("root", 0, y).Rot("upperArmF", 150 + wave).Rot("foreArmF", 20 - wave * 0.6).Rot("head", 12).Rot("torso", 4)
            .Rot("thighF", y > 0 ? 12 : 0).Rot("shinF", y > 0 ? -26 : 0))), 120);
        // The arm swings between 170 and 130 while the forearm turns the other way, from 8 to 32,
        // so the hand moves more gently than the arm. Each swing up comes with a hop of 0.05. It
        // starts and ends in the resting pose.
        sk.Add(new Anim("Call", 1.2)
            .Key(0, worried, "easeOut").Key(0.15, Calling(20, 0.05)).Key(0.35, Calling(-20, 0)).Key(0.55, Calling(20, 0.05))
            .Key(0.75, Calling(-20, 0)).Key(0.95, Calling(20, 0.05), "easeIn").Key(1.2, worried)
            .Show("eyes", 0, "eyes").Show("mouth", 0, "open").Show("mouth", 1.05, "sad"));

        // The way to her is open: both hands flung up and out either side of her big head (straight
        // up they would only cover her face), bouncing, all smiles.
        Pose Joy(double y) => Humanoid.LegsFoot(new Pose().Move("root", 0, y)
            .Rot("upperArmF", 122 + 80 * y).Rot("foreArmF", 8).Rot("upperArmB", -122 - 80 * y).Rot("foreArmB", -8).Rot("head", 8 - 30 * y).Rot("torso", -4)
            .Rot("thighF", y > 0 ? 14 : 0).Rot("shinF", y > 0 ? -30 : 0).Rot("thighB", y > 0 ? 6 : 0).Rot("shinB", y > 0 ? -26 : 0));
        // One bounce that closes on itself. The arms rise with the height: at 0.09 they go from
        // 122 to about 129 degrees on both sides, in opposite directions.
        sk.Add(new Anim("Cheer", 0.7)
            .Key(0, Joy(0), "easeOut").Key(0.35, Joy(0.09), "easeIn").Key(0.7, Joy(0))
            .Show("eyes", 0, "happy").Show("mouth", 0, "grin").Show("emote", 0, "heart"));

        sk.Add(Humanoid.Fear("Fear", worried, upperOnly: false));
        foreach (var a in Humanoid.Deaths(worried)) sk.Add(a);
        sk.Write(dir);
    }
}
// ---- enemies: authored facing +x like the hero, written facing -x ------------------------------

static class Enemies
{
    // Two looks of each kind, in files of their own: the game gives an enemy one of two
    // skeleton data sets, not one of two skins.
    public static void Build(string dir)
    {
        // The file names are fixed here and decide which look goes with which weapon or bow. The
        // pairs of one kind share their animations and bones, and differ in parts and colours.
        Melee(dir, "enemy_melee_1", Goblin(), Club());
        Melee(dir, "enemy_melee_2", Bandit(), Scimitar());
        Archer(dir, "enemy_archer_1", GoblinArcher());
        Archer(dir, "enemy_archer_2", SkeletonArcher());
        Monster(dir, "enemy_monster_1", "#6CBF4A", "#D8F0A8", oneEye: false);
        Monster(dir, "enemy_monster_2", "#8E5BC9", "#E2CCF5", oneEye: true);
    }

    /// <summary>
    /// What Humanoid_ needs to dress an enemy. Skull replaces the ordinary eyes and mouths and, for
    /// an archer, selects the darker bow wood.
    /// </summary>
    sealed record Look(Dictionary<(string, string), JsonObject[]> Parts, string Skin, string EyeColor, bool Skull = false);

    /// <summary>
    /// Goes in under the name smile, because the mouth slot starts with that one and the attack
    /// returns to it; the enemy then snarls whenever it is not doing something else.
    /// </summary>
    static JsonObject[] Snarl() =>
    [
        S.Poly("#5A1E2A", [0.12, 0.15, 0.26, 0.15, 0.235, 0.105, 0.15, 0.105], ow: 0.018),
        S.Poly("#FFFFFF", [0.15, 0.15, 0.175, 0.15, 0.162, 0.12], ol: false),
        S.Poly("#FFFFFF", [0.21, 0.15, 0.235, 0.15, 0.222, 0.12], ol: false),
    ];

    static Look Goblin()
    {
        const string skin = "#7BBF4B", tunic = "#8A5A2E";
        var d = Humanoid.Body(new(skin, tunic, tunic, skin, skin, "#4A3A2A", skin, "#5E8F36"));
        d[("torso", "torso")] = [.. d[("torso", "torso")],
            S.Stroke("#5A3A1E", 0.04, [-0.15, 0.36, 0.15, 0.08]), S.Box(0, 0.05, 0.35, 0.06, "#3A2A1A", 0.02, ol: false)];
        // The ear comes before the head circle, which covers its root. Taking one shape from Head
        // leaves out the human ear, cheeks and nose, and a larger nose is added.
        d[("head", "head")] =
        [
            S.Poly(skin, [-0.1, 0.34, -0.46, 0.46, -0.36, 0.36, -0.14, 0.18]),
            S.Poly("#E88A8A", [-0.14, 0.3, -0.38, 0.41, -0.16, 0.23], ol: false),
            .. Humanoid.Head(skin).Take(1),
            S.Ellipse(0.32, 0.21, 0.07, 0.05, Ink.Dark(skin, 0.08), -15),
        ];
        d[("hairBack", "hairBack")] = [S.Poly("#C0392B", [-0.22, 0.44, -0.44, 0.34, -0.4, 0.26, -0.24, 0.36])];
        d[("hat", "hat")] =
        [
            S.Poly("#C0392B", S.Arc(0.02, 0.37, 0.295, 0.22, -6, 186, 14)),
            S.Circle(-0.04, 0.48, 0.025, "#F2F0EA", ol: false), S.Circle(0.12, 0.5, 0.022, "#F2F0EA", ol: false), S.Circle(0.05, 0.55, 0.02, "#F2F0EA", ol: false),
        ];
        return new(d, skin, "#1E1A24");
    }

    static Look Bandit()
    {
        const string skin = "#E0AC69", cloth = "#4B2E6B";
        var d = Humanoid.Body(new(skin, cloth, cloth, cloth, "#2A2A2A", "#5A5A66", "#2A2A2A", "#2A2A2A"));
        d[("torso", "torso")] = [.. d[("torso", "torso")],
            S.Poly("#C0392B", [-0.1, 0.42, 0.16, 0.42, 0.04, 0.24], ow: 0.018),
            S.Box(0, 0.05, 0.35, 0.06, "#2A1E14", 0.02, ol: false), S.Box(0.05, 0.05, 0.06, 0.07, "#C9CED6", 0.012, ow: 0.012)];
        // The mask is a dark strip over the finished head. The white ellipses at the eye positions
        // are needed because the eyes themselves are dark and would be lost on it.
        d[("head", "head")] =
        [
            .. Humanoid.Head(skin),
            S.Box(0.15, 0.3, 0.34, 0.11, "#1C1C24", 0.05, ow: 0.016),
            .. Humanoid.EyesAt.Select(e => S.Ellipse(e.x, e.y, 0.048, 0.04, "#FFFFFF", ol: false)),
        ];
        d[("hairBack", "hairBack")] = [S.Poly(cloth, [-0.12, 0.5, -0.36, 0.3, -0.3, 0.02, -0.14, 0.08])];
        // The arc covers the top, the back and the underside, from 62 round to 250 degrees, and
        // the two extra points bring the edge back inside the head. The front third is left open
        // for the face.
        d[("hat", "hat")] = [S.Poly(cloth, S.Cat(S.Arc(0.02, 0.27, 0.315, 0.32, 62, 250, 14), [-0.1, 0.12, 0.0, 0.36]))];
        return new(d, skin, "#1E1A24");
    }

    static Look GoblinArcher()
    {
        const string skin = "#86C95A", hood = "#3C7A3A", leather = "#7A5A3A";
        var d = Humanoid.Body(new(skin, leather, hood, skin, skin, "#5A4530", "#5A4530", "#3A2A1A"));
        // The quiver and the feathers come before the existing torso shapes, so they sit behind
        // the back, and the strap and belt come after them. A plain append could not do the first
        // half.
        d[("torso", "torso")] =
        [
            S.Box(-0.2, 0.24, 0.11, 0.36, "#6B4424", 0.03, 22),
            S.Poly("#E84A4A", [-0.2, 0.44, -0.26, 0.54, -0.16, 0.5], ol: false),
            S.Poly("#E84A4A", [-0.28, 0.42, -0.36, 0.5, -0.26, 0.49], ol: false),
            .. d[("torso", "torso")],
            S.Stroke("#4A3018", 0.035, [-0.15, 0.36, 0.15, 0.06]),
            S.Box(0, 0.05, 0.35, 0.06, "#3A2A1A", 0.02, ol: false),
        ];
        d[("head", "head")] =
        [
            S.Poly(skin, [-0.1, 0.32, -0.42, 0.4, -0.14, 0.18]),
            .. Humanoid.Head(skin).Take(1),
            S.Ellipse(0.31, 0.21, 0.06, 0.045, Ink.Dark(skin, 0.08), -15),
        ];
        d[("hairBack", "hairBack")] = [S.Poly(hood, [-0.1, 0.5, -0.38, 0.32, -0.34, 0.0, -0.16, 0.06])];
        d[("hat", "hat")] = [S.Poly(hood, S.Cat(S.Arc(0.02, 0.27, 0.315, 0.32, 58, 248, 14), [-0.08, 0.1, 0.02, 0.38]))];
        return new(d, skin, "#1E1A24");
    }

    static Look SkeletonArcher()
    {
        const string bone = "#F1EEE4", dark = "#3A3440";
        var d = Humanoid.Body(new(bone, dark, bone, bone, bone, dark, bone, bone));
        // Thin shafts with a round knob at the upper joint replace the clothed limbs, and they run
        // the full length of each bone, so the next knob covers the end. The feet keep the shape
        // from the common body.
        foreach (var side in new[] { "F", "B" })
        {
            string b = side == "B" ? Ink.Dark(bone, 0.18) : bone;
            d[("upperArm" + side, "upperArm")] = [S.Capsule(0, 0, 0, -Humanoid.UpperArm, 0.028, b), S.Circle(0, 0, 0.04, b)];
            d[("foreArm" + side, "foreArm")] = [S.Capsule(0, 0, 0, -Humanoid.ForeArm, 0.025, b), S.Circle(0, 0, 0.035, b)];
            d[("thigh" + side, "thigh")] = [S.Capsule(0, 0, 0, -Humanoid.Thigh, 0.032, b), S.Circle(0, 0, 0.045, b)];
            d[("shin" + side, "shin")] = [S.Capsule(0, 0, 0, -Humanoid.Shin, 0.03, b), S.Circle(0, 0, 0.04, b)];
            d[("hand" + side, "hand")] = [S.Circle(0.005, -0.005, 0.05, b)];
        }
        // Built from back to front: quiver, spine, dark cloth, three ribs and the pelvis. Each rib
        // is the lower part of an ellipse centred 0.06 above its height, so the ribs curve
        // downwards.
        d[("torso", "torso")] =
        [
            S.Box(-0.2, 0.24, 0.11, 0.36, "#4A3A2E", 0.03, 22),
            S.Poly("#9A9AA8", [-0.2, 0.44, -0.26, 0.54, -0.16, 0.5], ol: false),
            S.Capsule(0, -0.02, 0, 0.4, 0.03, bone),
            S.Box(0, 0.25, 0.3, 0.3, dark, 0.12, grad: Ink.Shade(dark, 0.2)),
            .. new[] { 0.33, 0.25, 0.17 }.Select(y => S.Stroke(bone, 0.028, S.Arc(0, y + 0.06, 0.13, 0.07, 200, 340, 6))),
            S.Ellipse(0, 0.0, 0.16, 0.06, bone),
        ];
        // The teeth are drawn on the head itself and do not move with the mouth states, which
        // SkullEyes therefore reduces to almost nothing.
        d[("head", "head")] =
        [
            S.Circle(Humanoid.HeadX, Humanoid.HeadY + 0.02, 0.27, bone, grad: [Ink.Light(bone, 0.2), Ink.Dark(bone, 0.08)]),
            S.Box(0.14, 0.07, 0.22, 0.12, bone, 0.04),
            S.Stroke(Ink.Line, 0.014, [0.08, 0.07, 0.08, 0.12]), S.Stroke(Ink.Line, 0.014, [0.14, 0.06, 0.14, 0.12]), S.Stroke(Ink.Line, 0.014, [0.2, 0.07, 0.2, 0.12]),
            S.Poly(dark, [0.3, 0.2, 0.33, 0.15, 0.27, 0.15], ol: false),
        ];
        d[("hairBack", "hairBack")] = [S.Poly("#5A2D7A", [-0.1, 0.5, -0.36, 0.34, -0.42, 0.04, -0.3, 0.1, -0.24, -0.04, -0.12, 0.12])];
        d[("hat", "hat")] = [S.Poly("#5A2D7A", S.Cat(S.Arc(0.02, 0.29, 0.3, 0.3, 60, 250, 14), [-0.1, 0.12, 0.0, 0.38]))];
        return new(d, bone, "#1E1A24", Skull: true);
    }

    static void SkullEyes(Sk sk)
    {
        // Runs after Humanoid.Face and replaces the states it names. The sockets stay in each of
        // them, and the red glint is present just in the open state, so it goes out when the
        // skeleton blinks or dies. The mouths become dots of radius 0.005 in the colour of the
        // bone.
        var e = Humanoid.EyesAt;
        sk.Attach("default", "eyes", "eyes", [.. e.Select(p => S.Ellipse(p.x, p.y, 0.05, 0.06, "#2A2430", ol: false)), .. e.Select(p => S.Circle(p.x + 0.01, p.y, 0.016, "#FF3A3A", ol: false))]);
        sk.Attach("default", "eyes", "blink", [.. e.Select(p => S.Ellipse(p.x, p.y, 0.05, 0.06, "#2A2430", ol: false))]);
        sk.Attach("default", "eyes", "dead", [.. e.Select(p => S.Ellipse(p.x, p.y, 0.05, 0.06, "#2A2430", ol: false)), .. e.Select(p => S.Stroke("#9A9AA8", 0.016, [p.x - 0.02, p.y - 0.02, p.x + 0.02, p.y + 0.02]))]);
        sk.Attach("default", "eyes", "happy", [.. e.Select(p => S.Ellipse(p.x, p.y, 0.05, 0.06, "#2A2430", ol: false))]);
        foreach (var m in new[] { "smile", "open", "grin", "sad" }) sk.Attach("default", "mouth", m, S.Circle(0.3, 0.16, 0.005, "#F1EEE4", ol: false));
    }

    /// <summary>
    /// Held like the hero's swords, along +x from the fist. The spikes come last and stand on the
    /// edge of the head at either side.
    /// </summary>
    static JsonObject[] Club() =>
    [
        S.Capsule(-0.08, 0, 0.22, 0, 0.03, "#7A4A22"),
        S.Poly("#A0703A", [0.18, -0.045, 0.5, -0.075, 0.56, 0, 0.5, 0.075, 0.18, 0.045]),
        S.Ellipse(0.36, 0.02, 0.03, 0.018, "#7A4A22", ol: false),
        S.Poly("#C9CED6", [0.3, 0.06, 0.33, 0.13, 0.36, 0.065], ow: 0.014),
        S.Poly("#C9CED6", [0.42, -0.07, 0.45, -0.14, 0.48, -0.072], ow: 0.014),
        S.Poly("#C9CED6", [0.46, 0.07, 0.49, 0.14, 0.52, 0.07], ow: 0.014),
    ];

    static JsonObject[] Scimitar() =>
    [
        S.Capsule(-0.07, 0, 0.04, 0, 0.026, "#2A1E14"),
        S.Poly("#DCE4EE", [0.07, -0.035, 0.3, -0.05, 0.46, -0.01, 0.56, 0.08, 0.44, 0.045, 0.28, 0.035, 0.07, 0.035]),
        S.Box(0.06, 0, 0.04, 0.17, "#F2B632", 0.018),
    ];

    static Dictionary<string, JsonObject[]> Bow(string wood)
    {
        // The middle of the arc lies at the origin, in the fist, since the centre is set back by
        // exactly the half-width. The tips of the relaxed bow are then at x = -0.105. The first
        // and last two numbers of the list are these tips, and the string is tied to them.
        var relaxed = S.Cat(S.Arc(-0.16, 0, 0.16, 0.34, -70, 70, 10));
        // Drawn, the stave bends further and its tips come closer together. The string goes
        // through (-0.3, 0): with the bow arm level the fist is at 0.04 + 0.15 + 0.13 = 0.32, so
        // the string's middle is at 0.02, where the draw pose puts the back hand.
        var drawn = S.Cat(S.Arc(-0.2, 0, 0.2, 0.31, -68, 68, 10));
        return new()
        {
            ["bow"] =
            [
                S.Stroke("#F2EEE3", 0.01, [relaxed[0], relaxed[1], relaxed[^2], relaxed[^1]]),
                S.Stroke(wood, 0.035, relaxed, ol: true, ow: 0.014),
                S.Box(0, 0, 0.04, 0.09, "#3A2A1A", 0.015, ol: false),
            ],
            ["bow_drawn"] =
            [
                S.Stroke("#F2EEE3", 0.01, [drawn[0], drawn[1], -0.3, 0, drawn[^2], drawn[^1]]),
                S.Stroke(wood, 0.035, drawn, ol: true, ow: 0.014),
                S.Box(0, 0, 0.04, 0.09, "#3A2A1A", 0.015, ol: false),
            ],
        };
    }

    /// <summary>
    /// Starts at the string hand and points along +x, so an unturned propB bone would lay it along
    /// the forearm's frame; Archer's Hold turns it level.
    /// </summary>
    static JsonObject[] Arrow() =>
    [
        S.Stroke("#8A5A2E", 0.018, [0, 0, 0.36, 0], ol: true, ow: 0.01),
        S.Poly("#C9CED6", [0.34, -0.03, 0.42, 0, 0.34, 0.03], ow: 0.012),
        S.Poly("#E84A4A", [-0.02, 0, 0.06, 0.035, 0.06, -0.035], ow: 0.01),
    ];

    static Sk Humanoid_(string name, Look look, bool propB, string weapon, bool armOverHead)
    {
        // From here on everything is authored facing +x and flipped as it is written. Aimed angles
        // and hand targets need no change of sign.
        var sk = new Sk(name, mirror: true);
        Humanoid.Bones(sk);
        Humanoid.Slots(sk, weapon, propB: propB, armOverHead: armOverHead);
        sk.AttachAll("default", look.Parts);
        Humanoid.Face(sk, "default", look.EyeColor, angry: true);
        // Follows Face, since both branches replace states it has attached.
        if (look.Skull) SkullEyes(sk);
        else sk.Attach("default", "mouth", "smile", Snarl());
        Humanoid.Emotes(sk, "default");
        Humanoid.StuckArrow(sk, "default");
        return sk;
    }

    static void Melee(string dir, string name, Look look, JsonObject[] weapon)
    {
        var sk = Humanoid_(name, look, propB: false, "weapon", armOverHead: false).Events("hit");
        sk.Attach("default", "weapon", "weapon", weapon);

        // The guard stance. Idle, attack and the deaths all begin from it, which keeps the changes
        // between them smooth. LegsFoot settles the hips from the legs before the club is aimed.
        var rest = Hero.Aim(Humanoid.LegsFoot(new Pose()
            .Move("hip", 0, -0.02).Rot("thighF", 16).Rot("shinF", -24).Rot("thighB", -14).Rot("shinB", -14)
            .Rot("torso", -8).Rot("head", 5).Rot("upperArmF", 30).Rot("foreArmF", 40).Rot("upperArmB", -12).Rot("foreArmB", 30)), 42);
        sk.Add(Humanoid.Idle("idle", 1.4, rest, 0.045));
        // The arm with the club is taken out of the running swing and held forward, and the club
        // is aimed last so that the lean of 15 does not tilt it.
        sk.Add(Anim.Cycle("run", 0.48, 16, ph =>
        {
            var p = Humanoid.Stride(ph, 36, 56, -15, 32);
            double s = Math.Sin(2 * Math.PI * ph);
            p.Rot("upperArmF", 36 + 8 * s).Rot("foreArmF", 50);
            return Hero.Aim(p, 62 + 6 * s);
        }));
        var windup = Hero.Aim(Humanoid.LegsFoot(rest.With(p => p
            .Rot("upperArmF", 205).Rot("foreArmF", 30).Rot("upperArmB", 40).Rot("foreArmB", 40)
            .Rot("torso", 13).Rot("head", 9).Move("hip", -0.04, -0.01).Rot("thighF", 8).Rot("shinF", -12).Rot("thighB", -22).Rot("shinB", -10))), 172);
        // The torso is stretched sideways and pressed down a little for weight. Of the values
        // here, the forward shift of the hips stays as given while their height is worked out from
        // the legs.
        var smash = Hero.Aim(Humanoid.LegsFoot(rest.With(p => p
            .Rot("upperArmF", 62).Rot("foreArmF", 2).Rot("upperArmB", -40).Rot("foreArmB", 30)
            .Rot("torso", -22).Rot("head", -6).Scale("torso", 1.04, 0.95).Move("hip", 0.07, -0.05)
            .Rot("thighF", 46).Rot("shinF", -46).Rot("thighB", -30).Rot("shinB", -10))), -32);
        var follow = Hero.Aim(Humanoid.LegsFoot(smash.With(p => p.Rot("upperArmF", 42).Rot("torso", -25).Move("hip", 0.08, -0.055))), -62);
        // The hit event shares the time of the smash key, 0.4, and the two must stay together. The
        // windup takes three times as long as the blow, which gives the player a warning.
        sk.Add(new Anim("attack", 0.75)
            .Key(0, rest, "easeOut").Key(0.3, windup, "easeIn").Key(0.4, smash, "easeOut").Key(0.5, follow, "easeInOut").Key(0.75, rest)
            .Event(0.4, "hit").Show("mouth", 0, "smile").Show("mouth", 0.25, "open").Show("mouth", 0.6, "smile"));
        sk.Add(Humanoid.Slump("die", rest));
        foreach (var a in Humanoid.Deaths(rest)) sk.Add(a);
        sk.Write(dir);
    }

    static void Archer(string dir, string name, Look look)
    {
        var sk = Humanoid_(name, look, propB: true, "bow", armOverHead: true).Events("shoot");
        // The two shapes are named bow and bow_drawn, and the attack switches between them by
        // these names. The first is also what the weapon slot shows at the start.
        foreach (var (n, shapes) in Bow(look.Skull ? "#4A3A2E" : "#8A5A2E")) sk.Attach("default", "weapon", n, shapes);
        sk.Attach("default", "propB", "arrow", Arrow());

        // The bow hand is low and the bow tilted by 12 degrees. The attack returns to this pose,
        // so the archer can shoot again from it.
        var rest = Hero.Aim(Humanoid.LegsFoot(new Pose()
            .Rot("thighF", 8).Rot("shinF", -10).Rot("thighB", -8).Rot("shinB", -8)
            .Rot("torso", -4).Rot("upperArmF", 24).Rot("foreArmF", 22).Rot("upperArmB", -10).Rot("foreArmB", 20)), 12);
        sk.Add(Humanoid.Idle("idle", 1.6, rest));
        sk.Add(Anim.Cycle("run", 0.5, 16, ph =>
        {
            var p = Humanoid.Stride(ph, 34, 52, -13, 30);
            double s = Math.Sin(2 * Math.PI * ph);
            p.Rot("upperArmF", 30 + 6 * s).Rot("foreArmF", 40);
            return Hero.Aim(p, 22);
        }));

        // Bow arm out level, the back hand at the string, the arrow held flat.
        Pose Hold(Pose p, double drawX, double drawY)
        {
            // Solves the back arm for a hand position given in the skeleton's own frame, with the
            // shoulder at its upright place of (-0.04, 0.75). The torso's turn is taken off the
            // upper arm because the arm inherits it. For the arrow u + l is the forearm's full
            // turn, so its negative lays the arrow flat.
            double torso = p.Get("torso").R;
            var (u, l) = IK.Solve(-0.04, Humanoid.HipY + 0.02 + Humanoid.ShoulderY, drawX, drawY, Humanoid.UpperArm, Humanoid.ForeArm, elbowBack: false);
            p.Rot("upperArmB", u - torso).Rot("foreArmB", l);
            return p.Rot("propB", -(u + l));
        }
        var nock = Hold(Hero.Aim(rest.With(p => p.Rot("upperArmF", 72).Rot("foreArmF", 12).Rot("torso", 0)), 6), 0.2, 0.72);
        // The hand comes back to (0.02, 0.78), just 0.067 from the shoulder, so the elbow bends by
        // about 153 degrees. Hold is outermost because it reads the torso's turn, which has to be
        // final.
        var draw = Hold(Hero.Aim(Humanoid.LegsFoot(rest.With(p => p
            .Rot("upperArmF", 90).Rot("foreArmF", 0).Rot("torso", 4).Rot("head", -2)
            .Rot("thighF", 14).Rot("shinF", -12).Rot("thighB", -14).Rot("shinB", -6))), 0), 0.02, 0.78);
        // The torso turns by one more degree, so the arm is solved anew instead of being copied;
        // otherwise the hand would drift off the string.
        var tense = Hold(Hero.Aim(draw.With(p => p.Rot("torso", 5).Rot("upperArmF", 91)), 0), 0.0, 0.78);
        var release = Hero.Aim(draw.With(p => p.Rot("upperArmB", -60).Rot("foreArmB", 20).Rot("torso", 1).Rot("upperArmF", 86).Rot("propB", 0)), 9);
        // At 0.62 three things happen together: the arrow disappears from the hand, the bow
        // springs back to its relaxed shape and the shoot event fires. Keep them on one time. The
        // bow changes to its drawn shape at 0.34, while the hand is still on its way back.
        sk.Add(new Anim("attack", 1.1)
            .Key(0, rest, "easeInOut").Key(0.2, nock, "easeInOut").Key(0.48, draw, "easeOut").Key(0.6, tense, "easeIn")
            .Key(0.68, release, "easeOut").Key(0.82, release.With(p => p.Rot("upperArmB", -50)), "easeInOut").Key(1.1, rest)
            .Show("propB", 0, null).Show("propB", 0.12, "arrow").Show("propB", 0.62, null)
            .Show("weapon", 0, "bow").Show("weapon", 0.34, "bow_drawn").Show("weapon", 0.62, "bow")
            .Event(0.62, "shoot"));
        sk.Add(Humanoid.Slump("die", rest));
        foreach (var a in Humanoid.Deaths(rest)) sk.Add(a);
        sk.Write(dir);
    }

    // A round horned beast: body, biting jaw, stubby arms and legs.
    static void Monster(string dir, string name, string body, string belly, bool oneEye)
    {
        var sk = new Sk(name, mirror: true);
        // Legs hang from the hip and not from the body, so squashing the body leaves them their
        // size, while the arms and the jaw, being its children, stretch with it. The body's bone
        // sits at its base, so it squashes towards the ground.
        sk.Bone("root").Bone("hip", "root", 0, 0.2).Bone("body", "hip")
          .Bone("jaw", "body", 0.1, 0.4)
          .Bone("armB", "body", -0.22, 0.3).Bone("armF", "body", 0.14, 0.24)
          .Bone("legB", "hip", -0.17, 0.02).Bone("legF", "hip", 0.17, 0.02)
          .Bone("emote", "body", 0.05, 1.08);
        // The jaw is drawn after the dark mouth and the upper teeth, so a closed jaw hides them
        // and a turned one uncovers them. The back arm comes first and the front arm near the end,
        // on either side of the body.
        sk.Slot("armB", "armB", "arm").Slot("legB", "legB", "leg").Slot("legF", "legF", "leg")
          .Slot("body", "body", "body").Slot("mouth", "body", "mouth").Slot("teeth", "body", "teeth").Slot("jaw", "jaw", "jaw")
          .Slot("eyes", "body", "eyes").Slot("horns", "body", "horns").Slot("stuck", "body", null).Slot("armF", "armF", "arm").Slot("emote", "emote", null)
          .Events("hit");

        string dark = Ink.Dark(body, 0.18);
        sk.Attach("default", "armB", "arm", S.Capsule(0, 0, -0.02, -0.2, 0.075, dark, grad: Ink.Shade(dark)),
            S.Poly("#F4EBD0", [-0.07, -0.26, -0.05, -0.33, -0.02, -0.26], ow: 0.012), S.Poly("#F4EBD0", [0.0, -0.26, 0.03, -0.33, 0.05, -0.25], ow: 0.012));
        sk.Attach("default", "armF", "arm", S.Capsule(0, 0, 0.03, -0.21, 0.08, body, grad: Ink.Shade(body)),
            S.Poly("#F4EBD0", [-0.04, -0.27, -0.02, -0.35, 0.02, -0.27], ow: 0.012), S.Poly("#F4EBD0", [0.04, -0.27, 0.07, -0.35, 0.09, -0.26], ow: 0.012));
        // The back leg takes the darker colour and the front one a slight shade, so both stay
        // distinct from the body they overlap.
        foreach (var (slot, c) in new[] { ("legB", dark), ("legF", Ink.Dark(body, 0.06)) })
            sk.Attach("default", slot, "leg", S.Capsule(0, 0, 0, -0.1, 0.085, c, grad: Ink.Shade(c)), S.Ellipse(0.05, -0.15, 0.12, 0.05, c, grad: Ink.Shade(c)));
        // The belly patch and the marking have no outline, so they read as colour on the skin. The
        // marking depends on the kind: a jagged edge for the one-eyed beast and a soft highlight
        // for the other.
        sk.Attach("default", "body", "body",
            S.Ellipse(0, 0.4, 0.5, 0.45, body, grad: Ink.Shade(body, 0.18, 0.14)),
            S.Ellipse(0.1, 0.17, 0.3, 0.17, belly, ol: false),
            oneEye ? S.Poly(Ink.Dark(body, 0.1), [-0.42, 0.6, -0.5, 0.7, -0.36, 0.68, -0.38, 0.78, -0.28, 0.72], ol: false)
                   : S.Ellipse(-0.2, 0.62, 0.07, 0.04, Ink.Light(body, 0.25), 30, ol: false));
        sk.Attach("default", "mouth", "mouth", S.Ellipse(0.3, 0.36, 0.18, 0.12, "#5A1E2A", ol: false), S.Ellipse(0.28, 0.3, 0.1, 0.045, "#E8606E", ol: false));
        sk.Attach("default", "teeth", "teeth",
            S.Poly("#FFFFFF", [0.18, 0.41, 0.24, 0.41, 0.21, 0.35], ow: 0.012), S.Poly("#FFFFFF", [0.3, 0.41, 0.36, 0.41, 0.33, 0.34], ow: 0.012),
            S.Poly("#FFFFFF", [0.41, 0.4, 0.46, 0.38, 0.44, 0.33], ow: 0.012));
        // The jaw closes over the mouth, its top edge the line of the lips; its front drops when
        // it turns clockwise.
        sk.Attach("default", "jaw", "jaw",
            S.Poly(body, [0.0, 0.01, 0.38, 0.01, 0.37, -0.06, 0.3, -0.13, 0.14, -0.15, 0.03, -0.09]),
            S.Poly("#FFFFFF", [0.1, 0.01, 0.125, 0.09, 0.15, 0.01], ow: 0.012), S.Poly("#FFFFFF", [0.27, 0.01, 0.3, 0.1, 0.33, 0.01], ow: 0.012));
        // Eye positions and radii; the states below are built from this list, so they work for one
        // eye or two. Sizes inside an eye are given as fractions of its radius for the same
        // reason.
        var eyeAt = oneEye ? new[] { (x: 0.24, y: 0.66, r: 0.13) } : new[] { (x: 0.12, y: 0.66, r: 0.085), (x: 0.33, y: 0.63, r: 0.085) };
        JsonObject[] Eyes(Func<(double x, double y, double r), JsonObject[]> inner) =>
            eyeAt.SelectMany(e => new[] { S.Circle(e.x, e.y, e.r, "#FFFFFF") }.Concat(inner(e))).ToArray();
        // A positive tilt raises the rear end and lowers the front one by the same amount, which
        // makes a scowl. At 0 the brows lie level, just above the eye.
        JsonObject[] Brows(double tilt) => eyeAt.Select(e => S.Stroke(Ink.Line, 0.035,
            [e.x - e.r, e.y + e.r + 0.02 + tilt, e.x + e.r, e.y + e.r + 0.02 - tilt])).ToArray();
        sk.Attach("default", "eyes", "eyes", [.. Eyes(e => [S.Circle(e.x + e.r * 0.35, e.y - e.r * 0.1, e.r * 0.5, "#1E1A24", ol: false), S.Circle(e.x + e.r * 0.2, e.y + e.r * 0.15, e.r * 0.17, "#FFFFFF", ol: false)]), .. Brows(0.0)]);
        sk.Attach("default", "eyes", "angry", [.. Eyes(e => [S.Circle(e.x + e.r * 0.35, e.y - e.r * 0.15, e.r * 0.45, "#C81E1E", ol: false), S.Circle(e.x + e.r * 0.35, e.y - e.r * 0.15, e.r * 0.22, "#1E1A24", ol: false)]), .. Brows(0.05)]);
        sk.Attach("default", "eyes", "blink", eyeAt.Select(e => S.Stroke(Ink.Line, 0.03, [e.x - e.r, e.y, e.x + e.r, e.y])).ToArray());
        sk.Attach("default", "eyes", "dead", eyeAt.SelectMany(e => new[]
        {
            S.Stroke(Ink.Line, 0.032, [e.x - e.r * 0.7, e.y - e.r * 0.7, e.x + e.r * 0.7, e.y + e.r * 0.7]),
            S.Stroke(Ink.Line, 0.032, [e.x - e.r * 0.7, e.y + e.r * 0.7, e.x + e.r * 0.7, e.y - e.r * 0.7]),
        }).ToArray());
        // The spiral grows by 0.055 of the radius at each of 15 steps, so it ends at 0.825 of it
        // and stays on the white.
        sk.Attach("default", "eyes", "dizzy", eyeAt.SelectMany(e => new[]
        {
            S.Circle(e.x, e.y, e.r, "#FFFFFF"),
            S.Stroke(Ink.Line, 0.026, Enumerable.Range(0, 16).SelectMany(i => new[] { e.x + e.r * 0.055 * i * Math.Cos(i * 0.85), e.y + e.r * 0.055 * i * Math.Sin(i * 0.85) }).ToArray()),
        }).ToArray());
        const string horn = "#F4EBD0";
        sk.Attach("default", "horns", "horns", oneEye
            ? [S.Poly(horn, [0.02, 0.82, 0.16, 0.8, 0.14, 1.0, 0.22, 1.14, 0.06, 1.0])]
            : [S.Poly(horn, [0.1, 0.8, 0.24, 0.76, 0.34, 0.96, 0.3, 1.1, 0.22, 0.92]), S.Poly(Ink.Dark(horn, 0.1), [-0.26, 0.76, -0.12, 0.8, -0.18, 0.96, -0.3, 1.08, -0.3, 0.9])]);
        Humanoid.Emotes(sk, "default");
        // The entry point is moved to the front of the round body; the usual one, near the middle
        // line, would put much of the arrow over its face.
        Humanoid.StuckArrow(sk, "default", 0.4, 0.42);

        // The pose is small because the beast stands on its setup pose. Most motion comes from
        // scaling the body and turning the jaw.
        var rest = new Pose().Rot("armF", 8).Rot("armB", -6);
        var puff = rest.With(p => p.Scale("body", 0.97, 1.04).Rot("armF", 14).Rot("armB", -12).Rot("jaw", -5).Move("body", 0, 0.01));
        // Starts slightly squashed, wide and low, and breathes in to a taller, narrower shape; the
        // two scales move against each other so that the body seems to keep its mass.
        sk.Add(new Anim("idle", 1.2)
            .Key(0, rest.With(p => p.Scale("body", 1.03, 0.97))).Key(0.6, puff).Key(1.2, rest.With(p => p.Scale("body", 1.03, 0.97)))
            .Show("eyes", 0, "eyes").Show("eyes", 0.9, "blink").Show("eyes", 1.0, "eyes"));

        sk.Add(Anim.Cycle("run", 0.5, 16, ph =>
        {
            // The absolute sine gives two hops per cycle, one for each leg's swing. On the ground
            // the body is 1.06 wide and 0.93 high; at the top of a hop, 0.1 up, it is 0.96 by
            // 1.05.
            double s = Math.Sin(2 * Math.PI * ph), air = Math.Abs(Math.Sin(2 * Math.PI * ph));
            return new Pose()
                .Move("hip", 0, 0.1 * air).Scale("body", 1.06 - 0.1 * air, 0.93 + 0.12 * air).Rot("body", -8)
                .Rot("legF", 28 * s).Rot("legB", -28 * s).Rot("armF", 20 - 35 * s).Rot("armB", -10 + 35 * s).Rot("jaw", -14);
        }).Show("eyes", 0, "angry"));

        var rear = new Pose().Rot("body", 15).Scale("body", 0.93, 1.09).Move("hip", -0.07, 0).Rot("armF", 70).Rot("armB", 60).Rot("legF", -10).Rot("legB", 10);
        // The mouth is wide open, jaw at -40, as the body shoots forward. The bite that follows
        // 0.06 s later closes it to 0, and the hit event falls on that key at 0.5.
        var lunge = new Pose().Rot("body", -18).Scale("body", 1.1, 0.92).Move("hip", 0.17, -0.02).Rot("jaw", -40).Rot("armF", 40).Rot("armB", 60).Rot("legF", 25).Rot("legB", -30);
        var bite = lunge.With(p => p.Rot("jaw", 0).Rot("body", -21).Move("hip", 0.19, -0.03).Scale("body", 1.12, 0.9));
        var back = new Pose().Rot("body", -8).Move("hip", 0.1, 0).Rot("armF", 20);
        sk.Add(new Anim("attack", 0.9)
            .Key(0, rest, "easeOut").Key(0.34, rear, "easeIn").Key(0.44, lunge, "easeIn").Key(0.5, bite, "easeOut").Key(0.64, back, "easeInOut").Key(0.9, rest)
            .Event(0.5, "hit").Show("eyes", 0, "angry"));

        var hit = new Pose().Scale("body", 0.9, 1.1).Rot("jaw", -20).Rot("armF", 40).Rot("armB", 50).Move("hip", -0.03, 0.02);
        // Going limp: the legs give, the body slumps down and over to one side like a sack,
        // squashing as it lands, the jaw hanging and the arms flopping after it.
        var sag = new Pose().Scale("body", 1.06, 0.9).Rot("jaw", -24).Rot("armF", 70).Rot("armB", 80).Rot("legF", 40).Rot("legB", -35).Move("hip", -0.02, -0.08);
        // Rolled over by about a third of a right angle and flattened to 0.8. The landing key
        // flattens it further, to 0.72, and the next rocks it back by 4 degrees before it lies
        // still.
        var fallen = new Pose().Rot("root", 34).Move("root", 0.12, 0.05).Scale("body", 1.16, 0.8).Rot("jaw", -28).Rot("armF", 150).Rot("armB", 120).Rot("legF", 70).Rot("legB", -55).Move("hip", -0.04, -0.14);
        sk.Add(new Anim("die", 1.0)
            .Key(0, rest, "easeOut").Key(0.12, hit, "easeIn").Key(0.32, sag, "easeIn").Key(0.52, fallen.With(p => p.Scale("body", 1.24, 0.72)), "easeOut")
            .Key(0.68, fallen.With(p => p.Rot("root", 30).Move("root", 0.1, 0.08).Rot("armF", 130)), "easeInOut")
            .Key(0.84, fallen).Key(1.0, fallen)
            .Show("eyes", 0, "angry").Show("eyes", 0.1, "dead").Show("emote", 0, null).Show("emote", 0.1, "sweat").Show("emote", 0.7, null));
        foreach (var a in MonsterDeaths(rest)) sk.Add(a);
        sk.Write(dir);
    }

    // The beast's deaths by hazard, as the humanoids': each lands within a fifth of a second and
    // holds. Rolled over, the round body needs its root raised by about its half width.
    static IEnumerable<Anim> MonsterDeaths(Pose rest)
    {
        // Writes neutral values on purpose, to name these bones. Own alone would not bring them
        // into the file, and the ordinary death playing below moves them all; the arms are named
        // by the resting pose already.
        rest = rest.With(p => p.Rot("root", 0).Move("hip", 0, 0).Scale("body", 1, 1).Rot("body", 0).Rot("jaw", 0).Rot("legF", 0).Rot("legB", 0));
        var jolt = rest.With(p => p.Move("hip", 0, 0.18).Scale("body", 0.9, 1.12).Rot("armF", 150).Rot("armB", 160).Rot("jaw", -36).Rot("legF", -20).Rot("legB", 20));
        var stiff = rest.With(p => p.Move("hip", 0, 0.03).Scale("body", 0.95, 1.05).Rot("armF", 125).Rot("armB", 135).Rot("jaw", -30));
        var sag = rest.With(p => p.Move("hip", 0, -0.06).Scale("body", 1.08, 0.9).Rot("body", -6).Rot("armF", 40).Rot("armB", 50).Rot("jaw", -22).Rot("legF", 20).Rot("legB", -20));
        // The whole body is owned, not just the root as with the humanoids, because the beast's
        // ordinary death moves each of these bones. A bone missing from the list could keep moving
        // underneath.
        yield return new Anim("die_burn", 1.1).Own("root", "hip", "body", "jaw", "armF", "armB", "legF", "legB")
            .Key(0, rest, "easeOut").Key(0.08, jolt, "easeIn").Key(0.2, stiff, "easeOut").Key(0.7, stiff, "easeInOut").Key(1.1, sag)
            .Show("eyes", 0, "angry").Show("eyes", 0.22, "dead").Show("emote", 0, null);

        var choke = rest.With(p => p.Rot("body", 8).Scale("body", 0.95, 1.05).Rot("armF", 135).Rot("armB", 120).Rot("jaw", -34));
        var sink = choke.With(p => p.Move("hip", 0, -0.1).Scale("body", 1.1, 0.88).Rot("body", 16).Rot("legF", 50).Rot("legB", -40));
        // Starts from the rest pose rather than from the sinking one, so nothing of the choking is
        // left over. It lies much as the ordinary death does, at 32 degrees and a little over 0.8
        // high.
        var over = rest.With(p => p.Rot("root", 32).Move("root", 0.12, 0.06).Move("hip", -0.04, -0.12).Scale("body", 1.15, 0.82)
            .Rot("jaw", -30).Rot("armF", 145).Rot("armB", 118).Rot("legF", 66).Rot("legB", -52));
        yield return new Anim("die_gas", 1.1).Own("root", "hip", "body", "jaw", "armF", "armB", "legF", "legB")
            .Key(0, rest, "easeOut").Key(0.12, choke, "easeInOut").Key(0.26, choke.With(p => p.Rot("body", 2)), "easeIn").Key(0.5, sink, "easeOut")
            .Key(0.82, over, "easeInOut").Key(1.1, over)
            .Show("eyes", 0, "angry").Show("eyes", 0.3, "dizzy").Show("emote", 0, null);

        var struck = rest.With(p => p.Rot("body", 20).Move("hip", -0.06, 0).Rot("armF", -30).Rot("armB", -40).Rot("jaw", -30));
        var back = rest.With(p => p.Rot("root", 80).Move("root", 0.3, 0.42).Rot("jaw", -26).Rot("armF", 60).Rot("armB", 40).Rot("legF", 30).Rot("legB", -10));
        yield return new Anim("die_arrow", 1.1).Own("root", "hip", "body", "jaw", "armF", "armB", "legF", "legB")
            .Key(0, rest, "easeOut").Key(0.06, struck, "easeIn").Key(0.32, back, "easeOut").Key(0.42, back.With(p => p.Rot("root", 74).Move("root", 0.29, 0.46)), "easeIn")
            .Key(0.55, back, "easeInOut").Key(1.1, back)
            .Show("stuck", 0, "arrow").Show("eyes", 0, "angry").Show("eyes", 0.2, "dead").Show("emote", 0, null);

        var hop = rest.With(p => p.Move("hip", 0, 0.26).Scale("body", 0.92, 1.1).Rot("armF", 150).Rot("armB", 160).Rot("jaw", -38).Rot("legF", 40).Rot("legB", -40));
        // Tipped forwards, and held 0.3 higher than in the arrow death, 0.72 against 0.42, since
        // it lies on the points and not on the floor. The bounce again changes the height alone.
        var down = rest.With(p => p.Rot("root", -80).Move("root", -0.45, 0.72).Scale("body", 1.06, 0.94).Rot("jaw", -30)
            .Rot("armF", -40).Rot("armB", -60).Rot("legF", -20).Rot("legB", 30));
        yield return new Anim("die_spikes", 1.1).Own("root", "hip", "body", "jaw", "armF", "armB", "legF", "legB")
            .Key(0, rest, "easeOut").Key(0.1, hop, "easeIn").Key(0.3, down, "easeOut").Key(0.4, down.With(p => p.Move("root", -0.45, 0.78)), "easeIn")
            .Key(0.5, down, "easeInOut").Key(1.1, down)
            .Show("eyes", 0, "angry").Show("eyes", 0.12, "dead").Show("emote", 0, null);

        var knocked = rest.With(p => p.Rot("body", 24).Move("hip", -0.08, 0.02).Scale("body", 0.9, 1.1).Rot("armF", 120).Rot("armB", 140).Rot("jaw", -32));
        // Rolled back onto the far side and flattened; the bounce turns it back by 6 degrees and
        // lifts it by 0.06 before the same pose is keyed twice to hold it.
        var flat = rest.With(p => p.Rot("root", 86).Move("root", 0.34, 0.4).Scale("body", 1.1, 0.88).Rot("jaw", -24).Rot("armF", 150).Rot("armB", 170).Rot("legF", 36).Rot("legB", 10));
        yield return new Anim("die_blow", 1.1).Own("root", "hip", "body", "jaw", "armF", "armB", "legF", "legB")
            .Key(0, rest, "easeOut").Key(0.07, knocked, "easeIn").Key(0.28, flat, "easeOut").Key(0.38, flat.With(p => p.Rot("root", 80).Move("root", 0.33, 0.46)), "easeIn")
            .Key(0.5, flat, "easeInOut").Key(1.1, flat)
            .Show("eyes", 0, "dizzy").Show("emote", 0, null);
    }
}
// ---- the chest and the castle's hammer ---------------------------------------------------------

static class Props
{
    const string Wood = "#A8602F", WoodDark = "#7A4020", Gold = "#FFC928", Iron = "#6E7480";

    public static void Chest(string dir)
    {
        // Seen from the front, 1 unit wide, standing on its base. The lid turns away from the
        // viewer: it flattens to its hinge, then shows its inside standing up behind the box.
        var sk = new Sk("chest");
        // The lid, the coins and the lock are children of the base, so shaking the base takes them
        // along. The lid's bone is at 0.56, the top edge of the box, which makes that edge the
        // hinge when the lid is scaled.
        sk.Bone("root").Bone("base", "root").Bone("lid", "base", 0, 0.56).Bone("glow", "base", 0, 0.6)
          .Bone("coins", "base", 0, 0.5).Bone("lock", "base", 0, 0.52).Bone("sparkle", "base", 0.2, 0.72);
        // The lid is drawn before the box, so that when open it stands behind it, with the light
        // behind both. The inside and the coins follow the box and lie over its upper edge. Those
        // three, like the sparkle, start hidden.
        sk.Slot("glow", "glow", null).Slot("lid", "lid", "lid").Slot("base", "base", "base").Slot("inside", "base", null)
          .Slot("coins", "coins", null).Slot("lock", "lock", "lock").Slot("sparkle", "sparkle", null);

        sk.Attach("default", "glow", "rays",
            S.Poly(Ink.Alpha("#FFE27A", 0.55), S.Star(0, 0, 0.95, 0.28, 8, 90), ol: false),
            S.Circle(0, 0, 0.38, Ink.Alpha("#FFF6C8", 0.6), ol: false));
        // The domed lid closed: an arch over its straight lower edge, with the two straps at the
        // same x as those on the box so that they run on across the joint.
        sk.Attach("default", "lid", "lid",
            S.Poly(Wood, S.Cat([-0.5, 0.0], S.Arc(0, 0.0, 0.5, 0.3, 180, 0, 16), [0.5, 0.0])),
            S.Poly(Ink.Light(Wood, 0.18), S.Cat(S.Arc(0, 0.0, 0.42, 0.24, 160, 20, 10)), ol: false),
            S.Box(-0.36, 0.12, 0.09, 0.26, Gold, 0.03, grad: Ink.Shade(Gold)),
            S.Box(0.36, 0.12, 0.09, 0.26, Gold, 0.03, grad: Ink.Shade(Gold)),
            S.Box(0, 0.02, 1.02, 0.07, Gold, 0.03, grad: Ink.Shade(Gold)));
        // The inner side of the lid, taller than the closed lid appears and darker towards the
        // bottom. It stands on the same hinge line, so the exchange takes place without a shift.
        sk.Attach("default", "lid", "lid_open",
            S.Box(0, 0.22, 1.0, 0.44, WoodDark, 0.08, grad: [Ink.Dark(WoodDark, 0.1), Ink.Dark(WoodDark, 0.35)]),
            S.Box(0, 0.22, 0.86, 0.32, Ink.Dark(WoodDark, 0.3), 0.06, ol: false),
            S.Box(-0.36, 0.22, 0.09, 0.44, Gold, 0.03, grad: Ink.Shade(Gold)),
            S.Box(0.36, 0.22, 0.09, 0.44, Gold, 0.03, grad: Ink.Shade(Gold)));
        sk.Attach("default", "base", "base",
            S.Box(0, 0.28, 1.0, 0.56, Wood, 0.06, grad: Ink.Shade(Wood, 0.12, 0.18)),
            S.Stroke(WoodDark, 0.02, [-0.46, 0.2, 0.46, 0.2]), S.Stroke(WoodDark, 0.02, [-0.46, 0.38, 0.46, 0.38]),
            S.Box(-0.36, 0.28, 0.09, 0.56, Gold, 0.03, grad: Ink.Shade(Gold)),
            S.Box(0.36, 0.28, 0.09, 0.56, Gold, 0.03, grad: Ink.Shade(Gold)),
            S.Box(0, 0.04, 1.04, 0.08, Gold, 0.03, grad: Ink.Shade(Gold)),
            S.Box(0, 0.53, 1.04, 0.07, Gold, 0.03, grad: Ink.Shade(Gold)));
        sk.Attach("default", "inside", "inside",
            S.Box(0, 0.53, 0.96, 0.12, "#3A1E10", 0.04),
            S.Box(0, 0.555, 0.86, 0.05, "#FFE27A", 0.02, ol: false));
        sk.Attach("default", "coins", "coins",
            S.Ellipse(0, 0.04, 0.4, 0.1, Gold, grad: Ink.Shade(Gold, 0.3, 0.1)),
            S.Circle(-0.22, 0.09, 0.07, Gold, grad: Ink.Shade(Gold, 0.3, 0.1)),
            S.Circle(0.2, 0.1, 0.075, Gold, grad: Ink.Shade(Gold, 0.3, 0.1)),
            S.Circle(-0.04, 0.14, 0.08, Gold, grad: Ink.Shade(Gold, 0.3, 0.1)),
            S.Poly("#4DD0E1", [0.06, 0.1, 0.16, 0.1, 0.19, 0.16, 0.11, 0.25, 0.03, 0.16], ow: 0.018),
            S.Poly("#E84A6A", [-0.16, 0.16, -0.08, 0.2, -0.1, 0.29, -0.2, 0.27, -0.22, 0.2], ow: 0.018),
            S.Poly("#FFFFFF", S.Star(0.12, 0.2, 0.03, 0.01, 4), ol: false));
        sk.Attach("default", "lock", "lock",
            S.Box(0, -0.06, 0.18, 0.2, Gold, 0.04, grad: Ink.Shade(Gold)),
            S.Circle(0, -0.04, 0.028, "#3A1E10", ol: false),
            S.Poly("#3A1E10", [-0.015, -0.04, 0.015, -0.04, 0.025, -0.11, -0.025, -0.11], ol: false));
        sk.Attach("default", "sparkle", "sparkle", S.Poly("#FFFFFF", S.Star(0, 0, 0.09, 0.022, 4), ow: 0.014));

        // An empty pose is the setup pose, so the closed chest needs no values. Bones named in
        // later keys are filled in as neutral here by ToJson.
        var closed = new Pose();
        // The sparkle is visible from 1.35 to 1.85 alone; it grows from 0.2 to 1.2 and shrinks
        // again while turning by 90 degrees, twice the eighth turn after which its four points
        // would stand between their old places. Its return to normal size happens unseen.
        sk.Add(new Anim("idle", 2.0)
            .Key(0, closed).Key(1.2, closed).Key(1.4, closed.With(p => p.Scale("sparkle", 0.2, 0.2)))
            .Key(1.6, closed.With(p => p.Scale("sparkle", 1.2, 1.2).Rot("sparkle", 45))).Key(1.8, closed.With(p => p.Scale("sparkle", 0.2, 0.2).Rot("sparkle", 90)))
            .Key(2.0, closed)
            .Show("sparkle", 0, null).Show("sparkle", 1.35, "sparkle").Show("sparkle", 1.85, null));

        // The lock turns three times as far as the box and the other way, so it seems to rattle
        // loosely on its own.
        Pose Shake(double deg) => closed.With(p => p.Scale("base", 1.04, 0.94).Rot("base", deg).Rot("lock", -3 * deg));
        var squash = closed.With(p => p.Scale("base", 1.07, 0.9));
        // The lid is squeezed to 0.06 of its height, nearly a line on the hinge. This is the
        // moment to exchange the closed lid for the open one, since almost nothing of either can
        // be seen.
        var pop = closed.With(p => p.Scale("base", 0.95, 1.1).Scale("lid", 1, 0.06).Move("lid", 0, 0.05).Scale("glow", 0.2, 0.2).Scale("coins", 0.5, 0.5));
        var burst = closed.With(p => p.Scale("base", 1.03, 0.97).Scale("lid", 1.02, 1.12).Move("lid", 0, 0.02)
            .Scale("glow", 1.2, 1.2).Rot("glow", 15).Move("coins", 0, 0.14).Scale("coins", 1.1, 1.1));
        var open = closed.With(p => p.Scale("lid", 1, 1).Scale("glow", 1, 1).Rot("glow", 40).Move("coins", 0, 0.1).Scale("coins", 1, 1));
        // Four shakes 0.05 s apart, with linear steps so that they stay sharp. At 0.44, the time
        // of the pop key, the lid is exchanged and the inside, light and coins appear; these
        // switches must move along with that key. The burst overshoots the final size, and the
        // rays go on turning slowly to the end.
        sk.Add(new Anim("open", 1.3)
            .Key(0, closed, "easeOut").Key(0.12, squash, "easeInOut")
            .Key(0.17, Shake(4), "linear").Key(0.22, Shake(-4), "linear").Key(0.27, Shake(4), "linear").Key(0.32, Shake(-4), "linear")
            .Key(0.36, squash.With(p => p.Scale("lid", 1, 0.5)), "easeIn").Key(0.44, pop, "easeOut").Key(0.64, burst, "easeInOut")
            .Key(0.85, open.With(p => p.Rot("glow", 25)), "linear").Key(1.3, open)
            .Show("lid", 0, "lid").Show("lid", 0.44, "lid_open").Show("inside", 0, null).Show("inside", 0.44, "inside")
            .Show("glow", 0, null).Show("glow", 0.44, "rays").Show("coins", 0, null).Show("coins", 0.44, "coins")
            .Show("sparkle", 0, null));
        sk.Write(dir);
    }

    public static void Hammer(string dir)
    {
        // A wooden mallet whose striking face rests on the origin in the strike pose, so the
        // hammer placed at a castle piece lands on it. It turns about the end of its handle.
        var sk = new Sk("hammer");
        // The head's bone lies 0.62 to the left of the grip, which puts it back over the origin at
        // a height of 0.1. The lower iron band reaches 0.1 below that bone, so the face touches y
        // = 0 when the grip is not turned. The burst belongs to the root and stays on the ground
        // while the hammer swings.
        sk.Bone("root").Bone("grip", "root", 0.62, 0.1).Bone("head", "grip", -0.62, 0).Bone("burst", "root", 0, 0.02);
        sk.Slot("burst", "burst", null).Slot("handle", "grip", "handle").Slot("head", "head", "head").Events("Bua dap");
        sk.Attach("default", "handle", "handle",
            S.Capsule(-0.56, 0, 0.14, 0, 0.045, "#C98A4B", grad: Ink.Shade("#C98A4B")),
            S.Capsule(-0.02, 0, 0.14, 0, 0.052, "#C0392B"),
            S.Stroke("#8E2A20", 0.014, [0.02, -0.04, 0.05, 0.04, 0.08, -0.04, 0.11, 0.04]));
        sk.Attach("default", "head", "head",
            S.Box(0, 0.12, 0.3, 0.45, Wood, 0.07, grad: Ink.Shade(Wood, 0.2, 0.15)),
            S.Box(0, 0.3, 0.33, 0.08, Iron, 0.03, grad: Ink.Shade(Iron)),
            S.Box(0, -0.06, 0.33, 0.08, Iron, 0.03, grad: Ink.Shade(Iron)),
            S.Stroke(Ink.Light(Wood, 0.3), 0.02, [-0.07, 0.03, -0.07, 0.22]));
        // Two stars of seven points, turned 20 degrees apart so that the points of the white one
        // do not line up with those of the yellow one.
        sk.Attach("default", "burst", "burst",
            S.Poly(Ink.Alpha("#FFE27A", 0.9), S.Star(0, 0, 0.32, 0.12, 7, 90), ol: false),
            S.Poly("#FFFFFF", S.Star(0, 0, 0.16, 0.06, 7, 110), ol: false));

        // A negative turn lifts the head, because it lies on the -x side of the grip: at -58 it is
        // 0.62 * sin 58 = 0.53 above the grip.
        var up = new Pose().Rot("grip", -58);
        var high = new Pose().Rot("grip", -74).Scale("head", 0.98, 1.03);
        var hit = new Pose().Rot("grip", 0).Scale("head", 1.12, 0.86).Scale("burst", 0.5, 0.5);
        var rebound = new Pose().Rot("grip", -14).Scale("head", 0.97, 1.04).Scale("burst", 1.2, 1.2);
        // Two blows, 0.6 s apart, with the same steps. The event and the burst fall on the hit
        // keys at 0.38 and 0.98, and the burst grows from 0.5 to 1.2 until it is hidden. It ends
        // in the raised pose it started from, so it can be repeated or followed by idle.
        sk.Add(new Anim("strike", 1.2)
            .Key(0, up, "easeOut").Key(0.28, high, "easeIn").Key(0.38, hit, "easeOut").Key(0.48, rebound, "easeInOut")
            .Key(0.6, up, "easeOut").Key(0.88, high, "easeIn").Key(0.98, hit, "easeOut").Key(1.08, rebound, "easeInOut").Key(1.2, up)
            .Event(0.38, "Bua dap").Event(0.98, "Bua dap")
            .Show("burst", 0, null).Show("burst", 0.38, "burst").Show("burst", 0.52, null).Show("burst", 0.98, "burst").Show("burst", 1.12, null));
        // A slight lift and return around the raised pose, so the waiting hammer is not quite
        // still.
        sk.Add(new Anim("idle", 1.0).Key(0, up).Key(0.5, up.With(p => p.Rot("grip", -64).Move("grip", 0, 0.02))).Key(1.0, up));
        sk.Write(dir);
    }
}
