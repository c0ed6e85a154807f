using System.Text.Json;

namespace Pinfall.Game.Level;

// One entry of a level file's "objects", already checked against its type's field table.
public sealed class LevelObjectSpec
{
    private readonly Dictionary<string, JsonElement> _fields;

    internal LevelObjectSpec(int index, string type, Dictionary<string, JsonElement> fields)
    {
        Index = index;
        Type = type;
        _fields = fields;
    }

    public int Index { get; }
    public string Type { get; }
    public float X => Float("x");
    public float Y => Float("y");
    public string? Id => Has("id") ? String("id") : null;

    public bool Has(string field) => _fields.ContainsKey(field);

    // The fields the file gives, in the file's order.
    public IEnumerable<string> FieldNames => _fields.Keys;

    public float Float(string field, float fallback = 0f) =>
        _fields.TryGetValue(field, out var v) ? (float)v.GetDouble() : fallback;

    public int Int(string field, int fallback = 0) =>
        _fields.TryGetValue(field, out var v) ? v.GetInt32() : fallback;

    public bool Bool(string field, bool fallback = false) =>
        _fields.TryGetValue(field, out var v) ? v.GetBoolean() : fallback;

    public string String(string field, string fallback = "") =>
        _fields.TryGetValue(field, out var v) ? v.GetString() ?? fallback : fallback;

    // A point field written as [x, y].
    public System.Numerics.Vector2 Point(string field)
    {
        var v = _fields[field];
        return new System.Numerics.Vector2((float)v[0].GetDouble(), (float)v[1].GetDouble());
    }
}
