using Pinfall.Platform.Storage;

namespace Pinfall.Game.Persistence;

// The session's saved services, each registered the first time it is asked for: the save (the
// preference store and its one commit), the progress, the settings and the daily gift.
public static class SessionRecords
{
    extension(GameSession session)
    {
        public GameSave save => session.GetOrAdd(static s => new GameSave(s.progress));
        public Progress progress => session.GetOrAdd(static _ => new Progress());
        public GameSettings settings => session.GetOrAdd(static _ => new GameSettings());
        public DailyGift gift => session.GetOrAdd(static _ => new DailyGift());
    }
}

// The switches of the settings panel and the sword skin, loaded with Utils.LoadGameData.
public sealed class GameSettings
{
    internal bool useMediumImage;
    internal bool isSoundOn;
    internal bool isMusicOn;
    internal bool isVibrateOn;
    internal string skinSword = "";
}

// The seven-day gift: the cycle's day, this run's mark of a gift taken, and the clock the claim
// record is read against (the claim record itself lives in the store, GiftClaim).
public sealed class DailyGift
{
    internal Func<DateTimeOffset> now = Utils.MachineNow;
    internal int curDailyGift;
    internal bool cantakegiftdaily;
}

// The player's progress: the wallet, the level counter, the chosen hero, the castle, and the
// hero, achievement and castle records. The records are the progress store's (DataController)
// once it has loaded them; only then does a commit write them and the coins.
public sealed class Progress
{
    internal int LEVEL_INDEX;
    internal int currentHero;
    internal int currentLevelCastle;
    internal int firsttime;
    internal readonly List<SaveHero> heroes = new();
    internal readonly List<SaveDataAchievement> achievements = new();
    internal readonly List<SaveCastle> castle = new();
    internal bool loaded;

    private int _coins;

    // The one wallet: every change of the balance goes through Add (a charge is a negative
    // amount) or a set, both kept within [0, int.MaxValue] instead of wrapping round.
    internal int coins
    {
        get => _coins;
        set => _coins = Math.Max(0, value);
    }

    internal void Add(int amount) => _coins = (int)Math.Clamp((long)_coins + amount, 0, int.MaxValue);

    internal void Write(PreferenceStore store)
    {
        if (!loaded) return;
        store.SetString(DataParam.SAVE_HERO, DataController.ToJson(heroes));
        store.SetString(DataParam.SAVE_ACHIEVEMENT, DataController.ToJson(achievements));
        store.SetInt(DataParam.CURRENT_HERO, currentHero);
        store.SetString(DataParam.SAVE_CASTLE, DataController.ToJson(castle));
        store.SetInt(DataParam.CURRENT_LEVEL_CASTLE, currentLevelCastle);
        store.SetInt(DataParam.TOTAL_COIN, coins);
        store.SetInt(DataParam.FIRST_TIME, firsttime);
    }
}

// The one way anything reaches the disk: a commit writes the progress (once loaded) and every
// value the caller set in the store, in one atomic write of the store, at once. Commits made
// inside a Batch (a win paid and the level advanced, a gift with its coins and its day) are
// one write when the outermost batch ends.
public sealed class GameSave
{
    private readonly Progress _progress;
    private int _depth;
    private PreferenceStore? _batchStore;
    private PreferenceStore.ChangeBatch _storeBatch;

    internal GameSave(Progress progress) => _progress = progress;

    // The preference store of this run; set before any scene starts. Without one (a scene run on
    // its own in a test) reads give defaults and commits write nothing.
    internal PreferenceStore? store;

    public Scope Batch()
    {
        if (_depth++ == 0 && store != null)
        {
            _batchStore = store;
            _storeBatch = store.BeginBatch();
        }
        return new Scope(this);
    }

    public void Commit()
    {
        using (Batch())
        {
        }
    }

    // Sets a value that the commit this is part of writes (call inside a Batch, or Commit after).
    internal void SetInt(string key, int value)
    {
        using (Batch()) store?.SetInt(key, value);
    }

    internal void SetString(string key, string value)
    {
        using (Batch()) store?.SetString(key, value);
    }

    private void End()
    {
        if (--_depth > 0) return;
        var s = _batchStore;
        if (s == null) return;
        _batchStore = null;
        _progress.Write(s);
        _storeBatch.Dispose();
        s.Save();
    }

    public readonly struct Scope : IDisposable
    {
        private readonly GameSave _save;
        internal Scope(GameSave save) => _save = save;
        public void Dispose() => _save?.End();
    }
}
