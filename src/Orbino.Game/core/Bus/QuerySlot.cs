namespace Orbino.Game.Core;

/// <summary>
/// An event that asks for a value: every handler runs in order and the last one's answer is returned.
/// With no handler the slot's empty value comes back, so a sender always has something to go on with.
/// </summary>
public sealed class QuerySlot<TResult>(string name, TResult emptyValue) : HandlerSlot<Func<TResult>>(name)
{
    public TResult EmptyValue { get; } = emptyValue;

    public TResult Query()
    {
        var handlers = Snapshot;
        var result = EmptyValue;
        for (int i = 0; i < handlers.Length; i++) result = handlers[i]();
        return result;
    }
}

public sealed class QuerySlot<T, TResult>(string name, TResult emptyValue) : HandlerSlot<Func<T, TResult>>(name)
{
    public TResult EmptyValue { get; } = emptyValue;

    public TResult Query(T arg)
    {
        var handlers = Snapshot;
        var result = EmptyValue;
        for (int i = 0; i < handlers.Length; i++) result = handlers[i](arg);
        return result;
    }
}
