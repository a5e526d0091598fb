using System.Collections;

namespace Orbino.Engine;

/// <summary>What a timed sequence may yield. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    // Sized for the values a game uses, so that a wait of a new length caches without growing the table.
    private static readonly Dictionary<float, WaitSeconds> GameCache = new(512);
    private static readonly Dictionary<float, WaitSeconds> RealCache = new(64);

    /// <summary>One frame (also what <c>null</c> means). Not frozen by time scale 0.</summary>
    public static readonly object Frame = new();

    /// <summary>N seconds of game time; stands still while the time scale is 0. Cached per value: no allocation. 0 or less goes on in the same frame.</summary>
    public static WaitSeconds Seconds(float seconds) => Cached(GameCache, seconds, false);

    /// <summary>N seconds of real (unscaled) time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => Cached(RealCache, seconds, true);

    /// <summary>
    /// N seconds of game time for a wait yielded at once, whose length changes every time (a walk's distance over
    /// a speed): not cached, and allocating nothing. The same object is handed out again by the next call on the
    /// thread, so never keep it: the runner reads it the moment it is yielded. 0 or less goes on in the same frame.
    /// </summary>
    public static WaitSeconds SecondsNow(float seconds)
    {
        var w = _now ??= new WaitSeconds(0f, false);
        w.Duration = seconds;
        return w;
    }

    [ThreadStatic] private static WaitSeconds? _now;

    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    private static WaitSeconds Cached(Dictionary<float, WaitSeconds> cache, float s, bool real)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(s, out var w))
            {
                w = new WaitSeconds(s, real);
                if (cache.Count < 4096) cache[s] = w;
            }
            return w;
        }
    }
}

public sealed class WaitSeconds
{
    public float Duration { get; internal set; }
    public bool RealTime { get; }
    internal WaitSeconds(float duration, bool realTime) { Duration = duration; RealTime = realTime; }
}

public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>
/// A timed sequence as started: whether it still runs, and its name. Yield one from another sequence to
/// wait for it to end. The runner reuses its records once they end, so a handle kept after its sequence
/// ended reads it as ended, whatever runs in that record now.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceRecord? _record;
    private readonly int _generation;

    internal Sequence(SequenceRecord? record, string name)
    {
        _record = record;
        _generation = record?.Generation ?? 0;
        Name = name;
    }

    /// <summary>Waits of no time one step may take in a row before it yields a frame instead.</summary>
    internal const int MaxZeroWaitsPerStep = 1000;

    public string Name { get; }

    public bool IsRunning => _record is not null && _record.Generation == _generation && _record.IsRunning;

    internal SequenceRecord? Record => _record;
    internal int Generation => _generation;

    public bool Equals(Sequence other) => ReferenceEquals(_record, other._record) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_record, _generation);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}

/// <summary>The runner's record of one run of a sequence; reused for later runs once it has ended and left the runner's lists.</summary>
internal sealed class SequenceRecord
{
    private IEnumerator? _top;                 // the routine running now
    private readonly Stack<IEnumerator> _callers = new(4); // routines waiting for a nested one to end (made with the record: a first nesting in play allocates nothing)
    internal Behaviour Owner { get; private set; } = null!;
    public string Name { get; private set; } = "";
    public bool IsRunning { get; private set; }
    internal int Generation; // counts the runs of this record: a handle of an earlier run no longer matches

    internal float WaitLeft;
    internal bool WaitReal;
    internal WaitUntil? WaitCondition;
    internal SequenceRecord? WaitSequence;
    internal int WaitGeneration;
    internal long ResumeFrame; // not resumed before this frame number

    /// <summary>Takes up a new run: a fresh generation, nothing waited for.</summary>
    internal void Begin(Behaviour owner, string name, IEnumerator routine)
    {
        Generation++;
        Owner = owner;
        Name = name;
        _top = routine;
        _callers.Clear();
        IsRunning = true;
        WaitLeft = 0f;
        WaitReal = false;
        WaitCondition = null;
        WaitSequence = null;
        ResumeFrame = 0;
    }

    /// <summary>Lets go of what the ended run referred to, so that a pooled record keeps nothing alive.</summary>
    internal void Release()
    {
        Owner = null!;
        _top = null;
        _callers.Clear();
        WaitCondition = null;
        WaitSequence = null;
    }

    internal void Stop()
    {
        IsRunning = false;
        _top = null;
        _callers.Clear();
        WaitCondition = null;
        WaitSequence = null;
    }

    /// <summary>Runs steps until the sequence yields a wait or ends.</summary>
    internal void Step(long frame)
    {
        int zeroWaits = 0;
        while (IsRunning)
        {
            var top = _top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Owner.Host.Log.Error($"Sequence '{Name}' of {Owner.GetType().Name} on '{Owner.Name}' failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                if (_callers.Count == 0) { _top = null; IsRunning = false; return; }
                _top = _callers.Pop();
                continue; // resume the caller in the same frame
            }
            switch (top.Current)
            {
                case null:
                    ResumeFrame = frame + 1; return;
                case WaitSeconds ws:
                    // No time to wait: go on at once. A loop of them yields a frame now and then rather than hang it.
                    if (ws.Duration <= 0f) { if (++zeroWaits < Sequence.MaxZeroWaitsPerStep) continue; ResumeFrame = frame + 1; return; }
                    WaitLeft = ws.Duration; WaitReal = ws.RealTime; return;
                case WaitUntil wu:
                    if (SafeCheck(wu)) continue;
                    WaitCondition = wu; return;
                case IEnumerator nested:
                    _callers.Push(top);
                    _top = nested;
                    continue;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    WaitSequence = other.Record; WaitGeneration = other.Generation; return;
                default:
                    ResumeFrame = frame + 1; return; // any other value waits one frame
            }
        }
    }

    private bool SafeCheck(WaitUntil wu)
    {
        try { return wu.Condition(); }
        catch (Exception e)
        {
            Owner.Host.Log.Error($"Wait condition of sequence '{Name}' failed: {e.Message}");
            Stop();
            return false;
        }
    }

    /// <summary>Advances the wait by one frame; returns true when the sequence should take its next step.</summary>
    internal bool Ready(float dt, float unscaledDt, long frame)
    {
        if (frame < ResumeFrame) return false;
        if (WaitLeft > 0f)
        {
            WaitLeft -= WaitReal ? unscaledDt : dt;
            return WaitLeft <= 1e-6f && ClearSeconds();
        }
        if (WaitCondition is not null)
        {
            if (!SafeCheck(WaitCondition)) return false;
            WaitCondition = null;
            return true;
        }
        if (WaitSequence is not null)
        {
            if (WaitSequence.Generation == WaitGeneration && WaitSequence.IsRunning) return false;
            WaitSequence = null;
        }
        return true;
    }

    private bool ClearSeconds() { WaitLeft = 0f; return true; }
}

/// <summary>The name of a sequence started from an iterator: the method that made it.</summary>
internal static class SequenceNames
{
    private static readonly Dictionary<Type, string> Cache = new();

    public static string Of(IEnumerator routine)
    {
        var t = routine.GetType();
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out var name)) Cache[t] = name = MethodName(t.Name);
            return name;
        }
    }

    /// <summary>
    /// The compiler names an iterator's class after its method: "&lt;MoveLeft&gt;d__4", or for a local
    /// function "&lt;&lt;Outer&gt;g__Inner|3_0&gt;d". Any other enumerator keeps its class name.
    /// </summary>
    internal static string MethodName(string typeName)
    {
        if (!typeName.StartsWith('<')) return typeName;
        int local = typeName.IndexOf(">g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int from = local + 4, bar = typeName.IndexOf('|', from);
            return bar > from ? typeName[from..bar] : typeName;
        }
        int close = typeName.IndexOf('>');
        return close > 1 ? typeName[1..close] : typeName;
    }
}

/// <summary>Runs every timed sequence of a host, after the per-frame and late per-frame hooks.</summary>
public sealed class SequenceRunner
{
    private readonly GameHost _host;
    private readonly List<SequenceRecord> _running = new();
    private readonly List<SequenceRecord> _added = new();
    private readonly Stack<SequenceRecord> _free = new(); // ended records, out of both lists, for later runs
    private bool _updating;

    /// <summary>Records made with the runner: a burst of sequences in play (a run of coin sounds) takes from these.</summary>
    internal const int WarmRecords = 64;

    internal SequenceRunner(GameHost host)
    {
        _host = host;
        _running.Capacity = WarmRecords;
        _added.Capacity = WarmRecords;
        for (int i = 0; i < WarmRecords; i++) _free.Push(new SequenceRecord());
    }

    public int Count => _running.Count + _added.Count;

    internal Sequence Start(Behaviour owner, string name, IEnumerator routine)
    {
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            _host.Log.Warn($"Sequence '{name}' not started: '{owner.Name}' is inactive.");
            return new Sequence(null, name);
        }
        var s = _free.Count > 0 ? _free.Pop() : new SequenceRecord();
        s.Begin(owner, name, routine);
        var handle = new Sequence(s, name);
        long frame = _host.Time.FrameCount;
        s.ResumeFrame = frame + 1; // a fresh sequence takes its next step no earlier than the next frame
        // Listed before its first step, so that stopping its own name inside that step finds it.
        var list = _updating ? _added : _running;
        list.Add(s);
        s.Step(frame);
        if (!s.IsRunning)
        {
            int at = list.LastIndexOf(s);
            if (at >= 0) { list.RemoveAt(at); Free(s); }
        }
        return handle;
    }

    internal void Stop(Behaviour owner, string name)
    {
        StopWhere(_running, owner, name);
        StopWhere(_added, owner, name);
    }

    internal void StopAll(Behaviour owner)
    {
        StopWhere(_running, owner, null);
        StopWhere(_added, owner, null);
    }

    private void Free(SequenceRecord s)
    {
        s.Release();
        _free.Push(s);
    }

    private static void StopWhere(List<SequenceRecord> list, Behaviour owner, string? name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.Owner == owner && (name is null || s.Name == name)) s.Stop();
        }
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        foreach (var s in _running) if (s.IsRunning && s.Owner == owner && s.Name == name) return true;
        foreach (var s in _added) if (s.IsRunning && s.Owner == owner && s.Name == name) return true;
        return false;
    }

    internal void Update(float dt, float unscaledDt, long frame)
    {
        _updating = true;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (s.Ready(dt, unscaledDt, frame)) s.Step(frame);
        }
        _updating = false;
        // Ended records leave the list (order kept) and go back to the pool.
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning) _running[kept++] = s;
            else Free(s);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        if (_added.Count > 0)
        {
            foreach (var s in _added)
            {
                if (s.IsRunning) _running.Add(s);
                else Free(s);
            }
            _added.Clear();
        }
    }
}
