namespace Orbino.Game.Core;

/// <summary>
/// The handler list shared by every slot. Handlers run in the order added; adding twice runs twice;
/// removing takes away the most recently added equal delegate (same target and method) and ignores one
/// that is not there. The list is copy-on-write: a raise walks the array it found, so handlers that add
/// or remove handlers mid-raise change the next raise, never this one, and a raise allocates nothing.
/// </summary>
public abstract class HandlerSlot<THandler> : IEventSlot where THandler : Delegate
{
    private THandler[] _handlers = [];

    protected HandlerSlot(string name) { Name = name; }

    public string Name { get; }
    public int Count => _handlers.Length;

    /// <summary>The handlers at this instant, in order; never changed after it is handed out.</summary>
    protected THandler[] Snapshot => _handlers;

    public void Add(THandler? handler)
    {
        if (handler is null) return;
        var old = _handlers;
        var next = new THandler[old.Length + 1];
        Array.Copy(old, next, old.Length);
        next[old.Length] = handler;
        _handlers = next;
    }

    public void Remove(THandler? handler)
    {
        if (handler is null) return;
        var old = _handlers;
        for (int i = old.Length - 1; i >= 0; i--)
        {
            if (!old[i].Equals(handler)) continue;
            var next = new THandler[old.Length - 1];
            Array.Copy(old, 0, next, 0, i);
            Array.Copy(old, i + 1, next, i, old.Length - i - 1);
            _handlers = next;
            return;
        }
    }

    public bool Contains(THandler handler) => Array.IndexOf(_handlers, handler) >= 0;

    public void Clear() => _handlers = [];

    public override string ToString() => $"{Name} ({Count})";
}
