using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Bosses;

/// <summary>
/// A segmented digger: the boss's object is the head; a chain of body segments hangs from it on fixed joints.
/// It sways a few times, burrows segment by segment, moves unseen under the ball and bursts out there; on
/// every <see cref="Boss.Turn"/>-th burrow the head stays up, hops in place and is stunned.
/// </summary>
public sealed class BossWorm : Boss
{
    public enum WORMStateMoment { NOTHING = 0, IDLE = 1, BURROW = 2, UNBURROW = 3 }

    /// <summary>The animations <see cref="PlayAnim"/> plays.</summary>
    public enum AnimType { Idle = 0, Attack = 1, Stun = 2 }

    public const float Depth = 10f;
    /// <summary>Drawing order of a part passing through the ground: behind it, so it seems to dig in.</summary>
    public const int UnderGroundOrder = -5;

    /// <summary>Sways are repeated while their count is below this (2.5 gives 3).</summary>
    public float IdleTurn = 2f;
    /// <summary>Seconds of each sinking jump.</summary>
    public float BorrowSPD = 0.5f;
    /// <summary>Seconds of each rising jump; segments start rising 0.6 × this apart.</summary>
    public float UnBorrowSPD = 0.5f;
    /// <summary>Arc height of the sinking and rising jumps.</summary>
    public float JumpPartPow = 1.5f;
    /// <summary>The pivot of the body that sways while idle.</summary>
    public Transform BodyBase = null!;
    /// <summary>The body segments in order; the last one is joined to the head.</summary>
    public SceneObject[] PartBody = [];
    public WORMStateMoment StateMove;
    /// <summary>The head stayed above ground in the last burrow: the next rise skips the head's jump.</summary>
    public bool HadHit;

    private int _headOrder, _partOrder = int.MinValue;
    private readonly WaitUntil _untilNothing;
    private readonly Action _swayDone, _headUp;

    public BossWorm()
    {
        _untilNothing = new WaitUntil(() => StateMove == WORMStateMoment.NOTHING);
        _swayDone = () => StateMove = WORMStateMoment.NOTHING;
        _headUp = () =>
        {
            Colli.Enabled = true;
            if (Anim is not null) Anim.SortingOrder = _headOrder;
            if (PartBody.Length > 0) Order(PartBody[^1], _partOrder);
            rb.Velocity = Vector2.Zero; // it stops where its jump ends, held up by its body
        };
        _sway = new StepsRoutine(() => { Sway(); return null; });
        _moveUnder = new StepsRoutine(() => { MoveUnder(_moveTo); return StepsRoutine.End; });
        _borrow = new StepsRoutine(BorrowStraightens, BorrowPartsStraighten, BorrowSinks);
        _unBorrow = new StepsRoutine(UnBorrowRises, UnBorrowJoins);
    }

    // The sways, burrows, moves underground and rises of every cycle: each is one routine kept by the boss.
    private readonly StepsRoutine _sway, _moveUnder, _borrow, _unBorrow;
    private Vector2 _moveTo;
    private int _sinking, _rising; // the segment the burrow, the rise, comes to next
    private SceneObject? _sunk;    // the segment whose sinking jump the burrow waits for: out of sight once it ends

    protected override void OnFirstFrame()
    {
        PartRisen(0);
        Restart(nameof(WORMMove), WORMMove());
    }

    // What each body part does once it is out of the ground (its collider back on, its drawing order its own):
    // one call per part, made with the first and kept, so that a rise makes none.
    private Action[] _partRisen = [];
    private SceneObject[]? _partRisenFor;

    private Action PartRisen(int index)
    {
        if (!ReferenceEquals(_partRisenFor, PartBody))
        {
            _partRisenFor = PartBody;
            _partRisen = new Action[PartBody.Length];
            for (int k = 0; k < PartBody.Length; k++)
            {
                var part = PartBody[k];
                _partRisen[k] = () =>
                {
                    var col = part.GetComponent<Collider>();
                    if (col is not null) col.Enabled = true;
                    Order(part, _partOrder);
                };
            }
        }
        return _partRisen.Length > index ? _partRisen[index] : static () => { };
    }

    protected override void OnDisabled() => StopSequence(nameof(WORMMove));

    public void PlayAnim(AnimType _Anim)
    {
        switch (_Anim)
        {
            case AnimType.Idle: Play("Idle"); break;
            case AnimType.Attack: Play("Attack"); break;
            case AnimType.Stun: Play("Sturn"); break;
        }
    }

    /// <summary>One sway: to 10° and, 1.6 s after it began, to −10°; done when the second turn ends (2.4 s).</summary>
    public IEnumerator Idle()
    {
        Sway();
        yield return null;
    }

    private void Sway()
    {
        BodyBase.TweenLocalRotate(10f, 0.8f).SetEase(Ease.Linear);
        BodyBase.TweenLocalRotate(-10f, 0.8f).SetEase(Ease.Linear).SetDelay(1.6f).OnComplete(_swayDone);
    }

    /// <summary>The kept burrow, started again: straightens, then sinks the segments one by one (the head too, unless it stays up this time).</summary>
    public IEnumerator Borrow()
    {
        _sinking = 0;
        _sunk = null;
        return _borrow.Restart();
    }

    private object? BorrowStraightens()
    {
        BodyBase.KillTweens();
        BodyBase.TweenLocalRotate(0f, 0.4f).SetEase(Ease.Linear);
        return Wait.SecondsNow(1f);
    }

    private object? BorrowPartsStraighten()
    {
        foreach (var part in PartBody)
        {
            part.Transform.KillTweens();
            part.Transform.TweenLocalRotate(0f, 0.4f).SetEase(Ease.Linear);
        }
        return Wait.SecondsNow(2f);
    }

    /// <summary>Sinks the next segment with a body and waits for its jump (the one before goes out of sight then).</summary>
    private object? BorrowSinks()
    {
        if (_sunk is not null) { _sunk.SetActive(false); _sunk = null; }
        int n = PartBody.Length;
        while (_sinking < n)
        {
            int i = _sinking++;
            var part = PartBody[i];
            var body = part.GetComponent<Rigidbody2D>();
            if (body is null) continue;
            var joint = part.GetComponent<FixedJoint2D>();
            if (i < n - 1)
            {
                body.BodyType = BodyType.Kinematic;
                if (joint is not null) joint.Enabled = false;
                var col = part.GetComponent<Collider>();
                if (col is not null) col.Enabled = false;
                var lp = part.Transform.LocalPosition;
                Order(part, UnderGroundOrder);
                part.Transform.TweenLocalJump(new Vector3(0f, lp.Y - Depth, 0f), JumpPartPow, 1, BorrowSPD).SetEase(Ease.Linear);
                _sunk = part;
                return _borrow.Again(Wait.SecondsNow(BorrowSPD));
            }
            if (CurrentTurn != 0)
            {
                if (joint is not null) joint.Enabled = false;
                rb.BodyType = BodyType.Kinematic;
                Colli.Enabled = false;
                Order(part, UnderGroundOrder);
                if (Anim is not null) { _headOrder = Anim.SortingOrder; Anim.SortingOrder = UnderGroundOrder; }
                var lp = Transform.LocalPosition;
                Transform.TweenLocalJump(new Vector3(Transform.Position.X, lp.Y - Depth, Transform.Position.Z), JumpPartPow, 1, BorrowSPD).SetEase(Ease.Linear);
                _sunk = part;
                return _borrow.Again(Wait.SecondsNow(BorrowSPD));
            }
            else
            {
                if (joint is not null) joint.Enabled = false;
                var lp = Transform.LocalPosition;
                Transform.TweenLocalJump(new Vector3(Transform.Position.X, lp.Y, Transform.Position.Z), JumpPartPow * 0.5f, 1, BorrowSPD).SetEase(Ease.Linear);
            }
        }
        StateMove = WORMStateMoment.NOTHING;
        return StepsRoutine.End;
    }

    /// <summary>Sets a part's drawing order, remembering its own the first time.</summary>
    private void Order(SceneObject part, int order)
    {
        var r = part.GetComponent<SpriteRenderer>();
        if (r is null) return;
        if (_partOrder == int.MinValue) _partOrder = r.SortingOrder;
        r.SortingOrder = order;
    }

    public IEnumerator MoveToTarget(Vector2 p)
    {
        MoveUnder(p);
        yield break;
    }

    private void MoveUnder(Vector2 p)
    {
        var at = Transform.Position;
        Transform.Position = new Vector3(p.X, at.Y, at.Z);
    }

    /// <summary>The kept rise, started again: the segments come up one by one from the head's end, then join again.</summary>
    public IEnumerator UnBorrow()
    {
        _rising = PartBody.Length - 1;
        return _unBorrow.Restart();
    }

    /// <summary>Brings up the next segment with a body and waits before the one after it; when all are up, waits 1 s.</summary>
    private object? UnBorrowRises()
    {
        int n = PartBody.Length;
        while (_rising >= 0)
        {
            int i = _rising--;
            var part = PartBody[i];
            part.SetActive(true);
            if (part.GetComponent<Rigidbody2D>() is null) continue;
            // Colliders come back once a part is out of the ground: switched on under the floor, they would
            // catch on its underside and hold the digger down there.
            if (i == n - 1)
            {
                rb.BodyType = BodyType.Dynamic;
                if (HadHit)
                {
                    HadHit = false;
                    Colli.Enabled = true;
                }
                else
                {
                    var lp = Transform.LocalPosition;
                    Transform.TweenLocalJump(new Vector3(Transform.Position.X, lp.Y + Depth, Transform.Position.Z), JumpPartPow, 1, UnBorrowSPD)
                        .SetEase(Ease.Linear).OnComplete(_headUp);
                }
            }
            else
            {
                var lp = part.Transform.LocalPosition;
                var rise = part.Transform.TweenLocalJump(new Vector3(0f, lp.Y + Depth, 0f), JumpPartPow, 1, UnBorrowSPD).SetEase(Ease.Linear);
                rise.OnComplete(PartRisen(i));
            }
            return _unBorrow.Again(Wait.SecondsNow(0.6f * UnBorrowSPD));
        }
        return Wait.SecondsNow(1f);
    }

    private object? UnBorrowJoins()
    {
        for (int i = PartBody.Length - 1; i >= 0; i--)
        {
            var part = PartBody[i];
            var lp = part.Transform.LocalPosition;
            part.Transform.LocalPosition = lp with { X = 0f };
            part.SetActive(true);
            var joint = part.GetComponent<FixedJoint2D>();
            if (i < PartBody.Length - 1)
            {
                var body = part.GetComponent<Rigidbody2D>();
                if (body is not null) body.BodyType = BodyType.Dynamic;
            }
            if (joint is not null) joint.Enabled = true;
        }
        StateMove = WORMStateMoment.NOTHING;
        return StepsRoutine.End;
    }

    public IEnumerator WORMMove()
    {
        PlayAnim(AnimType.Idle);
        yield return Wait.SecondsNow(StartDelay);
        while (true)
        {
            rb.Constraints = RigidbodyConstraints.FreezeAll;
            for (int i = 0; i < IdleTurn; i++)
            {
                StateMove = WORMStateMoment.IDLE;
                Restart(nameof(Idle), _sway.Restart());
                yield return _untilNothing;
                yield return Wait.SecondsNow(0.8f);
            }
            StateMove = WORMStateMoment.BURROW;
            CurrentTurn--;
            PlayAnim(AnimType.Attack);
            Restart(nameof(Borrow), Borrow());
            yield return _untilNothing;
            if (CurrentTurn > 0)
            {
                yield return Wait.SecondsNow(2f);
                _moveTo = TargetPosition;
                Restart(nameof(MoveToTarget), _moveUnder.Restart());
                yield return Wait.SecondsNow(1f);
            }
            else
            {
                PlayAnim(AnimType.Stun);
                Restart(nameof(Stun), StunAgain());
                HadHit = true;
                yield return UntilGuarded;
                StopSequence(nameof(Stun));
                CurrentTurn = Turn;
                yield return Wait.SecondsNow(1f);
            }
            StateMove = WORMStateMoment.UNBURROW;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            PlayAnim(AnimType.Idle);
            Restart(nameof(UnBorrow), UnBorrow());
            yield return _untilNothing;
            yield return Wait.SecondsNow(ReActionTime);
        }
    }
}
