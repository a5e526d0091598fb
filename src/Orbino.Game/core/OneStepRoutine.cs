using System.Collections;

namespace Orbino.Game.Core;

/// <summary>
/// A timed-sequence routine of one step then one frame's wait (a stomp's bounce, a knock-back, a boss turning
/// to face the ball), made once by its owner and started again each time instead of a new iterator: the step
/// runs on the routine's first move, then it waits a frame and ends. Its owner stops the running one (same
/// sequence name) before starting it again, so one routine never runs twice at once; arguments go in the
/// owner's fields before the restart.
/// </summary>
public sealed class OneStepRoutine(Action step) : IEnumerator
{
    private int _state; // 0 before its step, 1 waiting its frame, 2 ended

    /// <summary>Makes the routine ready to run again from its step.</summary>
    public OneStepRoutine Restart() { _state = 0; return this; }

    public object? Current => null;

    public void Reset() => _state = 0;

    public bool MoveNext()
    {
        if (_state == 0)
        {
            _state = 1;
            step();
            return true;
        }
        _state = 2;
        return false;
    }
}
