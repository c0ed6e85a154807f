using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Scenes;

// The authored tables, read once per process. A missing or broken table is reported and the
// game goes on with an empty one rather than stopping. Their readers are generated at build time
// (HeroTableJson, AchievementTableJson, CastleTableJson): a reflection-built reader costs some 40 ms of start-up in every process.
public static class GameTables
{
    // Read at most once per content folder even when engines on several threads ask at the same
    // time; the tables are never changed after reading, so the game sessions on one folder share them.
    private static readonly PerContentFolder<HeroData> _heroes = new(static dir => Load<HeroData>(dir, "heroes.json", Validate));
    private static readonly PerContentFolder<DataAchievement> _achievements = new(static dir => Load<DataAchievement>(dir, "achievements.json", Validate));
    private static readonly PerContentFolder<CastleData> _castle = new(static dir => Load<CastleData>(dir, "castle.json", Validate));

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(HeroTableJson.Default, AchievementTableJson.Default, CastleTableJson.Default),
    };

    public static HeroData Heroes => _heroes.For(ContentPaths.Tables);
    public static DataAchievement Achievements => _achievements.For(ContentPaths.Tables);
    public static CastleData Castle => _castle.For(ContentPaths.Tables);

    public static T Read<T>(string path) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options) ?? throw new LevelFormatException(path, "is empty");
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(path, $"is not a valid table (line {e.LineNumber + 1}: {e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, $"cannot be read ({e.Message})");
        }
    }

    private static T Load<T>(string tables, string file, Action<string, T> validate) where T : class, new()
    {
        string path = Path.Combine(tables, file);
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

    // One price per piece, each above 0 and none below the one before: a broken table is refused
    // as a whole, and the castle then sells nothing rather than a piece at a wrong price.
    private static void Validate(string path, CastleData t)
    {
        if (t.prices.Length != DataController.CASTLE_PIECES)
            throw new LevelFormatException(path, $"'prices' has {t.prices.Length} entries; the castle has {DataController.CASTLE_PIECES} pieces");
        for (int i = 0; i < t.prices.Length; i++)
        {
            if (t.prices[i] <= 0) throw new LevelFormatException(path, $"prices[{i}]: must be above 0");
            if (i > 0 && t.prices[i] < t.prices[i - 1]) throw new LevelFormatException(path, $"prices[{i}]: {t.prices[i]} is below the price before it");
        }
    }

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

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(CastleData))]
internal sealed partial class CastleTableJson : JsonSerializerContext
{
}
