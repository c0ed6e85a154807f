using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pinfall.Game.Level;

// The one canonical text of a level file and of the level list: the top-level fields in a fixed
// order, the camera on one line, one object a line with its fields in the schema's order (type,
// id, x, y, then the type's own), numbers in their shortest form that reads back to the same
// 32-bit float the game uses, "\n" line ends and a final newline. Two levels that load the same
// are written the same, and a change to one object is a change to one line.
public static class LevelWriter
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Write(LevelDocument doc)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"format\": ").Append(LevelFile.SupportedFormat).Append(",\n");
        sb.Append("  \"name\": ").Append(Str(doc.Name)).Append(",\n");
        sb.Append("  \"questType\": ").Append(Str(doc.QuestType)).Append(",\n");
        sb.Append("  \"camera\": { \"x\": ").Append(Number(doc.CameraX))
          .Append(", \"y\": ").Append(Number(doc.CameraY))
          .Append(", \"size\": ").Append(Number(doc.CameraSize)).Append(" },\n");
        if (doc.Objects.Count == 0)
        {
            sb.Append("  \"objects\": []\n}\n");
            return sb.ToString();
        }
        sb.Append("  \"objects\": [\n");
        for (int i = 0; i < doc.Objects.Count; i++)
        {
            sb.Append("    ").Append(Object(doc.Objects[i]));
            sb.Append(i + 1 < doc.Objects.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    // One object on one line, as it stands in "objects".
    public static string Object(LevelObjectData o)
    {
        var sb = new StringBuilder("{ ");
        bool first = true;
        foreach (var f in LevelSchema.FieldsInOrder(o.Type))
        {
            object? v = f.Name == "type" ? o.Type : o.Fields.GetValueOrDefault(f.Name);
            if (v == null) continue;
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(Str(f.Name)).Append(": ").Append(Value(f.Kind, v));
        }
        return sb.Append(" }").ToString();
    }

    // levels.json: the files six to a line, then the template lists.
    public static string WriteList(LevelList list)
    {
        const string head = "  \"levels\": [";
        var sb = new StringBuilder("{\n").Append(head);
        for (int i = 0; i < list.Files.Count; i++)
        {
            if (i > 0) sb.Append(i % 6 == 0 ? ",\n" + new string(' ', head.Length) : ", ");
            sb.Append(Str(list.Files[i]));
        }
        sb.Append("],\n");
        sb.Append("  \"levelSkips\": [").Append(string.Join(", ", list.levelSkips)).Append(']');
        if (list.Tutorials.Count > 0) sb.Append(",\n  \"tutorials\": [").Append(string.Join(", ", list.Tutorials)).Append(']');
        return sb.Append("\n}\n").ToString();
    }

    // The canonical text of a level file or of the level list (told apart by "levels" at the
    // top); throws LevelFormatException with the reader's message for a file the game refuses.
    public static string Canonical(string path, string text)
    {
        bool isList;
        using (var doc = ContentText.ParseJson(path, text))
            isList = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("levels", out _);
        return isList ? WriteList(LevelList.Parse(path, text)) : Write(LevelDocument.Parse(path, text));
    }

    // A level file's text as the game reads it (refused with the reader's message if unreadable).
    public static string Read(string path) => ContentText.Read(path);

    // Writes TEXT to PATH in one step: a temp file beside it, forced to the device, renamed over
    // it, so a crash leaves either the old file or the new one, never half of one.
    public static void SaveAtomically(string path, string text)
    {
        string full = System.IO.Path.GetFullPath(path);
        string temp = full + ".saving";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(new UTF8Encoding(false).GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    private static string Value(LevelSchema.Kind kind, object v) => kind switch
    {
        LevelSchema.Kind.Number => Number(Convert.ToSingle(v, Inv)),
        LevelSchema.Kind.Integer => Convert.ToInt32(v, Inv).ToString(Inv),
        LevelSchema.Kind.Bool => (bool)v ? "true" : "false",
        LevelSchema.Kind.String => Str((string)v),
        _ => $"[{Number(((Vector2)v).X)}, {Number(((Vector2)v).Y)}]",
    };

    // The shortest decimal that the reader ((float)double) turns back into exactly this float;
    // plain digits, no exponent, for everything a level holds.
    public static string Number(float f)
    {
        string s = f.ToString("R", Inv);
        if (BitConverter.SingleToInt32Bits((float)double.Parse(s, Inv)) != BitConverter.SingleToInt32Bits(f)) s = f.ToString("G9", Inv);
        if (s.Contains('E') && decimal.TryParse(s, NumberStyles.Float, Inv, out var d))
        {
            string plain = d.ToString(Inv);
            if ((float)double.Parse(plain, Inv) == f) s = plain;
        }
        return s;
    }

    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static string Str(string s) => "\"" + JsonEncodedText.Encode(s, Encoder).Value + "\"";
}
