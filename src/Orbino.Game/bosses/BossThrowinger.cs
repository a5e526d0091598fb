using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Stage.Build;

namespace Orbino.Game.Bosses;

/// <summary>
/// Walks to the end of its path on its own side, rolls a spike ball flat along the ground to the far side,
/// lobs a second at the ball, and is stunned after every such cycle.
/// </summary>
public sealed class BossThrowinger : Boss
{
    public float JumpPowMin = 2f;
    public float JumpPowMax = 4f;
    public float BombSpeed = 8f;
    public Transform ShotThrowLeft = null!;
    public Transform ShotThrowRight = null!;
    public Transform ShotThrowCenter = null!;
    public Transform PointLeft = null!;
    public Transform PointRight = null!;
    public Transform PointCenter = null!;
    /// <summary>The launchers' group (their spike balls); left in the world on the first frame.</summary>
    public Transform? Points;
    public float Lenght;
    public new float Jump;
    public Transform ShotPoint = null!;
    public Transform ShotPool = null!;

    private readonly List<RaycastHit2D> _hits = new(16); // sized for the most a query meets: a first busy query allocates nothing

    protected override void OnFirstFrame()
    {
        if (Points is not null) Points.Owner.SetParent(GameObject.Parent, keepWorldPosition: true);
        Restart(nameof(THROWINGMove), THROWINGMove());
    }

    protected override void OnDisabled() => StopSequence(nameof(THROWINGMove));

    protected override void OnDestroyed()
    {
        if (Points is not null && !Points.Owner.IsDestroyed) Points.Owner.Destroy();
        rb?.KillTweens();
    }

    public IEnumerator MoveToPoint(Vector2 p)
    {
        WalkTo(p);
        yield return null;
    }

    private void WalkTo(Vector2 p) => rb.TweenMoveX(p.X, MathF.Abs(p.X - Transform.Position2.X) / SpeedMove);

    public IEnumerator Throw(Vector2 t)
    {
        ThrowAt(t);
        yield return null;
    }

    // The walks and throws of every cycle: each is one routine kept by the boss, its point set before each start.
    private readonly StepsRoutine _walk, _throw;
    private Vector2 _walkTo, _throwAt;

    public BossThrowinger()
    {
        _walk = new StepsRoutine(() => { WalkTo(_walkTo); return null; });
        _throw = new StepsRoutine(() => { ThrowAt(_throwAt); return null; });
    }

    private void ThrowAt(Vector2 t)
    {
        var ball = ShotPool.Owner.FirstInactiveChild();
        if (ball is not null)
        {
            ball.Transform.Position = new Vector3(ShotPoint.Position2, ball.Transform.Position.Z);
            ball.GetComponent<SpikeBall>()?.SetThrow(t, Jump, BombSpeed);
            ball.SetActive(true);
        }
    }

    public IEnumerator THROWINGMove()
    {
        Lenght = PathLine[1].X - PathLine[0].X;
        var target = Vector2.Zero;
        yield return Wait.SecondsNow(StartDelay);
        while (true)
        {
            float middle = PathLine[0].X + Lenght * 0.5f;
            var end = Transform.Position2.X <= middle ? PathLine[0] : PathLine[1];
            _walkTo = end;
            Restart(nameof(MoveToPoint), _walk.Restart());
            yield return Wait.SecondsNow(MathF.Abs(end.X - Transform.Position2.X) / SpeedMove);
            yield return Wait.SecondsNow(2f);

            // The flat throw, along the ground to the far wall.
            bool leftHalf = Transform.Position2.X <= middle;
            ShotPool = leftHalf ? ShotThrowRight : ShotThrowLeft;
            ShotPoint = leftHalf ? PointRight : PointLeft;
            var dir = new Vector2(leftHalf ? 1f : -1f, 0f);
            Host.Physics.RaycastAll(Transform.Position2, dir, PhysicsWorld.MaxQueryDistance, _hits);
            foreach (var hit in _hits)
                if (hit.Collider.GameObject.Tag == StageBuilder.GroundTag) { target = hit.Point; break; }
            Jump = 0f;
            _throwAt = target;
            Restart(nameof(Throw), _throw.Restart());
            yield return Wait.SecondsNow(2f);

            // The aimed lob.
            ShotPool = ShotThrowCenter;
            ShotPoint = PointCenter;
            target = TargetPosition;
            Jump = Host.RandomRange(JumpPowMin, JumpPowMax);
            _throwAt = target;
            Restart(nameof(Throw), _throw.Restart());
            yield return Wait.SecondsNow(2f);

            Restart(nameof(Stun), StunAgain());
            yield return UntilGuarded;
            StopSequence(nameof(Stun));
            yield return Wait.SecondsNow(ReActionTime);
        }
    }
}
