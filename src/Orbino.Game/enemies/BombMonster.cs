using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Enemies;

/// <summary>
/// A bomb from the game manager's bomb pool, lobbed by a LAUNCH shot: it flies off with the shot's
/// velocity and falls under gravity until it touches the ball or scenery, where it goes off in a pooled
/// bomb blast and switches itself off. It carries the tag "Bullet", so the ball takes it like a bullet
/// (one HP and a knock-back).
/// </summary>
public sealed class BombMonster : Behaviour
{
    /// <summary>The bomb's body: dynamic, under gravity, with a trigger collider.</summary>
    public Rigidbody2D? rb;

    private static readonly string[] BurstTags = ["Ground", "DeadZone", "Crate", "Trap", "Hurt", "Door", "Player"];

    // In flight and not yet gone off. The ball's own rule may switch the bomb off before the bomb hears of
    // the touch: a bomb switched off in flight goes off where it was.
    private bool _live;

    protected override void OnCreated() => rb ??= GetComponent<Rigidbody2D>();

    /// <summary>Shows the bomb where it stands and sends it off with <paramref name="velocity"/>.</summary>
    public void Throw(Vector2 velocity)
    {
        GameObject.SetActive(true);
        _live = true;
        if (rb is null) return;
        rb.Velocity = velocity;
        rb.AngularVelocity = velocity.X >= 0f ? -240f : 240f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (!GameObject.ActiveSelf || Array.IndexOf(BurstTags, tag) < 0) return;
        // On the ball the blast stays in its pool's place; on scenery it sticks to what was hit.
        GoOff(tag == "Player" ? null : other.Transform);
        GameObject.SetActive(false);
    }

    /// <summary>Takes the bomb out of play without a blast (the stage is going).</summary>
    public void Defuse() => _live = false;

    protected override void OnDisabled()
    {
        if (_live) GoOff(null);
    }

    private void GoOff(Transform? target)
    {
        _live = false;
        var euler = Transform.LocalEulerAngles;
        EventManager.Event_PlayBombImpack.Raise(Transform.Position2, new Vector2(euler.X, euler.Y), target);
    }
}
