using System.Collections;

namespace Orbino.Engine;

/// <summary>
/// A component with game logic: the lifecycle hooks of <see cref="Component"/>, contact and trigger
/// hooks, timed sequences started and stopped by name, and delayed calls by name.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a timed sequence; its first step runs at once. Starting a running name starts a second instance.</summary>
    public Sequence StartSequence(string name, IEnumerator routine) => Host.Sequences.Start(this, name, routine);

    /// <summary>Starts a sequence named after the routine's own method (use with nameof at call sites that stop it).</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Host.Sequences.Start(this, SequenceNames.Of(routine), routine);
    }

    /// <summary>Stops every running instance of that name on this behaviour.</summary>
    public void StopSequence(string name) => Host.Sequences.Stop(this, name);

    public void StopAllSequences() => Host.Sequences.StopAll(this);

    public bool IsSequenceRunning(string name) => Host.Sequences.IsRunning(this, name);

    /// <summary>Runs an operation after some seconds of game time (or real time when <paramref name="realTime"/>).</summary>
    public void Schedule(string name, float seconds, Action action, bool realTime = false)
        => Host.DelayedCalls.Add(this, name, seconds, action, realTime);

    public void CancelScheduled(string name) => Host.DelayedCalls.Cancel(this, name);
    public void CancelAllScheduled() => Host.DelayedCalls.CancelAll(this);
    public bool IsScheduled(string name) => Host.DelayedCalls.IsScheduled(this, name);

    internal override void OnDeactivatedObject() => Host.Sequences.StopAll(this);

    internal override void OnRemovedFromHost()
    {
        Host.Sequences.StopAll(this);
        Host.DelayedCalls.CancelAll(this);
        Host.Tweens.KillOwner(this);
    }

    // Contact hooks: called on the behaviours of both objects of a contact (and of the body's object for child colliders).
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
}
