using System.Text.Json;

namespace Pinfall.Game.Content;

// Reading authored files: a file that cannot be read or is not JSON is refused with one message
// naming it.
internal static class ContentText
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, $"cannot be read ({e.Message})");
        }
    }

    public static JsonDocument ParseJson(string path, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Lenient);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(path, $"is not valid JSON (line {e.LineNumber + 1}: {e.Message})");
        }
    }
}
