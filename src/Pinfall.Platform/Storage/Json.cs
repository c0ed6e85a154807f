using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Pinfall.Platform.Storage;

// Plain records to JSON and back, the way the game's saved lists are written: public instance
// fields by name, base-class fields first, each class's fields in declaration order; compact; enums
// as numbers; names matched case-sensitively. Properties are not stored (records are plain field
// bags); a field marked [JsonIgnore] is left out. Reading ignores members the
// type does not have and leaves missing members at the values the type's constructor gives them.
public static class Json
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // Saved text stays readable ("é", "<color=...>"); these strings are never served as HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { PublicFieldsInDeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    public static string ToJson(object? value) =>
        value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    // Throws JsonFormatException for anything that is not a T written as JSON, the literal null
    // included; the caller decides what a broken save means.
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new JsonFormatException($"not a valid {TypeName(typeof(T))}: {e.Message}", e.Path, e.LineNumber,
                e.BytePositionInLine, e);
        }
        if (value == null)
            throw new JsonFormatException($"not a valid {TypeName(typeof(T))}: the text is null", "$", 0, 0, null);
        return value;
    }

    private static string TypeName(Type t)
    {
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        if (!t.IsGenericType) return t.Name;
        string name = t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)];
        return name + "<" + string.Join(",", Array.ConvertAll(t.GetGenericArguments(), TypeName)) + ">";
    }

    private static void PublicFieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var order = FieldOrder(info.Type);
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.AttributeProvider is FieldInfo f && order.TryGetValue((f.DeclaringType!, f.MetadataToken), out int index))
                p.Order = index;
            else
                info.Properties.RemoveAt(i);
        }
    }

    // Metadata tokens follow declaration order within a class. Fields are keyed by declaring type and
    // token because a FieldInfo reached through a derived type does not equal the base type's own.
    private static Dictionary<(Type, int), int> FieldOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var order = new Dictionary<(Type, int), int>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
                order[(t, f.MetadataToken)] = order.Count;
        }
        return order;
    }
}
