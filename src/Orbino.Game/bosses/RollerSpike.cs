using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage.Build;

namespace Orbino.Game.Bosses;

/// <summary>
/// A spike the spin roller fires: switched on at a shot point, it is thrown along the way it points
/// (its container's orientation) and falls in an arc, and is switched off when it meets the ground or its time is up. It is tagged
/// "Bullet", so the ball's own rules take the HP and switch it off when it hits the ball.
/// </summary>
public sealed class RollerSpike : Behaviour
{
    public Rigidbody2D rb = null!;
    /// <summary>Units per second.</summary>
    public float Speed = 7f;
    /// <summary>Seconds before it drops out of play by itself.</summary>
    public float Lifetime = 3f;

    private Action? _expire;

    protected override void OnCreated() => _expire = Expire;

    protected override void OnEnabled()
    {
        rb.Velocity = Transform.Up * Speed;
        Schedule(nameof(Expire), Lifetime, _expire!);
    }

    protected override void OnDisabled() => CancelScheduled(nameof(Expire));

    private void Expire() => GameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == StageBuilder.GroundTag) GameObject.SetActive(false);
    }
}
