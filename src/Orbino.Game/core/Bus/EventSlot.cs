/*
 * Event slots for zero to four arguments, each adding only a Raise to the handler list inherited
 * from HandlerSlot.
 */
namespace Orbino.Game.Core;

/// <summary>An event with no payload. Every handler runs, in order, before <see cref="Raise"/> returns.</summary>
public sealed class EventSlot(string name) : HandlerSlot<Action>(name)
{
    public void Raise()
    {
        // Read once into a local: fetching Snapshot at each step could index past the end after a
        // handler removes itself.
        var handlers = Snapshot;
        for (int i = 0; i < handlers.Length; i++) handlers[i]();
    }
}

public sealed class EventSlot<T>(string name) : HandlerSlot<Action<T>>(name)
{
    public void Raise(T arg)
    {
        var handlers = Snapshot;
        // Nothing is caught here, so a handler that throws ends the loop, the later handlers are
        // skipped and the exception reaches the code that raised the event.
        for (int i = 0; i < handlers.Length; i++) handlers[i](arg);
    }
}

public sealed class EventSlot<T1, T2>(string name) : HandlerSlot<Action<T1, T2>>(name)
{
    public void Raise(T1 arg1, T2 arg2)
    {
        var handlers = Snapshot;
        for (int i = 0; i < handlers.Length; i++) handlers[i](arg1, arg2);
    }
}

public sealed class EventSlot<T1, T2, T3>(string name) : HandlerSlot<Action<T1, T2, T3>>(name)
{
    public void Raise(T1 arg1, T2 arg2, T3 arg3)
    {
        var handlers = Snapshot;
        for (int i = 0; i < handlers.Length; i++) handlers[i](arg1, arg2, arg3);
    }
}

public sealed class EventSlot<T1, T2, T3, T4>(string name) : HandlerSlot<Action<T1, T2, T3, T4>>(name)
{
    public void Raise(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var handlers = Snapshot;
        for (int i = 0; i < handlers.Length; i++) handlers[i](arg1, arg2, arg3, arg4);
    }
}
