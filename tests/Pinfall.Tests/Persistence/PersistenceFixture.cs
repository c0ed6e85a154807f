using Pinfall.Game;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Persistence;

// A fresh store in its own folder, and the engine whose new game session uses it: the statics
// of Utils and DataParam start as before loading because the session is new.
internal sealed class FreshStore : IDisposable
{
    private readonly Func<Log, EngineOptions>? _options;

    public FreshStore(Func<Log, EngineOptions>? options = null)
    {
        _options = options;
        Dir = Path.Combine(Path.GetTempPath(), "pinfall-test-" + Guid.NewGuid().ToString("N"));
        Log = new Log { Output = new StringWriter() };
        Engine = NewEngine(options);
        Store = PreferenceStore.Open(Dir, Log);
        GameSession.Of(Engine).save.store = Store;
    }

    // The game started again on the same data folder: a new engine (a new session, as a new
    // process has it) whose store is read back from disk.
    public Engine Restart(Func<Log, EngineOptions>? options = null)
    {
        Engine.Dispose();
        Engine = NewEngine(options ?? _options);
        Store = PreferenceStore.Open(Dir, Log);
        GameSession.Of(Engine).save.store = Store;
        return Engine;
    }

    private Engine NewEngine(Func<Log, EngineOptions>? options) =>
        new(options?.Invoke(Log) ?? new EngineOptions { ThrowHandlerExceptions = true, Log = Log, Audio = new RecordingAudioBackend() });

    public string Dir { get; }
    public Log Log { get; }
    public Engine Engine { get; private set; }
    public PreferenceStore Store { get; private set; }

    // What a later start of the game would read from disk.
    public PreferenceStore Reopen() => GameSession.Of(Engine).save.store = Store = PreferenceStore.Open(Dir, Log);

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(Dir, true);
        }
        catch (IOException)
        {
        }
    }
}
