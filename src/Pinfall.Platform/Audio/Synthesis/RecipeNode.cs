/*
 * Wraps a JSON object so that recipe readers can fetch typed, range-checked fields and get errors
 * that carry the file and path. A reader usually calls AllowOnly first, then the getters; nested
 * objects and list items come back as new nodes with a longer path. A missing field and an
 * explicit null are treated alike, while a value of the wrong kind throws a RecipeException. Nodes
 * read straight from the JsonDocument behind them, so they must not be used after it is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Pinfall.Platform.Audio.Synthesis;

// A JSON object of a recipe file with the path that leads to it, so every complaint can say
// exactly where it is ("voices[2].envelope.attack").
internal readonly struct RecipeNode
{
    private readonly JsonElement _element;

    /// <summary>
    /// File and Path are set before the kind check because Error reads them. The empty field name
    /// makes the error point at this node itself.
    /// </summary>
    public RecipeNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
        if (element.ValueKind != JsonValueKind.Object) throw Error("", $"must be an object, not {Describe(element)}");
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// A field that is already an index joins without a dot: under "voices" the field "[2]" gives
    /// "voices[2]", and "envelope" under that gives "voices[2].envelope".
    /// </summary>
    public string FieldPath(string field) => Path.Length == 0 ? field : field.StartsWith('[') ? Path + field : Path + "." + field;

    /// <summary>
    /// Builds the exception but does not throw it, so callers can write it after throw, also inside
    /// a ?? expression.
    /// </summary>
    public RecipeException Error(string field, string problem) => new(File, field.Length == 0 ? Path : FieldPath(field), problem);

    // Unknown fields are refused: a misspelt "atack" would otherwise be silently ignored.
    public void AllowOnly(params string[] fields)
    {
        foreach (var p in _element.EnumerateObject())
            if (Array.IndexOf(fields, p.Name) < 0)
                throw Error(p.Name, $"is not a known field here (known: {string.Join(", ", fields)})");
    }

    /// <summary>
    /// Tells only whether a value is given; its kind is checked by the getter that reads it.
    /// </summary>
    public bool Has(string field) => _element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// The fallback is returned as it is, without a range check.
    /// </summary>
    public float Number(string field, float fallback, float min, float max) => OptionalNumber(field, min, max) ?? fallback;

    public float RequiredNumber(string field, float min, float max) =>
        OptionalNumber(field, min, max) ?? throw Error(field, "is missing (a number is needed)");

    /// <summary>
    /// Null means the field was not given, which lets a caller tell that from a given 0. The range
    /// is tested on the double, before it is narrowed to float.
    /// </summary>
    public float? OptionalNumber(string field, float min, float max)
    {
        if (!_element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        // IsFinite refuses a number too large for a double, which can parse as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Error(field, $"must be a number, not {Describe(v)}");
        if (d < min || d > max)
            throw Error(field, $"must be from {Format(min)} to {Format(max)}, not {Format(d)}");
        return (float)d;
    }

    public int Int(string field, int fallback, int min, int max)
    {
        float? f = OptionalNumber(field, min, max);
        if (f is null) return fallback;
        // Looks at the value and not the spelling, so 2.0 is accepted as 2 while 2.5 is refused.
        if (f.Value != MathF.Floor(f.Value)) throw Error(field, $"must be a whole number, not {Format(f.Value)}");
        return (int)f.Value;
    }

    public string? OptionalString(string field)
    {
        if (!_element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(field, $"must be a string, not {Describe(v)}");
        return v.GetString();
    }

    public string RequiredString(string field) => OptionalString(field) ?? throw Error(field, "is missing (a string is needed)");

    /// <summary>
    /// A missing field gives the fallback, but a name that is not in the table is an error and
    /// never falls back. The table's keys also supply the list of valid names in the message.
    /// </summary>
    public T Choice<T>(string field, T fallback, IReadOnlyDictionary<string, T> names)
    {
        var s = OptionalString(field);
        if (s is null) return fallback;
        if (names.TryGetValue(s, out var value)) return value;
        throw Error(field, $"\"{s}\" is not one of: {string.Join(", ", names.Keys)}");
    }

    /// <summary>
    /// Null only when the field is missing or null; for another kind of value the constructor
    /// throws with the child's path.
    /// </summary>
    public RecipeNode? OptionalObject(string field)
    {
        if (!_element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return new RecipeNode(File, FieldPath(field), v);
    }

    public RecipeNode RequiredObject(string field) => OptionalObject(field) ?? throw Error(field, "is missing (an object is needed)");

    /// <summary>
    /// required concerns only a missing list: an empty one passes, so callers that need an item
    /// must test Count. A null item is refused by the node constructor.
    /// </summary>
    public List<RecipeNode> Objects(string field, bool required = false)
    {
        var list = new List<RecipeNode>();
        if (!TryArray(field, required, out var arr)) return list;
        int i = 0;
        foreach (var item in arr.EnumerateArray()) list.Add(new RecipeNode(File, FieldPath(field) + $"[{i++}]", item));
        return list;
    }

    // [[a, b], ...] pairs of numbers.
    public List<(float, float)> Pairs(string field)
    {
        var list = new List<(float, float)>();
        if (!TryArray(field, false, out var arr)) return list;
        int i = 0;
        foreach (var item in arr.EnumerateArray())
        {
            // The index is taken and advanced here, before the item is checked, so an error in the
            // second pair names "[1]".
            string at = FieldPath(field) + $"[{i++}]";
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2
                || item[0].ValueKind != JsonValueKind.Number || item[1].ValueKind != JsonValueKind.Number)
                throw new RecipeException(File, at, $"must be a pair of numbers like [0.1, 440], not {Describe(item)}");
            // The numbers get no range check here; ReadVoice tests its pitch points afterwards.
            list.Add(((float)item[0].GetDouble(), (float)item[1].GetDouble()));
        }
        return list;
    }

    public List<string> Strings(string field, bool required = false)
    {
        var list = new List<string>();
        if (!TryArray(field, required, out var arr)) return list;
        int i = 0;
        foreach (var item in arr.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                throw new RecipeException(File, FieldPath(field) + $"[{i}]", $"must be a string, not {Describe(item)}");
            list.Add(item.GetString()!);
            i++;
        }
        return list;
    }

    // The fields of an object used as a name → value table, in file order.
    public List<(string name, JsonElement value)> Entries(string field, bool required = false)
    {
        var list = new List<(string, JsonElement)>();
        if (!_element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) throw Error(field, "is missing (an object is needed)");
            return list;
        }
        if (v.ValueKind != JsonValueKind.Object) throw Error(field, $"must be an object, not {Describe(v)}");
        // Values are passed on unchecked, so the caller must test their kind.
        foreach (var p in v.EnumerateObject()) list.Add((p.Name, p.Value));
        return list;
    }

    public List<(string name, JsonElement value)> OwnEntries()
    {
        var list = new List<(string, JsonElement)>();
        foreach (var p in _element.EnumerateObject()) list.Add((p.Name, p.Value));
        return list;
    }

    /// <summary>
    /// False means only that the list is missing and was not required, in which case arr must not
    /// be enumerated; a value that is not a list throws.
    /// </summary>
    private bool TryArray(string field, bool required, out JsonElement arr)
    {
        if (!_element.TryGetProperty(field, out arr) || arr.ValueKind == JsonValueKind.Null)
        {
            if (required) throw Error(field, "is missing (a list is needed)");
            return false;
        }
        if (arr.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list, not {Describe(arr)}");
        return true;
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"{v.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// The invariant culture keeps the decimal point the same on each machine, and at most six
    /// decimals are shown: 60 prints as "60", 0.5 as "0.5".
    /// </summary>
    private static string Format(double d) => d.ToString("0.######", CultureInfo.InvariantCulture);
}
