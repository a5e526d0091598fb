using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// A block that shakes and drops when the ball enters its sensing zone, crushes the ball if it lands on it
/// (the ball's own rule), and freezes where it lands once <see cref="TimeLock"/> has run out after the drop,
/// becoming ground the ball can stand on. Its zone fires once: the trap never re-arms.
/// </summary>
public class Trap : Behaviour
{
    public const float ShakeSeconds = 0.5f;
    public const float ShakeStrength = 0.5f;
    public const int ShakeVibrato = 20;
    public const float ShakeRandomness = 90f;

    /// <summary>The block's body; of its set type until it drops, then dynamic.</summary>
    public Rigidbody2D? rb;
    /// <summary>The trigger zone that senses the ball; its object is switched off when the trap fires.</summary>
    public BoxCollider2D? View;
    /// <summary>Seconds after the drop before the block can freeze on landing.</summary>
    public float TimeLock = 0.2f;
    /// <summary>True once <see cref="TimeLock"/> has run out after the drop.</summary>
    public bool Active;

    private Vector3 _shakeFrom;
    private Action? _drop;

    // A trap falls many times a run (it is back at every checkpoint): its lock is one routine kept by the trap.
    private StepsRoutine? _lock;

    protected override void OnCreated()
    {
        _drop = Drop;
        _lock = new StepsRoutine(LockWaits, Locks);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Active || other.GameObject.Tag != "Player") return;
        // Only the zone fires the trap; the ball touching the block itself is the ball's affair.
        if (View is null || !View.GameObject.ActiveSelf) return;
        View.GameObject.SetActive(false);
        Fire();
    }

    /// <summary>Shakes the block where it hangs, then lets it fall.</summary>
    public void Fire()
    {
        _shakeFrom = Transform.Position;
        Transform.TweenShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true)
            .SetEase(Ease.Linear)
            .OnComplete(_drop);
    }

    private void Drop()
    {
        Transform.Position = _shakeFrom;
        if (rb is not null)
        {
            rb.BodyType = BodyType.Dynamic;
            rb.WakeUp();
        }
        StopSequence(nameof(Lock));
        StartSequence(nameof(Lock), (_lock ??= new StepsRoutine(LockWaits, Locks)).Restart());
    }

    public IEnumerator Lock() => new StepsRoutine(LockWaits, Locks);

    private object? LockWaits() => Wait.SecondsNow(TimeLock);

    private object? Locks()
    {
        Active = true;
        return StepsRoutine.End;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Active || rb is null) return;
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            var tag = contacts[i].Collider.GameObject.Tag;
            if (tag is "Ground" or "Hurt") rb.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }
}
