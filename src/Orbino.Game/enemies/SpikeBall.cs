using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Enemies;

/// <summary>
/// A spiked ball that a boss lobs at a point: switched on after <see cref="SetThrow"/>, it flies one jump
/// arc to <see cref="Target"/> and bursts when it lands. Touching the ball only sets off a blast on it;
/// the spikes keep flying (hurting the ball is the ball's own rule for what it touches).
/// </summary>
public sealed class SpikeBall : Behaviour
{
    /// <summary>Moved by the jump; dynamic so that it meets the ground, with no gravity of its own in flight.</summary>
    public Rigidbody2D? rb;
    /// <summary>Height of the arc, world units.</summary>
    public float JumpPow = 2f;
    /// <summary>Travel speed, units per second, that sizes the arc's duration.</summary>
    public float Speed = 6f;
    /// <summary>Landing point, world position.</summary>
    public Vector2 Target;

    private Action? _drop;

    protected override void OnCreated()
    {
        rb ??= GetComponent<Rigidbody2D>();
        _drop = Drop;
    }

    /// <summary>Arms the next throw; switching the spike ball on then starts it.</summary>
    public void SetThrow(Vector2 _Target, float _JumpPow, float _Speed)
    {
        Target = _Target;
        JumpPow = _JumpPow;
        Speed = _Speed;
    }

    /// <summary>Seconds the arc lasts: the straight distance plus the arc's height, at the travel speed.</summary>
    public float FlightTime => Speed == 0f ? 0f : MathF.Abs((Vector2.Distance(Transform.Position2, Target) + JumpPow) / Speed);

    protected override void OnEnabled()
    {
        if (rb is null) return;
        rb.GravityScale = 0f;
        rb.Velocity = Vector2.Zero;
        rb.TweenJump(Target, JumpPow, 1, FlightTime)
            .SetEase(Ease.Linear)
            // Short of anything to land on at the target, it drops from there.
            .OnComplete(_drop);
    }

    private void Drop()
    {
        if (rb is not null) rb.GravityScale = 1f;
    }

    protected override void OnDisabled() => rb?.KillTweens();

    protected override void OnCollisionEnter(Collision collision)
    {
        float s = Target.X < 0f ? -1f : 1f;
        var euler = Transform.LocalEulerAngles;
        var face = new Vector2(euler.X * s, euler.Y * s);
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            var tag = contacts[i].Collider.GameObject.Tag;
            if (tag == "Player")
                EventManager.Event_PlayBombImpack.Raise(Transform.Position2, face, null);
            else if (tag is "Ground" or "DeadZone")
            {
                EventManager.Event_PlayBombImpack.Raise(Transform.Position2, face, contacts[i].Collider.Transform);
                GameObject.SetActive(false);
            }
        }
    }

    // A pit's dead zone is a trigger, which no collision reports: falling into one bursts the ball as well.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "DeadZone" || !GameObject.ActiveSelf) return;
        float s = Target.X < 0f ? -1f : 1f;
        var euler = Transform.LocalEulerAngles;
        EventManager.Event_PlayBombImpack.Raise(Transform.Position2, new Vector2(euler.X * s, euler.Y * s), other.Transform);
        GameObject.SetActive(false);
    }
}
