namespace Orbino.Game.Core;

/// <summary>What every slot of the bus offers regardless of its signature.</summary>
public interface IEventSlot
{
    string Name { get; }
    /// <summary>Registrations, counting a handler added twice as two.</summary>
    int Count { get; }
    void Clear();
}
