using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pinfall.Platform.Storage;

// The on-disk layout of the preference store: one object with a section per value type, so a
// value keeps its type across runs and a hand-edited file is easy to read:
// {"version":1,"ints":{"k":1},"floats":{"k":0.5},"strings":{"k":"text"}}
internal static class PreferenceFile
{
    public const int FormatVersion = 1;
    private const string VersionMember = "version";
    private const string IntsMember = "ints";
    private const string FloatsMember = "floats";
    private const string StringsMember = "strings";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Player-visible text stays readable in the file; nothing here is ever served as HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        // Sorted keys keep the file stable from save to save.
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber(VersionMember, FormatVersion);
            WriteSection(w, IntsMember, PreferenceKind.Int, keys, values);
            WriteSection(w, FloatsMember, PreferenceKind.Float, keys, values);
            WriteSection(w, StringsMember, PreferenceKind.String, keys, values);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, string name, PreferenceKind kind, List<string> keys,
        Dictionary<string, PreferenceValue> values)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case PreferenceKind.Int: w.WriteNumber(key, v.Int); break;
                case PreferenceKind.Float: w.WriteNumber(key, v.Float); break;
                default: w.WriteString(key, v.String); break;
            }
        }
        w.WriteEndObject();
    }

    // Deep enough for anything a person could mean; the reader keeps its own stack, so a deeply
    // nested value costs memory in proportion to its size, never the call stack.
    private const int ReadDepth = 1 << 20;

    // Fills values from the file's bytes; returns null when the file as a whole can be read, or
    // what is wrong with it (nothing is kept then: values is left empty). A single value that
    // cannot be read (a wrong type, a number out of range, a key stored twice) does not take the
    // rest with it: it is left out of values, and its text is added to setAside under its key.
    public static string? Parse(byte[] bytes, Dictionary<string, PreferenceValue> values,
        List<(string key, string text, string problem)> setAside)
    {
        values.Clear();
        setAside.Clear();
        var text = new ReadOnlyMemory<byte>(bytes);
        // Editors on some systems add a byte-order mark; it is not damage.
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        string? error;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = ReadDepth });
            error = ReadRoot(doc.RootElement, values, setAside);
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
        }
        if (error != null)
        {
            values.Clear();
            setAside.Clear();
        }
        return error;
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, PreferenceValue> values,
        List<(string, string, string)> setAside)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"the top level is {Describe(root)}, not an object";
        foreach (var member in root.EnumerateObject())
        {
            // Members this version does not know are ignored rather than treated as damage.
            string? error = member.Name switch
            {
                VersionMember => member.Value.ValueKind == JsonValueKind.Number ? null : "'version' is not a number",
                IntsMember => ReadSection(member.Value, member.Name, PreferenceKind.Int, values, setAside),
                FloatsMember => ReadSection(member.Value, member.Name, PreferenceKind.Float, values, setAside),
                StringsMember => ReadSection(member.Value, member.Name, PreferenceKind.String, values, setAside),
                _ => null,
            };
            if (error != null) return error;
        }
        return null;
    }

    private static string? ReadSection(JsonElement section, string name, PreferenceKind kind,
        Dictionary<string, PreferenceValue> values, List<(string, string, string)> setAside)
    {
        if (section.ValueKind != JsonValueKind.Object) return $"'{name}' is {Describe(section)}, not an object";
        foreach (var entry in section.EnumerateObject())
        {
            var e = entry.Value;
            PreferenceValue value;
            switch (kind)
            {
                case PreferenceKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i):
                    value = PreferenceValue.Of(i);
                    break;
                case PreferenceKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f):
                    value = PreferenceValue.Of(f);
                    break;
                case PreferenceKind.String when e.ValueKind == JsonValueKind.String:
                    value = PreferenceValue.Of(e.GetString()!);
                    break;
                default:
                    setAside.Add((entry.Name, e.GetRawText(), $"'{name}.{entry.Name}' is {Describe(e)}, not {Expected(kind)}"));
                    continue;
            }
            // The first of two values under one key is kept; a file this store wrote never has two.
            if (!values.TryAdd(entry.Name, value))
                setAside.Add((entry.Name, e.GetRawText(), $"the key '{entry.Name}' is stored twice"));
        }
        return null;
    }

    private static string Expected(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a 32-bit integer",
        PreferenceKind.Float => "a finite 32-bit number",
        _ => "a string",
    };

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
