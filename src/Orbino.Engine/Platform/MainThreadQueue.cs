using System.Collections.Concurrent;

namespace Orbino.Engine;

/// <summary>Actions queued from any thread run on the main thread at the start of the next frame. The only thing another thread may touch.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Log _log;

    internal MainThreadQueue(Log log) { _log = log; }

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int Pending => _queue.Count;

    /// <summary>Runs what was queued before this call; actions queued while running wait for the next frame.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { _log.Error($"Main-thread action failed: {e}"); }
        }
    }
}
