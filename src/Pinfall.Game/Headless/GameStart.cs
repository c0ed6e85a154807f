using Pinfall.Game.Persistence;
using Pinfall.Platform.App;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Game.Headless;

// What the window does before the first scene: the player's store and the install id.
public static class GameStart
{
    public static AppInfo OpenPlayerStore(string? dataDir, Log log)
    {
        string dir = DataDirectory.Resolve(dataDir);
        Utils.prefs = PreferenceStore.Open(dir, log);
        return new AppInfo(Utils.prefs, log);
    }
}
