using Pinfall.Platform.Core;

namespace Pinfall.Game;

// Everything the game keeps beyond one object, for one engine: a registry of its services and
// long-lived controllers, one per type. Each feature registers its own (the progress, the save
// and the settings in Persistence, the controllers from their Awake), so the session names none
// of them. The static names of the design (GameManager.Instance, Utils.currentCoin, ...) forward
// to the session of the engine whose code runs on this thread, so two engines on two threads
// never share a coin or a controller, and a new engine starts from a clean slate.
// docs/session.md says how a new long-lived value joins.
public sealed class GameSession
{
    // One slot per type, fixed the first time the type is used: a look-up is an array read.
    private readonly EngineServices _items = new();

    // Coins a level run paid as it left for the next one, before its counter could count them.
    internal int coinsToCount;

    public readonly MenuRequests menu = new();

    public T? Get<T>() where T : class => _items.Get<T>();

    public void Set<T>(T? item) where T : class => _items.Set(item);

    // The service of type T, made by `make` the first time it is asked for.
    public T GetOrAdd<T>(Func<GameSession, T> make) where T : class
    {
        var item = _items.Get<T>();
        if (item == null) _items.Set(item = make(this));
        return item;
    }

    // The session of the engine whose code runs on this thread. With none, there is no session
    // to read or write: the caller names itself and fails loudly, instead of writing into a
    // session nothing reads. Code that prepares a run builds its engine first.
    public static GameSession Current
    {
        get
        {
            var engine = Engine.Current;
            return engine != null ? Of(engine) : throw NoEngine("GameSession.Current");
        }
    }

    // Current for a forwarder: `member` names it in the failure ("Utils.currentCoin").
    internal static GameSession For(string member)
    {
        var engine = Engine.Current;
        return engine != null ? Of(engine) : throw NoEngine(member);
    }

    private static InvalidOperationException NoEngine(string member) =>
        new($"{member} was used with no engine current on this thread; build the engine first (its session holds the value)");

    public static GameSession Of(Engine engine)
    {
        var s = engine.Services.Get<GameSession>();
        if (s == null) engine.Services.Set(s = new GameSession());
        return s;
    }

    // Each level plays on the engine's stream started anew from the engine's seed
    // (GameManager.PlaceLevel), so a level plays alike whatever was played before it in the
    // process; what lasts from level to level (the menu's picks, the next random level) draws
    // from this stream of the session's own instead.
    private GameRandom? _random;

    internal GameRandom Random(Engine engine) => _random ??= new GameRandom(engine.Seed);

    // A controller reads as absent once its object is destroyed (docs/session.md, "still exists").
    internal static T? Existing<T>(T? controller) where T : PObject => PObject.Exists(controller) ? controller : null;
}

// What the game scene asks the menu to open when it is loaded again.
public sealed class MenuRequests
{
    internal bool openAchievement;
    internal bool openCastle;
}
