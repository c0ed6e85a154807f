using System.Collections.Concurrent;

namespace Pinfall.Platform.Core;

// Work handed to the main thread from elsewhere (HTTP results, ad callbacks); drained once a
// frame at its end, in the order posted.
public sealed class Dispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain(Engine engine)
    {
        // Only what was queued before draining began runs now; later posts wait a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                engine.Log.Error($"main-thread callback failed: {e}");
            }
        }
    }
}
