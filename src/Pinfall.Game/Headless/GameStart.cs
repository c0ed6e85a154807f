using Pinfall.Game.Persistence;
using Pinfall.Platform.Ads;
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

    // The player's ad settings from ads.json beside the store (written with the defaults on the
    // first start, so it can be found and edited).
    public static AdSettings PlayerAdSettings(Log log)
    {
        string dir = Utils.prefs?.DirectoryPath ?? DataDirectory.Resolve(null);
        var settings = AdSettings.Load(dir, AdSettings.PlayerDefaults(), log);
        settings.SaveIfMissing(dir, log);
        return settings;
    }
}
