/*
 * Times single steps of PhysicsWorld and of a bare Aether world with the same layout, so that the
 * cost of the former can be read side by side. Run goes through a list of set-ups in rounds; for
 * each one MeasureOnce builds a fresh scene, warms it up and times its steps. Both scenes
 * implement IScene and take tiles, start positions, mover targets and kicks from the same static
 * helpers, so a change there reaches both. Drive must come before Step, with a step number that
 * rises by one each time.
 */
using System.Diagnostics;
using Orbino.Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Orbino.Bench;

/// <summary>One measured set-up: median milliseconds per step and managed bytes allocated per step.</summary>
public sealed record PhysicsBenchFigure(string Name, double MedianMs, double MinMs, double MaxMs, double BytesPerStep);

/// <summary>
/// Step cost of our physics world against a bare Aether world holding the same bodies: 300 static 1-unit
/// tiles (as 300 boxes, or as one tile-map collider merging them), 50 dynamic balls of radius 0.25 kicked
/// every 2 s, 20 kinematic 3-unit movers swinging back and forth (moved with MovePosition in ours, by
/// velocity in the bare world). Each figure is the median over several runs of the median step time.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Warmup equals the 120-step kick interval, so the first measured step (number 120) follows a
    /// kick. The measured steps 120 to 1119 hold nine kicks, at 120, 240 and so on up to 1080.
    /// </summary>
    private const int Warmup = 120, Steps = 1000, Runs = 5;
    private const int Balls = 50, Movers = 20;

    /// <summary>
    /// Returns the figures in the order of the set-up list, after printing them; a null output
    /// means the console.
    /// </summary>
    public static IReadOnlyList<PhysicsBenchFigure> Run(TextWriter? output = null)
    {
        output ??= Console.Out;
        var tiles = TileLayout();
        var merged = new List<TileRect>();
        TileRectMerger.Merge(tiles, merged);
        // Make is a factory rather than a scene, so that no run starts from the state another one
        // left behind. Each bare entry is followed by the PhysicsWorld entry to compare it with.
        var setups = new List<(string Name, Func<IScene> Make, bool Ccd)>
        {
            ("bare Aether, 300 tile boxes", () => new BareScene(tiles, null), true),
            ("PhysicsWorld, 300 BoxCollider2D", () => new OurScene(tiles, useTileMap: false), true),
            ($"bare Aether, tiles merged ({merged.Count} rects)", () => new BareScene(tiles, merged), true),
            ("PhysicsWorld, TileMapCollider2D", () => new OurScene(tiles, useTileMap: true), true),
            // Aether's continuous collision allocates a few KB per step on its own; without it what remains is ours.
            ("bare Aether, boxes, CCD off", () => new BareScene(tiles, null), false),
            ("PhysicsWorld, boxes, CCD off", () => new OurScene(tiles, useTileMap: false), false),
        };
        var samples = setups.Select(_ => new Samples()).ToArray();
        // The flag is static and outlives this benchmark, so its value is kept here and restored
        // in the finally block even when a run throws.
        bool ccd = PhysicsWorld.ContinuousCollision;
        try
        {
            // Runs alternate between the set-ups so that machine noise and JIT warm-up fall on all of them alike;
            // the first round only warms up.
            for (int run = -1; run < Runs; run++)
                for (int k = 0; k < setups.Count; k++)
                {
                    PhysicsWorld.ContinuousCollision = setups[k].Ccd;
                    var (median, min, max, bytes) = MeasureOnce(setups[k].Make);
                    // Round -1 is measured like the others but dropped. Six rounds of six set-ups
                    // make 36 scenes, 30 of which are kept.
                    if (run >= 0) samples[k].Add(median, min, max, bytes);
                }
        }
        finally { PhysicsWorld.ContinuousCollision = ccd; }
        var figures = setups.Select((s, k) => samples[k].Figure(s.Name)).ToList();

        output.WriteLine($"Physics step: {tiles.Width}x{tiles.Height} grid with {CountSolid(tiles)} tiles, {Balls} balls, {Movers} movers; {Runs} runs of {Steps} steps");
        output.WriteLine($"{"set-up",-44} {"median ms",10} {"min",8} {"max",8} {"bytes/step",11}");
        foreach (var f in figures)
            output.WriteLine($"{f.Name,-44} {f.MedianMs,10:F4} {f.MinMs,8:F4} {f.MaxMs,8:F4} {f.BytesPerStep,11:F0}");
        return figures;
    }

    private interface IScene : IDisposable
    {
        /// <summary>Moves movers and kicks balls (outside the timed part), as game code would.</summary>
        void Drive(int step);
        void Step();
    }

    /// <summary>
    /// Gathers the runs of one set-up: the median of the run medians, the fastest and slowest step
    /// of all the runs, and the mean of their bytes per step.
    /// </summary>
    private sealed class Samples
    {
        private readonly List<double> _medians = new();
        /// <summary>
        /// The minimum starts at the largest double so that the first run replaces it; the maximum
        /// can start at 0 because times are not negative.
        /// </summary>
        private double _min = double.MaxValue, _max, _bytes;

        public void Add(double median, double min, double max, double bytes)
        {
            _medians.Add(median); _min = Math.Min(_min, min); _max = Math.Max(_max, max); _bytes += bytes;
        }

        public PhysicsBenchFigure Figure(string name)
        {
            // Sorts the list in place, then takes the middle: index 2 of five runs. At least one
            // Add must have come first, or the index is out of range.
            _medians.Sort();
            return new PhysicsBenchFigure(name, _medians[_medians.Count / 2], _min, _max, _bytes / _medians.Count);
        }
    }

    private static (double Median, double Min, double Max, double BytesPerStep) MeasureOnce(Func<IScene> make)
    {
        var times = new double[Steps];
        using var scene = make();
        for (int i = 0; i < Warmup; i++) { scene.Drive(i); scene.Step(); }
        long allocated = 0;
        for (int i = 0; i < Steps; i++)
        {
            // The step number carries on from the warm-up, so movers continue their swing without
            // a jump.
            scene.Drive(Warmup + i);
            // The allocation counter is read outside the two timestamps, so reading it does not
            // count as step time, and what Drive allocates is left out.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            scene.Step();
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        // With 1000 sorted times the median is index 500, the upper of the two middle values; the
        // ends of the array are the extremes.
        return (times[Steps / 2], times[0], times[Steps - 1], (double)allocated / Steps);
    }

    // ---------- the shared layout ----------

    /// <summary>A 200-wide stage: a floor with pits, floating platforms and pillars; exactly 300 solid cells.</summary>
    private static TileGrid TileLayout()
    {
        var g = new TileGrid(200, 12, new Vector2(0, 12));
        int count = 0;
        // Counts a cell only when it was still empty, so count equals the number of solid cells,
        // and ignores calls once 300 are set.
        void Set(int c, int r) { if (count < 300 && !g.IsSolid(c, r)) { g[c, r] = 1; count++; } }
        for (int c = 0; c < 200; c++) if (c % 20 < 18) Set(c, 11);          // floor, a 2-cell pit every 20
        for (int p = 0; p < 20; p++) for (int k = 0; k < 4; k++) Set(p * 10 + 3 + k, 7 - p % 3);   // floating platforms
        for (int p = 0; p < 20 && count < 300; p++) { Set(p * 10 + 8, 10); Set(p * 10 + 8, 9); } // pillars on the floor
        // With the numbers above, the floor gives 180 cells, the platforms 80 and the pillars 40,
        // which is 300 already. This loop only acts if one of those parts is made smaller.
        for (int c = 0; count < 300; c++) Set(c, 10);                         // top up to exactly 300
        return g;
    }

    private static int CountSolid(TileGrid g)
    {
        int n = 0;
        for (int r = 0; r < g.Height; r++) for (int c = 0; c < g.Width; c++) if (g.IsSolid(c, r)) n++;
        return n;
    }

    private static Vector2 BallStart(int i) => new(2f + i * 3.9f, 4f + i % 3);
    private static Vector2 MoverBase(int i) => new(5f + i * 9.7f, 9.5f);
    /// <summary>
    /// Swings up to 2 units either side of the base; adding i to the phase keeps the movers out of
    /// step with each other. One swing takes 2π / 1.5, about 4.2 s or 251 steps.
    /// </summary>
    private static Vector2 MoverTarget(int i, int step) => MoverBase(i) + new Vector2(2f * MathF.Sin(step * Dt * 1.5f + i), 0f);
    /// <summary>
    /// Sideways speed is one of -1.2, -0.6, 0, 0.6 and 1.2, and changes from kick to kick without a
    /// random source. Ball 3 at step 240 gives (21 + 2) % 5 - 2 = 1, so 0.6.
    /// </summary>
    private static Vector2 Kick(int i, int step) => new(((i * 7 + step / 120) % 5 - 2) * 0.6f, 2.5f);
    private static bool KickStep(int step) => step % 120 == 0;

    // ---------- our world ----------

    private sealed class OurScene : IScene
    {
        private readonly GameHost _host = new(new HostOptions { Log = new Log { WriteToConsole = false } });
        private readonly List<Rigidbody2D> _balls = new();
        private readonly List<Rigidbody2D> _movers = new();

        public OurScene(TileGrid tiles, bool useTileMap)
        {
            // Friction 0.4 and bounce 0.3 must match the Friction and Restitution set on the balls
            // of BareScene, or the two worlds simulate different contacts.
            var bounce = new PhysicsMaterial2D("Ball", 0.4f, 0.3f);
            if (useTileMap) _host.Create("Ground").AddComponent<TileMapCollider2D>().Grid = tiles;
            else
                for (int r = 0; r < tiles.Height; r++)
                    for (int c = 0; c < tiles.Width; c++)
                    {
                        if (!tiles.IsSolid(c, r)) continue;
                        var (min, max) = tiles.CellBounds(c, r);
                        var o = _host.Create("Tile");
                        o.Transform.Position2 = (min + max) * 0.5f;
                        // Size is left at its default, which has to agree with the 1 x 1
                        // rectangles of the bare scene.
                        o.AddComponent<BoxCollider2D>();
                    }
            for (int i = 0; i < Balls; i++)
            {
                var o = _host.Create("Ball");
                o.Tag = "Player";
                o.Transform.Position2 = BallStart(i);
                o.AddComponent<CircleCollider2D>().Radius = 0.25f;
                o.GetComponent<CircleCollider2D>()!.Material = bounce;
                // The bare balls have no counterpart to this, so the delivery of contact calls
                // shows up in the difference between the two worlds.
                o.AddComponent<ContactCounter>();
                _balls.Add(o.AddComponent<Rigidbody2D>());
            }
            for (int i = 0; i < Movers; i++)
            {
                var o = _host.Create("Mover");
                o.Transform.Position2 = MoverBase(i);
                o.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.2f);
                var rb = o.AddComponent<Rigidbody2D>();
                rb.BodyType = Orbino.Engine.BodyType.Kinematic;
                _movers.Add(rb);
            }
            // Comes after every object is set up and before the first Drive, so this work stays
            // out of the timed steps.
            _host.Physics.Flush();
        }

        public void Drive(int step)
        {
            for (int i = 0; i < _movers.Count; i++) _movers[i].MovePosition(MoverTarget(i, step));
            // Scaling by mass makes the impulse change the velocity by exactly Kick, whatever the
            // ball weighs.
            if (KickStep(step))
                for (int i = 0; i < _balls.Count; i++) _balls[i].AddForce(Kick(i, step) * _balls[i].Mass, ForceMode.Impulse);
        }

        public void Step() => _host.Physics.Step(Dt);

        public void Dispose() => _host.Dispose();
    }

    /// <summary>Takes the contact calls a game behaviour would (so their delivery is part of the cost).</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Count;
        protected internal override void OnCollisionEnter(Collision collision) => Count += collision.ContactCount;
        protected internal override void OnCollisionStay(Collision collision) => Count += collision.ContactCount;
        protected internal override void OnCollisionExit(Collision collision) => Count++;
    }

    // ---------- the bare engine ----------

    private sealed class BareScene : IScene
    {
        private readonly World _world = new(new AVector2(0f, -9.81f));
        private readonly List<Body> _balls = new();
        private readonly List<Body> _movers = new();

        public BareScene(TileGrid tiles, List<TileRect>? merged)
        {
            if (merged is null)
            {
                for (int r = 0; r < tiles.Height; r++)
                    for (int c = 0; c < tiles.Width; c++)
                    {
                        if (!tiles.IsSolid(c, r)) continue;
                        var (min, max) = tiles.CellBounds(c, r);
                        var b = _world.CreateBody(ToA((min + max) * 0.5f), 0f, ABodyType.Static);
                        b.CreateRectangle(1f, 1f, 1f, AVector2.Zero).Friction = 0.4f;
                    }
            }
            else
            {
                var ground = _world.CreateBody(AVector2.Zero, 0f, ABodyType.Static);
                foreach (var rect in merged)
                {
                    // Rows count downwards while y points up, so the lower left corner comes from
                    // the last row (Row1) and the upper right one from the first (Row0). Col1 and
                    // Row1 are themselves part of the rectangle.
                    var min = tiles.CellBounds(rect.Col0, rect.Row1).Min;
                    var max = tiles.CellBounds(rect.Col1, rect.Row0).Max;
                    var size = max - min;
                    ground.CreateRectangle(size.X, size.Y, 1f, ToA((min + max) * 0.5f)).Friction = 0.4f;
                }
            }
            for (int i = 0; i < Balls; i++)
            {
                var b = _world.CreateBody(ToA(BallStart(i)), 0f, ABodyType.Dynamic);
                var f = b.CreateCircle(0.25f, 1f);
                f.Friction = 0.4f; f.Restitution = 0.3f;
                // Set after the circle is attached, because attaching a fixture makes Aether work
                // out the mass again from its density.
                b.Mass = 1f;
                _balls.Add(b);
            }
            for (int i = 0; i < Movers; i++)
            {
                var b = _world.CreateBody(ToA(MoverBase(i)), 0f, ABodyType.Kinematic);
                b.CreateRectangle(3f, 0.2f, 1f, AVector2.Zero).Friction = 0.4f;
                _movers.Add(b);
            }
        }

        public void Drive(int step)
        {
            // The velocity that covers the remaining distance in one step: a mover 0.05 units
            // short of its target gets 3 units/s, and 3 / 60 = 0.05. Starting from the actual
            // position keeps errors from adding up.
            for (int i = 0; i < _movers.Count; i++)
                _movers[i].LinearVelocity = (ToA(MoverTarget(i, step)) - _movers[i].Position) * (1f / Dt);
            if (KickStep(step))
                for (int i = 0; i < _balls.Count; i++) _balls[i].ApplyLinearImpulse(ToA(Kick(i, step)) * _balls[i].Mass);
        }

        public void Step() => _world.Step(Dt);

        public void Dispose() { }

        private static AVector2 ToA(Vector2 v) => new(v.X, v.Y);
    }
}
