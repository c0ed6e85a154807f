/*
 * Turns level JSON into a LevelFile, stopping at the first broken rule with a
 * LevelFormatException. Load fetches the text and hands it to Parse, which checks the top-level
 * fields and the camera, then passes each entry of "objects" to ParseObject, where LevelSchema
 * says which fields a type may have and CheckValue tests each value. Rules that span several
 * objects, such as totals and rope targets, wait for CheckReferences, once the whole list exists.
 * LevelDocument.Check goes through the same Parse, so a rule changed here also changes what an
 * edited document may contain.
 */
using System.Text.Json;

namespace Pinfall.Game.Level;

// A level file read and checked. Anything that breaks the format is refused as a whole with one
// message naming the file, the object's index and the field.
public sealed class LevelFile
{
    public const int SupportedFormat = 1;
    /// <summary>
    /// Also the starting size in LevelCamera and LevelDocument, so a change here moves all three
    /// together.
    /// </summary>
    public const float DefaultCameraSize = 8f;

    /// <summary>
    /// Parse calls this before CheckReferences has run, so the new instance must not be handed out
    /// until that check passes.
    /// </summary>
    private LevelFile(string path, string name, string questType, float camX, float camY, float camSize, List<LevelObjectSpec> objects)
    {
        Path = path;
        Name = name;
        QuestType = questType;
        CameraX = camX;
        CameraY = camY;
        CameraSize = camSize;
        Objects = objects;
    }

    public string Path { get; }
    public string Name { get; }
    public string QuestType { get; }
    public float CameraX { get; }
    public float CameraY { get; }
    public float CameraSize { get; }
    /// <summary>
    /// Kept in file order, and each entry's Index is its position here, which is the number the
    /// error messages quote.
    /// </summary>
    public IReadOnlyList<LevelObjectSpec> Objects { get; }

    /// <summary>
    /// A linear scan with an exact, case-sensitive match. Parse refuses repeated ids, so the first
    /// match is the only one; null means no object has that id.
    /// </summary>
    public LevelObjectSpec? FindById(string id)
    {
        foreach (var o in Objects)
            if (o.Id == id) return o;
        return null;
    }

    public static LevelFile Load(string path)
    {
        return Parse(path, ContentText.Read(path));
    }

    /// <summary>
    /// The path is not opened here: it labels the messages and supplies the fallback name, so text
    /// that exists only in memory can be parsed too.
    /// </summary>
    public static LevelFile Parse(string path, string text)
    {
        // The elements read below belong to this document and die with it, so whatever the level
        // keeps must be copied out before the block ends.
        using (var doc = ContentText.ParseJson(path, text))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException(path, "the top level must be an object");
            if (Duplicate(root) is { } twice) throw new LevelFormatException(path, $"field '{twice}' is given twice at the top level");
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name is not ("format" or "name" or "questType" or "camera" or "objects"))
                    throw new LevelFormatException(path, $"unknown field '{p.Name}' at the top level");
            }

            // A missing 'format' is accepted. The number is compared as a double, so 1 and 1.0
            // both pass while 2 or "1" is refused.
            if (root.TryGetProperty("format", out var fmt) && (fmt.ValueKind != JsonValueKind.Number || fmt.GetDouble() != SupportedFormat))
                throw new LevelFormatException(path, $"field 'format': only format {SupportedFormat} is understood");

            // Only an absent name falls back to the file name, so "levels/12.json" becomes "12";
            // an empty string in the file is kept as it is.
            string name = OptionalString(path, root, "name", "top level") ?? System.IO.Path.GetFileNameWithoutExtension(path);
            string quest = OptionalString(path, root, "questType", "top level")
                           ?? throw new LevelFormatException(path, "missing field 'questType' at the top level");
            if (Array.IndexOf(LevelSchema.QuestTypes, quest) < 0)
                throw new LevelFormatException(path, $"field 'questType': '{quest}' is not one of {string.Join(", ", LevelSchema.QuestTypes)}");

            // Each camera field is optional by itself: a camera giving only x = 3 ends as x 3, y
            // 0, size 8.
            float cx = 0, cy = 0, cs = DefaultCameraSize;
            if (root.TryGetProperty("camera", out var cam))
            {
                if (cam.ValueKind != JsonValueKind.Object) throw new LevelFormatException(path, "field 'camera' must be an object");
                if (Duplicate(cam) is { } camTwice) throw new LevelFormatException(path, $"camera field '{camTwice}' is given twice");
                foreach (var p in cam.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number)
                        throw new LevelFormatException(path, $"camera field '{p.Name}' must be a number");
                    // Size has its own maximum and also a minimum; every other name is held to the
                    // coordinate limit, and an unknown one is refused only in the switch below.
                    bool size = p.Name == "size";
                    float limit = size ? LevelLimits.MaxCameraSize : LevelLimits.MaxCoordinate;
                    if (!TryFloat(p.Value, limit, out float v) || (size && v < LevelLimits.MinCameraSize))
                        throw new LevelFormatException(path, size
                            ? $"camera field 'size' must be a number from {LevelLimits.MinCameraSize:0.##} to {limit:0.##}"
                            : $"camera field '{p.Name}' must be {Within(limit, false)}");
                    switch (p.Name)
                    {
                        case "x": cx = v; break;
                        case "y": cy = v; break;
                        case "size": cs = v; break;
                        default: throw new LevelFormatException(path, $"unknown camera field '{p.Name}'");
                    }
                }
            }

            // An absent list and one of the wrong kind get the same message; an empty array passes
            // this test.
            if (!root.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
                throw new LevelFormatException(path, "missing array 'objects' at the top level");

            var list = new List<LevelObjectSpec>();
            var ids = new HashSet<string>();
            int index = 0;
            foreach (var o in objs.EnumerateArray())
            {
                // Tested before parsing, so an oversized list stops at the first entry beyond the
                // limit instead of being read to its end.
                if (index >= LevelLimits.MaxObjects)
                    throw new LevelFormatException(path, $"object {index}: a level holds at most {LevelLimits.MaxObjects} objects");
                var entry = ParseObject(path, index, o);
                // Objects without an id are skipped, so any number of them may go unnamed.
                if (entry.Id is { } id && !ids.Add(id))
                    throw new LevelFormatException(path, $"object {index}: field 'id': '{id}' is used twice");
                list.Add(entry);
                index++;
            }
            var level = new LevelFile(path, name, quest, cx, cy, cs, list);
            // Needs the full list, because a rope may hold an object that comes later in the file.
            CheckReferences(level);
            return level;
        }
    }

    /// <summary>
    /// Null means the field is absent. A field that is present but not a string, JSON null
    /// included, throws instead, so callers can use ?? for the absent case alone.
    /// </summary>
    private static string? OptionalString(string path, JsonElement obj, string field, string where)
    {
        if (!obj.TryGetProperty(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new LevelFormatException(path, $"field '{field}' at the {where} must be a string");
        return v.GetString();
    }

    /// <summary>
    /// The type is settled first because it selects the field table and appears in the later
    /// messages. Unknown, repeated or badly valued fields are therefore reported before missing
    /// ones.
    /// </summary>
    private static LevelObjectSpec ParseObject(string path, int index, JsonElement o)
    {
        string where = $"object {index}";
        if (o.ValueKind != JsonValueKind.Object) throw new LevelFormatException(path, $"{where}: must be an object");
        if (!o.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw new LevelFormatException(path, $"{where}: missing field 'type'");
        string type = typeEl.GetString()!;
        if (!LevelSchema.Types.TryGetValue(type, out var fields))
            throw new LevelFormatException(path, $"{where}: field 'type': unknown type '{type}'");

        var values = new Dictionary<string, JsonElement>();
        if (Duplicate(o) is { } twice) throw new LevelFormatException(path, $"{where} ({type}): field '{twice}' is given twice");
        foreach (var p in o.EnumerateObject())
        {
            // The common fields are searched first, so they win over a type's field of the same
            // name. 'type' itself passes through here too and has to be in one of the tables.
            var f = Find(LevelSchema.Common, p.Name) ?? Find(fields, p.Name)
                    ?? throw new LevelFormatException(path, $"{where} ({type}): unknown field '{p.Name}'");
            CheckValue(path, $"{where} ({type})", f, p.Value);
            // Clone detaches the value from the JsonDocument, which Parse disposes while the
            // LevelObjectSpec lives on.
            values[p.Name] = p.Value.Clone();
        }
        foreach (var f in LevelSchema.Common)
            if (f.Required && !values.ContainsKey(f.Name)) throw new LevelFormatException(path, $"{where} ({type}): missing field '{f.Name}'");
        foreach (var f in fields)
            if (f.Required && !values.ContainsKey(f.Name)) throw new LevelFormatException(path, $"{where} ({type}): missing field '{f.Name}'");

        // The schema tables judge one field at a time; whether 'end' and 'rot' are allowed depends
        // on the value of 'move', so it is decided here. The indexer relies on the schema
        // requiring 'move' as a string for pins.
        if (type == LevelObjectTypes.Pin)
        {
            bool free = values["move"].GetString() == "FREE";
            if (free && !values.ContainsKey("end")) throw new LevelFormatException(path, $"{where} (pin): missing field 'end' (required for FREE pins)");
            if (!free && values.ContainsKey("end")) throw new LevelFormatException(path, $"{where} (pin): field 'end' is only for FREE pins");
            if (!free && values.ContainsKey("rot")) throw new LevelFormatException(path, $"{where} (pin): field 'rot' is only for FREE pins");
        }
        return new LevelObjectSpec(index, type, values);
    }

    /// <summary>
    /// Null means the name is not in this table, which lets the caller try the next one.
    /// </summary>
    private static LevelSchema.Field? Find(LevelSchema.Field[] fields, string name)
    {
        foreach (var f in fields)
            if (f.Name == name) return f;
        return null;
    }

    private static void CheckValue(string path, string where, LevelSchema.Field f, JsonElement v)
    {
        string Bad(string what) => $"{where}: field '{f.Name}' must be {what}";
        switch (f.Kind)
        {
            case LevelSchema.Kind.Number:
            {
                if (v.ValueKind != JsonValueKind.Number) throw new LevelFormatException(path, Bad("a number"));
                // A Max of 0 means the field sets no limit of its own, and the general magnitude
                // limit applies.
                float limit = f.Max > 0 ? f.Max : LevelLimits.MaxMagnitude;
                if (!TryFloat(v, limit, out float n)) throw new LevelFormatException(path, Bad(Within(limit, f.NonNegative)));
                // TryFloat bounds the absolute value only. With a Max of 10, 12 fails above, while
                // -3 passes there and is caught here.
                if (f.NonNegative && n < 0) throw new LevelFormatException(path, Bad("0 or more"));
                break;
            }
            case LevelSchema.Kind.Integer:
                // TryGetInt32 refuses fractions, values beyond 32 bits and also forms such as 3.0.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw new LevelFormatException(path, Bad("a whole number"));
                if (f.NonNegative && i < 0) throw new LevelFormatException(path, Bad("0 or more"));
                // Here Max bounds the upper side only; the lower bound comes from NonNegative.
                if (f.Max > 0 && i > f.Max) throw new LevelFormatException(path, Bad($"at most {f.Max:0}"));
                break;
            case LevelSchema.Kind.Bool:
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new LevelFormatException(path, Bad("true or false"));
                break;
            case LevelSchema.Kind.String:
                if (v.ValueKind != JsonValueKind.String) throw new LevelFormatException(path, Bad("a string"));
                // Without Choices any string passes, the empty one included; with them the match
                // is exact and case-sensitive.
                if (f.Choices != null && Array.IndexOf(f.Choices, v.GetString()) < 0)
                    throw new LevelFormatException(path, Bad("one of " + string.Join(", ", f.Choices)));
                break;
            case LevelSchema.Kind.Point:
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
                    || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
                    throw new LevelFormatException(path, Bad("a point [x, y]"));
                // The limit applies to x and y separately, not to the point's distance from the
                // origin.
                float most = f.Max > 0 ? f.Max : LevelLimits.MaxMagnitude;
                if (!TryFloat(v[0], most, out _) || !TryFloat(v[1], most, out _))
                    throw new LevelFormatException(path, Bad($"a point [x, y] with x and y {Within(most, false)}"));
                break;
        }
    }

    // The game keeps every number as a 32-bit float: a value finite as a double (1e39) can still
    // be infinite there, so it is checked as the float it becomes.
    private static bool TryFloat(JsonElement v, float limit, out float value)
    {
        value = (float)v.GetDouble();
        // The limit is inclusive and holds on both sides of zero; a caller with a higher lower
        // bound must test that itself.
        return float.IsFinite(value) && MathF.Abs(value) <= limit;
    }

    private static string Within(float limit, bool nonNegative) =>
        nonNegative ? $"a number from 0 to {limit:0.##}" : $"a number from -{limit:0.##} to {limit:0.##}";

    // Readers differ on which of two values under one name wins, so a level that says a field
    // twice is refused rather than read one way here and another in the editor.
    internal static string? Duplicate(JsonElement obj)
    {
        // Looks at one level of nesting only, so Parse and ParseObject call it for the root, the
        // camera and each object. Names differing in case count as different: x, y, x returns "x",
        // but x, X returns null.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
            if (!seen.Add(p.Name)) return p.Name;
        return null;
    }

    private static void CheckReferences(LevelFile level)
    {
        int gemHeaps = 0, units = 0, characters = 0;
        foreach (var o in level.Objects)
        {
            if (o.Type is LevelObjectTypes.Water or LevelObjectTypes.Lava or LevelObjectTypes.Gas or LevelObjectTypes.Stones or LevelObjectTypes.Gems)
            {
                units += o.Int("count");
                // The total runs across all heaps, and the one that crosses the limit is blamed:
                // were the limit 100, counts of 60 and 50 would fail at the second with 110.
                if (units > LevelLimits.MaxUnits)
                    throw new LevelFormatException(level.Path, $"object {o.Index} ({o.Type}): field 'count': the level's heaps would hold {units} units; at most {LevelLimits.MaxUnits} per level");
            }
            // The 'or' pattern is evaluated as a whole before &&, so the counter rises only for
            // these three types.
            if (o.Type is LevelObjectTypes.Hero or LevelObjectTypes.Hostage or LevelObjectTypes.Enemy && ++characters > LevelLimits.MaxCharacters)
                throw new LevelFormatException(level.Path, $"object {o.Index} ({o.Type}): a level holds at most {LevelLimits.MaxCharacters} heroes, hostages and enemies together");
            if (o.Type == LevelObjectTypes.Gems && ++gemHeaps > 1)
                throw new LevelFormatException(level.Path, $"object {o.Index} (gems): only one gems heap is allowed per level");
            // A rope without 'holds' is valid and has nothing to look up.
            if (o.Type != "rope" || !o.Has("holds")) continue;
            string id = o.String("holds");
            var target = level.FindById(id)
                         ?? throw new LevelFormatException(level.Path, $"object {o.Index} (rope): field 'holds': no object has id '{id}'");
            if (target.Type is not ("stone" or "sword" or "chest"))
                throw new LevelFormatException(level.Path, $"object {o.Index} (rope): field 'holds': '{id}' is a {target.Type}; a rope holds a stone, sword or chest");
        }
        // Runs last, on a level whose totals and rope targets have already passed.
        HeapCrowding.Check(level);
    }
}
