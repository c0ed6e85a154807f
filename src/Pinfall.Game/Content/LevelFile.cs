/*
 * Turns the JSON text of a level into a checked LevelFile, or throws LevelFormatException at the
 * first rule broken. Load reads the text and hands it to Parse, which checks the top level and the
 * camera, then passes each object to ParseObject to be held against LevelSchema. CheckReferences
 * runs last, because rules that span objects need the complete list. The constructor is private,
 * so callers get an instance only after all these checks have passed.
 */
using System.Text.Json;

namespace Pinfall.Game.Content;

// A level file read and checked. Anything that breaks the format is refused as a whole with one
// message naming the file, the object's index and the field.
public sealed class LevelFile
{
    public const int SupportedFormat = 1;
    /// <summary>
    /// Used when the camera, or just its 'size', is left out.
    /// </summary>
    public const float DefaultCameraSize = 8f;

    /// <summary>
    /// Checks nothing and keeps the list it is given without copying it; Parse does the checking.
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
    public IReadOnlyList<LevelObjectSpec> Objects { get; }

    /// <summary>
    /// Compares case-sensitively and returns null when nothing matches. Parse refuses duplicate
    /// ids, so the first match is the only one, and objects without an id are never found.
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
    /// The path is used only for messages and the fallback name; no file is opened here. The JSON
    /// document is disposed on leaving, so whatever the level keeps must be copied out of it first.
    /// </summary>
    public static LevelFile Parse(string path, string text)
    {
        using (var doc = ContentText.ParseJson(path, text))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException(path, "the top level must be an object");
            // Runs before the required fields are looked up, so a misspelt 'questType' is reported
            // as an unknown field rather than as a missing one.
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name is not ("format" or "name" or "questType" or "camera" or "objects"))
                    throw new LevelFormatException(path, $"unknown field '{p.Name}' at the top level");
            }

            // A file without 'format' is accepted as the supported one. The comparison is numeric,
            // so 1.0 passes as well as 1.
            if (root.TryGetProperty("format", out var fmt) && (fmt.ValueKind != JsonValueKind.Number || fmt.GetDouble() != SupportedFormat))
                throw new LevelFormatException(path, $"field 'format': only format {SupportedFormat} is understood");

            // Without a 'name', a file called cave.json gets the name "cave".
            string name = OptionalString(path, root, "name", "top level") ?? System.IO.Path.GetFileNameWithoutExtension(path);
            string quest = OptionalString(path, root, "questType", "top level")
                           ?? throw new LevelFormatException(path, "missing field 'questType' at the top level");
            if (Array.IndexOf(LevelSchema.QuestTypes, quest) < 0)
                throw new LevelFormatException(path, $"field 'questType': '{quest}' is not one of {string.Join(", ", LevelSchema.QuestTypes)}");

            // Camera fields are optional one by one: a camera giving only 'size' stays at 0, 0.
            float cx = 0, cy = 0, cs = DefaultCameraSize;
            if (root.TryGetProperty("camera", out var cam))
            {
                if (cam.ValueKind != JsonValueKind.Object) throw new LevelFormatException(path, "field 'camera' must be an object");
                foreach (var p in cam.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number)
                        throw new LevelFormatException(path, $"camera field '{p.Name}' must be a number");
                    switch (p.Name)
                    {
                        case "x": cx = (float)p.Value.GetDouble(); break;
                        case "y": cy = (float)p.Value.GetDouble(); break;
                        case "size": cs = (float)p.Value.GetDouble(); break;
                        default: throw new LevelFormatException(path, $"unknown camera field '{p.Name}'");
                    }
                }
                // Checked after the loop, so it covers the final value wherever 'size' stands
                // among the fields.
                if (cs <= 0) throw new LevelFormatException(path, "camera field 'size' must be above 0");
            }

            if (!root.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
                throw new LevelFormatException(path, "missing array 'objects' at the top level");

            var list = new List<LevelObjectSpec>();
            var ids = new HashSet<string>();
            // Counts from 0, so the first object is "object 0" in messages; the same number is
            // stored in its spec.
            int index = 0;
            foreach (var o in objs.EnumerateArray())
            {
                var entry = ParseObject(path, index, o);
                // Ids share one set across all object types, so a stone and a sword cannot both
                // use the same one. Objects without an id skip the check.
                if (entry.Id is { } id && !ids.Add(id))
                    throw new LevelFormatException(path, $"object {index}: field 'id': '{id}' is used twice");
                list.Add(entry);
                index++;
            }
            var level = new LevelFile(path, name, quest, cx, cy, cs, list);
            // With the whole list built, a rope at index 0 can hold a stone at index 5.
            CheckReferences(level);
            return level;
        }
    }

    /// <summary>
    /// Null means the field is absent. An explicit JSON null is present but not a string, so it is
    /// refused.
    /// </summary>
    private static string? OptionalString(string path, JsonElement obj, string field, string where)
    {
        if (!obj.TryGetProperty(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new LevelFormatException(path, $"field '{field}' at the {where} must be a string");
        return v.GetString();
    }

    /// <summary>
    /// The type picks the set of allowed fields. The fields present are checked first, then the
    /// required ones are looked for, so an unknown or malformed field is reported before a missing
    /// one.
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
        foreach (var p in o.EnumerateObject())
        {
            // 'type' itself comes through this loop too, so the schema has to list it or every
            // object would be refused. Common fields are searched first and win over a type's
            // field of the same name.
            var f = Find(LevelSchema.Common, p.Name) ?? Find(fields, p.Name)
                    ?? throw new LevelFormatException(path, $"{where} ({type}): unknown field '{p.Name}'");
            CheckValue(path, $"{where} ({type})", f, p.Value);
            // The clone outlives the document that Parse disposes; without it, reading the value
            // later would throw. If a field is repeated, the last value stays.
            values[p.Name] = p.Value.Clone();
        }
        foreach (var f in LevelSchema.Common)
            if (f.Required && !values.ContainsKey(f.Name)) throw new LevelFormatException(path, $"{where} ({type}): missing field '{f.Name}'");
        foreach (var f in fields)
            if (f.Required && !values.ContainsKey(f.Name)) throw new LevelFormatException(path, $"{where} ({type}): missing field '{f.Name}'");

        // Rules the schema's per-field checks do not express. Reading 'move' by index relies on
        // the schema requiring it for pins. A FREE pin must have 'end' and may have 'rot'; with
        // any other move, either field is refused.
        if (type == LevelObjectTypes.Pin)
        {
            bool free = values["move"].GetString() == "FREE";
            if (free && !values.ContainsKey("end")) throw new LevelFormatException(path, $"{where} (pin): missing field 'end' (required for FREE pins)");
            if (!free && values.ContainsKey("end")) throw new LevelFormatException(path, $"{where} (pin): field 'end' is only for FREE pins");
            if (!free && values.ContainsKey("rot")) throw new LevelFormatException(path, $"{where} (pin): field 'rot' is only for FREE pins");
        }
        return new LevelObjectSpec(index, type, values);
    }

    private static LevelSchema.Field? Find(LevelSchema.Field[] fields, string name)
    {
        foreach (var f in fields)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>
    /// Checks one value against its schema field and returns quietly if it fits. A new Kind needs a
    /// case here, otherwise its values pass unchecked.
    /// </summary>
    private static void CheckValue(string path, string where, LevelSchema.Field f, JsonElement v)
    {
        string Bad(string what) => $"{where}: field '{f.Name}' must be {what}";
        switch (f.Kind)
        {
            case LevelSchema.Kind.Number:
                // A number too large for a double, such as 1e999, can be read as infinity, which
                // the finite test refuses.
                if (v.ValueKind != JsonValueKind.Number || !double.IsFinite(v.GetDouble())) throw new LevelFormatException(path, Bad("a number"));
                if (f.NonNegative && v.GetDouble() < 0) throw new LevelFormatException(path, Bad("0 or more"));
                break;
            case LevelSchema.Kind.Integer:
                // Refuses fractions such as 2.5 and values outside the 32-bit range such as
                // 3000000000.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw new LevelFormatException(path, Bad("a whole number"));
                if (f.NonNegative && i < 0) throw new LevelFormatException(path, Bad("0 or more"));
                break;
            case LevelSchema.Kind.Bool:
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new LevelFormatException(path, Bad("true or false"));
                break;
            case LevelSchema.Kind.String:
                if (v.ValueKind != JsonValueKind.String) throw new LevelFormatException(path, Bad("a string"));
                // Without Choices any string will do; with them the match is case-sensitive.
                if (f.Choices != null && Array.IndexOf(f.Choices, v.GetString()) < 0)
                    throw new LevelFormatException(path, Bad("one of " + string.Join(", ", f.Choices)));
                break;
            case LevelSchema.Kind.Point:
                // The length test must come before the indexing, which would throw on a shorter
                // array.
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
                    || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
                    throw new LevelFormatException(path, Bad("a point [x, y]"));
                break;
        }
    }

    private static void CheckReferences(LevelFile level)
    {
        int gemHeaps = 0;
        foreach (var o in level.Objects)
        {
            // The counter rises only for gems, because && skips the increment for other types. The
            // second heap is the one named in the message.
            if (o.Type == LevelObjectTypes.Gems && ++gemHeaps > 1)
                throw new LevelFormatException(level.Path, $"object {o.Index} (gems): only one gems heap is allowed per level");
            // A rope may hold nothing, so a missing 'holds' is no error.
            if (o.Type != "rope" || !o.Has("holds")) continue;
            string id = o.String("holds");
            var target = level.FindById(id)
                         ?? throw new LevelFormatException(level.Path, $"object {o.Index} (rope): field 'holds': no object has id '{id}'");
            // Also refuses a rope that names itself or another rope, since neither is one of the
            // three types.
            if (target.Type is not ("stone" or "sword" or "chest"))
                throw new LevelFormatException(level.Path, $"object {o.Index} (rope): field 'holds': '{id}' is a {target.Type}; a rope holds a stone, sword or chest");
        }
    }
}
