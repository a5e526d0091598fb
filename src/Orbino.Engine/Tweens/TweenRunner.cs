namespace Orbino.Engine;

/// <summary>
/// Runs every tween of a host. Timing rules, in one place:
/// <list type="bullet">
/// <item>Tweens run on game time (frozen while the time scale is 0) unless made with
/// <see cref="Tween.SetUnscaledTime"/>. An update that brings a tween no time changes nothing, not even its start.</item>
/// <item>A tween made before the runner's update of a frame ages by that frame already: made during a
/// per-frame hook, it has run one frame's time when the frame ends. A tween made inside a tween callback
/// starts at the next update.</item>
/// <item>After its delay the tween starts: its start value is read then, and its start callback runs.
/// Time left over from the delay flows into the tween.</item>
/// <item>A duration of zero or less completes at that first update (never inside the call that made it, so
/// a completion callback set on the handle still runs): the end value is written, then the callback.</item>
/// <item>A tween whose target, target component or owner is destroyed ends quietly: no write, no callback.</item>
/// <item>The newest tween of a property has the last word: when a tween starts, older tweens of the same
/// property of the same target (position, rotation, scale, colour, fill) stop writing the parts it drives,
/// so it sets where the property ends; their timelines and callbacks carry on.</item>
/// <item>Callback exceptions are logged, never thrown; a tween whose getter or setter throws is logged and killed.</item>
/// </list>
/// States are pooled: steady play allocates nothing per frame.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly GameHost _host;
    // Room for a busy scene's tweens from the start, so that a burst of them in play grows no list.
    private readonly List<TweenState> _active = new(64);
    private readonly List<TweenState> _incoming = new(32);
    private readonly Stack<TweenState> _pool = new(64);
    private readonly PoseAccess _pose = new();
    private bool _updating;

    /// <summary>States made with the runner: the first tweens of play (a door's leaves) take these.</summary>
    internal const int WarmStates = 32;

    internal TweenRunner(GameHost host)
    {
        _host = host;
        for (int i = 0; i < WarmStates; i++) _pool.Push(new TweenState());
    }

    /// <summary>Tweens alive now (playing, delayed, paused, or kept after completion).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].Alive) n++;
            for (int i = 0; i < _incoming.Count; i++) if (_incoming[i].Alive) n++;
            return n;
        }
    }

    internal TweenState Rent(TweenKind kind, float duration)
    {
        if (!float.IsFinite(duration)) throw new ArgumentException($"A tween's duration must be a finite number of seconds, not {duration}.", nameof(duration));
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Reset(kind);
        s.Duration = duration;
        (_updating ? _incoming : _active).Add(s);
        return s;
    }

    internal void Update(float dt, float unscaledDt)
    {
        _updating = true;
        _pose.BeginUpdate();
        try
        {
            for (int i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (!s.Alive || s.Completed || s.Paused) continue;
                try { Advance(s, s.Unscaled ? unscaledDt : dt); }
                catch (Exception e)
                {
                    // A getter or setter that throws (a value of something gone) would throw again every frame.
                    s.Alive = false;
                    string on = s.Object is not null ? $" on '{s.Object.Name}'" : "";
                    _host.Log.Error($"Tween {s.Kind}{on} failed and was killed: {e}");
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private void Advance(TweenState s, float d)
    {
        if (!(d > 0f)) return;
        if (s.TargetGone) { s.Alive = false; return; }
        if (s.DelayLeft > 0f)
        {
            s.DelayLeft -= d;
            if (s.DelayLeft > 0f) return;
            d = -s.DelayLeft;
            s.DelayLeft = 0f;
        }
        if (!s.Started)
        {
            s.Begin(_pose, _host);
            TakeOverProperty(s);
            Invoke(s, s.OnStartAction, "start");
            if (!s.Alive || s.TargetGone) { s.Alive = false; return; }
        }
        if (s.Duration <= 0f) { Finish(s); return; }

        s.CycleElapsed += d;
        if (s.CycleElapsed >= s.Duration)
        {
            int passed = (int)Math.Min(int.MaxValue / 2, MathF.Floor(s.CycleElapsed / s.Duration));
            s.CycleElapsed -= passed * s.Duration;
            if (s.CycleElapsed < 0f) s.CycleElapsed = 0f;
            s.Cycle = (int)Math.Min(int.MaxValue / 2, (long)s.Cycle + passed);
            if (s.Loops >= 0 && s.Cycle >= s.Loops) { Finish(s); return; }
        }
        s.Apply(Easing.Evaluate(s.Ease, CycleFraction(s, s.CycleElapsed / s.Duration)), false, _pose);
    }

    /// <summary>
    /// The newest tween of a property has the last word: when a tween starts, older started tweens of the
    /// same property of the same target stop writing the parts it drives (a move of x takes x from an
    /// older move of x and y). They run on otherwise, and their callbacks come on time.
    /// </summary>
    private void TakeOverProperty(TweenState s)
    {
        int family = s.Family;
        var owner = s.PropertyOwner;
        if (family == 0 || owner is null) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var o = _active[i];
            if (o != s && o.Alive && o.Started && !o.Completed && o.Family == family && ReferenceEquals(o.PropertyOwner, owner))
                o.Axes &= ~s.Axes;
        }
    }

    /// <summary>Odd cycles of a yoyo run backwards.</summary>
    private static float CycleFraction(TweenState s, float x)
        => s.LoopType == LoopType.Yoyo && (s.Cycle & 1) == 1 ? 1f - x : x;

    /// <summary>Writes the final value and runs the completion callback (unless the target is gone).</summary>
    internal void Finish(TweenState s)
    {
        if (!s.Alive || s.Completed) return;
        if (s.TargetGone) { s.Alive = false; return; }
        if (!s.Started) s.Begin(_pose, _host);
        int lastCycle = s.Loops < 0 ? 0 : Math.Max(0, s.Loops - 1);
        s.Cycle = Math.Max(0, s.Loops);
        s.CycleElapsed = s.Duration;
        s.Apply(Easing.Evaluate(s.Ease, s.LoopType == LoopType.Yoyo && (lastCycle & 1) == 1 ? 0f : 1f), true, _pose);
        s.Completed = true;
        if (s.AutoKill) s.Alive = false;
        Invoke(s, s.OnCompleteAction, "completion");
    }

    private void Invoke(TweenState s, Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e)
        {
            string on = s.Object is not null ? $" on '{s.Object.Name}'" : "";
            _host.Log.Error($"Tween {what} callback{on} failed: {e}");
        }
    }

    /// <summary>Plays a living tween again from the beginning: delay, start (values read anew), start callback.</summary>
    internal void Restart(TweenState s)
    {
        if (!s.Alive) return;
        s.Started = s.Completed = s.Paused = false;
        s.DelayLeft = s.Delay;
        s.CycleElapsed = 0f;
        s.Cycle = 0;
        if (s.Kind == TweenKind.Path)
        {
            // Prepare added the start (and the closing point) around the waypoints: take them off again.
            if (s.Closed && s.Points.Count > 0) s.Points.RemoveAt(s.Points.Count - 1);
            if (s.Points.Count > 0) s.Points.RemoveAt(0);
        }
    }

    // ---------- kills ----------

    /// <summary>
    /// Kills every tween of <paramref name="target"/>: a <see cref="Transform"/> or <see cref="Rigidbody2D"/>
    /// matches the tweens of that object's transform (position, rotation, scale, shake, jump, path); a
    /// <see cref="SceneObject"/> matches every tween of the object, its transform and its components; any
    /// other object (a colour or fill target, a generic tween's <see cref="Tween.SetTarget"/>) matches by
    /// reference. With <paramref name="complete"/> each tween jumps to its end and runs its completion
    /// callback first. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillList(_active, target, complete) + KillList(_incoming, target, complete);
    }

    private int KillList(List<TweenState> list, object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Alive || !Matches(s, target)) continue;
            killed++;
            if (complete && !s.Completed) Finish(s);
            s.Alive = false;
        }
        return killed;
    }

    /// <summary>True while <paramref name="target"/> (matched as by <see cref="Kill"/>) has a tween that has not yet completed.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < _active.Count; i++) { var s = _active[i]; if (s.Alive && !s.Completed && Matches(s, target)) return true; }
        for (int i = 0; i < _incoming.Count; i++) { var s = _incoming[i]; if (s.Alive && !s.Completed && Matches(s, target)) return true; }
        return false;
    }

    private static bool Matches(TweenState s, object target) => target switch
    {
        SceneObject o => s.Object == o,
        Transform t => s.Transform == t && s.IsTransformTween,
        Rigidbody2D rb => rb.GameObject is not null && s.Transform == rb.Transform && s.IsTransformTween,
        _ => ReferenceEquals(s.Target, target),
    };

    /// <summary>Kills, without completing, every tween started with <paramref name="owner"/> (the engine calls it when a behaviour is destroyed).</summary>
    internal void KillOwner(Component owner)
    {
        for (int i = 0; i < _active.Count; i++) if (_active[i].Owner == owner) _active[i].Alive = false;
        for (int i = 0; i < _incoming.Count; i++) if (_incoming[i].Owner == owner) _incoming[i].Alive = false;
    }

    /// <summary>Kills every tween without completing it (the engine calls it when a scene is loaded).</summary>
    internal void KillAll()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Alive = false;
        for (int i = 0; i < _incoming.Count; i++) _incoming[i].Alive = false;
        if (!_updating) Compact();
    }

    /// <summary>Returns dead states to the pool, keeping the order of the living; merges tweens made during the update.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var s = _active[r];
            if (s.Alive) _active[w++] = s;
            else { s.Release(); _pool.Push(s); }
        }
        _active.RemoveRange(w, _active.Count - w);
        for (int i = 0; i < _incoming.Count; i++)
        {
            var s = _incoming[i];
            if (s.Alive) _active.Add(s);
            else { s.Release(); _pool.Push(s); }
        }
        _incoming.Clear();
    }
}
