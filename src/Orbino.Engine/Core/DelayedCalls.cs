/*
 * Keeps pending calls in a flat list and counts them down in Update, which the host runs once a
 * frame after the timed sequences. Calls added while Update walks that list wait in a second list
 * and join at its end. Cancelling only marks entries dead in both lists; Update sweeps them out
 * after its walk.
 */
namespace Orbino.Engine;

/// <summary>Operations scheduled by name after N seconds of game time; cancelled by name.</summary>
public sealed class DelayedCallRunner
{
    private struct Call
    {
        public Behaviour Owner;
        public string Name;
        public float Left;
        public bool Real;
        public Action Action;
        public bool Live;
    }

    private readonly GameHost _host;
    // Sized for the calls a stage has pending at once (a volley of shots each timing out), so that the first ones grow nothing.
    private readonly List<Call> _calls = new(WarmCalls);
    private readonly List<Call> _added = new(WarmCalls);
    internal const int WarmCalls = 32;
    private bool _updating;

    internal DelayedCallRunner(GameHost host) { _host = host; }

    /// <summary>
    /// Includes cancelled calls until the next Update sweeps them out.
    /// </summary>
    public int Count => _calls.Count + _added.Count;

    internal void Add(Behaviour owner, string name, float seconds, Action action, bool real)
    {
        var c = new Call { Owner = owner, Name = name, Left = Math.Max(0f, seconds), Real = real, Action = action, Live = true };
        (_updating ? _added : _calls).Add(c);
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        Kill(_calls, owner, name);
        Kill(_added, owner, name);
    }

    internal void CancelAll(Behaviour owner) => Cancel(owner, null);

    private static void Kill(List<Call> list, Behaviour owner, string? name)
    {
        // Call is a struct, so the changed copy must be written back; removing entries here would
        // shift the indexes of an Update under way.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Live && c.Owner == owner && (name is null || c.Name == name)) { c.Live = false; list[i] = c; }
        }
    }

    internal bool IsScheduled(Behaviour owner, string name)
    {
        foreach (var c in _calls) if (c.Live && c.Owner == owner && c.Name == name) return true;
        foreach (var c in _added) if (c.Live && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    internal void Update(float dt, float unscaledDt)
    {
        _updating = true;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Live) continue;
            c.Left -= c.Real ? unscaledDt : dt;
            // The tolerance absorbs rounding left by repeated subtraction. With dt 0, a game-time
            // call waits even at zero seconds left, while a real-time one still runs.
            if (c.Left <= 1e-6f && (dt > 0f || c.Real))
            {
                // Marked dead before the action runs, so the action sees its name as free and may
                // schedule it again.
                c.Live = false;
                _calls[i] = c;
                if (c.Owner.Destroyed) continue;
                try { c.Action(); }
                catch (Exception e) { _host.Log.Error($"Delayed call '{c.Name}' on '{c.Owner.Name}' failed: {e}"); }
            }
            else _calls[i] = c;
        }
        _updating = false;
        _calls.RemoveAll(static c => !c.Live);
        if (_added.Count > 0) { _calls.AddRange(_added); _added.Clear(); }
    }
}
