using Pinfall.Game.Ads;
using Pinfall.Game.Characters;
using Pinfall.Game.Level;
using Pinfall.Game.Menu;
using Pinfall.Game.Persistence;
using Pinfall.Game.World;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Game;

// Everything the game keeps beyond one object: the long-lived controllers, the counters and
// switches of Utils and DataParam, the preference store and the menu's two requests. One session
// per engine; the static names of the design (GameManager.Instance, Utils.currentCoin, ...)
// forward to the session of the engine whose code runs on this thread, so two engines on two
// threads never share a coin or a controller, and a new engine starts from a clean slate.
// docs/session.md says how a new long-lived value joins.
public sealed class GameSession
{
    // With no engine on this thread the statics reach a stand-alone session of the thread,
    // which no engine ever sees: code that prepares a run (the command line opening the
    // player's store, a test setting coins) builds the engine first, which makes it current here.
    [ThreadStatic] private static GameSession? _detached;

    public static GameSession Current
    {
        get
        {
            var engine = Engine.Current;
            return engine == null ? _detached ??= new GameSession() : Of(engine);
        }
    }

    public static GameSession Of(Engine engine)
    {
        var s = engine.Services.Get<GameSession>();
        if (s == null) engine.Services.Set(s = new GameSession());
        return s;
    }

    // A controller reads as absent once its object is destroyed (docs/session.md, "still exists").
    internal static T? Existing<T>(T? controller) where T : PObject => PObject.Exists(controller) ? controller : null;

    // ---- long-lived controllers (each set by its own Awake) -----------------------------------
    internal DataController? dataController;
    internal SoundManager? soundManager;
    internal AdsManager? adsManager;
    internal ObjectPoolerManager? objectPoolerManager;
    internal ObjectPoolManagerHaveScript? objectPoolManagerHaveScript;
    internal MenuController? menuController;
    internal GameManager? gameManager;
    internal MapLevelManager? mapLevelManager;
    internal PlayerManager? playerManager;
    internal RopeManager? ropeManager;

    // ---- MenuController's requests from the game scene ----------------------------------------
    internal bool openAchievement;
    internal bool openCastle;

    // ---- random numbers ---------------------------------------------------------------------
    // Each level plays on the engine's stream started anew from the engine's seed
    // (GameManager.PlaceLevel), so a level plays alike whatever was played before it in the
    // process; what lasts from level to level (the menu's picks, the next random level) draws
    // from this stream of the session's own instead.
    private GameRandom? _random;

    internal GameRandom Random(Engine engine) => _random ??= new GameRandom(engine.Seed);

    // ---- Utils: settings, level counter, coins, daily gift ------------------------------------
    internal PreferenceStore? prefs;
    internal Func<DateTimeOffset> now = Utils.MachineNow;
    internal int LEVEL_INDEX;
    internal int currentCoin;
    internal bool useMediumImage;
    internal bool isSoundOn;
    internal bool isMusicOn;
    internal bool isVibrateOn;
    internal int curDailyGift;
    internal bool cantakegiftdaily;
    internal string skinSword = "";

    // ---- DataParam: chosen hero, castle level ---------------------------------------------------
    internal int currentHero;
    internal int currentLevelCastle;
    internal int firsttime;
}
