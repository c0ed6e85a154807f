using System.Text.Json;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Persistence;

// The player's progress beyond the level counter: heroes, achievements, castle pieces and coins.
// Loaded once at start-up, written when the application is paused or loses focus (and when the
// window closes, which the desktop reports as a pause).
public sealed class DataController : Behaviour
{
    public const int CASTLE_PIECES = 27;
    public const int TARGET_FRAME_RATE = 80;

    // The running engine's session holds it; reads as absent once its object is destroyed.
    public static DataController? instance
    {
        get => GameSession.Existing(GameSession.Current.dataController);
        set => GameSession.Current.dataController = value;
    }

    public HeroData heroData = new();
    public DataAchievement dataAchievement = new();
    public List<SaveHero> savehero = new();
    public List<SaveDataAchievement> saveDataAchievement = new();
    public List<SaveCastle> saveCastle = new();
    public int currentLevel;
    public bool checkAchi;

    private static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true };

    protected override void Awake()
    {
        if (instance != null)
        {
            // A later copy gives way at once: it neither loads nor saves.
            enabled = false;
            Engine.Destroy(gameObject);
            return;
        }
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
        DataParam.currentHero = Utils.GetInt(DataParam.CURRENT_HERO, 0);
        Utils.currentCoin = Utils.GetInt(DataParam.TOTAL_COIN, 0);
        DataParam.firsttime = Utils.GetInt(DataParam.FIRST_TIME, 0);
        LoadHero();
        LoadAchievment();
        LoadCastle();
    }

    public void LoadHero()
    {
        savehero.Clear();
        for (int i = 0; i < heroData.infos.Length; i++) savehero.Add(new SaveHero());
        Overlay(DataParam.SAVE_HERO, savehero);
        if (savehero.Count > 0) savehero[0].unlock = true;
    }

    public void LoadAchievment()
    {
        saveDataAchievement.Clear();
        for (int i = 0; i < dataAchievement.infos.Length; i++) saveDataAchievement.Add(new SaveDataAchievement());
        Overlay(DataParam.SAVE_ACHIEVEMENT, saveDataAchievement);
    }

    public void LoadCastle()
    {
        DataParam.currentLevelCastle = Utils.GetInt(DataParam.CURRENT_LEVEL_CASTLE, 0);
        saveCastle.Clear();
        for (int i = 0; i < CASTLE_PIECES; i++) saveCastle.Add(new SaveCastle());
        Overlay(DataParam.SAVE_CASTLE, saveCastle);
    }

    public void SaveData()
    {
        var prefs = Utils.prefs;
        if (prefs == null) return;
        prefs.SetString(DataParam.SAVE_HERO, ToJson(savehero));
        prefs.SetString(DataParam.SAVE_ACHIEVEMENT, ToJson(saveDataAchievement));
        prefs.SetInt(DataParam.CURRENT_HERO, DataParam.currentHero);
        prefs.SetString(DataParam.SAVE_CASTLE, ToJson(saveCastle));
        prefs.SetInt(DataParam.CURRENT_LEVEL_CASTLE, DataParam.currentLevelCastle);
        prefs.SetInt(DataParam.TOTAL_COIN, Utils.currentCoin);
        prefs.SetInt(DataParam.FIRST_TIME, DataParam.firsttime);
        prefs.Save();
    }

    public void DoAchievment(int index, int add)
    {
        if ((uint)index >= (uint)saveDataAchievement.Count || index >= dataAchievement.infos.Length) return;
        var r = saveDataAchievement[index];
        var c = dataAchievement.infos[index].contents;
        if (r.pass || c.Length == 0) return;
        r.currentNumber += add;
        currentLevel = r.currentLevel < c.Length - 1 ? r.currentLevel : c.Length - 1;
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

    public static string ToJson<T>(List<T> records) => JsonSerializer.Serialize(records, RecordJson);

    // Stored records are applied by position; entries past the table's length are ignored, so a
    // shrunk table never writes past its end. Damaged text is kept aside under its own key and the
    // defaults stay, so one bad value cannot take the rest of the progress with it.
    private void Overlay<T>(string key, List<T> records) where T : class
    {
        string stored = Utils.GetString(key, "");
        if (string.IsNullOrEmpty(stored)) return;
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
                    var r = e.Deserialize<T>(RecordJson);
                    if (r != null) records[i] = r;
                }
                i++;
            }
        }
        catch (JsonException e)
        {
            Engine.Log.Warning($"saved '{key}' is damaged ({e.Message}); it is kept as '{key}.damaged' and defaults are used");
            Utils.prefs?.SetString(key + ".damaged", stored);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
