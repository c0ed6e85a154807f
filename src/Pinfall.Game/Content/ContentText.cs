using System.Text.Json;
using Pinfall.Platform.Storage;

namespace Pinfall.Game.Content;

// Reading authored files (levels, the level list, input scripts): a file that cannot be read, is
// not a regular file, is larger than the cap or is not JSON is refused with one message naming it.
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
