using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Enemies;

/// <summary>
/// An enemy bullet, taken from the game manager's shot pool. It flies straight until it meets scenery,
/// where it bursts into a pooled impact effect stuck on what it hit and switches itself off; the ball's
/// own contact rules take it off when it hits the ball. Everything else it passes through.
/// </summary>
public sealed class BulletMonster : Behaviour
{
    /// <summary>Velocity, units per second, set by <see cref="SetSpeed"/>.</summary>
    public Vector2 SPD;
    /// <summary>Plays the shot sound on the bullet's first use.</summary>
    public AudioSource? S_Source;

    private static readonly string[] BurstTags = ["Ground", "DeadZone", "Crate", "Trap", "Hurt", "Door"];

    private bool _flying;

    /// <summary>Gives the bullet its velocity, shows it and starts its flight afresh (its first step at once). The pool places it afterwards.</summary>
    public void SetSpeed(Vector2 _SPD)
    {
        SPD = _SPD;
        GameObject.SetActive(true);
        _flying = true;
        Movement();
    }

    /// <summary>Whether the bullet is under way (from <see cref="SetSpeed"/> until it is switched off).</summary>
    public bool IsFlying => _flying;

    // Once per bullet object: a pooled bullet used again is silent.
    protected override void OnFirstFrame()
    {
        if (S_Source is null) return;
        S_Source.Clip = EventManager.Event_GetSound.Query(SE_Type.O_EnermyShot) as AudioClip;
        S_Source.OutputGroup = EventManager.Event_SetupMixer.Query(false) as AudioMixerGroup;
        S_Source.Play();
    }

    /// <summary>
    /// One step of the flight, taken every frame while it flies: the bullet moves by its velocity times the
    /// frame time, scaled once more by that step's length clamped to 1, so a slow bullet creeps and one of 60
    /// units per second or more at 60 frames per second flies at full speed. (A per-frame step rather than a
    /// timed sequence: a shot then costs no allocation.)
    /// </summary>
    public void Movement()
    {
        float dt = Time.DeltaTime;
        var step = SPD * dt;
        float w = Math.Clamp(SPD.Length() * dt, 0f, 1f);
        Transform.Position = new Vector3(Transform.Position2 + step * w, 0f);
    }

    protected override void OnFrame()
    {
        if (_flying) Movement();
    }

    protected override void OnDisabled() => _flying = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveSelf || !Bursts(other.GameObject.Tag)) return;
        var euler = Transform.LocalEulerAngles;
        EventManager.Event_PlayBulletImpack.Raise(Transform.Position2, new Vector2(euler.X, euler.Y), other.Transform);
        GameObject.SetActive(false);
    }

    /// <summary>Whether a bullet bursts on an object with this tag.</summary>
    public static bool Bursts(string tag) => Array.IndexOf(BurstTags, tag) >= 0;
}
