/*
 * Turns skeleton JSON text into a SkeletonData, or fails at the first fault found. ReadFile loads
 * the text, Read parses it, and a Reader made for that one document walks it from ReadRoot. The
 * Reader fills its name tables as it goes, and each later section is checked against them, so the
 * order is bones, slots, events, skins, animations. Small helpers at the end fetch and check
 * single fields, and carry a path such as "bones[2].parent" along for the error message.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Animation;

// Reads our skeleton format (docs/skeletons.md). Everything is checked here, once: unknown
// fields, names that point nowhere, keys out of time order, shapes without their sizes. Any fault
// is one SkeletonDataException naming the file and the place.
public static class SkeletonJson
{
    /// <summary>
    /// The format number is compared for equality, so raising this makes files marked with the
    /// earlier number fail to load.
    /// </summary>
    public const int Format = 1;
    /// <summary>
    /// In skeleton units, like the shape sizes. It applies to shapes that have an outline colour
    /// when neither the shape nor the file's root gives a width.
    /// </summary>
    public const float DefaultOutlineWidth = 0.03f;

    /// <summary>
    /// Without these two settings the parser rejects comments and trailing commas, and Read would
    /// report such a file as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static SkeletonData ReadFile(string path)
    {
        string text;
        // UnauthorizedAccessException does not derive from IOException, so it is named separately.
        // Both end up as the exception type that callers of this reader already handle, with the
        // cause kept as the inner exception.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SkeletonDataException($"{path}: cannot be read: {e.Message}", e);
        }
        return Read(text, path);
    }

    /// <summary>
    /// The source is more than a label for messages: a document without a "name" takes its name
    /// from it, so "art/hero.json" gives "hero".
    /// </summary>
    public static SkeletonData Read(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new SkeletonDataException($"{source}: not valid JSON: {e.Message}", e);
        }
        // The elements are views into the document and are unusable once it is disposed. ReadRoot
        // must copy what it needs into strings, floats and arrays before it returns, and no
        // JsonElement may end up in the result.
        using (doc)
        {
            return new Reader(source).ReadRoot(doc.RootElement);
        }
    }

    private sealed class Reader
    {
        private readonly string _source;
        /// <summary>
        /// The position of a bone or slot in its array is also its Index and the value stored for
        /// its name in the dictionaries below.
        /// </summary>
        private BoneData[] _bones = [];
        private SlotData[] _slots = [];
        private readonly Dictionary<string, int> _boneIndex = new();
        private readonly Dictionary<string, int> _slotIndex = new();
        /// <summary>
        /// Slot and attachment name pairs from every skin together. A name counts as known for a
        /// slot if at least one skin has it there, which lets an animation key an attachment that
        /// only some skins supply.
        /// </summary>
        private readonly HashSet<(int slot, string name)> _attachmentNames = new();
        private readonly HashSet<string> _events = new();
        /// <summary>
        /// The width for outlined shapes that give none. ReadRoot sets it before any skin is read.
        /// </summary>
        private float _outlineWidth = DefaultOutlineWidth;

        public Reader(string source) => _source = source;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fail(...)". That
        /// lets the compiler see that the path ends there, and it also works after "??".
        /// </summary>
        private SkeletonDataException Fail(string where, string problem) =>
            new(where.Length == 0 ? $"{_source}: {problem}" : $"{_source}: {where}: {problem}");

        private static string At(string where, string name) => where.Length == 0 ? name : $"{where}.{name}";

        public SkeletonData ReadRoot(JsonElement root)
        {
            // TryGetProperty and EnumerateObject throw InvalidOperationException on anything but
            // an object, so the kind is settled before a field is touched. The same pair of Expect
            // and then Allow opens the other object readers.
            Expect(root, JsonValueKind.Object, "");
            Allow(root, "", "format", "name", "outlineWidth", "bones", "slots", "skins", "events", "animations");
            int format = (int)Num(root, "format", "", required: true);
            // Checked before the sections, so a file of another format is reported as such and not
            // as a fault in its bones or slots.
            if (format != Format) throw Fail("format", $"is {format}; this game reads format {Format}");
            string name = Str(root, "name", "") ?? Path.GetFileNameWithoutExtension(_source);
            _outlineWidth = Num(root, "outlineWidth", "", DefaultOutlineWidth);
            if (_outlineWidth < 0) throw Fail("outlineWidth", "must not be negative");

            // Bones are mandatory, and Prop throws when they are absent. Slots are optional: a
            // default JsonElement has the kind Undefined, which ReadSlots takes as an empty list.
            ReadBones(Prop(root, "bones", "", JsonValueKind.Array)!.Value);
            ReadSlots(root.TryGetProperty("slots", out var slots) ? slots : default);

            // Declared names are gathered before the animations because ReadAnimation refuses an
            // event that is not in this set. Add returns false for a name already present, which
            // is how a repeat is found.
            if (root.TryGetProperty("events", out var events))
            {
                Expect(events, JsonValueKind.Array, "events");
                int i = 0;
                foreach (var ev in events.EnumerateArray())
                {
                    string where = $"events[{i++}]";
                    Expect(ev, JsonValueKind.String, where);
                    if (!_events.Add(ev.GetString()!)) throw Fail(where, $"event '{ev.GetString()}' is declared twice");
                }
            }

            var defaultSkin = new Skin(SkeletonData.DefaultSkinName);
            var skins = new List<Skin>();
            if (root.TryGetProperty("skins", out var skinsEl))
            {
                Expect(skinsEl, JsonValueKind.Object, "skins");
                foreach (var s in skinsEl.EnumerateObject())
                {
                    // The default skin exists even when the file has no "skins". An entry called
                    // "default" fills that instance and stays out of the list, since SkeletonData
                    // takes the default skin separately.
                    var skin = s.Name == SkeletonData.DefaultSkinName ? defaultSkin : new Skin(s.Name);
                    ReadSkin(skin, s.Value, $"skins.{s.Name}");
                    if (skin != defaultSkin) skins.Add(skin);
                }
            }
            // This has to wait until all skins are read, because the setup attachment may come
            // from any of them. A slot with no setup attachment passes and starts out showing
            // nothing.
            foreach (var slot in _slots)
            {
                if (slot.AttachmentName != null && !_attachmentNames.Contains((slot.Index, slot.AttachmentName)))
                    throw Fail($"slots.{slot.Name}", $"setup attachment '{slot.AttachmentName}' is in no skin");
            }

            var clips = new List<SkeletonClip>();
            if (root.TryGetProperty("animations", out var anims))
            {
                Expect(anims, JsonValueKind.Object, "animations");
                foreach (var a in anims.EnumerateObject())
                {
                    // The empty name belongs to SkeletonClip.Empty, so a file may not define it.
                    if (a.Name.Length == 0) throw Fail("animations", "an animation needs a name (\"\" is the empty animation)");
                    clips.Add(ReadAnimation(a.Name, a.Value, $"animations.{a.Name}"));
                }
            }
            var eventNames = new string[_events.Count];
            _events.CopyTo(eventNames);
            return new SkeletonData(name, _bones, _slots, defaultSkin, skins, clips, eventNames);
        }

        // ---- bones and slots ----------------------------------------------------------------

        private void ReadBones(JsonElement arr)
        {
            // Here i is both the place in the file and the bone's Index. Skeleton's constructor
            // looks parents up by that Index, so the list must stay in file order without gaps.
            var list = new List<BoneData>();
            int i = 0;
            foreach (var b in arr.EnumerateArray())
            {
                string where = $"bones[{i}]";
                Expect(b, JsonValueKind.Object, where);
                Allow(b, where, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
                string name = Str(b, "name", where, required: true)!;
                if (_boneIndex.ContainsKey(name)) throw Fail(where, $"bone '{name}' is defined twice");
                string? parentName = Str(b, "parent", where);
                BoneData? parent = null;
                if (parentName != null)
                {
                    // The dictionary holds only the bones already read, so a parent that comes
                    // later, or the bone itself, is not found. Each parent index is thus below its
                    // child's, cycles cannot arise, and Skeleton can compute its matrices in one
                    // pass. The first bone finds an empty dictionary, so naming any parent there
                    // fails too.
                    if (!_boneIndex.TryGetValue(parentName, out int p))
                        throw Fail(where + ".parent", $"'{parentName}' is not a bone defined before '{name}'");
                    parent = list[p];
                }
                else if (i > 0) throw Fail(where, $"bone '{name}' needs a parent (only the first bone is the root)");
                // Position and rotation default to 0 but scale to 1, as a scale of 0 would
                // collapse the bone and all its children to a point.
                list.Add(new BoneData(i, name, parent)
                {
                    X = Num(b, "x", where),
                    Y = Num(b, "y", where),
                    Rotation = Num(b, "rotation", where),
                    ScaleX = Num(b, "scaleX", where, 1f),
                    ScaleY = Num(b, "scaleY", where, 1f),
                });
                // Entered only after the parent lookup; entering it sooner would let a bone name
                // itself as parent.
                _boneIndex[name] = i;
                i++;
            }
            // Caught here so that it surfaces as a SkeletonDataException with the file's name; the
            // SkeletonData constructor would throw an ArgumentException.
            if (list.Count == 0) throw Fail("bones", "a skeleton needs at least one bone");
            _bones = list.ToArray();
        }

        private void ReadSlots(JsonElement arr)
        {
            // File order becomes slot index and with it the draw order, so the first slot is drawn
            // at the back.
            var list = new List<SlotData>();
            if (arr.ValueKind != JsonValueKind.Undefined)
            {
                Expect(arr, JsonValueKind.Array, "slots");
                int i = 0;
                foreach (var s in arr.EnumerateArray())
                {
                    string where = $"slots[{i}]";
                    Expect(s, JsonValueKind.Object, where);
                    Allow(s, where, "name", "bone", "attachment", "color");
                    string name = Str(s, "name", where, required: true)!;
                    if (_slotIndex.ContainsKey(name)) throw Fail(where, $"slot '{name}' is defined twice");
                    string bone = Str(s, "bone", where, required: true)!;
                    if (!_boneIndex.TryGetValue(bone, out int b)) throw Fail(where + ".bone", $"no bone '{bone}'");
                    // The attachment name cannot be checked yet, as no skin has been read;
                    // ReadRoot does it afterwards. A missing colour means white, which leaves the
                    // attachment's own colours as they are.
                    list.Add(new SlotData(i, name, _bones[b])
                    {
                        AttachmentName = Str(s, "attachment", where),
                        Color = Col(s, "color", where) ?? Color.white,
                    });
                    _slotIndex[name] = i;
                    i++;
                }
            }
            _slots = list.ToArray();
        }

        // ---- skins and shapes ---------------------------------------------------------------

        private void ReadSkin(Skin skin, JsonElement el, string where)
        {
            // The nesting is slot name, then attachment name, then an array of shapes. Slots are
            // resolved to their index here, so skins are looked up by number afterwards. The
            // shapes keep file order, in which SkeletonDrawer paints them, later ones over earlier
            // ones.
            Expect(el, JsonValueKind.Object, where);
            foreach (var slotProp in el.EnumerateObject())
            {
                string sw = $"{where}.{slotProp.Name}";
                if (!_slotIndex.TryGetValue(slotProp.Name, out int slot)) throw Fail(sw, $"no slot '{slotProp.Name}'");
                Expect(slotProp.Value, JsonValueKind.Object, sw);
                foreach (var att in slotProp.Value.EnumerateObject())
                {
                    string aw = $"{sw}.{att.Name}";
                    Expect(att.Value, JsonValueKind.Array, aw);
                    var shapes = new List<AttachmentShape>();
                    int i = 0;
                    foreach (var sh in att.Value.EnumerateArray()) shapes.Add(ReadShape(sh, $"{aw}[{i++}]"));
                    if (shapes.Count == 0) throw Fail(aw, "an attachment needs at least one shape");
                    skin.SetAttachment(slot, att.Name, new Attachment(att.Name, shapes.ToArray()));
                    // Recorded for the checks of setup attachments in ReadRoot and of attachment
                    // keys in ReadAttachmentTimeline.
                    _attachmentNames.Add((slot, att.Name));
                }
            }
        }

        /// <summary>
        /// Reads the fields that shapes share, then those of the given type. Each case has its own
        /// Allow list, because a field that is right for one type, such as "r" for a circle, is
        /// unknown to another. A new field must be added to the list of every type that takes it.
        /// </summary>
        private AttachmentShape ReadShape(JsonElement s, string where)
        {
            Expect(s, JsonValueKind.Object, where);
            string type = Str(s, "type", where, required: true)!;
            var fill = Col(s, "fill", where) ?? Color.white;
            var outline = Col(s, "outline", where);
            // The outline colour switches the outline on. Without it the width is 0, which
            // SkeletonDrawer treats as no outline, and an "outlineWidth" in the shape is not even
            // read.
            float ow = outline == null ? 0f : Num(s, "outlineWidth", where, _outlineWidth);
            if (ow < 0) throw Fail(where + ".outlineWidth", "must not be negative");
            Color top = default, bottom = default;
            bool gradient = false;
            if (s.TryGetProperty("gradient", out var g))
            {
                // SkeletonDrawer fills polygons and strokes with a flat colour only, so a gradient
                // there is refused instead of being ignored.
                if (type is "polygon" or "stroke") throw Fail(where + ".gradient", $"a {type} takes no gradient");
                // The kind is tested first because GetArrayLength throws on a value that is not an
                // array.
                if (g.ValueKind != JsonValueKind.Array || g.GetArrayLength() != 2)
                    throw Fail(where + ".gradient", "must be [top colour, bottom colour]");
                top = ParseColor(g[0], where + ".gradient[0]");
                bottom = ParseColor(g[1], where + ".gradient[1]");
                gradient = true;
            }
            // Black only fills the field when there is no outline; the width is 0 then, so it is
            // not drawn.
            var oc = outline ?? Color.black;
            switch (type)
            {
                case "circle":
                    Allow(s, where, "type", "fill", "outline", "outlineWidth", "gradient", "x", "y", "r");
                    return new AttachmentShape
                    {
                        Kind = AttachmentShapeKind.Circle, Center = new Vector2(Num(s, "x", where), Num(s, "y", where)),
                        Radius = Positive(s, "r", where), Fill = fill, Outline = oc, OutlineWidth = ow,
                        HasGradient = gradient, GradientTop = top, GradientBottom = bottom,
                    };
                case "ellipse":
                    Allow(s, where, "type", "fill", "outline", "outlineWidth", "gradient", "x", "y", "rx", "ry", "rotation");
                    return new AttachmentShape
                    {
                        Kind = AttachmentShapeKind.Ellipse, Center = new Vector2(Num(s, "x", where), Num(s, "y", where)),
                        Radii = new Vector2(Positive(s, "rx", where), Positive(s, "ry", where)), Rotation = Num(s, "rotation", where),
                        Fill = fill, Outline = oc, OutlineWidth = ow, HasGradient = gradient, GradientTop = top, GradientBottom = bottom,
                    };
                case "box":
                {
                    Allow(s, where, "type", "fill", "outline", "outlineWidth", "gradient", "x", "y", "w", "h", "corner", "rotation");
                    var size = new Vector2(Positive(s, "w", where), Positive(s, "h", where));
                    float corner = Num(s, "corner", where);
                    // A box of 1 by 0.6 allows a corner up to 0.3. The extra 0.0001 lets an exact
                    // half through when float rounding puts it slightly above the limit.
                    if (corner < 0 || corner > MathF.Min(size.X, size.Y) * 0.5f + 1e-4f)
                        throw Fail(where + ".corner", "must lie between 0 and half the shorter side");
                    return new AttachmentShape
                    {
                        Kind = AttachmentShapeKind.Box, Center = new Vector2(Num(s, "x", where), Num(s, "y", where)), Size = size,
                        Corner = corner, Rotation = Num(s, "rotation", where), Fill = fill, Outline = oc, OutlineWidth = ow,
                        HasGradient = gradient, GradientTop = top, GradientBottom = bottom,
                    };
                }
                case "capsule":
                {
                    Allow(s, where, "type", "fill", "outline", "outlineWidth", "gradient", "x1", "y1", "x2", "y2", "r");
                    var a = new Vector2(Num(s, "x1", where, required: true), Num(s, "y1", where, required: true));
                    var b = new Vector2(Num(s, "x2", where, required: true), Num(s, "y2", where, required: true));
                    float r = Positive(s, "r", where);
                    // The capsule is stored as a rotated rounded box whose corner equals half its
                    // height, so SkeletonDrawer can share the box code. From (0, 0) to (3, 4) with
                    // r 0.5, the length is 5, the centre (1.5, 2), the size 6 by 1 and the
                    // rotation about 53.13 degrees. If both ends coincide, Atan2 gives 0 and the
                    // box is 2r by 2r, which is a circle.
                    var d = b - a;
                    return new AttachmentShape
                    {
                        Kind = AttachmentShapeKind.Capsule, Center = (a + b) * 0.5f, Size = new Vector2(d.Length() + 2f * r, 2f * r),
                        Corner = r, Radius = r, Rotation = MathF.Atan2(d.Y, d.X) * Core.Mathf.Rad2Deg, Points = [a, b],
                        Fill = fill, Outline = oc, OutlineWidth = ow, HasGradient = gradient, GradientTop = top, GradientBottom = bottom,
                    };
                }
                case "polygon":
                    Allow(s, where, "type", "fill", "outline", "outlineWidth", "points");
                    // Three points are the least that enclose an area; a stroke below needs only
                    // two, even when it is closed.
                    return new AttachmentShape
                    {
                        Kind = AttachmentShapeKind.Polygon, Points = Points(s, where, 3), Fill = fill, Outline = oc, OutlineWidth = ow,
                    };
                case "stroke":
                    Allow(s, where, "type", "fill", "outline", "outlineWidth", "points", "width", "closed");
                    return new AttachmentShape
                    {
                        Kind = AttachmentShapeKind.Stroke, Points = Points(s, where, 2), Width = Positive(s, "width", where),
                        Closed = Bool(s, "closed", where), Fill = fill, Outline = oc, OutlineWidth = ow,
                    };
                default:
                    throw Fail(where + ".type", $"unknown shape '{type}' (circle, ellipse, box, capsule, polygon, stroke)");
            }
        }

        /// <summary>
        /// Turns a flat list of numbers into points: [0, 0, 1, 0, 1, 1] holds six numbers and gives
        /// three points. The evenness check comes first so that n / 2 is exact, and errors name the
        /// position in the flat list, so the last y here is points[5].
        /// </summary>
        private Vector2[] Points(JsonElement s, string where, int least)
        {
            var arr = Prop(s, "points", where, JsonValueKind.Array)!.Value;
            int n = arr.GetArrayLength();
            if (n % 2 != 0) throw Fail(where + ".points", "must be x, y pairs");
            if (n / 2 < least) throw Fail(where + ".points", $"needs at least {least} points");
            var pts = new Vector2[n / 2];
            for (int i = 0; i < pts.Length; i++)
                pts[i] = new Vector2(Number(arr[2 * i], $"{where}.points[{2 * i}]"), Number(arr[2 * i + 1], $"{where}.points[{2 * i + 1}]"));
            return pts;
        }

        // ---- animations ---------------------------------------------------------------------

        private SkeletonClip ReadAnimation(string name, JsonElement el, string where)
        {
            Expect(el, JsonValueKind.Object, where);
            Allow(el, where, "duration", "bones", "slots", "events");
            var timelines = new List<Timeline>();
            // Grows to the latest time of any key or event and becomes the length when the file
            // gives none.
            float last = 0f;
            if (el.TryGetProperty("bones", out var bones))
            {
                Expect(bones, JsonValueKind.Object, where + ".bones");
                foreach (var bp in bones.EnumerateObject())
                {
                    string bw = $"{where}.bones.{bp.Name}";
                    if (!_boneIndex.TryGetValue(bp.Name, out int bone)) throw Fail(bw, $"no bone '{bp.Name}'");
                    Expect(bp.Value, JsonValueKind.Object, bw);
                    Allow(bp.Value, bw, "rotate", "translate", "scale");
                    foreach (var tp in bp.Value.EnumerateObject())
                    {
                        // Allow has let only three names through, so the last arm can only mean
                        // "scale". A new bone property needs its own arm here as well as a place
                        // in that list.
                        var prop = tp.Name switch
                        {
                            "rotate" => BoneProperty.Rotate,
                            "translate" => BoneProperty.Translate,
                            _ => BoneProperty.Scale,
                        };
                        var t = ReadBoneTimeline(bone, prop, tp.Value, $"{bw}.{tp.Name}");
                        timelines.Add(t);
                        // The last time is also the greatest because Ordered has passed the array,
                        // and it exists because Keys refuses an empty one.
                        last = MathF.Max(last, t.Times[^1]);
                    }
                }
            }
            if (el.TryGetProperty("slots", out var slots))
            {
                Expect(slots, JsonValueKind.Object, where + ".slots");
                foreach (var sp in slots.EnumerateObject())
                {
                    string sw = $"{where}.slots.{sp.Name}";
                    if (!_slotIndex.TryGetValue(sp.Name, out int slot)) throw Fail(sw, $"no slot '{sp.Name}'");
                    Expect(sp.Value, JsonValueKind.Object, sw);
                    Allow(sp.Value, sw, "attachment", "color");
                    if (sp.Value.TryGetProperty("attachment", out var at))
                    {
                        var t = ReadAttachmentTimeline(slot, at, sw + ".attachment");
                        timelines.Add(t);
                        last = MathF.Max(last, t.Times[^1]);
                    }
                    if (sp.Value.TryGetProperty("color", out var ct))
                    {
                        var t = ReadColorTimeline(slot, ct, sw + ".color");
                        timelines.Add(t);
                        last = MathF.Max(last, t.Times[^1]);
                    }
                }
            }
            var events = new List<SkeletonEvent>();
            if (el.TryGetProperty("events", out var evs))
            {
                Expect(evs, JsonValueKind.Array, where + ".events");
                int i = 0;
                foreach (var ev in evs.EnumerateArray())
                {
                    string ew = $"{where}.events[{i++}]";
                    Expect(ev, JsonValueKind.Object, ew);
                    Allow(ev, ew, "time", "name");
                    float time = Time(ev, ew);
                    string evName = Str(ev, "name", ew, required: true)!;
                    if (!_events.Contains(evName)) throw Fail(ew + ".name", $"event '{evName}' is not declared in \"events\"");
                    events.Add(new SkeletonEvent(evName, time));
                    // Events, unlike keys, may stand in any order in the file, so each one is
                    // compared. SkeletonClip sorts them by time.
                    last = MathF.Max(last, time);
                }
            }
            // With the last key at 0.8, no "duration" gives 0.8, 1 is accepted and lengthens the
            // clip, and 0.5 fails. The 0.0001 of slack forgives rounding in the file. An animation
            // without keys, events or duration is 0 long.
            float duration = last;
            if (el.TryGetProperty("duration", out _))
            {
                duration = Num(el, "duration", where);
                if (duration < last - 1e-4f) throw Fail(where + ".duration", $"is {duration}, shorter than its last key at {last}");
            }
            return new SkeletonClip(name, duration, timelines.ToArray(), events.ToArray());
        }

        private BoneTimeline ReadBoneTimeline(int bone, BoneProperty prop, JsonElement arr, string where)
        {
            var keys = Keys(arr, where);
            var times = new float[keys.Count];
            // Two floats for each key, the layout BoneTimeline insists on. A rotation uses the
            // first and leaves the second at 0, so angles 30 and -10 become [30, 0, -10, 0].
            var values = new float[keys.Count * 2];
            var curves = new Curve[keys.Count];
            for (int i = 0; i < keys.Count; i++)
            {
                var k = keys[i];
                string kw = $"{where}[{i}]";
                times[i] = Time(k, kw);
                curves[i] = CurveOf(k, kw);
                if (prop == BoneProperty.Rotate)
                {
                    Allow(k, kw, "time", "curve", "angle");
                    values[2 * i] = Num(k, "angle", kw, required: true);
                }
                else
                {
                    Allow(k, kw, "time", "curve", "x", "y");
                    // An axis left out gets the neutral value: scale keys multiply the setup
                    // scale, translation keys are added to the setup position. A scale key with
                    // only x = 2 is read as (2, 1).
                    float def = prop == BoneProperty.Scale ? 1f : 0f;
                    values[2 * i] = Num(k, "x", kw, def);
                    values[2 * i + 1] = Num(k, "y", kw, def);
                }
            }
            // Runs once all times are read, since a key can only be judged against its neighbour.
            Ordered(times, where);
            return new BoneTimeline(bone, prop, times, values, curves);
        }

        private AttachmentTimeline ReadAttachmentTimeline(int slot, JsonElement arr, string where)
        {
            var keys = Keys(arr, where);
            var times = new float[keys.Count];
            var names = new string?[keys.Count];
            for (int i = 0; i < keys.Count; i++)
            {
                var k = keys[i];
                string kw = $"{where}[{i}]";
                // No "curve" is allowed here: names cannot be blended.
                Allow(k, kw, "time", "name");
                times[i] = Time(k, kw);
                // An explicit null hides the slot and leaves names[i] null, while a missing field
                // is a fault. Str would treat both alike, so the property is fetched directly.
                if (!k.TryGetProperty("name", out var n)) throw Fail(kw, "needs \"name\" (an attachment name, or null to hide)");
                if (n.ValueKind == JsonValueKind.Null) continue;
                Expect(n, JsonValueKind.String, kw + ".name");
                names[i] = n.GetString();
                if (!_attachmentNames.Contains((slot, names[i]!)))
                    throw Fail(kw + ".name", $"no skin has an attachment '{names[i]}' for slot '{_slots[slot].Name}'");
            }
            Ordered(times, where);
            return new AttachmentTimeline(slot, times, names);
        }

        private ColorTimeline ReadColorTimeline(int slot, JsonElement arr, string where)
        {
            var keys = Keys(arr, where);
            var times = new float[keys.Count];
            var colors = new Color[keys.Count];
            var curves = new Curve[keys.Count];
            for (int i = 0; i < keys.Count; i++)
            {
                var k = keys[i];
                string kw = $"{where}[{i}]";
                Allow(k, kw, "time", "curve", "color");
                times[i] = Time(k, kw);
                curves[i] = CurveOf(k, kw);
                // Col gives null only for an absent field, so the throw covers that case; a
                // malformed colour has already failed inside ParseColor.
                colors[i] = Col(k, "color", kw) ?? throw Fail(kw, "needs \"color\"");
            }
            Ordered(times, where);
            return new ColorTimeline(slot, times, colors, curves);
        }

        /// <summary>
        /// Copies the keys into a list, which gives the callers the count for their arrays and
        /// access by index. It refuses an empty timeline, and ReadAnimation relies on that when it
        /// takes the last time.
        /// </summary>
        private List<JsonElement> Keys(JsonElement arr, string where)
        {
            Expect(arr, JsonValueKind.Array, where);
            var list = new List<JsonElement>();
            int i = 0;
            foreach (var k in arr.EnumerateArray())
            {
                Expect(k, JsonValueKind.Object, $"{where}[{i++}]");
                list.Add(k);
            }
            if (list.Count == 0) throw Fail(where, "a timeline needs at least one key");
            return list;
        }

        /// <summary>
        /// Times may repeat but not fall: 0, 0.5, 0.5, 1 passes, while 0, 0.5, 0.4 fails and the
        /// message points at key 2.
        /// </summary>
        private void Ordered(float[] times, string where)
        {
            for (int i = 1; i < times.Length; i++)
                if (times[i] < times[i - 1]) throw Fail($"{where}[{i}].time", $"{times[i]} comes before the previous key's {times[i - 1]}");
        }

        private float Time(JsonElement k, string where)
        {
            float t = Num(k, "time", where, required: true);
            if (t < 0) throw Fail(where + ".time", "must not be negative");
            return t;
        }

        /// <summary>
        /// A missing or null curve is linear. An unknown name has to be caught by TryParse's
        /// result, since the curve it hands out in that case is Linear too.
        /// </summary>
        private Curve CurveOf(JsonElement k, string where)
        {
            string? c = Str(k, "curve", where);
            if (c == null) return Curve.Linear;
            if (!CurveMath.TryParse(c, out var curve))
                throw Fail(where + ".curve", $"unknown curve '{c}' (linear, stepped, easeIn, easeOut, easeInOut)");
            return curve;
        }

        // ---- JSON helpers -------------------------------------------------------------------

        private void Expect(JsonElement e, JsonValueKind kind, string where)
        {
            if (e.ValueKind != kind) throw Fail(where, $"must be {Describe(kind)}, not {Describe(e.ValueKind)}");
        }

        /// <summary>
        /// JSON has separate kinds for true and false, merged here into one phrase. Undefined, the
        /// kind of a default element, falls to "missing".
        /// </summary>
        private static string Describe(JsonValueKind k) => k switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            JsonValueKind.Null => "null",
            _ => "missing",
        };

        /// <summary>
        /// The comparison is exact, including case, so a misspelt "scalex" stops the load instead
        /// of quietly leaving the default in force. The caller must have checked that e is an
        /// object.
        /// </summary>
        private void Allow(JsonElement e, string where, params string[] names)
        {
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0) throw Fail(where, $"unknown field '{p.Name}'");
        }

        /// <summary>
        /// Despite the nullable return type the result always has a value, since an absent field
        /// throws; hence the "!.Value" at the callers.
        /// </summary>
        private JsonElement? Prop(JsonElement e, string name, string where, JsonValueKind kind)
        {
            if (!e.TryGetProperty(name, out var v)) throw Fail(where, $"needs \"{name}\"");
            Expect(v, kind, At(where, name));
            return v;
        }

        /// <summary>
        /// A JSON null counts as absent: it gives null for an optional field and a fault for a
        /// required one.
        /// </summary>
        private string? Str(JsonElement e, string name, string where, bool required = false)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                if (required) throw Fail(where, $"needs \"{name}\"");
                return null;
            }
            Expect(v, JsonValueKind.String, At(where, name));
            return v.GetString();
        }

        /// <summary>
        /// Only an absent field gets the fallback. A null is present, so it goes on to Number and
        /// fails there.
        /// </summary>
        private float Num(JsonElement e, string name, string where, float fallback = 0f, bool required = false)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                if (required) throw Fail(where, $"needs \"{name}\"");
                return fallback;
            }
            return Number(v, At(where, name));
        }

        /// <summary>
        /// Lets callers say "required: true" without a fallback; the 0 passed on is returned only
        /// when required is false.
        /// </summary>
        private float Num(JsonElement e, string name, string where, bool required) => Num(e, name, where, 0f, required);

        private float Number(JsonElement v, string where)
        {
            Expect(v, JsonValueKind.Number, where);
            // Narrowing can overflow: 1e39 fits a double but becomes infinity as a float, so the
            // check comes after the cast. Numbers past this point are finite, and the range checks
            // elsewhere can use plain comparisons.
            float f = (float)v.GetDouble();
            if (!float.IsFinite(f)) throw Fail(where, "must be a finite number");
            return f;
        }

        private float Positive(JsonElement e, string name, string where)
        {
            float f = Num(e, name, where, required: true);
            // Tested on the narrowed float, so a tiny value such as 1e-50, which turns into 0,
            // fails as well. The invariant culture keeps the decimal point in the message on every
            // machine.
            if (f <= 0) throw Fail(At(where, name), $"must be above 0, not {f.ToString(CultureInfo.InvariantCulture)}");
            return f;
        }

        private bool Bool(JsonElement e, string name, string where)
        {
            // Absent means false; a null or the string "true" is a fault.
            if (!e.TryGetProperty(name, out var v)) return false;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(At(where, name), "must be true or false");
            return v.GetBoolean();
        }

        private Color? Col(JsonElement e, string name, string where)
        {
            // Null tells the caller that the field is absent, so each one picks its own answer:
            // white, no outline, or a fault. A JSON null is not absent and fails in ParseColor.
            if (!e.TryGetProperty(name, out var v)) return null;
            return ParseColor(v, At(where, name));
        }

        private Color ParseColor(JsonElement v, string where)
        {
            Expect(v, JsonValueKind.String, where);
            // A null from Color.FromHex is turned into a fault here, so callers get a usable
            // colour or an exception.
            return Color.FromHex(v.GetString()) ?? throw Fail(where, $"'{v.GetString()}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
    }
}
