using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Persistence;

// Loads the player's progress beyond the level counter (heroes, achievements, castle pieces and
// coins) into the session's Progress, once at start-up. Whatever changes it is committed at once
// by the code that earns, buys or chooses (GameSave); a pause or a loss of focus (the desktop
// reports the window closing as a pause) commits once more, which writes only what is not on
// disk yet.
public sealed class DataController : Behaviour
{
    public const int CASTLE_PIECES = 27;
    public const int TARGET_FRAME_RATE = EngineOptions.DefaultTargetFrameRate;

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static DataController? instance
    {
        get => GameSession.Existing(GameSession.For("DataController.instance").Get<DataController>());
        set => GameSession.For("DataController.instance").Set<DataController>(value);
    }

    public HeroData heroData = new();
    public DataAchievement dataAchievement = new();
    // The records are the session's progress; these are the design's names for them.
    public List<SaveHero> savehero => Progress.heroes;
    public List<SaveDataAchievement> saveDataAchievement => Progress.achievements;
    public List<SaveCastle> saveCastle => Progress.castle;

    private Progress Progress => _progress ??= GameSession.Of(Engine).progress;
    private Progress? _progress;
    public int currentLevel;
    public bool checkAchi;

    // The saved lists' reader and writer are generated at build time (SaveRecordJson): built by
    // reflection they cost a fresh process some 10 ms of its first level load.
    private static JsonTypeInfo<T> RecordInfo<T>() => (JsonTypeInfo<T>)SaveRecordJson.Default.GetTypeInfo(typeof(T))!;

    protected override void Awake()
    {
        if (instance == this) return; // already started by LongLivedControllers.Place
        if (instance != null)
        {
            // A later copy gives way at once: it neither loads nor saves.
            enabled = false;
            Engine.Destroy(gameObject);
            return;
        }
        Begin();
    }

    // Becomes the progress store and loads at once, before the rest of the scene is even built:
    // a scene builder's creations wake only when the whole scene is built, and a title screen
    // or a menu start-up that reads the coins must already find them loaded. A later copy does
    // nothing here and gives way in its Awake.
    public void StartNow()
    {
        if (instance == null) Begin();
    }

    private void Begin()
    {
        Engine.TargetFrameRate = TARGET_FRAME_RATE;
        Engine.Log.enabled = false;
        instance = this;
        Engine.SceneManager.DontDestroyOnLoad(gameObject);
        LoadData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && instance == this) SaveData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && instance == this) SaveData();
    }

    public void LoadData()
    {
        Utils.currentCoin = Utils.ReadClamped(DataParam.TOTAL_COIN, 0, 0, int.MaxValue);
        DataParam.firsttime = Utils.GetInt(DataParam.FIRST_TIME, 0);
        LoadHero();
        LoadAchievment();
        LoadCastle();
        Progress.loaded = true;
    }

    public void LoadHero()
    {
        savehero.Clear();
        for (int i = 0; i < heroData.infos.Length; i++) savehero.Add(new SaveHero());
        Overlay(DataParam.SAVE_HERO, savehero);
        if (savehero.Count > 0) savehero[0].unlock = true;
        // The chosen hero indexes the table; one outside it falls back to the first hero, who is
        // always unlocked.
        DataParam.currentHero = Utils.GetInt(DataParam.CURRENT_HERO, 0);
        if ((uint)DataParam.currentHero >= (uint)Math.Max(1, savehero.Count))
        {
            Utils.LogStored($"saved '{DataParam.CURRENT_HERO}' {DataParam.currentHero} is not a hero of the table; hero 0 is used");
            DataParam.currentHero = 0;
        }
    }

    public void LoadAchievment()
    {
        saveDataAchievement.Clear();
        for (int i = 0; i < dataAchievement.infos.Length; i++) saveDataAchievement.Add(new SaveDataAchievement());
        Overlay(DataParam.SAVE_ACHIEVEMENT, saveDataAchievement);
        for (int i = 0; i < saveDataAchievement.Count; i++)
        {
            var r = saveDataAchievement[i];
            if (r.currentLevel < 0 || r.currentNumber < 0)
            {
                Utils.LogStored($"saved achievement {i} has tier {r.currentLevel} and count {r.currentNumber}; negative values are read as 0");
                r.currentLevel = Math.Max(0, r.currentLevel);
                r.currentNumber = Math.Max(0, r.currentNumber);
            }
        }
    }

    public void LoadCastle()
    {
        DataParam.currentLevelCastle = Utils.ReadClamped(DataParam.CURRENT_LEVEL_CASTLE, 0, 0, CASTLE_PIECES);
        saveCastle.Clear();
        for (int i = 0; i < CASTLE_PIECES; i++) saveCastle.Add(new SaveCastle());
        Overlay(DataParam.SAVE_CASTLE, saveCastle);
    }

    // The session's commit: everything in one write of the store, so a crash leaves the old
    // progress or the new one, never coins from one and heroes from the other.
    public void SaveData() => GameSession.Of(Engine).save.Commit();

    public void DoAchievment(int index, int add)
    {
        if ((uint)index >= (uint)saveDataAchievement.Count || index >= dataAchievement.infos.Length) return;
        var r = saveDataAchievement[index];
        var c = dataAchievement.infos[index].contents;
        if (r.pass || c.Length == 0) return;
        r.currentNumber = (int)Math.Clamp((long)r.currentNumber + add, 0, int.MaxValue);
        // A tier index below 0 can only come from a damaged save; it counts as the first tier.
        currentLevel = Math.Clamp(r.currentLevel, 0, c.Length - 1);
        if (r.currentNumber >= c[currentLevel].numberRequire) r.pass = true;
    }

    public bool CheckWarningAchievement()
    {
        checkAchi = false;
        foreach (var r in saveDataAchievement)
        {
            if (!r.pass) continue;
            checkAchi = true;
            break;
        }
        return checkAchi;
    }

    public static string ToJson<T>(List<T> records) => JsonSerializer.Serialize(records, RecordInfo<List<T>>());

    // Stored records are applied by position; entries past the table's length are ignored, so a
    // shrunk table never writes past its end. Damaged text is kept aside under its own key: a list
    // that is not a JSON array keeps all its defaults, and a record that does not read keeps its
    // own default while the others are used, so one bad value cannot take the rest with it.
    private void Overlay<T>(string key, List<T> records) where T : class
    {
        string stored = Utils.GetString(key, "");
        if (string.IsNullOrEmpty(stored)) return;
        string? problem = null;
        try
        {
            using var doc = JsonDocument.Parse(stored);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not an array");
            int i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (i >= records.Count) break;
                if (e.ValueKind == JsonValueKind.Object)
                {
                    try
                    {
                        var r = e.Deserialize(RecordInfo<T>());
                        if (r != null) records[i] = r;
                    }
                    catch (JsonException ex)
                    {
                        problem ??= $"record {i} is damaged ({ex.Message}); it keeps its defaults";
                    }
                }
                i++;
            }
        }
        catch (JsonException e)
        {
            problem = $"it is damaged ({e.Message}); defaults are used";
        }
        if (problem == null) return;
        Engine.Log.Warning($"saved '{key}': {problem}; the stored text is kept as '{key}.damaged'");
        Utils.prefs?.SetString(key + ".damaged", stored);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

// Public fields by name, in declaration order, enums as numbers: the shape the saved lists have
// always had.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<SaveHero>))]
[JsonSerializable(typeof(List<SaveDataAchievement>))]
[JsonSerializable(typeof(List<SaveCastle>))]
internal sealed partial class SaveRecordJson : JsonSerializerContext
{
}
