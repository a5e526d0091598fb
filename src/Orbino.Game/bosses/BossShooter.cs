/*
 * Runs one endless coroutine, SHOOTERMove, started on the first frame and stopped when the boss is
 * disabled. It launches short named routines for the rise, the move above the ball, the drop, the
 * turn and each shot, and paces them with its own waits instead of waiting for them to finish.
 * They pass state on through the boss itself: the shot takes its direction from the scale the turn
 * left. CurrentTurn counts the cycles left before a stun.
 */
using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Bosses;

/// <summary>
/// Leaps out of sight, comes back above the ball, drops onto the spot and fires a burst of level bullets
/// toward the ball through the shot pool; after <see cref="Boss.Turn"/> such cycles it is stunned.
/// </summary>
public sealed class BossShooter : Boss
{
    /// <summary>Shots of a burst are 0.66 s apart, or <see cref="AoT"/> s when it is 1 or more.</summary>
    public const float ShotSpacing = 0.66f;

    public float AoT;
    public int BulletNumber = 3;
    /// <summary>Bullet speed: its x is the horizontal speed of every bullet (bullets fly level).</summary>
    public Vector2 BulletSPD = new(8f, 0f);
    /// <summary>The muzzle.</summary>
    public Transform PointShot = null!;

    private readonly WaitUntil _untilNearGround;

    public BossShooter() { _untilNearGround = new WaitUntil(() => CheckGround(2f * BodyHeight)); }

    protected override void OnFirstFrame() => Restart(nameof(SHOOTERMove), SHOOTERMove());

    protected override void OnDisabled() => StopSequence(nameof(SHOOTERMove));

    protected override void OnDestroyed()
    {
        if (PointShot is not null && !PointShot.Owner.IsDestroyed) PointShot.Owner.Destroy();
        rb?.KillTweens();
    }

    public IEnumerator MoveUp() => new StepsRoutine(TakeOff, RiseUp);

    private object? TakeOff()
    {
        // Kinematic first, so that gravity cannot pull the body back during the rise and the wait
        // overhead; Drop makes it dynamic again.
        rb.BodyType = BodyType.Kinematic;
        Play("JumpUp");
        return Wait.SecondsNow(0.2f);
    }

    private object? RiseUp()
    {
        Play("UP_Idle");
        Transform.TweenMoveY(Transform.Position2.Y + 10f, 1f).SetEase(Ease.Linear);
        return null;
    }

    public IEnumerator TranportToTarget(Vector2 p) => new StepsRoutine(() => Teleport(p));

    private object? Teleport(Vector2 p)
    {
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        return StepsRoutine.End;
    }

    public IEnumerator Falling() => new StepsRoutine(Drop, Land);

    private object? Drop()
    {
        rb.BodyType = BodyType.Dynamic;
        rb.GravityScale = 5f;
        return null;
    }

    private object? Land()
    {
        rb.GravityScale = 1f;
        return StepsRoutine.End;
    }

    public IEnumerator TurnToTarget() => new StepsRoutine(FaceTarget);

    private object? FaceTarget()
    {
        var s = Transform.LocalScale;
        float x = MathF.Abs(s.X);
        // Only the sign of x changes, so a scale of 1.5 becomes 1.5 or -1.5; a ball at exactly the
        // same x gives the negative one.
        Transform.LocalScale = s with { X = TargetPosition.X > Transform.Position2.X ? x : -x };
        return StepsRoutine.End;
    }

    public IEnumerator Shot() => new StepsRoutine(Fire);

    private object? Fire()
    {
        Play("Shoot");
        // The way the boss last turned, not where the ball is now: the loop turns once before a
        // burst, so its bullets share one direction.
        float d = Transform.LocalScale.X >= 0f ? 1f : -1f;
        var at = PointShot.Position2;
        EventManager.Event_ShotPool.Raise(ShotType.RIFLE, new Vector2(d * BulletSPD.X, 0f), at);
        return StepsRoutine.End;
    }

    // The rises, drops, turns and shots of every cycle: each is one routine kept by the boss.
    private StepsRoutine? _moveUp, _transport, _falling, _turnTo, _shot;
    /// <summary>
    /// Read when the kept routine runs, so it must be set before each restart.
    /// </summary>
    private Vector2 _transportTo;

    /// <summary>
    /// Must run before the loop's first restart, which assumes the routines exist; a second call
    /// keeps those already made.
    /// </summary>
    private void MakeRoutines()
    {
        _moveUp ??= new StepsRoutine(TakeOff, RiseUp);
        _transport ??= new StepsRoutine(() => Teleport(_transportTo));
        _falling ??= new StepsRoutine(Drop, Land);
        _turnTo ??= new StepsRoutine(FaceTarget);
        _shot ??= new StepsRoutine(Fire);
    }

    public IEnumerator SHOOTERMove()
    {
        MakeRoutines();
        Restart(nameof(TurnToTarget), _turnTo!.Restart());
        yield return Wait.SecondsNow(1f);
        while (true)
        {
            // With Turn at 3 the count goes 3, 2, 1, 0, so the stun follows the third burst; the
            // refilled count is tested again before the next leap.
            if (CurrentTurn < 1)
            {
                Play("Sturn");
                Restart(nameof(Stun), StunAgain());
                yield return UntilGuarded;
                StopSequence(nameof(Stun));
                CurrentTurn = Turn;
                Play("Idle");
                yield return Wait.SecondsNow(ReActionTime);
                continue;
            }
            Restart(nameof(MoveUp), _moveUp!.Restart());
            yield return Wait.SecondsNow(1f);
            // Takes the ball's x but keeps the height reached so far: the 1 s rise began 0.2 s
            // into MoveUp, so about 0.2 s of it is still to come.
            _transportTo = new Vector2(TargetPosition.X, Transform.Position2.Y);
            Restart(nameof(TranportToTarget), _transport!.Restart());
            yield return Wait.SecondsNow(3f);
            Restart(nameof(Falling), _falling!.Restart());
            yield return _untilNearGround;
            Play("JumpDown");
            yield return Wait.SecondsNow(0.2f);
            Play("Idle");
            yield return Wait.SecondsNow(1f);
            Restart(nameof(TurnToTarget), _turnTo!.Restart());
            yield return Wait.SecondsNow(2f);
            for (int i = 0; i < BulletNumber; i++)
            {
                Restart(nameof(Shot), _shot!.Restart());
                yield return Wait.SecondsNow(ShotSpacing);
                if (AoT >= 1f)
                {
                    Play("Idle");
                    // Tops the fixed wait up to AoT: 1.5 gives 0.66 + 0.84 s, while 0.8 is under
                    // the limit and leaves 0.66 s.
                    yield return Wait.SecondsNow(AoT - ShotSpacing);
                }
            }
            CurrentTurn--;
            Play("Idle");
            yield return Wait.SecondsNow(ReActionTime);
        }
    }
}
