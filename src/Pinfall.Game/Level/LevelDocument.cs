using System.Numerics;

namespace Pinfall.Game.Level;

// A level file as something to change: what the editor edits and what the canonical writer
// writes. It is made from a checked LevelFile, and turns back into one only through its text and
// the file reader, so whatever the editor holds is judged exactly as the game will judge it.
public sealed class LevelDocument
{
    public string Name = "";
    public string QuestType = "SAVE_HOSTAGE";
    public float CameraX;
    public float CameraY;
    public float CameraSize = LevelFile.DefaultCameraSize;
    public List<LevelObjectData> Objects = new();

    public static LevelDocument From(LevelFile file)
    {
        var doc = new LevelDocument
        {
            Name = file.Name,
            QuestType = file.QuestType,
            CameraX = file.CameraX,
            CameraY = file.CameraY,
            CameraSize = file.CameraSize,
        };
        foreach (var o in file.Objects) doc.Objects.Add(LevelObjectData.From(o));
        return doc;
    }

    public static LevelDocument Parse(string path, string text) => From(LevelFile.Parse(path, text));

    public static LevelDocument Load(string path) => From(LevelFile.Load(path));

    public LevelDocument Clone()
    {
        var copy = (LevelDocument)MemberwiseClone();
        copy.Objects = new List<LevelObjectData>(Objects.Count);
        foreach (var o in Objects) copy.Objects.Add(o.Clone());
        return copy;
    }

    public string ToText() => LevelWriter.Write(this);

    // The document read back as the game reads it; throws LevelFormatException with the loader's
    // own message when something in it would be refused.
    public LevelFile Check(string path) => LevelFile.Parse(path, ToText());

    public LevelObjectData? FindById(string id)
    {
        foreach (var o in Objects)
            if (o.Id == id) return o;
        return null;
    }
}

// One entry of "objects": its type and the fields the file gives, each held as the value the
// game reads (float, int, bool, string or Vector2 for a point). A field not given stays absent,
// so the game's default applies and the file keeps saying only what its author said.
public sealed class LevelObjectData
{
    public LevelObjectData(string type, float x, float y)
    {
        Type = type;
        Fields["x"] = x;
        Fields["y"] = y;
    }

    private LevelObjectData(string type) => Type = type;

    public string Type { get; }
    public Dictionary<string, object> Fields { get; private set; } = new(StringComparer.Ordinal);

    public float X { get => Float("x"); set => Fields["x"] = value; }
    public float Y { get => Float("y"); set => Fields["y"] = value; }
    public string? Id
    {
        get => Fields.TryGetValue("id", out var v) ? (string)v : null;
        set { if (value == null) Fields.Remove("id"); else Fields["id"] = value; }
    }

    public bool Has(string field) => Fields.ContainsKey(field);
    public float Float(string field, float fallback = 0f) => Fields.TryGetValue(field, out var v) ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : fallback;
    public int Int(string field, int fallback = 0) => Fields.TryGetValue(field, out var v) ? (int)v : fallback;
    public bool Bool(string field, bool fallback = false) => Fields.TryGetValue(field, out var v) ? (bool)v : fallback;
    public string String(string field, string fallback = "") => Fields.TryGetValue(field, out var v) ? (string)v : fallback;
    public Vector2 Point(string field) => Fields.TryGetValue(field, out var v) ? (Vector2)v : default;

    public LevelObjectData Clone()
    {
        var copy = new LevelObjectData(Type);
        copy.Fields = new Dictionary<string, object>(Fields, StringComparer.Ordinal);
        return copy;
    }

    // The same object with another type: the fields the new type knows are kept.
    public LevelObjectData WithType(string type)
    {
        var copy = new LevelObjectData(type);
        foreach (var (k, v) in Fields)
            if (LevelSchema.FieldOf(type, k) != null) copy.Fields[k] = v;
        return copy;
    }

    public static LevelObjectData From(LevelObjectSpec source)
    {
        var o = new LevelObjectData(source.Type);
        foreach (var name in source.FieldNames)
        {
            if (name == "type") continue;
            var field = LevelSchema.FieldOf(source.Type, name)!;
            o.Fields[name] = field.Kind switch
            {
                LevelSchema.Kind.Number => source.Float(name),
                LevelSchema.Kind.Integer => source.Int(name),
                LevelSchema.Kind.Bool => source.Bool(name),
                LevelSchema.Kind.String => source.String(name),
                _ => source.Point(name),
            };
        }
        return o;
    }
}
