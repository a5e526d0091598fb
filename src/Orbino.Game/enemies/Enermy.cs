using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage;

namespace Orbino.Game.Enemies;

/// <summary>
/// A common enemy: one movement style (stand, bob up and down, patrol, run out and back) and one attack
/// (none, or bullets in a fixed direction at a fixed rhythm). The ball kills it by landing on it from
/// within 45° of straight above unless it is <see cref="Invincible"/>; any other touch hurts the ball.
/// A dead enemy freezes, shrinks to nothing in a second and is switched off.
/// </summary>
public class Enermy : Behaviour
{
    public const string Idle = "Idle";
    public const string Walk = "walk";
    public const string Climb = "Climb";
    public const string Shoot = "Shoot";
    /// <summary>Walking paths are this many times <see cref="MoveRange"/> long.</summary>
    public const float RangeFactor = 1.5f;
    /// <summary>Pause before a walker first sets off.</summary>
    public const float WalkDelay = 0.3f;
    /// <summary>Share of a shot's animation before the bullet leaves the muzzle.</summary>
    public const float ShotLead = 0.63f;
    public const float DyingSeconds = 1f;

    public MoveType MovingStyle = MoveType.STAND;
    public ActionType ActionStyle = ActionType.NONE;
    /// <summary>World units of path before the factor 1.5.</summary>
    public float MoveRange = 2f;
    /// <summary>Divides the outward leg's duration.</summary>
    public float ForwardSpeed = 1f;
    /// <summary>Divides the return leg's duration.</summary>
    public float BackwardSpeed = 1f;
    /// <summary>The ball cannot kill this enemy by landing on it.</summary>
    public bool Invincible;
    /// <summary>Idle seconds between shots; below 1 it also slows the animation.</summary>
    public float ReactionTime = 1f;
    /// <summary>Bullet speed, units per second.</summary>
    public float BuletSpeed = 20f;
    /// <summary>Shots are fired only when this is at least 1.</summary>
    public int MaxBulletOnMap = 1;
    /// <summary>The skeletal animation; on the first frame it becomes the first child's.</summary>
    public Armature? Anim;
    /// <summary>Switched off at death.</summary>
    public Collider? Collider;
    /// <summary>Frozen when standing and at death.</summary>
    public Rigidbody2D? Rb;
    /// <summary>A companion object switched off with the dead enemy.</summary>
    public SceneObject? Spy;
    /// <summary>The muzzle: bullets start at its world position.</summary>
    public Transform? PointShot;
    /// <summary>Parent of the bullet copies made when shooting starts.</summary>
    public Transform? AmmoPool;
    /// <summary>The bullet template copied into <see cref="AmmoPool"/>.</summary>
    public Template? Bullet;

    protected override void OnFirstFrame()
    {
        StartMovement();
        StartShooting();
        var first = GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<Armature>() : null;
        if (first is not null) Anim = first;
    }

    /// <summary>Where the path of the current style starts and ends, and how long each leg takes.</summary>
    public ValueMovement LegsOf(Vector2 at)
    {
        float r = RangeFactor * MoveRange;
        var v = new ValueMovement { TimeTweenForward = r / ForwardSpeed, TimeTweenBackward = r / BackwardSpeed };
        (v.StartPos, v.EndPos) = MovingStyle switch
        {
            MoveType.UP_DOWN => (at.Y, at.Y - r),
            MoveType.PATROL => (at.X - 0.5f * r, at.X + 0.5f * r),
            MoveType.RIGHT_BACK => (at.X, at.X + r),
            MoveType.LEFT_BACK => (at.X, at.X - r),
            _ => (0f, 0f),
        };
        return v;
    }

    private void StartMovement()
    {
        var legs = LegsOf(Transform.Position2);
        switch (MovingStyle)
        {
            case MoveType.STAND:
                Anim?.Play(Idle);
                if (Rb is not null) Rb.Constraints = RigidbodyConstraints.FreezeAll;
                break;
            case MoveType.UP_DOWN:
                StopSequence(nameof(MoveUpDown));
                StartSequence(nameof(MoveUpDown), MoveUpDown(legs));
                break;
            default:
                Anim?.Play(Walk);
                StopSequence(nameof(MoveLeftRight));
                StartSequence(nameof(MoveLeftRight), MoveLeftRight(legs));
                break;
        }
    }

    private void StartShooting()
    {
        var direction = ActionStyle switch
        {
            ActionType.SHOT_DOWN => new Vector2(0f, -1f),
            ActionType.SHOT_UP => new Vector2(0f, 1f),
            ActionType.SHOT_RIGHT => new Vector2(1f, 0f),
            ActionType.SHOT_LEFT => new Vector2(-1f, 0f),
            _ => Vector2.Zero,
        };
        if (direction == Vector2.Zero) return;
        if (MaxBulletOnMap >= 1 && (PointShot is null || Bullet is null))
        {
            // Refused rather than half-working: a shooter needs a muzzle and a bullet.
            Host.Log.Error($"Enemy '{Name}' shoots ({ActionStyle}) but has no {(PointShot is null ? "muzzle (PointShot)" : "bullet template (Bullet)")}: it will not shoot.");
            return;
        }
        StartSequence(nameof(Shot), Shot(direction));
    }

    public IEnumerator MoveLeftRight(ValueMovement v)
    {
        yield return Wait.SecondsNow(WalkDelay);
        while (true)
        {
            Face(v.EndPos - Transform.Position.X);
            Transform.TweenMove(new Vector3(v.EndPos, Transform.Position.Y, 0f), v.TimeTweenForward).SetEase(Ease.Flash);
            yield return Wait.SecondsNow(v.TimeTweenForward);
            Face(v.StartPos - Transform.Position.X);
            Transform.TweenMove(new Vector3(v.StartPos, Transform.Position.Y, 0f), v.TimeTweenBackward).SetEase(Ease.Flash);
            yield return Wait.SecondsNow(v.TimeTweenBackward);
        }
    }

    public IEnumerator MoveUpDown(ValueMovement v)
    {
        while (true)
        {
            Transform.TweenMove(new Vector3(Transform.Position.X, v.EndPos, 0f), v.TimeTweenForward).SetEase(Ease.Flash);
            Anim?.Play(Idle);
            yield return Wait.SecondsNow(v.TimeTweenForward);
            GameObject.KillTweens();
            Anim?.Play(Climb);
            Transform.TweenMove(new Vector3(Transform.Position.X, v.StartPos, 0f), v.TimeTweenBackward).SetEase(Ease.Flash);
            yield return Wait.SecondsNow(v.TimeTweenBackward);
        }
    }

    /// <summary>The animation's time scale now (1 without an animation).</summary>
    private float TimeScaleNow => Anim?.TimeScale ?? 1f;

    public IEnumerator Shot(Vector2 d)
    {
        if (MaxBulletOnMap < 1) yield break;
        if (Bullet is not null && AmmoPool is not null)
        {
            for (int i = 0; i < MaxBulletOnMap; i++) Host.Instantiate(Bullet, AmmoPool.Owner).SetActive(false);
            Host.Physics.PrepareInactive(AmmoPool.Owner); // a first shot then makes no physics shapes
        }
        float ts = TimeScaleNow;
        yield return Wait.SecondsNow(MathF.Abs(ts - ShotLead * ts));
        while (true)
        {
            Anim?.Play(Idle);
            yield return Wait.SecondsNow(ReactionTime);
            if (ReactionTime < 1f && Anim is not null) Anim.TimeScale = ReactionTime;
            yield return Wait.SecondsNow(1f);
            Anim?.Play(Shoot);
            yield return Wait.SecondsNow(ShotLead * TimeScaleNow);
            var muzzle = PointShot is not null ? PointShot.Position2 : Transform.Position2;
            EventManager.Event_ShotPool.Raise(ShotType.RIFLE, d * BuletSpeed, muzzle);
            ts = TimeScaleNow;
            yield return Wait.SecondsNow(MathF.Abs(ts - ShotLead * ts));
        }
    }

    /// <summary>Turns the picture (the first child) to face the way it walks; a shooter keeps facing its aim.</summary>
    private void Face(float dx)
    {
        bool shooter = ActionStyle is ActionType.SHOT_DOWN or ActionType.SHOT_UP or ActionType.SHOT_LEFT or ActionType.SHOT_RIGHT && MaxBulletOnMap >= 1;
        if (dx == 0f || shooter || GameObject.ChildCount == 0) return;
        var art = GameObject.GetChild(0).Transform;
        var s = art.LocalScale;
        float x = MathF.Abs(s.X) * (dx < 0f ? -1f : 1f);
        if (x != s.X) art.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    /// <summary>Kills the enemy: it stops, loses its collider, freezes and shrinks away.</summary>
    public virtual void Dead()
    {
        StopSequence(nameof(Shot));
        StopSequence(nameof(MoveLeftRight));
        StopSequence(nameof(MoveUpDown));
        Anim?.Play(Idle);
        GameObject.KillTweens();
        if (Collider is not null) Collider.Enabled = false;
        if (Rb is not null) Rb.Constraints = RigidbodyConstraints.FreezeAll;
        StopSequence(nameof(TimeOffObj));
        StartSequence(nameof(TimeOffObj), _timeOff.Restart());
    }

    public IEnumerator TimeOffObj() => new StepsRoutine(ShrinkStarts, ShrinkEnds);

    // A stomp ends an enemy once a life of it, but enemies come back with a checkpoint: one routine kept by the enemy.
    private readonly StepsRoutine _timeOff;

    public Enermy() { _timeOff = new StepsRoutine(ShrinkStarts, ShrinkEnds); }

    private object? ShrinkStarts()
    {
        GameObject.KillTweens();
        Transform.TweenScale(Vector3.Zero, DyingSeconds);
        return Wait.SecondsNow(DyingSeconds);
    }

    private object? ShrinkEnds()
    {
        GameObject.KillTweens();
        GameObject.SetActive(false);
        Spy?.SetActive(false);
        return StepsRoutine.End;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "DeadZone") GameObject.SetActive(false);
    }
}
