/*
 * Loads the hero and achievement tables from JSON on first use and keeps them for the life of the
 * process. Each property goes through Load, which calls Read to parse the file and then the
 * Validate overload for that table. Read and Validate report trouble by throwing
 * LevelFormatException; Load turns that into a line on standard error and an empty table. Code
 * that calls Read directly gets the exception itself, and no validation.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Pinfall.Game.Persistence;

namespace Pinfall.Game.Content;

// The authored tables, read once per process. A missing or broken table is reported and the
// game goes on with an empty one rather than stopping. Their readers are generated at build time
// (HeroTableJson, AchievementTableJson): a reflection-built reader costs some 40 ms of start-up in every process.
public static class GameTables
{
    /// <summary>
    /// Null until first asked for. The empty fallback is stored here too, so a broken file is
    /// reported once and not read again.
    /// </summary>
    private static HeroData? _heroes;
    private static DataAchievement? _achievements;

    /// <summary>
    /// Only types known to the two generated contexts can be read with these options. A new table
    /// needs its own context, added to the Combine call.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(HeroTableJson.Default, AchievementTableJson.Default),
    };

    public static HeroData Heroes => _heroes ??= Load<HeroData>("heroes.json", Validate);
    public static DataAchievement Achievements => _achievements ??= Load<DataAchievement>("achievements.json", Validate);

    /// <summary>
    /// The "is empty" case is a file holding just the JSON literal null; a file with no text at all
    /// fails as invalid JSON instead.
    /// </summary>
    public static T Read<T>(string path) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options) ?? throw new LevelFormatException(path, "is empty");
        }
        catch (JsonException e)
        {
            // JsonException counts lines from 0, hence the + 1.
            throw new LevelFormatException(path, $"is not a valid table (line {e.LineNumber + 1}: {e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, $"cannot be read ({e.Message})");
        }
    }

    /// <summary>
    /// One broken rule discards the whole table, not just the bad entry.
    /// </summary>
    private static T Load<T>(string file, Action<string, T> validate) where T : class, new()
    {
        string path = Path.Combine(ContentPaths.Tables, file);
        try
        {
            var t = Read<T>(path);
            validate(path, t);
            return t;
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return new T();
        }
    }

    /// <summary>
    /// The fallback made by Load does not pass through here, so callers cannot count on there being
    /// at least one hero.
    /// </summary>
    private static void Validate(string path, HeroData t)
    {
        if (t.infos.Length == 0) throw new LevelFormatException(path, "lists no hero");
        for (int i = 0; i < t.infos.Length; i++)
        {
            var h = t.infos[i];
            if (string.IsNullOrEmpty(h.nameSkin) || string.IsNullOrEmpty(h.nameSkinSword))
                throw new LevelFormatException(path, $"infos[{i}]: 'nameSkin' and 'nameSkinSword' are required");
            if (h.price < 0) throw new LevelFormatException(path, $"infos[{i}]: 'price' cannot be negative");
        }
    }

    /// <summary>
    /// An empty achievement list is accepted, unlike an empty hero list, but an entry without
    /// tiers, or with a tier requiring 0, is refused.
    /// </summary>
    private static void Validate(string path, DataAchievement t)
    {
        for (int i = 0; i < t.infos.Length; i++)
        {
            if (t.infos[i].contents.Length == 0) throw new LevelFormatException(path, $"infos[{i}]: needs at least one tier in 'contents'");
            foreach (var c in t.infos[i].contents)
                if (c.numberRequire <= 0) throw new LevelFormatException(path, $"infos[{i}]: 'numberRequire' must be above 0");
        }
    }
}

// One context per table: both tables have nested types named Info.
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(HeroData))]
internal sealed partial class HeroTableJson : JsonSerializerContext
{
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(DataAchievement))]
internal sealed partial class AchievementTableJson : JsonSerializerContext
{
}
