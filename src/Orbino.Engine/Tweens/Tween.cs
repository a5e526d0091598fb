using System.Collections;

namespace Orbino.Engine;

/// <summary>
/// A handle to a running tween, for fluent set-up: <c>host.Tweens.Move(t, p, 0.5f).SetEase(Ease.OutSine).OnComplete(done)</c>.
/// Settings that shape the start (delay, relative, loops, time source) count when given before the tween
/// starts, that is in the frame it is made. Once the tween has ended its pooled state is reused, and a
/// handle kept from before acts on nothing: every call on it is ignored and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRunner? _runner;
    private readonly TweenState? _state;
    private readonly int _id;

    internal Tween(TweenRunner runner, TweenState state)
    {
        _runner = runner;
        _state = state;
        _id = state.Id;
    }

    private TweenState? Live => _state is not null && _state.Id == _id && _state.Alive ? _state : null;

    /// <summary>Alive and not yet complete (waiting out its delay, playing or paused).</summary>
    public bool IsActive => Live is { Completed: false };
    /// <summary>Alive, not paused and not complete.</summary>
    public bool IsPlaying => Live is { Completed: false, Paused: false };
    /// <summary>Complete and kept (see <see cref="SetAutoKill"/>).</summary>
    public bool IsComplete => Live is { Completed: true };
    public float Duration => Live?.Duration ?? 0f;
    /// <summary>Seconds into the current cycle.</summary>
    public float Elapsed => Live?.CycleElapsed ?? 0f;
    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => Live?.Cycle ?? 0;

    /// <summary>The curve of the tween; without one it uses <see cref="Easing.Default"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        var s = Live;
        if (s is not null) s.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the delay is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentException($"A tween's delay must be a finite number of seconds, not {seconds}.", nameof(seconds));
        var s = Live;
        if (s is not null && !s.Started) { s.Delay = Math.Max(0f, seconds); s.DelayLeft = s.Delay; }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all (−1 forever); the completion callback runs after the last.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a count of cycles (at least 1) or -1 for forever.");
        var s = Live;
        if (s is not null) { s.Loops = loops == 0 ? 1 : loops; s.LoopType = type; }
        return this;
    }

    /// <summary>Reads the end value as an offset from the start value (a move "by" instead of "to").</summary>
    public Tween SetRelative(bool relative = true)
    {
        var s = Live;
        if (s is not null && !s.Started) s.Relative = relative;
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale (menus that animate while the game is paused).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        var s = Live;
        if (s is not null) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to a component: destroying it kills the tween quietly.</summary>
    public Tween SetOwner(Component? owner)
    {
        var s = Live;
        if (s is not null) s.Owner = owner;
        return this;
    }

    /// <summary>
    /// Gives a generic tween a target for <see cref="TweenRunner.Kill"/> and <see cref="TweenRunner.IsTweening"/>.
    /// A scene object, transform or component target also ends the tween quietly when destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Live;
        if (s is null) return this;
        s.Target = target;
        switch (target)
        {
            case SceneObject o: s.Object = o; break;
            case Transform t: s.Object = t.Owner; break;
            case Component c: s.TargetComponent = c; s.Object = c.GameObject; break;
        }
        return this;
    }

    /// <summary>False keeps the tween after it completes, so <see cref="Restart"/> can play it again.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        var s = Live;
        if (s is not null) s.AutoKill = autoKill;
        return this;
    }

    /// <summary>Shakes land on whole units.</summary>
    public Tween SetSnapping(bool snapping = true)
    {
        var s = Live;
        if (s is not null) s.Snapping = snapping;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        var s = Live;
        if (s is not null) s.OnCompleteAction = action;
        return this;
    }

    /// <summary>Runs when the tween starts (after its delay), each time it is played from the beginning.</summary>
    public Tween OnStart(Action? action)
    {
        var s = Live;
        if (s is not null) s.OnStartAction = action;
        return this;
    }

    public Tween Pause()
    {
        var s = Live;
        if (s is not null) s.Paused = true;
        return this;
    }

    /// <summary>Resumes a paused tween.</summary>
    public Tween Play()
    {
        var s = Live;
        if (s is not null) s.Paused = false;
        return this;
    }

    /// <summary>Plays the tween again from the beginning: its delay, then its start values read anew.</summary>
    public Tween Restart()
    {
        var s = Live;
        if (s is not null) _runner!.Restart(s);
        return this;
    }

    /// <summary>Jumps to the end value and runs the completion callback.</summary>
    public void Complete()
    {
        var s = Live;
        if (s is not null) _runner!.Finish(s);
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and runs its completion callback first.</summary>
    public void Kill(bool complete = false)
    {
        var s = Live;
        if (s is null) return;
        if (complete) _runner!.Finish(s);
        s.Alive = false;
    }

    /// <summary>For timed sequences: <c>yield return tween.WaitForCompletion();</c> waits until it completes or is killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (IsActive) yield return null;
    }
}
