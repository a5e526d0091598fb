using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Bosses;

/// <summary>
/// Hops after the ball: from the ground it jumps in an arc to where the ball was when the jump began,
/// <see cref="Boss.Turn"/> times with a rest after each, then warns for a second and is stunned.
/// </summary>
public sealed class BossJumper : Boss
{
    /// <summary>The animations <see cref="PlayAnim"/> plays.</summary>
    public enum StateAnim { Idle = 0, JumpUp = 1, JumpDown = 2, JumpIdle = 3, Stun = 4, Repair_Stun = 5 }

    /// <summary>Height of each jump arc, world units.</summary>
    public float JumpPow = 3f;

    private readonly WaitUntil _untilOnGround;
    private readonly WaitUntil _untilNearGround;

    public BossJumper()
    {
        _untilOnGround = new WaitUntil(() => CheckGround(BodyHeight));
        _untilNearGround = new WaitUntil(() => CheckGround(2f * BodyHeight));
        _jumpTo = new StepsRoutine(() => { JumpTo(_jumpTarget); return null; });
    }

    protected override void OnFirstFrame() => Restart(nameof(JUMPERMove), JUMPERMove());

    protected override void OnDisabled() => StopSequence(nameof(JUMPERMove));

    public void PlayAnim(StateAnim _Anim)
    {
        switch (_Anim)
        {
            case StateAnim.Idle: Play("Idle"); break;
            case StateAnim.JumpUp: Play("JumpUP"); break;
            case StateAnim.JumpDown: Play("JumpDOWN"); break;
            case StateAnim.JumpIdle: Play("Up_Idle"); break;
            case StateAnim.Stun: Play("Sturn"); break;
            case StateAnim.Repair_Stun: Play("Repair_Sturn"); break;
        }
    }

    /// <summary>A single jump arc of <see cref="JumpPow"/> to <paramref name="target"/>, lasting |SpeedMove| seconds; the tween goes on by itself.</summary>
    public new IEnumerator Jump(Vector2 target)
    {
        JumpTo(target);
        yield return null;
    }

    private void JumpTo(Vector2 target) => rb.TweenJump(target, JumpPow, 1, MathF.Abs(SpeedMove)).SetEase(Ease.Linear);

    // The jump of every cycle: one routine kept by the boss, its target set before each start.
    private readonly StepsRoutine _jumpTo;
    private Vector2 _jumpTarget;



    public IEnumerator JUMPERMove()
    {
        Play("Idle");
        yield return Wait.SecondsNow(StartDelay);
        while (true)
        {
            if (CurrentTurn > 0)
            {
                yield return _untilOnGround;
                PlayAnim(StateAnim.JumpUp);
                _jumpTarget = TargetPosition;
                Restart(nameof(Jump), _jumpTo.Restart());
                yield return Wait.SecondsNow(0.4f);
                PlayAnim(StateAnim.JumpIdle);
                CurrentTurn--;
                yield return _untilNearGround;
                PlayAnim(StateAnim.JumpDown);
                yield return Wait.SecondsNow(0.4f);
                Play("Idle");
                yield return Wait.SecondsNow(ReActionTime);
            }
            else
            {
                PlayAnim(StateAnim.Repair_Stun);
                yield return Wait.SecondsNow(1f);
                Restart(nameof(Stun), StunAgain());
                PlayAnim(StateAnim.Stun);
                yield return Wait.SecondsNow(1f);
                yield return UntilGuarded;
                StopSequence(nameof(Stun));
                CurrentTurn = Turn;
                Play("Idle");
                yield return Wait.SecondsNow(ReActionTime);
            }
        }
    }
}
