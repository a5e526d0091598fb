using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;

namespace Orbino.Game.Bosses;

/// <summary>
/// Walks to the end of its path on its own side, faces the ball and fires volleys of bombs in arcs from two
/// launchers, left then right, at points scattered around the ball; stunned after <see cref="Boss.Turn"/> volleys.
/// </summary>
public sealed class BossLauncher : Boss
{
    public float PerActionTime = 0.5f;
    public int TurnAction = 2;
    public float DamageRadius = 1.5f;
    public float BombSpeed = 8f;
    public float JumpPowMin = 2f;
    public float JumpPowMax = 4f;
    /// <summary>Copied into a launcher's container when it has no bomb left to throw.</summary>
    public Template? Bomb;
    /// <summary>Copies of <see cref="Bomb"/> for <see cref="SpareCopies"/> per launcher made with the boss, switched off; a container that runs dry takes one before making a new copy.</summary>
    public Transform? Spares;
    public const int SpareCopies = 2;
    public Transform PoolLeft = null!;
    public Transform PoolRight = null!;
    public Transform PointLeft = null!;
    public Transform PointRight = null!;
    /// <summary>The launchers' group (their bombs); left in the world on the first frame, hidden with the boss.</summary>
    public Transform? Points;
    public Vector2 Face;
    public Transform ShotPool = null!;
    public Transform ShotPoint = null!;
    public new float Jump;
    public float Lenght;
    public Vector2 TargetPos;
    public Vector2 OriginSize;

    // The launcher's own when-enabled hook: it shows its launchers' group instead of detaching a pool.
    protected override void OnEnabled() => Points?.Owner.SetActive(true);

    protected override void OnFirstFrame()
    {
        var s = Transform.LocalScale;
        OriginSize = new Vector2(s.X, s.Y);
        if (Points is not null) Points.Owner.SetParent(GameObject.Parent, keepWorldPosition: true);
        Restart(nameof(LAUNCHERMove), LAUNCHERMove());
    }

    protected override void OnDisabled()
    {
        Points?.Owner.SetActive(false);
        StopSequence(nameof(LAUNCHERMove));
    }

    protected override void OnDestroyed()
    {
        if (Points is not null && !Points.Owner.IsDestroyed) Points.Owner.Destroy();
        rb?.KillTweens();
    }

    public IEnumerator TurnToPlayer(Vector2 t)
    {
        TurnTo(t);
        yield return null;
    }

    private void TurnTo(Vector2 t)
    {
        Face = new Vector2(Transform.Position2.X <= t.X ? OriginSize.X : -OriginSize.X, OriginSize.Y);
        Transform.LocalScale = new Vector3(Face.X, Face.Y, Transform.LocalScale.Z);
    }

    public IEnumerator MoveToPoint(Vector2 p)
    {
        WalkTo(p);
        yield return null;
    }

    private void WalkTo(Vector2 p) => rb.TweenMoveX(p.X, MathF.Abs(p.X - Transform.Position2.X) / SpeedMove);

    // The turns, walks and throws of every cycle: each is one routine kept by the boss, its point set before each start.
    private readonly StepsRoutine _turn, _walk, _throw;
    private Vector2 _turnAt, _walkTo, _throwAt;

    public BossLauncher()
    {
        _turn = new StepsRoutine(() => { TurnTo(_turnAt); return null; });
        _walk = new StepsRoutine(() => { WalkTo(_walkTo); return null; });
        _throw = new StepsRoutine(() => { ThrowAt(_throwAt); return null; });
    }

    private IEnumerator TurnAgain(Vector2 t) { _turnAt = t; return _turn.Restart(); }
    private IEnumerator WalkAgain(Vector2 p) { _walkTo = p; return _walk.Restart(); }

    public IEnumerator Throw(Vector2 t)
    {
        ThrowAt(t);
        yield return null;
    }

    private void ThrowAt(Vector2 t)
    {
        if (ShotPool.Owner.ChildCount > 0)
        {
            var bomb = ShotPool.Owner.FirstInactiveChild();
            if (bomb is null && Spares is { Owner.ChildCount: > 0 } spares)
            {
                // A copy made with the boss joins the container, where a new copy would have been made.
                bomb = spares.Owner.Children[0];
                bomb.SetParent(ShotPool.Owner, keepWorldPosition: false);
            }
            if (bomb is null && Bomb is not null)
            {
                bomb = Host.Instantiate(Bomb, ShotPool.Owner);
                bomb.SetActive(false);
            }
            if (bomb is not null)
            {
                bomb.Transform.Position = new Vector3(ShotPoint.Position2, bomb.Transform.Position.Z);
                bomb.GetComponent<SpikeBall>()?.SetThrow(t, Jump, BombSpeed);
                bomb.SetActive(true);
            }
        }
    }

    private void Aim(Transform pool, Transform point)
    {
        ShotPool = pool;
        ShotPoint = point;
        Jump = Host.RandomRange(JumpPowMin, JumpPowMax);
        var ball = TargetPosition;
        TargetPos = new Vector2(Host.RandomRange(ball.X - DamageRadius, ball.X + DamageRadius), ball.Y);
        _throwAt = TargetPos;
        Restart(nameof(Throw), _throw.Restart());
    }

    public IEnumerator LAUNCHERMove()
    {
        Lenght = PathLine[1].X - PathLine[0].X;
        yield return Wait.SecondsNow(StartDelay);
        while (true)
        {
            Restart(nameof(TurnToPlayer), TurnAgain(TargetPosition));
            yield return Wait.SecondsNow(0.5f);
            TargetPos = Transform.Position2.X <= PathLine[0].X + Lenght * 0.5f ? PathLine[0] : PathLine[1];
            Restart(nameof(TurnToPlayer), TurnAgain(TargetPos));
            yield return Wait.SecondsNow(0.5f);
            Restart(nameof(MoveToPoint), WalkAgain(TargetPos));
            yield return Wait.SecondsNow(MathF.Abs(TargetPos.X - Transform.Position2.X) / SpeedMove);
            Restart(nameof(TurnToPlayer), TurnAgain(TargetPosition));
            yield return Wait.SecondsNow(0.5f);

            while (CurrentTurn > 0)
            {
                for (int i = 0; i < TurnAction; i++)
                {
                    Aim(PoolLeft, PointLeft);
                    yield return Wait.SecondsNow(PerActionTime);
                    Aim(PoolRight, PointRight);
                    yield return Wait.SecondsNow(PerActionTime);
                }
                CurrentTurn--;
                yield return Wait.SecondsNow(ReActionTime);
            }

            Restart(nameof(Stun), StunAgain());
            yield return UntilGuarded;
            StopSequence(nameof(Stun));
            CurrentTurn = Turn;
            yield return Wait.SecondsNow(2f);
        }
    }
}
