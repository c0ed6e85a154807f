using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Persistence;

// A fresh store in its own folder and the game's statics as before loading.
internal sealed class FreshStore : IDisposable
{
    public FreshStore()
    {
        Dir = Path.Combine(Path.GetTempPath(), "pinfall-test-" + Guid.NewGuid().ToString("N"));
        Log = new Log { Output = new StringWriter() };
        Utils.ResetStatics();
        DataParam.currentHero = DataParam.currentLevelCastle = DataParam.firsttime = 0;
        DataController.instance = null;
        Utils.prefs = Store = PreferenceStore.Open(Dir, Log);
    }

    public string Dir { get; }
    public Log Log { get; }
    public PreferenceStore Store { get; private set; }

    // What a later start of the game would read from disk.
    public PreferenceStore Reopen() => Utils.prefs = Store = PreferenceStore.Open(Dir, Log);

    public void Dispose()
    {
        Utils.prefs = null;
        Utils.now = () => DateTime.Now;
        DataController.instance = null;
        try
        {
            Directory.Delete(Dir, true);
        }
        catch (IOException)
        {
        }
    }
}
