using System.Globalization;
using Pinfall.Platform.Storage;

namespace Pinfall.Game.Persistence;

// Settings, level counters and the daily claim day, each written to the preference store the
// moment it changes. The store itself is handed in at start-up (desktop, runner or test).
public static partial class Utils
{
    public const string GAME_KEY = "com.Quarmlet.Vantobrisk.Pellorind";
    public const string LEVEL_KEY = GAME_KEY + ".level";
    public const string QUALITY_IMAGE = GAME_KEY + ".quality.image";
    public const string CHANGE_SOUND = GAME_KEY + ".change.sound";
    public const string CHANGE_MUSIC = GAME_KEY + ".change.music";
    public const string CHANGE_VIBRATE = GAME_KEY + ".change.vibrate";
    public const string KEY_CURRENT_DAILY_GIFT = GAME_KEY + ".KEY_CURRENT_DAILY_GIFT";
    public const string KEY_DAILY_REWARD = GAME_KEY + ".KEY_DAILY_REWARD";
    public const string KEY_SKIN_SWORD = GAME_KEY + ".skin.hero.sword";
    public const string KEY_SKIN_NORMAL = GAME_KEY + ".skin.hero.normal";
    public const string REAL_INDEX_LEVEL_PLAY = "real_index_level_play";

    public const string DEFAULT_SKIN_SWORD = "kiem";
    public const int DAILY_GIFT_DAYS = 7;

    public static int LEVEL_INDEX { get => GameSession.Current.LEVEL_INDEX; set => GameSession.Current.LEVEL_INDEX = value; }
    public static int currentCoin { get => GameSession.Current.currentCoin; set => GameSession.Current.currentCoin = value; }
    public static bool useMediumImage { get => GameSession.Current.useMediumImage; set => GameSession.Current.useMediumImage = value; }
    public static bool isVibrateOn { get => GameSession.Current.isVibrateOn; set => GameSession.Current.isVibrateOn = value; }
    public static int curDailyGift { get => GameSession.Current.curDailyGift; set => GameSession.Current.curDailyGift = value; }
    public static bool cantakegiftdaily { get => GameSession.Current.cantakegiftdaily; set => GameSession.Current.cantakegiftdaily = value; }
    public static string skinSword { get => GameSession.Current.skinSword; set => GameSession.Current.skinSword = value; }

    // The preference store of this run; set before any scene starts.
    public static PreferenceStore? prefs { get => GameSession.Current.prefs; set => GameSession.Current.prefs = value; }

    // The local clock with its zone's offset, replaceable so the daily claim can be tested on
    // chosen days, in chosen zones, with the clock turned back.
    public static Func<DateTimeOffset> now { get => GameSession.Current.now; set => GameSession.Current.now = value; }

    // The machine's clock. Past the last representable moment (a clock set beyond the year 9999)
    // it reads as that moment instead of throwing.
    public static DateTimeOffset MachineNow()
    {
        try
        {
            return DateTimeOffset.Now;
        }
        catch (ArgumentOutOfRangeException)
        {
            return new DateTimeOffset(DateTime.MaxValue, TimeSpan.Zero);
        }
    }

    public static void LoadGameData()
    {
        LEVEL_INDEX = ReadClamped(LEVEL_KEY, 0, 0, int.MaxValue - 1);
        useMediumImage = GetInt(QUALITY_IMAGE, 0) != 0;
        isSoundOn = GetInt(CHANGE_SOUND, 1) != 0;
        isMusicOn = GetInt(CHANGE_MUSIC, 1) != 0;
        isVibrateOn = GetInt(CHANGE_VIBRATE, 0) != 0;
        skinSword = GetCurSkinSword();
        curDailyGift = GetInt(KEY_CURRENT_DAILY_GIFT, 1);
        // In memory only, until the next SaveDailyGift. A day below 1 can only be damage.
        if (curDailyGift > DAILY_GIFT_DAYS || curDailyGift < 1) curDailyGift = 1;
        LastGiftClaim(log: true);
    }

    // Coins change only through here (a charge is a negative amount): the balance stays within
    // [0, int.MaxValue] instead of wrapping round to a negative number.
    public static void AddCoin(int amount) =>
        currentCoin = (int)Math.Clamp((long)Math.Max(0, currentCoin) + amount, 0, int.MaxValue);

    public static void SaveLevel() => SetInt(LEVEL_KEY, LEVEL_INDEX);

    public static void SaveGameData()
    {
        SaveCoin();
        SaveLevel();
    }

    // Coins reach the store only with the progress store's SaveData.
    public static void SaveCoin()
    {
    }

    public static void SaveImageSeting() => SetInt(QUALITY_IMAGE, useMediumImage ? 1 : 0);
    public static void ChangeSound() => SetInt(CHANGE_SOUND, isSoundOn ? 1 : 0);
    public static void ChangeMusic() => SetInt(CHANGE_MUSIC, isMusicOn ? 1 : 0);
    public static void ChangeVibrate() => SetInt(CHANGE_VIBRATE, isVibrateOn ? 1 : 0);
    public static void SaveDailyGift() => SetInt(KEY_CURRENT_DAILY_GIFT, curDailyGift);

    // True while the last claim holds the gift back (GiftClaim says when a new one is due).
    public static bool IsClaimReward() => LastGiftClaim(log: false) is { } last && last.Blocks(now());

    public static void HasClaimReward() => SetString(KEY_DAILY_REWARD, GiftClaim.At(now()).Stamp());

    public static string SReward() => GetString(KEY_DAILY_REWARD, "");

    // When the gift held back by the last claim can be claimed, in the clock's own zone.
    public static DateTimeOffset? NextGiftAt()
    {
        var t = now();
        return LastGiftClaim(log: false) is { } last && last.Blocks(t) ? last.NextClaim(t) : null;
    }

    // When a new gift is due, the mark of a gift taken earlier in this run no longer holds the
    // cycle back, and a cycle finished earlier in this run starts again at day 1 (in memory, as
    // at loading). Returns whether a gift can be claimed now.
    public static bool RefreshGiftDay()
    {
        if (IsClaimReward()) return false;
        cantakegiftdaily = false;
        if (curDailyGift > DAILY_GIFT_DAYS || curDailyGift < 1) curDailyGift = 1;
        return true;
    }

    // A stamp that does not read, or one from more than two days ahead, counts as no claim: the
    // gift is offered rather than locked away by a damaged file or a clock that was far wrong.
    private static GiftClaim? LastGiftClaim(bool log)
    {
        string stored = SReward();
        var t = now();
        switch (GiftClaim.TryParse(stored, t, out var last))
        {
            case GiftClaim.Read.Valid when !last.IsFromTheFuture(t):
                return last;
            case GiftClaim.Read.Valid:
                if (log) LogStored($"saved gift claim '{stored}' lies ahead of the clock; ignored");
                return null;
            case GiftClaim.Read.Damaged:
                if (log) LogStored($"saved gift claim '{stored}' does not read; ignored");
                return null;
            default:
                return null;
        }
    }

    public static void SetSkinNormal(string name) => SetString(KEY_SKIN_NORMAL, name);
    public static void SetSkinSword(string name) => SetString(KEY_SKIN_SWORD, name);
    public static string GetCurSkinSword() => GetString(KEY_SKIN_SWORD, DEFAULT_SKIN_SWORD);

    public static int RealLevelIndex
    {
        get => GetInt(REAL_INDEX_LEVEL_PLAY, 0);
        set => SetInt(REAL_INDEX_LEVEL_PLAY, value);
    }

    // Without a store (a scene run on its own in a test) reads give defaults and writes are dropped.
    internal static int GetInt(string key, int fallback) => prefs?.GetInt(key, fallback) ?? fallback;
    internal static string GetString(string key, string fallback) => prefs?.GetString(key, fallback) ?? fallback;

    // A stored int outside what it can mean (a hand-edited or damaged save) is clamped into range
    // and logged; it never reaches the game as it stands and never throws.
    internal static int ReadClamped(string key, int fallback, int min, int max)
    {
        int v = GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        int clamped = Math.Clamp(v, min, max);
        LogStored($"saved '{key}' {v.ToString(CultureInfo.InvariantCulture)} is out of range; read as {clamped.ToString(CultureInfo.InvariantCulture)}");
        return clamped;
    }

    internal static void LogStored(string message) => prefs?.Log.Warning(message);

    internal static void SetInt(string key, int value)
    {
        if (prefs == null) return;
        prefs.SetInt(key, value);
        prefs.Save();
    }

    internal static void SetString(string key, string value)
    {
        if (prefs == null) return;
        prefs.SetString(key, value);
        prefs.Save();
    }

}
