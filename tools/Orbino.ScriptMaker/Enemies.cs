/*
 * Runs three moves of the bot that are called again on successive frames and return true once the
 * move is over. Progress between calls lives in _waitUntil: a negative value means the jump or the
 * countdown has not begun. Stomping picks its own target and keeps it for the flight, while the
 * two waits rebuild the shared _dangers list on each call and judge it by position.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Enemies;

namespace Orbino.ScriptMaker;

// Moves for stages with enemies and travelling hazards: stomping the nearest enemy as it walks, and
// waiting for the way to be clear.
public sealed partial class Bot
{
    private Enermy? _stompTarget;
    private float _targetLastX, _targetVx;
    private readonly List<Enermy> _enemies = new();
    private readonly List<SceneObject> _dangers = new();

    private bool StompNearest(Vector2 p, float reach)
    {
        // Nearest counts horizontal distance on either side of the ball and ignores height.
        // Finding no enemy ends the move at once.
        if (_waitUntil < 0)
        {
            if (!_run.Grounded || _jumpFrames > 0) return false;
            _enemies.Clear();
            _run.Manager.StageIsLoading!.GameObject.GetComponentsInChildren(_enemies);
            _stompTarget = _enemies.Where(e => e.Collider is { Enabled: true } && !e.Invincible && MathF.Abs(e.Transform.Position.X - p.X) <= reach)
                .OrderBy(e => MathF.Abs(e.Transform.Position.X - p.X)).FirstOrDefault();
            if (_stompTarget is null) return true;
            // Take off when the enemy will be within a jump's reach by the time the ball comes down.
            float ex = _stompTarget.Transform.Position.X;
            _targetVx = (ex - _targetLastX) * 60f;
            _targetLastX = ex;
            // The lead is at most 6 * 0.95 = 5.7 units. An enemy 5 to the right walking left at 2
            // per second gives 5 - 1.9 = 3.1, within 4.2, so the ball jumps.
            float meet = ex + Math.Clamp(_targetVx, -6f, 6f) * 0.95f - p.X;
            if (MathF.Abs(meet) > 4.2f) return false;
            _waitUntil = 0; _airborne = false; _fallen = false;
            PressJump(6);
            return false;
        }
        var e = _stompTarget!;
        var top = e.Transform.Position2 + new Vector2(0f, 0.42f + Radius);
        _targetVx = (top.X - _targetLastX) * 60f;
        _targetLastX = top.X;
        // Aim where it will be when the ball comes down on it.
        float vy = _run.Velocity.Y, drop = MathF.Max(0f, p.Y - top.Y);
        // Solves the fall for the time to reach top.Y; a ball already below it and falling gets 0.
        float t = (vy + MathF.Sqrt(vy * vy + 2f * Gravity * drop)) / Gravity;
        float aim = top.X + Math.Clamp(_targetVx, -6f, 6f) * MathF.Min(t, 1f);
        return SteerTo(p, e.Collider!.Enabled ? aim : p.X, top.Y);
    }

    private bool WaitClear(Move move)
    {
        _run.Set(Left, false);
        _run.Set(Right, false);
        _dangers.Clear();
        CollectDangers(_run.Manager.StageIsLoading!.GameObject);
        foreach (var bullet in _run.Manager.BulletContent.Owner.Children) if (bullet.ActiveSelf) _dangers.Add(bullet);
        bool clear = _dangers.All(d => !d.ActiveInHierarchy || MathF.Abs(d.Transform.Position.X - move.X) > move.Tolerance
                                       || d.Transform.Position.Y >= move.Y);
        // A danger coming back restarts the countdown, so the clear spell must be unbroken.
        if (!clear) { _waitUntil = -1; return false; }
        if (_waitUntil < 0) _waitUntil = _run.Frame + move.Frames;
        return _run.Frame >= _waitUntil;
    }

    private bool WaitApproach(Vector2 p, Move move)
    {
        _run.Set(Left, false);
        _run.Set(Right, false);
        _dangers.Clear();
        CollectDangers(_run.Manager.StageIsLoading!.GameObject);
        // Here move.X is a distance from the ball, not a place.
        return _dangers.Any(d => d.ActiveInHierarchy && d.Transform.Position.Y < move.Y && MathF.Abs(d.Transform.Position.X - p.X) <= move.X);
    }

    private void CollectDangers(SceneObject o)
    {
        // Static bodies are left out, but an object without a collider still counts. Inactive
        // objects are collected too, so callers test ActiveInHierarchy.
        if (o.Tag is "Hurt" or "Enermy" && o.GetComponent<Rigidbody2D>() is { BodyType: not BodyType.Static } && o.GetComponent<Collider>() is not { Enabled: false })
            _dangers.Add(o);
        foreach (var c in o.Children) CollectDangers(c);
    }
}
