using System.Collections;

namespace Orbino.Engine;

/// <summary>What a timed sequence may yield. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    private static readonly Dictionary<float, WaitSeconds> GameCache = new();
    private static readonly Dictionary<float, WaitSeconds> RealCache = new();

    /// <summary>One frame (also what <c>null</c> means). Not frozen by time scale 0.</summary>
    public static readonly object Frame = new();

    /// <summary>N seconds of game time; stands still while the time scale is 0. Cached per value: no allocation. 0 or less goes on in the same frame.</summary>
    public static WaitSeconds Seconds(float seconds) => Cached(GameCache, seconds, false);

    /// <summary>N seconds of real (unscaled) time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => Cached(RealCache, seconds, true);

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
    public float Duration { get; }
    public bool RealTime { get; }
    internal WaitSeconds(float duration, bool realTime) { Duration = duration; RealTime = realTime; }
}

public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>A running timed sequence. Yield one from another sequence to wait for it to end.</summary>
public sealed class Sequence
{
    private IEnumerator? _top;                 // the routine running now
    private Stack<IEnumerator>? _callers;      // routines waiting for a nested one to end (made on first nesting)
    internal Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; private set; } = true;

    internal float WaitLeft;
    internal bool WaitReal;
    internal WaitUntil? WaitCondition;
    internal Sequence? WaitSequence;
    internal long ResumeFrame; // not resumed before this frame number
    internal const int MaxZeroWaitsPerStep = 1000;

    internal Sequence(Behaviour owner, string name, IEnumerator routine)
    {
        Owner = owner;
        Name = name;
        _top = routine;
    }

    internal void Stop()
    {
        IsRunning = false;
        _top = null;
        _callers?.Clear();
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
                if (_callers is null || _callers.Count == 0) { _top = null; IsRunning = false; return; }
                _top = _callers.Pop();
                continue; // resume the caller in the same frame
            }
            switch (top.Current)
            {
                case null:
                    ResumeFrame = frame + 1; return;
                case WaitSeconds ws:
                    // No time to wait: go on at once. A loop of them yields a frame now and then rather than hang it.
                    if (ws.Duration <= 0f) { if (++zeroWaits < MaxZeroWaitsPerStep) continue; ResumeFrame = frame + 1; return; }
                    WaitLeft = ws.Duration; WaitReal = ws.RealTime; return;
                case WaitUntil wu:
                    if (SafeCheck(wu)) continue;
                    WaitCondition = wu; return;
                case IEnumerator nested:
                    (_callers ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    WaitSequence = other; return;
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
            if (WaitSequence.IsRunning) return false;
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
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _added = new();
    private bool _updating;

    internal SequenceRunner(GameHost host) { _host = host; }

    public int Count => _running.Count + _added.Count;

    internal Sequence Start(Behaviour owner, string name, IEnumerator routine)
    {
        var s = new Sequence(owner, name, routine);
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            _host.Log.Warn($"Sequence '{name}' not started: '{owner.Name}' is inactive.");
            s.Stop();
            return s;
        }
        long frame = _host.Time.FrameCount;
        s.ResumeFrame = frame + 1; // a fresh sequence takes its next step no earlier than the next frame
        // Listed before its first step, so that stopping its own name inside that step finds it.
        var list = _updating ? _added : _running;
        list.Add(s);
        s.Step(frame);
        if (!s.IsRunning) list.RemoveAt(list.LastIndexOf(s));
        return s;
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

    private static void StopWhere(List<Sequence> list, Behaviour owner, string? name)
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
        _running.RemoveAll(static s => !s.IsRunning);
        if (_added.Count > 0)
        {
            foreach (var s in _added) if (s.IsRunning) _running.Add(s);
            _added.Clear();
        }
    }
}
