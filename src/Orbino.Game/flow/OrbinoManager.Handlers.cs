using Orbino.Game.Core;

namespace Orbino.Game.Flow;

// The manager's handlers on the event bus. Each duty file adds and removes its own handlers by
// implementing its pair of partial methods below; a duty not written yet simply adds none.
public sealed partial class OrbinoManager
{
    partial void AddStageHandlers();
    partial void RemoveStageHandlers();
    partial void AddRunStateHandlers();
    partial void RemoveRunStateHandlers();
    partial void AddEndOfRunHandlers();
    partial void RemoveEndOfRunHandlers();
    partial void AddDailyHandlers();
    partial void RemoveDailyHandlers();
    partial void AddPoolHandlers();
    partial void RemovePoolHandlers();
    partial void AddSkinHandlers();
    partial void RemoveSkinHandlers();
    partial void AddAdvertHandlers();
    partial void RemoveAdvertHandlers();

    private void AddHandlers()
    {
        if (_handlersAdded) return;
        _handlersAdded = true;
        EventManager.Event_Pause.Add(Pause);
        AddStageHandlers();
        AddRunStateHandlers();
        AddEndOfRunHandlers();
        AddDailyHandlers();
        AddPoolHandlers();
        AddSkinHandlers();
        AddAdvertHandlers();
    }

    private void RemoveHandlers()
    {
        if (!_handlersAdded) return;
        _handlersAdded = false;
        EventManager.Event_Pause.Remove(Pause);
        RemoveStageHandlers();
        RemoveRunStateHandlers();
        RemoveEndOfRunHandlers();
        RemoveDailyHandlers();
        RemovePoolHandlers();
        RemoveSkinHandlers();
        RemoveAdvertHandlers();
    }
}
