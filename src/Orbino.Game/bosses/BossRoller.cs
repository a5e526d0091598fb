using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Bosses;

/// <summary>
/// Rolls across its arena to one end of its path, hops, straightens up and fires <see cref="Boss.Turn"/> volleys
/// of spikes, one from each shot point per volley; then it is stunned, and rolls again after.
/// </summary>
public sealed class BossRoller : Boss
{
    /// <summary>One container per shot point; its children are the spikes that point fires.</summary>
    public List<Transform> PoolSpike = new();
    /// <summary>The shot points, in the order of <see cref="PoolSpike"/>.</summary>
    public Transform[] PointShot = [];
    /// <summary>End of the roll under way.</summary>
    public Vector2 _TargetPos;

    private readonly Action _stop, _upright;

    // A roll or a turn ends where it was sent: the body keeps no sideways speed or spin from the tween's last step
    // (a spin left over would roll it on along the floor).
    public BossRoller()
    {
        _stop = () =>
        {
            rb.Velocity = new Vector2(0f, rb.Velocity.Y);
            rb.AngularVelocity = 0f;
        };
        _upright = () =>
        {
            rb.Constraints = RigidbodyConstraints.None;
            _stop();
        };
        _roll = new StepsRoutine(() => { RollToEnd(); return null; });
        _turnStand = new StepsRoutine(() => { StandUp(); return null; });
        _shot = new StepsRoutine(() => { ShootSpikes(); return null; });
    }

    // The rolls, turns and volleys of every cycle: each is one routine kept by the boss.
    private readonly StepsRoutine _roll, _turnStand, _shot;

    protected override void OnFirstFrame() => Restart(nameof(SPIN_ROLLERMove), SPIN_ROLLERMove());

    protected override void OnDisabled() => StopSequence(nameof(SPIN_ROLLERMove));

    public IEnumerator RollingToPosition()
    {
        RollToEnd();
        yield return null;
    }

    private void RollToEnd()
    {
        _TargetPos = TargetPosition.X >= Transform.Position2.X ? PathLine[0] : PathLine[1];
        rb.TweenMoveX(_TargetPos.X, MathF.Abs(Transform.Position2.X - _TargetPos.X) / SpeedMove).SetEase(Ease.InFlash).OnComplete(_stop);
    }

    public IEnumerator TurnStand()
    {
        StandUp();
        yield return null;
    }

    private void StandUp()
    {
        // The turn about the depth axis as the editor shows it, 0 to 360: whole turns rolled count for nothing.
        float z = (Transform.Rotation % 360f + 360f) % 360f;
        if (z != 0f)
        {
            // Turned on the spot: held in x, or the floor's friction would roll it along as it turns.
            rb.Constraints = RigidbodyConstraints.FreezePositionX;
            rb.TweenRotate(0f, 1f).SetEase(Ease.Linear).OnComplete(_upright);
        }
    }

    public IEnumerator ShotSpike()
    {
        ShootSpikes();
        yield return null;
    }

    private void ShootSpikes()
    {
        for (int i = 0; i < PoolSpike.Count && i < PointShot.Length; i++)
        {
            var spike = PoolSpike[i].Owner.FirstInactiveChild();
            if (spike is null) continue;
            spike.Transform.LocalEulerAngles = Vector3.Zero;
            spike.Transform.Position = new Vector3(PointShot[i].Position2, spike.Transform.Position.Z);
            spike.SetActive(true);
        }
    }

    public IEnumerator SPIN_ROLLERMove()
    {
        Play("Idle");
        yield return Wait.SecondsNow(StartDelay);
        Play("Idle");
        yield return Wait.SecondsNow(1f);
        while (true)
        {
            Play("Attack");
            Restart(nameof(RollingToPosition), _roll.Restart());
            yield return Wait.SecondsNow(MathF.Abs(Transform.Position2.X - _TargetPos.X) / SpeedMove);
            Play("Idle");
            Restart(nameof(Jump), JumpAgain(new Vector2(0f, 8f)));
            yield return Wait.SecondsNow(0.5f);
            Restart(nameof(TurnStand), _turnStand.Restart());
            yield return Wait.SecondsNow(1f);
            while (CurrentTurn > 0)
            {
                Play("Idle");
                yield return Wait.SecondsNow(ReActionTime / 2);
                Play("Attack");
                Spikes?.SetActive(false);
                Restart(nameof(ShotSpike), _shot.Restart());
                CurrentTurn--;
                yield return Wait.SecondsNow(ReActionTime);
                Spikes?.SetActive(true);
            }
            Play("Sturn");
            Restart(nameof(Stun), StunAgain());
            yield return UntilGuarded;
            StopSequence(nameof(Stun));
            CurrentTurn = Turn;
            Play("Idle");
            yield return Wait.SecondsNow(1f);
        }
    }
}
