using System.Globalization;
using Pinfall.Platform.Storage;

namespace Pinfall.Game.Persistence;

// Settings, level counters, coins and the daily gift. Every save below is a commit of the game
// session (GameSave): the value with the rest of the progress, in one atomic write of the store,
// at once; several inside one GameSave.Batch are one write. The store itself is handed in at
// start-up (desktop, runner or test).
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

    public static int LEVEL_INDEX { get => GameSession.For("Utils.LEVEL_INDEX").progress.LEVEL_INDEX; set => GameSession.For("Utils.LEVEL_INDEX").progress.LEVEL_INDEX = value; }

    // The wallet's balance; a set is kept within [0, int.MaxValue], and changes go through AddCoin.
    public static int currentCoin { get => GameSession.For("Utils.currentCoin").progress.coins; set => GameSession.For("Utils.currentCoin").progress.coins = value; }
    public static bool useMediumImage { get => GameSession.For("Utils.useMediumImage").settings.useMediumImage; set => GameSession.For("Utils.useMediumImage").settings.useMediumImage = value; }
    public static bool isVibrateOn { get => GameSession.For("Utils.isVibrateOn").settings.isVibrateOn; set => GameSession.For("Utils.isVibrateOn").settings.isVibrateOn = value; }
    public static int curDailyGift { get => GameSession.For("Utils.curDailyGift").gift.curDailyGift; set => GameSession.For("Utils.curDailyGift").gift.curDailyGift = value; }
    public static bool cantakegiftdaily { get => GameSession.For("Utils.cantakegiftdaily").gift.cantakegiftdaily; set => GameSession.For("Utils.cantakegiftdaily").gift.cantakegiftdaily = value; }
    public static string skinSword { get => GameSession.For("Utils.skinSword").settings.skinSword; set => GameSession.For("Utils.skinSword").settings.skinSword = value; }

    // The preference store of this run; set before any scene starts.
    public static PreferenceStore? prefs { get => GameSession.For("Utils.prefs").save.store; set => GameSession.For("Utils.prefs").save.store = value; }

    // The local clock with its zone's offset, replaceable so the daily claim can be tested on
    // chosen days, in chosen zones, with the clock turned back.
    public static Func<DateTimeOffset> now { get => GameSession.For("Utils.now").gift.now; set => GameSession.For("Utils.now").gift.now = value; }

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
    public static void AddCoin(int amount) => GameSession.For("Utils.AddCoin").progress.Add(amount);

    public static void SaveLevel() => SetInt(LEVEL_KEY, LEVEL_INDEX);

    public static void SaveGameData()
    {
        using (Batch())
        {
            SaveCoin();
            SaveLevel();
        }
    }

    // The commit: the coins with the rest of the progress (once it is loaded), written at once.
    public static void SaveCoin() => GameSession.For("Utils.SaveCoin").save.Commit();

    // Commits made until the returned scope ends are one write, at its end.
    public static GameSave.Scope Batch() => GameSession.For("Utils.Batch").save.Batch();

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

    // The template the level counter plays, kept in the store itself and committed when set.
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

    internal static void SetInt(string key, int value) => GameSession.For("Utils.SetInt").save.SetInt(key, value);

    internal static void SetString(string key, string value) => GameSession.For("Utils.SetString").save.SetString(key, value);

}
