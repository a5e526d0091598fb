using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;

namespace Orbino.ScriptMaker;

/// <summary>
/// How the bot fights a boss: it keeps clear of the boss (each kind has its own dodge) and, once the boss is
/// stunned, hops onto it from the side, then steers off its back before the window closes. The fight move
/// ends when the boss is gone.
/// </summary>
public sealed partial class Bot
{
    private Boss? _boss;
    private bool _stomping;     // in the air on the way onto the boss
    private float _awayX = float.NaN; // where to come down after a stomp
    private int _hitsSeen;

    private Boss? FindBoss()
    {
        if (_boss is not null) return _boss;
        _boss = _run.Manager.StageIsLoading!.GameObject.GetComponentInChildren<Boss>(includeInactive: true);
        return _boss;
    }

    private bool FightBoss(Vector2 p, Move move)
    {
        var boss = FindBoss();
        if (boss is null || !boss.GameObject.ActiveInHierarchy) { LetGo(); return true; }
        var b = boss.Transform.Position2;
        var box = boss.Colli.Bounds;
        float dx = b.X - p.X;
        _bossV = float.IsNaN(_bossLast.X) ? Vector2.Zero : (b - _bossLast) * 60f;
        _bossLast = b;
        if (Log is not null && _run.Frame % 6 == 0)
            Log.WriteLine($"  boss ({b.X:0.00}, {b.Y:0.00}) v ({_bossV.X:0.0}, {_bossV.Y:0.0}) {boss.Anim.CurrentAnimation} hurt {boss.CanHurt} hit {boss.Hit} HP {boss.HP}; ball HP {_run.Manager.HP}");

        // After a stomp: steer off the boss's back to the side with more room.
        if (!float.IsNaN(_awayX))
        {
            if (_run.Grounded && _jumpFrames == 0 && MathF.Abs(p.X - _awayX) < 1f) { _awayX = float.NaN; return false; }
            Aim(p, _awayX, box.Min.Y + 0.45f);
            if (_run.Grounded && _jumpFrames == 0 && p.Y > box.Max.Y) PressJump(6); // landed on it again: off at once
            return false;
        }

        if (boss.CanHurt && !boss.Hit)
        {
            // Onto the boss: from the ground next to it, a hop that comes down on its top.
            float top = box.Max.Y + 0.45f;
            if (_stomping || !_run.Grounded)
            {
                // Come down a little off its centre toward the open side: the bounce then clears it sooner.
                Aim(p, b.X + _stompSide * box.Size.X * 0.2f, top);
                if (_run.Grounded && _jumpFrames == 0 && _stomping) _stomping = false;
                return false;
            }
            float reach = box.Size.X * 0.5f + 1.3f;
            if (MathF.Abs(dx) > reach + 0.6f) { Drive(MathF.Sign(dx)); return false; }
            _stomping = true;
            float roomLeft = p.X - Room(p, -1), roomRight = Room(p, 1) - p.X;
            _stompSide = (b.X + box.Size.X) > Room(new Vector2(b.X, p.Y), 1) - 3f ? -1 : (b.X - box.Size.X) < Room(new Vector2(b.X, p.Y), -1) + 3f ? 1 : MathF.Sign(p.X - b.X);
            _ = roomLeft + roomRight;
            PressJump(8);
            return false;
        }
        if (_stomping && boss.Hit)
        {
            _stomping = false;
            _hitsSeen++;
            _awayX = b.X + _stompSide * (box.Size.X * 0.5f + 2.2f);
            return false;
        }
        _stomping = false;
        Dodge(p, boss, move);
        return false;
    }

    /// <summary>Keeps clear of a guarded boss.</summary>
    private void Dodge(Vector2 p, Boss boss, Move move)
    {
        var b = boss.Transform.Position2;
        float dx = b.X - p.X;
        switch (boss)
        {
            case BossJumper jumper:
            {
                // When it leaps at the ball, roll under its arc toward where it took off; otherwise keep a few tiles off.
                string anim = jumper.Anim.CurrentAnimation;
                bool leaping = anim is "JumpUP" or "Up_Idle" && _bossV.Y > -0.5f;
                if (leaping)
                {
                    if (float.IsNaN(_leapFrom)) _leapFrom = b.X;
                    float past = _leapFrom + MathF.Sign(_leapFrom - p.X) * 1.5f;
                    Drive(MathF.Sign(past - p.X));
                }
                else
                {
                    _leapFrom = float.NaN;
                    KeepOff(p, b.X, 4f);
                }
                break;
            }
            case BossDevWebber webber:
            {
                // Let it come over the ball; when it drops, roll out from under it.
                bool frozen = (webber.rb.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition;
                if (_bossV.Y < -0.5f && MathF.Abs(dx) < 3f) Drive(AwaySide(p, b.X));
                else if (frozen || b.Y - p.Y < 2.5f) KeepOff(p, b.X, 3f);
                else LetGo();
                break;
            }
            case BossFlightStinger flyer:
            {
                // Wait for the dive, then run from the spot it aims at until it has landed.
                string anim = flyer.Anim.CurrentAnimation;
                if (anim is "FallingDown" or "Antic_FallingDown" || (flyer.AttackLight?.IsPlaying ?? false))
                {
                    if (_runSide == 0) { _runSide = AwaySide(p, p.X + MathF.Sign(dx)); _runFrom = p.X; }
                    if (anim == "FallingDown" && MathF.Abs(p.X - _runFrom) < 3.2f) Drive(_runSide); else LetGo();
                }
                else
                {
                    _runSide = 0;
                    KeepOff(p, b.X, b.Y - p.Y < 2f ? 3f : 0f);
                }
                break;
            }
            case BossShooter:
            {
                // Out from under it while it hangs above; away from it on the ground, jumping its bullets.
                if (b.Y - p.Y > 2f) KeepOff(p, b.X, 3.5f);
                else KeepOff(p, b.X, 4.5f);
                JumpBullets(p);
                break;
            }
            case BossLauncher:
            {
                // Keep rolling to and fro on the far side: every bomb is aimed at where the ball was.
                float wallNear = Room(p, -MathF.Sign(dx)), end = b.X - MathF.Sign(dx) * 5f;
                float lo = MathF.Min(wallNear, end) + 1.2f, hi = MathF.Max(wallNear, end) - 1.2f;
                if (_patrol == 0) _patrol = 1;
                if (p.X > hi) _patrol = -1; else if (p.X < lo) _patrol = 1;
                Drive(_patrol);
                break;
            }
            case BossRoller roller:
            {
                // Out of the way of a roll (behind the end it rolls to); otherwise just inside the fan of spikes.
                // Wait behind the end of the path on the ball's side: the roll stops short of it, the fans fly over it.
                var path = roller.PathLine;
                float near = p.X >= b.X ? path[0].X : path[1].X; // where its next roll goes
                int outward = near > (path[0].X + path[1].X) * 0.5f ? 1 : -1;
                float wall = Room(new Vector2(near, p.Y), outward);
                float spot = (near + wall) * 0.5f + outward * 0.3f;
                if (MathF.Abs(p.X - spot) > 0.4f) Drive(MathF.Sign(spot - p.X)); else LetGo();
                break;
            }
            case BossWorm worm:
            {
                // Keep clear of the swaying body; once it is under the ground, keep rolling so it bursts out behind the ball.
                if (!worm.Colli.Enabled || worm.StateMove == BossWorm.WORMStateMoment.UNBURROW)
                {
                    if (_patrol == 0) _patrol = 1;
                    if (MathF.Abs(Room(p, _patrol) - p.X) < 2f) _patrol = -_patrol;
                    Drive(_patrol);
                }
                else KeepOff(p, b.X, 3.5f);
                break;
            }
            case BossThrowinger:
                if (!DodgeSpikeBalls(p)) KeepOff(p, b.X, 5f);
                break;
            default:
                KeepOff(p, b.X, 4f);
                break;
        }
    }

    private float _leapFrom = float.NaN;
    private Vector2 _bossLast = new(float.NaN, float.NaN), _bossV;
    private int _runSide;
    private float _stompSide = 1f;
    private int _patrol;
    private float _runFrom;
    private readonly List<Collider> _colliders = new();

    /// <summary>The side away from x, unless a wall is near there.</summary>
    private int AwaySide(Vector2 p, float x)
    {
        int away = p.X >= x ? 1 : -1;
        return MathF.Abs(Room(p, away) - p.X) < 2.5f ? -away : away;
    }

    /// <summary>Jumps a spike ball rolling flat at the ball; rolls away from where a lobbed one comes down. True when it acted.</summary>
    private bool DodgeSpikeBalls(Vector2 p)
    {
        _run.Host.Physics.GetAllColliders(_colliders);
        float nearest = float.MaxValue, from = 0f;
        foreach (var c in _colliders)
        {
            var ball = c.GameObject.GetComponent<Orbino.Game.Enemies.SpikeBall>();
            if (ball is null || !c.GameObject.ActiveInHierarchy) continue;
            var at = c.Transform.Position2;
            if (ball.JumpPow == 0f)
            {
                float dx = p.X - at.X;
                if (MathF.Abs(at.Y - p.Y) < 1.2f && MathF.Sign(ball.Target.X - at.X) == MathF.Sign(dx) && MathF.Abs(dx) < 1.9f)
                {
                    if (_run.Grounded && _jumpFrames == 0) PressJump(6);
                    LetGo();
                    return true;
                }
            }
            else if (MathF.Abs(ball.Target.X - p.X) < nearest) { nearest = MathF.Abs(ball.Target.X - p.X); from = ball.Target.X; }
        }
        if (nearest < 1.8f) { Drive(AwaySide(p, from)); return true; }
        return false;
    }

    /// <summary>Jumps a bullet that flies at the ball's height toward it.</summary>
    private void JumpBullets(Vector2 p)
    {
        if (!_run.Grounded || _jumpFrames > 0) return;
        _run.Host.Physics.GetAllColliders(_colliders);
        foreach (var c in _colliders)
        {
            if (c.GameObject.Tag != "Bullet" || !c.GameObject.ActiveInHierarchy) continue;
            var at = c.Transform.Position2;
            var v = c.GameObject.GetComponentInParent<Orbino.Game.Enemies.BulletMonster>()?.SPD ?? c.AttachedRigidbody?.Velocity ?? Vector2.Zero;
            float dx = p.X - at.X;
            if (MathF.Abs(at.Y - p.Y) < 0.9f && MathF.Sign(v.X) == MathF.Sign(dx) && MathF.Abs(dx) < 1.6f && MathF.Abs(dx) > 0.3f)
            {
                PressJump(6);
                return;
            }
        }
    }

    /// <summary>Moves away when nearer than <paramref name="distance"/>, toward the side with more room.</summary>
    private void KeepOff(Vector2 p, float x, float distance)
    {
        float dx = p.X - x;
        if (MathF.Abs(dx) >= distance) { LetGo(); return; }
        int away = dx >= 0 ? 1 : -1;
        if (MathF.Abs(Room(p, away) - p.X) < 1.2f) away = -away; // cornered: the other way
        Drive(away);
    }

    /// <summary>The x of the first wall on that side, at the ball's height.</summary>
    private float Room(Vector2 p, int side)
    {
        for (float d = 0.5f; d < 60f; d += 0.5f)
            if (Solid(p.X + side * d, p.Y)) return p.X + side * (d - 0.5f);
        return p.X + side * 60f;
    }

    private void Drive(float side)
    {
        _run.Set(Right, side > 0);
        _run.Set(Left, side < 0);
    }

    /// <summary>Steers in the air to come down at x, at height <paramref name="landY"/>.</summary>
    private void Aim(Vector2 p, float x, float landY)
    {
        float vy = _run.Velocity.Y, drop = MathF.Max(0f, p.Y - landY);
        float t = _run.Grounded ? 0.9f : (vy + MathF.Sqrt(MathF.Max(0f, vy * vy + 2f * Gravity * drop))) / Gravity;
        float air = Tuning.MaxAirVelocity;
        float want = Math.Clamp((x - p.X) / MathF.Max(t, 0.08f), -air, air), v = _run.Velocity.X;
        _run.Set(Right, v < want - 0.3f);
        _run.Set(Left, v > want + 0.3f);
    }
}
