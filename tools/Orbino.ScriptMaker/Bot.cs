using System.Numerics;
using Orbino.Engine;

namespace Orbino.ScriptMaker;

/// <summary>
/// Plays a stage the way a careful player would: it visits the stars (in the order of a plan, or from
/// left to right), then the exit, rolling towards each and jumping at steps, gaps, spikes and springs,
/// and under things that hang above. Plans add the moves this simple rule would not find.
/// </summary>
public sealed partial class Bot
{
    private const string Left = "left", Right = "right", Jump = "jump";
    private const float Radius = 0.45f;

    private readonly StageRun _run;
    private readonly StagePlan _plan;
    private readonly TileGrid _grid;
    private readonly List<SceneObject> _hazards = new();
    private readonly List<Orbino.Game.Stage.MovingObject> _movers = new();
    private int _jumpFrames;
    private int _step;
    private int _waitUntil = -1;

    public string Trace { get; private set; } = "";
    /// <summary>Writes the ball's state every few frames (for working out a plan).</summary>
    public TextWriter? Log { get; init; }

    public Bot(StageRun run, StagePlan plan)
    {
        _run = run;
        _plan = plan;
        _grid = run.Manager.StageIsLoading!.GroundLayer!.Grid!;
        Collect(run.Manager.StageIsLoading.GameObject);
    }

    private void Collect(SceneObject o)
    {
        if (o.Tag is "Hurt" or "Spring") _hazards.Add(o);
        if (o.GetComponent<Orbino.Game.Stage.MovingObject>() is { } mover) _movers.Add(mover);
        foreach (var c in o.Children) Collect(c);
    }

    public bool Solid(float x, float y) => _grid.IsSolid((int)MathF.Floor(x - _grid.Origin.X), (int)MathF.Floor(_grid.Origin.Y - y));

    /// <summary>Runs until the stage is won or lost or <paramref name="maxFrames"/> pass.</summary>
    public bool? Play(int maxFrames)
    {
        while (_run.Frame < maxFrames && _run.Won is null)
        {
            Decide();
            _run.Step();
        }
        return _run.Won;
    }

    private void Decide()
    {
        var p = _run.Position;
        if (_step >= _plan.Moves.Count) { Trace = "plan done"; Release(); return; }
        var move = _plan.Moves[_step];
        bool done = move.Kind switch
        {
            MoveKind.RollTo => RollTo(p, move),
            MoveKind.JumpHere => PressJump(move.Frames),
            MoveKind.Hold => HoldFor(move),
            MoveKind.LetGo => LetGo(),
            MoveKind.HopTo => Hop(p, move),
            MoveKind.Steer => SteerTo(p, move.X, move.Y),
            MoveKind.Settle => LetGo() && _run.Grounded && MathF.Abs(_run.Velocity.X) < 0.15f,
            MoveKind.WaitLanded => _run.Grounded && _jumpFrames == 0,
            MoveKind.Wait => WaitFrames(move.Frames),
            MoveKind.JumpUntilWon => JumpInPlace(p, move.X),
            MoveKind.FightBoss => FightBoss(p, move),
            MoveKind.WaitMover => LetGo() && _movers.Any(m => Vector2.Distance(m.Transform.Position2, new Vector2(move.X, move.Y)) <= move.Tolerance),
            MoveKind.Ride => Ride(p, move),
            MoveKind.WaitRisen => LetGo() && Risen(move.X, move.Y),
            MoveKind.Stomp => StompNearest(p, move.X),
            MoveKind.WaitClear => WaitClear(move),
            MoveKind.WaitApproach => WaitApproach(p, move),
            _ => true,
        };
        TickJump();
        if (done) { _step++; _waitUntil = -1; }
        Trace = $"move {_step}/{_plan.Moves.Count} {move} at ({p.X:0.00}, {p.Y:0.00}) frame {_run.Frame}";
        if (Log is not null && _run.Frame % 6 == 0)
            Log.WriteLine($"  {_run.Frame,5} x {p.X,6:0.00} y {p.Y,5:0.00} vx {_run.Velocity.X,5:0.0} vy {_run.Velocity.Y,5:0.0} {(_run.Grounded ? "ground" : "air   ")} {(_run.Holding(Left) ? "L" : "")}{(_run.Holding(Right) ? "R" : "")}{(_run.Holding(Jump) ? "J" : "")} HP {_run.Manager.HP} {move}");
    }

    private void Release()
    {
        _run.Set(Left, false);
        _run.Set(Right, false);
        _run.Set(Jump, false);
    }

    private bool RollTo(Vector2 p, Move move)
    {
        float x = move.X;
        bool autoJump = move.AutoJump;
        float dx = x - p.X;
        if (!move.Stop && _run.Holding(dx > 0 ? Left : Right)) return _run.Grounded; // passed it (and on the ground again)
        // Let go early enough to coast to a stop at x (speed decays by the slow-down ratio per second once let go).
        float coast = move.Stop && _run.Grounded && MathF.Sign(_run.Velocity.X) == MathF.Sign(dx) ? MathF.Abs(_run.Velocity.X) / Tuning.SlowDownRatio : 0f;
        if (MathF.Abs(dx) < move.Tolerance + coast)
        {
            if (!move.Stop) return true;
            _run.Set(Left, false);
            _run.Set(Right, false);
            return true;
        }
        int d = dx > 0 ? 1 : -1;
        _run.Set(d > 0 ? Right : Left, true);
        _run.Set(d > 0 ? Left : Right, false);
        if (autoJump && _run.Grounded && _jumpFrames == 0 && NeedsJump(p, d, MathF.Abs(dx))) PressJump(6);
        return false;
    }

    private bool NeedsJump(Vector2 p, int d, float distance)
    {
        float feet = p.Y - Radius;
        float ahead = p.X + d * (Radius + 0.35f);
        if (distance < 0.6f) return false;
        if (Solid(ahead, feet + 0.3f)) return true;                                  // a step
        if (_plan.JumpGaps && distance > 1.2f && Pit(ahead, feet) && Pit(ahead + d * 0.6f, feet)) return true;
        foreach (var h in _hazards)
        {
            if (!h.ActiveInHierarchy) continue;
            var c = h.GetComponent<BoxCollider2D>();
            if (c is null) continue;
            var b = c.Bounds;
            float near = d > 0 ? b.Min.X - (p.X + Radius) : (p.X - Radius) - b.Max.X;
            if (near > -0.2f && near < 0.9f && b.Max.Y > feet - 0.1f && b.Min.Y < feet + 0.6f) return true;
        }
        return false;
    }

    // No floor within a few tiles below: a pit, not a step down.
    private bool Pit(float x, float feet)
    {
        for (float down = 0.5f; down < 6f; down += 1f) if (Solid(x, feet - down)) return false;
        return true;
    }

    private bool PressJump(int frames)
    {
        if (_jumpFrames == 0) { _run.Set(Jump, true); _jumpFrames = Math.Max(1, frames); }
        return true;
    }

    private void TickJump()
    {
        if (_jumpFrames <= 0) return;
        if (--_jumpFrames == 0) _run.Set(Jump, false);
    }

    private bool HoldFor(Move move)
    {
        if (_waitUntil < 0) _waitUntil = _run.Frame + move.Frames;
        _run.Set(Left, move.Control == Left);
        _run.Set(Right, move.Control == Right);
        if (move.Control == Jump) _run.Set(Jump, true);
        if (_run.Frame < _waitUntil) return false;
        if (move.Control == Jump) _run.Set(Jump, false);
        return true;
    }

    private static Orbino.Game.Core.Config Tuning => Orbino.Game.Core.ConstantManager.Data.ConfigData;
    // World gravity (9.81 down) times the ball's gravity scale.
    private static float Gravity => 9.81f * Tuning.Gravity;
    private float _landY;
    private bool _airborne;
    private bool _fallen; // this move has seen the ball not rising fast: a later fast rise is a spring's throw
    private int _groundedWait;

    private bool Hop(Vector2 p, Move move)
    {
        if (_waitUntil < 0)
        {
            if (!_run.Grounded || _jumpFrames > 0) return false; // take off from the ground only
            _waitUntil = 0; _airborne = false; _fallen = false;
            _landY = float.IsNaN(move.Y) ? p.Y : move.Y;
            PressJump(6);
            return false;
        }
        return SteerTo(p, move.X, move.Y);
    }

    // Aims the horizontal speed at the target; done once the ball has flown and landed, or a spring throws it.
    private bool SteerTo(Vector2 p, float x, float landY)
    {
        if (!float.IsNaN(landY)) _landY = landY;
        else if (_run.Grounded && !_airborne) _landY = p.Y;
        if (!_run.Grounded) _airborne = true;
        else if (!_airborne && ++_groundedWait > 10) { _groundedWait = 0; return LetGo(); }
        // The speed that brings the ball down at x, from the time left until it is back at its take-off height.
        float vy = _run.Velocity.Y, drop = MathF.Max(0f, p.Y - _landY);
        float t = _run.Grounded ? 0.9f : (vy + MathF.Sqrt(vy * vy + 2f * Gravity * drop)) / Gravity;
        float air = Tuning.MaxAirVelocity;
        float want = Math.Clamp((x - p.X) / MathF.Max(t, 0.08f), -air, air), vx = _run.Velocity.X;
        _run.Set(Right, vx < want - 0.3f);
        _run.Set(Left, vx > want + 0.3f);
        if (_run.Velocity.Y < 5f) _fallen = true;
        bool thrown = _fallen && _run.Velocity.Y > 12f;
        if ((_airborne && _run.Grounded && _jumpFrames == 0) || thrown)
        {
            _airborne = false;
            _fallen = false;
            _groundedWait = 0;
            _run.Set(Left, false);
            _run.Set(Right, false);
            return true;
        }
        return false;
    }

    // Stays over the middle of the nearest platform below the ball; done when that platform reaches x.
    private bool Ride(Vector2 p, Move move)
    {
        Orbino.Game.Stage.MovingObject? under = null;
        float best = float.MaxValue;
        foreach (var m in _movers)
        {
            var at = m.Transform.Position2;
            float d = MathF.Abs(at.X - p.X) + (at.Y > p.Y ? 10f : 0f) + MathF.Abs(at.Y - p.Y);
            if (d < best) { best = d; under = m; }
        }
        if (under is null) return true;
        var c = under.Transform.Position2;
        float rel = p.X - c.X, vrel = _run.Velocity.X - (c.X - _lastMoverX) / (1f / 60f);
        _lastMoverX = c.X;
        _run.Set(Right, rel < -0.15f || (rel < 0.15f && vrel < -0.8f));
        _run.Set(Left, rel > 0.15f || (rel > -0.15f && vrel > 0.8f));
        if (MathF.Abs(c.X - move.X) > move.Tolerance) return false;
        return LetGo();
    }

    private float _lastMoverX;
    private readonly Dictionary<SceneObject, float> _lastBottom = new();

    // Nothing that hurts hangs low near x, nothing there is coming down, and one of them has only just risen
    // past y: the longest time to pass under.
    private bool Risen(float x, float y)
    {
        bool clear = true, justRisen = false;
        foreach (var h in _hazards)
        {
            if (h.Tag != "Hurt" || !h.ActiveInHierarchy) continue;
            var c = h.GetComponent<Collider>();
            if (c is null) continue;
            var b = c.Bounds;
            if (b.Max.X < x - 2f || b.Min.X > x + 2f) continue;
            bool known = _lastBottom.TryGetValue(h, out var last);
            bool falling = !known || b.Min.Y < last - 1e-4f; // unknown until seen twice
            _lastBottom[h] = b.Min.Y;
            if (b.Min.Y <= y || falling) clear = false;
            if (known && b.Min.Y > last + 1e-4f && b.Min.Y < y + 0.6f) justRisen = true;
        }
        return clear && justRisen;
    }

    private bool LetGo()
    {
        _run.Set(Left, false);
        _run.Set(Right, false);
        return true;
    }

    private bool WaitFrames(int frames)
    {
        if (_waitUntil < 0) _waitUntil = _run.Frame + frames;
        return _run.Frame >= _waitUntil;
    }

    private bool JumpInPlace(Vector2 p, float x)
    {
        float dx = x - p.X;
        if (float.IsFinite(x) && MathF.Abs(dx) > 0.3f)
        {
            RollTo(p, new Move(MoveKind.RollTo, x, Tolerance: 0.3f, Stop: false));
            return false;
        }
        _run.Set(Left, false);
        _run.Set(Right, false);
        if (_jumpFrames == 0 && _run.Grounded) PressJump(4);
        return false;
    }
}
