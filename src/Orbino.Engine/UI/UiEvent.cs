namespace Orbino.Engine;

/// <summary>
/// An ordered list of handlers a widget calls (a button's click, a trigger's enter). Handlers added while
/// it runs wait for the next call; one that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    public int Count => _handlers.Count;
    public void AddListener(Action handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public bool RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke() => Invoke(null, null);

    internal void Invoke(Log? log, string? what)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            if (log is null) { _handlers[i](); continue; }
            try { _handlers[i](); }
            catch (Exception e) { log.Error($"{what} handler failed: {e}"); }
        }
    }
}

/// <summary>An ordered list of handlers taking one value (a text input's end of edit).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    public int Count => _handlers.Count;
    public void AddListener(Action<T> handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public bool RemoveListener(Action<T> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value) => Invoke(value, null, null);

    internal void Invoke(T value, Log? log, string? what)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            if (log is null) { _handlers[i](value); continue; }
            try { _handlers[i](value); }
            catch (Exception e) { log.Error($"{what} handler failed: {e}"); }
        }
    }
}
