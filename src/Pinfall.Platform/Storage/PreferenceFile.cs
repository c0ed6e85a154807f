using System.Buffers;
using System.Text;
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

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Fills values from the file's bytes and returns null when the file reads as a whole, or the
    // first thing wrong with it as a whole (not JSON, the wrong shape). Either way every value
    // that still reads is in values: damage costs only the part of the file it is in. A value
    // that does not read (a wrong type, a number out of range, text that is not JSON, a key
    // stored twice) is added to setAside with its text under its key; a part whose key or text
    // cannot be recovered at all is described in dropped.
    //
    // The file is split by a scanner that knows only the layout (an object of sections of
    // key/value pairs): strings and brackets are skipped by counting, never parsed, so a value
    // nested a million levels deep costs one pass over its bytes, and a broken value ends at the
    // next comma or brace of its own level instead of taking the rest of the file with it. Only
    // the scalars the store holds, and the keys, go through the JSON reader, one at a time.
    public static string? Parse(byte[] bytes, Dictionary<string, PreferenceValue> values,
        List<(string key, string text, string problem)> setAside, List<string> dropped)
    {
        values.Clear();
        setAside.Clear();
        dropped.Clear();
        var text = new ReadOnlySpan<byte>(bytes);
        // Editors on some systems add a byte-order mark; it is not damage.
        if (text.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        var r = new Reading(values, setAside, dropped);
        int pos = SkipSpace(text, 0);
        if (pos == text.Length) return "not valid JSON: the file is empty";
        if (text[pos] != (byte)'{')
            return text[pos] == (byte)'[' ? "the top level is an array, not an object" : "not valid JSON: the file does not start with '{'";
        var members = new List<(string name, Range value)>();
        int close = ReadObject(text, pos, "the file", r, members);
        foreach (var (name, value) in members) ReadRootMember(text, name, value, r);
        if (close == text.Length) r.Damage("not valid JSON: the file ends before its closing '}'");
        else if (SkipSpace(text, close + 1) != text.Length) r.Damage("not valid JSON: there is text after the closing '}'");
        return r.FirstDamage;
    }

    private sealed class Reading(Dictionary<string, PreferenceValue> values, List<(string, string, string)> setAside,
        List<string> dropped)
    {
        public readonly Dictionary<string, PreferenceValue> Values = values;
        public readonly List<(string key, string text, string problem)> SetAside = setAside;
        public readonly List<string> Dropped = dropped;
        public string? FirstDamage;

        public void Damage(string problem) => FirstDamage ??= problem;
    }

    private static void ReadRootMember(ReadOnlySpan<byte> text, string name, Range value, Reading r)
    {
        var v = text[value];
        switch (name)
        {
            case VersionMember:
                if (ReadScalar(v, out var token) != null || token != JsonTokenType.Number) r.Damage("'version' is not a number");
                break;
            case IntsMember:
                ReadSection(text, value, name, PreferenceKind.Int, r);
                break;
            case FloatsMember:
                ReadSection(text, value, name, PreferenceKind.Float, r);
                break;
            case StringsMember:
                ReadSection(text, value, name, PreferenceKind.String, r);
                break;
            default:
                // Members this version does not know are ignored rather than treated as damage,
                // as long as they are JSON.
                if (!IsContainer(v) && ReadScalar(v, out _) is { } problem) r.Damage($"not valid JSON: '{name}' {problem}");
                break;
        }
    }

    private static void ReadSection(ReadOnlySpan<byte> text, Range value, string name, PreferenceKind kind, Reading r)
    {
        var v = text[value];
        if (v.Length == 0 || v[0] != (byte)'{')
        {
            r.Damage($"'{name}' is {DescribeRaw(v)}, not an object");
            r.Dropped.Add($"'{name}' is {DescribeRaw(v)}");
            return;
        }
        int start = value.Start.GetOffset(text.Length);
        var entries = new List<(string key, Range value)>();
        int close = ReadObject(text, start, $"'{name}'", r, entries);
        foreach (var (key, entry) in entries) ReadEntry(text[entry], name, key, kind, r);
        if (close != value.End.GetOffset(text.Length) - 1) r.Damage($"not valid JSON: '{name}' does not end where it should");
    }

    private static void ReadEntry(ReadOnlySpan<byte> raw, string section, string key, PreferenceKind kind, Reading r)
    {
        PreferenceValue value;
        if (IsContainer(raw))
        {
            KeepAside(raw, key, $"'{section}.{key}' is {DescribeRaw(raw)}, not {Expected(kind)}", r);
            return;
        }
        if (ReadScalar(raw, out var token) is { } broken)
        {
            r.Damage($"not valid JSON: '{section}.{key}' {broken}");
            KeepAside(raw, key, $"'{section}.{key}' {broken}", r);
            return;
        }
        var reader = new Utf8JsonReader(raw);
        reader.Read();
        switch (kind)
        {
            case PreferenceKind.Int when token == JsonTokenType.Number && reader.TryGetInt32(out int i):
                value = PreferenceValue.Of(i);
                break;
            case PreferenceKind.Float when token == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                break;
            case PreferenceKind.String when token == JsonTokenType.String:
                string? s;
                try
                {
                    s = reader.GetString();
                }
                catch (InvalidOperationException)
                {
                    // A lone surrogate escape is valid JSON but no text: no string can hold it.
                    KeepAside(raw, key, $"'{section}.{key}' is not text (it holds half of a UTF-16 pair)", r);
                    return;
                }
                value = PreferenceValue.Of(s!);
                break;
            default:
                KeepAside(raw, key, $"'{section}.{key}' is {DescribeRaw(raw)}, not {Expected(kind)}", r);
                return;
        }
        // The first of two values under one key is kept; a file this store wrote never has two.
        if (!r.Values.TryAdd(key, value))
            KeepAside(raw, key, $"the key '{key}' is stored twice", r);
    }

    private static void KeepAside(ReadOnlySpan<byte> raw, string key, string problem, Reading r)
    {
        try
        {
            r.SetAside.Add((key, StrictUtf8.GetString(raw), problem));
        }
        catch (DecoderFallbackException)
        {
            r.Damage("not valid JSON: " + problem);
            r.Dropped.Add(problem + " (and its text is not UTF-8)");
        }
    }

    // Reads the members of the object whose '{' is at open into members (each readable name with
    // the range of its value); returns the index of the closing '}', or text.Length when
    // the text ends first. A member whose name does not read is dropped, and only that member.
    private static int ReadObject(ReadOnlySpan<byte> text, int open, string where, Reading r, List<(string, Range)> members)
    {
        int pos = open + 1;
        bool afterComma = false, any = false;
        while (true)
        {
            pos = SkipSpace(text, pos);
            if (pos == text.Length) return pos;
            byte c = text[pos];
            if (c == (byte)'}')
            {
                if (afterComma) r.Damage($"not valid JSON: a comma before the end of {where}");
                return pos;
            }
            if (c == (byte)',' || c == (byte)']')
            {
                if (c == (byte)']' || !any || afterComma) r.Damage($"not valid JSON: '{(char)c}' out of place in {where}");
                afterComma = c == (byte)',';
                pos++;
                continue;
            }
            int end = EndOfItem(text, pos);
            ReadMember(text, pos, end, where, r, members);
            any = true;
            afterComma = false;
            pos = end;
        }
    }

    private static void ReadMember(ReadOnlySpan<byte> text, int start, int end, string where, Reading r, List<(string, Range)> members)
    {
        int colon = IndexOfColon(text, start, end);
        if (colon < 0)
        {
            r.Damage($"not valid JSON: a member of {where} has no ':'");
            r.Dropped.Add($"text in {where} that is not a member ({Excerpt(text[start..end])})");
            return;
        }
        var nameText = Trim(text[start..colon]);
        string? name = null;
        try
        {
            var reader = new Utf8JsonReader(nameText);
            if (reader.Read() && reader.TokenType == JsonTokenType.String && reader.BytesConsumed == nameText.Length)
                name = reader.GetString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
        }
        if (name == null)
        {
            r.Damage($"not valid JSON: a key in {where} is not a JSON string ({Excerpt(nameText)})");
            r.Dropped.Add($"the value under the key {Excerpt(nameText)} in {where}, as the key does not read");
            return;
        }
        int valueStart = SkipSpace(text, colon + 1);
        int valueEnd = end;
        while (valueEnd > valueStart && IsSpace(text[valueEnd - 1])) valueEnd--;
        members.Add((name, valueStart..valueEnd));
    }

    // The end of the item that starts at pos: the first ',', '}' or ']' outside strings and
    // outside brackets opened after pos, or the end of the text. Brackets are counted, not
    // matched, which is all a split needs and takes no memory however deep they go.
    private static int EndOfItem(ReadOnlySpan<byte> text, int pos)
    {
        long depth = 0;
        for (int i = pos; i < text.Length; i++)
        {
            byte c = text[i];
            if (c == (byte)'"')
            {
                i = EndOfString(text, i);
                if (i == text.Length) return i;
            }
            else if (c == (byte)'{' || c == (byte)'[') depth++;
            else if (c == (byte)'}' || c == (byte)']')
            {
                if (depth == 0) return i;
                depth--;
            }
            else if (c == (byte)',' && depth == 0) return i;
        }
        return text.Length;
    }

    private static int EndOfString(ReadOnlySpan<byte> text, int open)
    {
        for (int i = open + 1; i < text.Length; i++)
        {
            if (text[i] == (byte)'\\') i++;
            else if (text[i] == (byte)'"') return i;
        }
        return text.Length;
    }

    private static int IndexOfColon(ReadOnlySpan<byte> text, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            byte c = text[i];
            if (c == (byte)'"')
            {
                i = EndOfString(text, i);
                if (i >= end) return -1;
            }
            else if (c == (byte)':') return i;
            else if (c == (byte)'{' || c == (byte)'[') return -1;
        }
        return -1;
    }

    // Null when raw is exactly one JSON scalar (its token type in token), else what is wrong.
    private static string? ReadScalar(ReadOnlySpan<byte> raw, out JsonTokenType token)
    {
        token = JsonTokenType.None;
        if (raw.Length == 0) return "has no value";
        try
        {
            var reader = new Utf8JsonReader(raw);
            reader.Read();
            token = reader.TokenType;
            if (token is JsonTokenType.StartObject or JsonTokenType.StartArray) return null;
            if (reader.Read()) return $"is followed by more text ({Excerpt(raw)})";
            return null;
        }
        catch (JsonException)
        {
            return $"is not a JSON value ({Excerpt(raw)})";
        }
    }

    private const int ExcerptBytes = 24;

    // A short, printable piece of the raw text for the log.
    private static string Excerpt(ReadOnlySpan<byte> raw)
    {
        var sb = new StringBuilder();
        foreach (byte b in raw[..Math.Min(raw.Length, ExcerptBytes)])
            sb.Append(b is >= 0x20 and < 0x7F ? ((char)b).ToString() : $"\\x{b:X2}");
        if (raw.Length > ExcerptBytes) sb.Append("...");
        return sb.ToString();
    }

    private static bool IsContainer(ReadOnlySpan<byte> raw) => raw.Length > 0 && (raw[0] == (byte)'{' || raw[0] == (byte)'[');

    private static bool IsSpace(byte c) => c is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

    private static int SkipSpace(ReadOnlySpan<byte> text, int pos)
    {
        while (pos < text.Length && IsSpace(text[pos])) pos++;
        return pos;
    }

    private static ReadOnlySpan<byte> Trim(ReadOnlySpan<byte> s)
    {
        int a = 0, b = s.Length;
        while (a < b && IsSpace(s[a])) a++;
        while (b > a && IsSpace(s[b - 1])) b--;
        return s[a..b];
    }

    private static string DescribeRaw(ReadOnlySpan<byte> raw)
    {
        if (raw.Length == 0) return "empty";
        if (raw[0] == (byte)'{') return "an object";
        if (raw[0] == (byte)'[') return "an array";
        if (ReadScalar(raw, out var token) != null) return "not JSON";
        return token switch
        {
            JsonTokenType.String => "a string",
            JsonTokenType.Number => "the number " + Encoding.UTF8.GetString(raw),
            JsonTokenType.True or JsonTokenType.False => "a boolean",
            _ => "null",
        };
    }

    private static string Expected(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a 32-bit integer",
        PreferenceKind.Float => "a finite 32-bit number",
        _ => "a string",
    };
}
