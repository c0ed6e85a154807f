using Pinfall.Game.Persistence;
using Pinfall.Platform.App;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Game.Headless;

// What the window does before the first scene: the player's store and the install id, in the
// game session of the engine about to play.
public static class GameStart
{
    public static AppInfo OpenPlayerStore(Engine engine, string? dataDir, Log log)
    {
        string dir = DataDirectory.Resolve(dataDir);
        var store = PreferenceStore.Open(dir, log);
        GameSession.Of(engine).save.store = store;
        return new AppInfo(engine, store, log);
    }
}
