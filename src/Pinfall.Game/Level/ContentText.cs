using System.Text.Json;
using Pinfall.Platform.Storage;

namespace Pinfall.Game.Level;

// Reading authored files (levels, the level list, input scripts): a file that cannot be read, is
// not a regular file, is larger than the cap or is not JSON is refused with one message naming it.
// A string escape that names half of a surrogate pair ("\ud800" alone) is valid JSON but no
// text: such a file is refused here too, with the place of the string, so no reader later meets
// it as an exception of its own.
internal static class ContentText
{
    // The largest shipped level is about 2 KB; a level at every limit of the loader stays far
    // below this, so anything larger is not a level and is refused before it is read.
    public const long MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string Read(string path)
    {
        try
        {
            return RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, $"cannot be read ({e.Message})");
        }
    }

    public static JsonDocument ParseJson(string path, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Lenient);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(path, $"is not valid JSON (line {e.LineNumber + 1}: {e.Message})");
        }
        if (BrokenText(doc.RootElement, "") is { } where)
        {
            doc.Dispose();
            throw new LevelFormatException(path, $"{where} holds a lone surrogate escape (\\uD800 to \\uDFFF without its pair); text must be valid Unicode");
        }
        return doc;
    }

    // The place of the first string or field name that cannot be read as text, or null. The
    // document's depth is bounded by the parser, and so is this walk.
    private static string? BrokenText(JsonElement e, string where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(e.GetString) ? null : $"the string at {Place(where)}";
            case JsonValueKind.Object:
                int i = 0;
                foreach (var p in e.EnumerateObject())
                {
                    string name = "";
                    if (!Readable(() => name = p.Name)) return $"the name of field {i} of {Place(where)}";
                    if (BrokenText(p.Value, where.Length == 0 ? name : where + "." + name) is { } inner) return inner;
                    i++;
                }
                return null;
            case JsonValueKind.Array:
                int j = 0;
                foreach (var item in e.EnumerateArray())
                    if (BrokenText(item, $"{where}[{j++}]") is { } inner) return inner;
                return null;
            default:
                return null;
        }
    }

    private static string Place(string where) => where.Length == 0 ? "the top level" : "'" + where + "'";

    private static bool Readable(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
