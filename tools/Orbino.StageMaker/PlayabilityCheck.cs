namespace Orbino.StageMaker;

/// <summary>
/// A cautious model of the ball that tells whether a layout can be played: from the start, which places can
/// the ball stand on, what can it touch on the way, and can it still reach the exit afterwards? The ball
/// (<see cref="BallModel"/>) is a circle that rolls, jumps and is thrown up by springs; touching spikes or a
/// dead zone ends a move. Steering in the air is modelled by trying several constant horizontal speeds, and
/// again after each spring. Frame: tile units, y down, as in the layout.
/// </summary>
public sealed class PlayabilityCheck
{
    private const double Dt = 1 / 60.0, MaxAirTime = 5;

    private readonly StageLayout _layout;
    private readonly double Radius, Gravity, JumpHeight, SpringHeight;
    private readonly double[] AirSpeeds, Steering;
    private readonly Dictionary<(int, int), List<Move>> _moves = [];
    private readonly HashSet<(int, int)> _standing = [];
    /// <summary>Where each trap block comes to rest: straight below its cell, on the first solid cell.</summary>
    private readonly HashSet<(int, int)> _landedTraps = [];

    /// <summary>One way from a standing place to another, with the cells the ball's centre passed through.</summary>
    private sealed record Move((int, int) To, HashSet<(int, int)> Touched);

    public sealed record Result(IReadOnlyList<string> Errors, IReadOnlyList<string> Warnings, IReadOnlySet<(int Col, int Row)> Standing)
    {
        public int StandingPlaces => Standing.Count;
    }

    /// <summary>The layout with every place the ball can stand on marked 'o' (where the cell is empty).</summary>
    public static string Show(StageLayout layout, Result result)
        => string.Join("\n", Enumerable.Range(0, layout.Height).Select(r => new string(Enumerable.Range(0, layout.Width)
            .Select(c => result.Standing.Contains((c, r)) && Legend.IsEmpty(layout[c, r]) ? 'o' : layout[c, r]).ToArray())));

    private PlayabilityCheck(StageLayout layout, BallModel ball)
    {
        _layout = layout;
        (Radius, Gravity, JumpHeight, SpringHeight) = (ball.Radius, ball.Gravity, ball.JumpHeight, ball.SpringHeight);
        AirSpeeds = [0, ball.AirSpeed * 0.2, ball.AirSpeed * 0.4, ball.AirSpeed * 0.6, ball.AirSpeed * 0.8, ball.AirSpeed];
        Steering = AirSpeeds.SelectMany(v => v == 0 ? new[] { 0.0 } : new[] { -v, v }).ToArray();
        // A trap that has fallen is ground to stand on (it drops as soon as the ball passes under it).
        foreach (var (c, r) in Find('!'))
        {
            int row = r;
            while (row + 1 < layout.Height && !Solid(c, row + 1)) row++;
            _landedTraps.Add((c, row));
        }
    }

    public static Result Run(StageLayout layout, BallModel ball) => new PlayabilityCheck(layout, ball).Check();

    private char At(int c, int r) => _layout[c, r];
    private bool Solid(int c, int r) => c < 0 || c >= _layout.Width || (r >= 0 && r < _layout.Height && Legend.Tiles.ContainsKey(At(c, r)))
        || _landedTraps.Contains((c, r));

    private Result Check()
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        var start = Find('S').DefaultIfEmpty((-1, -1)).First();
        if (start.Item1 < 0) return new(["no start 'S'"], [], _standing);

        var drop = new List<Move>();
        Fly(drop, start.Item1 + 0.5, start.Item2 + 0.5, 0, 0, []);
        if (drop.Count == 0) return new([$"the ball dropped at the start {start} does not land safely"], [], _standing);
        Explore(drop[0].To);

        var doors = Find('D').ToList();
        var canFinish = CanReach(doors.ToHashSet());
        foreach (var d in doors)
            if (!_standing.Contains(d)) errors.Add($"the exit door at {d.Item1},{d.Item2} cannot be reached");

        foreach (var (letter, what, required) in new[] { ('*', "star", true), ('c', "coin", false), ('B', "big coin", false), ('h', "heart", false), ('H', "heart", false), ('k', "key", false), ('C', "checkpoint", false) })
            foreach (var cell in Find(letter))
            {
                bool touched = TouchedFrom(cell, _standing), fair = TouchedFrom(cell, canFinish);
                var problem = !touched ? $"the {what} at {cell.Item1},{cell.Item2} cannot be reached"
                            : !fair ? $"after the {what} at {cell.Item1},{cell.Item2} the exit cannot be reached" : null;
                if (problem is null) continue;
                (required ? errors : warnings).Add(problem);
            }
        return new(errors, warnings, _standing);
    }

    private IEnumerable<(int, int)> Find(char letter)
    {
        for (int r = 0; r < _layout.Height; r++)
            for (int c = 0; c < _layout.Width; c++)
                if (At(c, r) == letter) yield return (c, r);
    }

    /// <summary>True when some move that ends in <paramref name="from"/> (or some place in it) touches the cell.</summary>
    private bool TouchedFrom((int, int) cell, HashSet<(int, int)> from)
        => from.Contains(cell) || _moves.Values.SelectMany(m => m).Any(m => from.Contains(m.To) && m.Touched.Contains(cell));

    /// <summary>The standing places from which one of the targets can be reached.</summary>
    private HashSet<(int, int)> CanReach(HashSet<(int, int)> targets)
    {
        var result = new HashSet<(int, int)>(_standing.Where(targets.Contains));
        bool grew = true;
        while (grew)
        {
            grew = false;
            foreach (var (from, moves) in _moves)
                if (!result.Contains(from) && moves.Any(m => result.Contains(m.To))) { result.Add(from); grew = true; }
        }
        return result;
    }

    private void Explore((int, int) start)
    {
        var queue = new Queue<(int, int)>();
        _standing.Add(start);
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var place = queue.Dequeue();
            var moves = MovesFrom(place);
            _moves[place] = moves;
            foreach (var m in moves)
                if (_standing.Add(m.To)) queue.Enqueue(m.To);
        }
    }

    private List<Move> MovesFrom((int C, int R) p)
    {
        var moves = new List<Move>();
        double x = p.C + 0.5, y = p.R + 1 - Radius;
        foreach (var dir in new[] { -1, 1 })
        {
            int c = p.C + dir;
            if (Solid(c, p.R) || At(c, p.R) is '^' or 'x' or '~') continue;
            if (Solid(c, p.R + 1)) moves.Add(new((c, p.R), [(c, p.R)]));
            else foreach (var v in AirSpeeds.Where(v => v > 0)) Fly(moves, c + 0.5, y, dir * v, 0, []);
        }
        foreach (var vx in Steering) Fly(moves, x, y, vx, -Math.Sqrt(2 * Gravity * JumpHeight), []);
        return moves;
    }

    /// <summary>
    /// Flies the ball until it lands on a floor (a move to the place it stands on) or comes to harm (no move).
    /// A spring throws it up again, and the player may steer anew then: each steering makes its own move.
    /// </summary>
    private void Fly(List<Move> moves, double x, double y, double vx, double vy, HashSet<(int, int)> touchedBefore, int bounces = 0)
    {
        var touched = new HashSet<(int, int)>(touchedBefore);
        for (double t = 0; t < MaxAirTime; t += Dt)
        {
            vy += Gravity * Dt;
            var nx = x + vx * Dt;
            if (!HitsSolid(nx, y)) x = nx;  // blocked by a wall: the player keeps pushing, the ball slides up or down it
            var ny = y + vy * Dt;
            if (HitsSolid(x, ny))
            {
                if (vy > 0)
                {
                    if (LandingPlace(x, ny) is not { } place) return;
                    touched.Add(place);
                    moves.Add(new(place, touched));
                    return;
                }
                vy = 0;
            }
            else y = ny;

            if (y - Radius > _layout.Height) return;
            touched.Add(((int)Math.Floor(x), (int)Math.Floor(y)));
            if (Harmed(x, y)) return;
            if (vy > 0 && OnSpring(x, y))
            {
                if (bounces < 3)
                    foreach (var steer in Steering) Fly(moves, x, y, steer, -Math.Sqrt(2 * Gravity * SpringHeight), touched, bounces + 1);
                return;
            }
        }
    }

    private bool HitsSolid(double x, double y)
    {
        for (int c = (int)Math.Floor(x - Radius); c <= (int)Math.Floor(x + Radius); c++)
            for (int r = (int)Math.Floor(y - Radius); r <= (int)Math.Floor(y + Radius); r++)
                if (Solid(c, r) && CircleTouchesBox(x, y, c, r, c + 1, r + 1)) return true;
        return false;
    }

    /// <summary>The place above the floor the ball came down on: the cell under its centre if solid, else the nearer solid one.</summary>
    private (int, int)? LandingPlace(double x, double y)
    {
        int row = (int)Math.Floor(y + Radius) - 1;
        int col = (int)Math.Floor(x);
        if (!Solid(col, row + 1)) col = x - col < 0.5 ? col - 1 : col + 1;
        if (!Solid(col, row + 1) || Solid(col, row) || At(col, row) is 'x' or '~') return null;
        return (col, row);
    }

    private bool Harmed(double x, double y)
    {
        int cx = (int)Math.Floor(x), cy = (int)Math.Floor(y);
        for (int c = cx - 1; c <= cx + 1; c++)
            for (int r = cy - 1; r <= cy + 1; r++)
            {
                var ch = At(c, r);
                if (ch == 'x' && CircleTouchesBox(x, y, c, r + 0.5, c + 1, r + 1)) return true;
                if (ch == '~' && x >= c && x < c + 1 && y >= r && y < r + 1) return true;
            }
        return false;
    }

    private bool OnSpring(double x, double y)
    {
        int cx = (int)Math.Floor(x), cy = (int)Math.Floor(y);
        for (int c = cx - 1; c <= cx + 1; c++)
            for (int r = cy; r <= cy + 1; r++)
                if (At(c, r) == '^' && CircleTouchesBox(x, y, c, r + 0.5, c + 1, r + 1)) return true;
        return false;
    }

    private bool CircleTouchesBox(double x, double y, double left, double top, double right, double bottom)
    {
        var dx = x - Math.Clamp(x, left, right);
        var dy = y - Math.Clamp(y, top, bottom);
        return dx * dx + dy * dy < Radius * Radius;
    }
}
