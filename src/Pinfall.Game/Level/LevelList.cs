/*
 * Reads the level list from JSON and refuses a malformed one with a LevelFormatException that
 * names the list and, for a bad entry, its index. Load reads the text and hands it to Parse, which
 * checks the top-level fields, then the file names, then the two lists of template numbers. The
 * constructor is private, so an instance exists only after those checks have passed. A template
 * number is a zero-based index into Files, and FilePath turns it into a path beside the list.
 */
using System.Text.Json;

namespace Pinfall.Game.Level;

// content/levels/levels.json: the level files in play order and the templates never drawn at
// random after the last one.
public sealed class LevelList
{
    private LevelList(string path, string[] files, int[] skips, int[] tutorials)
    {
        Path = path;
        Files = files;
        levelSkips = skips;
        Tutorials = tutorials;
    }

    public string Path { get; }
    public IReadOnlyList<string> Files { get; }
    public IReadOnlyList<int> levelSkips { get; }

    // Templates that teach one thing and may be won whatever the player does (optional field
    // "tutorials"); the solver's check lets them be.
    public IReadOnlyList<int> Tutorials { get; }
    public int Count => Files.Count;

    public string FilePath(int template) => System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path) ?? ".", Files[template]);

    public static LevelList Load(string path)
    {
        return Parse(path, ContentText.Read(path), checkFiles: true);
    }

    /// <summary>
    /// With checkFiles false the text is judged alone, so a list can be parsed without its level
    /// files on disk; path then serves only for messages and as the stored Path.
    /// </summary>
    public static LevelList Parse(string path, string text, bool checkFiles = false)
    {
        using (var doc = ContentText.ParseJson(path, text))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException(path, "the top level must be an object");
            // Must come before the lookups below, since TryGetProperty would quietly take the last
            // of two fields with the same name.
            if (LevelFile.Duplicate(root) is { } twice) throw new LevelFormatException(path, $"field '{twice}' is given twice");
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("levels" or "levelSkips" or "tutorials")) throw new LevelFormatException(path, $"unknown field '{p.Name}'");
            if (!root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
                throw new LevelFormatException(path, "missing array 'levels'");
            var files = new List<string>();
            int i = 0;
            foreach (var e in levels.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                    throw new LevelFormatException(path, $"levels[{i}]: must be a file name");
                string file = e.GetString()!;
                // Entries name files beside the list; a path that climbs out is refused.
                if (System.IO.Path.IsPathRooted(file) || file.Split('/', '\\').Contains(".."))
                    throw new LevelFormatException(path, $"levels[{i}]: '{file}' must be a file beside the list");
                // Builds the path as FilePath does, so the file checked here is the one opened
                // later.
                if (checkFiles && !File.Exists(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? ".", file)))
                    throw new LevelFormatException(path, $"levels[{i}]: '{file}' is missing");
                files.Add(file);
                i++;
            }
            if (files.Count == 0) throw new LevelFormatException(path, "'levels' is empty");
            // Needs the finished file count, which is the upper bound for template numbers.
            var skips = TemplateNumbers(path, root, "levelSkips", files.Count);
            var tutorials = TemplateNumbers(path, root, "tutorials", files.Count);
            // Tests each index instead of comparing lengths because repeats are kept: with 3
            // files, [0, 0, 1] passes and [2, 0, 1] is refused.
            if (files.Count > 0 && Enumerable.Range(0, files.Count).All(skips.Contains))
                throw new LevelFormatException(path, "'levelSkips' lists every template; at least one must stay drawable");
            return new LevelList(path, files.ToArray(), skips.ToArray(), tutorials.ToArray());
        }
    }

    private static List<int> TemplateNumbers(string path, JsonElement root, string field, int count)
    {
        var numbers = new List<int>();
        // An absent field is valid and gives an empty list.
        if (!root.TryGetProperty(field, out var array)) return numbers;
        if (array.ValueKind != JsonValueKind.Array) throw new LevelFormatException(path, $"'{field}' must be an array");
        int j = 0;
        foreach (var e in array.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on a non-number; it returns
            // false for 1.5 or a value beyond 32 bits. With a count of 3, 2 passes and 3 is
            // refused.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n) || n < 0 || n >= count)
                throw new LevelFormatException(path, $"{field}[{j}]: must be a template number from 0 to {count - 1}");
            numbers.Add(n);
            j++;
        }
        return numbers;
    }
}
