using System.Numerics;

namespace Orbino.Engine;

// The ways to start a tween. Each returns a handle for fluent set-up; every tween starts with the
// default ease, no delay, one cycle, on game time. Transform tweens of an object with a Rigidbody2D
// move the body the physics way (see PoseAccess).
public sealed partial class TweenRunner
{
    // ---------- position ----------

    /// <summary>World position to <paramref name="end"/>.</summary>
    public Tween Move(Transform target, Vector3 end, float duration) => Position(target, end, duration, Axes.XYZ, false);
    /// <summary>World x and y to <paramref name="end"/>; depth stays.</summary>
    public Tween Move(Transform target, Vector2 end, float duration) => Position(target, new Vector3(end, 0f), duration, Axes.XY, false);
    public Tween MoveX(Transform target, float x, float duration) => Position(target, new Vector3(x, 0f, 0f), duration, Axes.X, false);
    public Tween MoveY(Transform target, float y, float duration) => Position(target, new Vector3(0f, y, 0f), duration, Axes.Y, false);
    public Tween MoveZ(Transform target, float z, float duration) => Position(target, new Vector3(0f, 0f, z), duration, Axes.Z, false);

    /// <summary>Local position (in the parent's space) to <paramref name="end"/>.</summary>
    public Tween LocalMove(Transform target, Vector3 end, float duration) => Position(target, end, duration, Axes.XYZ, true);
    public Tween LocalMove(Transform target, Vector2 end, float duration) => Position(target, new Vector3(end, 0f), duration, Axes.XY, true);
    public Tween LocalMoveX(Transform target, float x, float duration) => Position(target, new Vector3(x, 0f, 0f), duration, Axes.X, true);
    public Tween LocalMoveY(Transform target, float y, float duration) => Position(target, new Vector3(0f, y, 0f), duration, Axes.Y, true);
    public Tween LocalMoveZ(Transform target, float z, float duration) => Position(target, new Vector3(0f, 0f, z), duration, Axes.Z, true);

    /// <summary>World position by <paramref name="offset"/> from where it stands when the tween starts.</summary>
    public Tween MoveBy(Transform target, Vector3 offset, float duration) => Move(target, offset, duration).SetRelative();

    private Tween Position(Transform target, Vector3 end, float duration, Axes axes, bool local)
    {
        var s = ForTransform(TweenKind.Position, target, duration);
        s.End = new Vector4(end, 0f);
        s.Axes = axes;
        s.Local = local;
        return new Tween(this, s);
    }

    // ---------- rotation and scale ----------

    /// <summary>World Euler angles (degrees) to <paramref name="euler"/>.</summary>
    public Tween Rotate(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotation(target, euler, duration, Axes.XYZ, false, mode);
    /// <summary>World rotation about z (degrees) to <paramref name="degrees"/>; turns about x and y stay.</summary>
    public Tween Rotate(Transform target, float degrees, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotation(target, new Vector3(0f, 0f, degrees), duration, Axes.Z, false, mode);
    public Tween LocalRotate(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotation(target, euler, duration, Axes.XYZ, true, mode);
    public Tween LocalRotate(Transform target, float degrees, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotation(target, new Vector3(0f, 0f, degrees), duration, Axes.Z, true, mode);

    private Tween Rotation(Transform target, Vector3 euler, float duration, Axes axes, bool local, RotateMode mode)
    {
        var s = ForTransform(TweenKind.Rotation, target, duration);
        s.End = new Vector4(euler, 0f);
        s.Axes = axes;
        s.Local = local;
        s.RotateMode = mode;
        return new Tween(this, s);
    }

    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public Tween Scale(Transform target, Vector3 end, float duration) => ScaleAxes(target, end, duration, Axes.XYZ);
    /// <summary>Local scale to the same <paramref name="end"/> on every axis.</summary>
    public Tween Scale(Transform target, float end, float duration) => ScaleAxes(target, new Vector3(end), duration, Axes.XYZ);
    public Tween ScaleX(Transform target, float x, float duration) => ScaleAxes(target, new Vector3(x, 0f, 0f), duration, Axes.X);
    public Tween ScaleY(Transform target, float y, float duration) => ScaleAxes(target, new Vector3(0f, y, 0f), duration, Axes.Y);
    public Tween ScaleZ(Transform target, float z, float duration) => ScaleAxes(target, new Vector3(0f, 0f, z), duration, Axes.Z);

    private Tween ScaleAxes(Transform target, Vector3 end, float duration, Axes axes)
    {
        var s = ForTransform(TweenKind.Scale, target, duration);
        s.End = new Vector4(end, 0f);
        s.Axes = axes;
        return new Tween(this, s);
    }

    // ---------- shake, jump, path ----------

    /// <summary>
    /// Shakes the world position around where it stands when the tween starts, and ends exactly there.
    /// <paramref name="vibrato"/> is legs per second (at least two legs); <paramref name="randomness"/> is how far
    /// (degrees) each new direction may turn from the opposite of the last; with <paramref name="fadeOut"/> the
    /// offsets shrink leg by leg to zero.
    /// </summary>
    public Tween ShakePosition(Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => ShakePosition(target, duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>As the other shake, with a strength of its own per axis.</summary>
    public Tween ShakePosition(Transform target, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y)) throw new ArgumentException("A shake's strength must be finite.", nameof(strength));
        if (!float.IsFinite(randomness)) throw new ArgumentException("A shake's randomness must be a finite angle in degrees.", nameof(randomness));
        var s = ForTransform(TweenKind.Shake, target, duration);
        s.Strength = new Vector2(MathF.Abs(strength.X), MathF.Abs(strength.Y));
        s.Vibrato = vibrato;
        s.Randomness = randomness;
        s.Snapping = snapping;
        s.FadeOut = fadeOut;
        s.Axes = Axes.XY;
        return new Tween(this, s);
    }

    /// <summary>Jumps the world position to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public Tween Jump(Transform target, Vector3 end, float power, int jumps, float duration) => JumpTo(target, end, power, jumps, duration, Axes.XYZ, false);
    /// <summary>As the other jump; depth stays.</summary>
    public Tween Jump(Transform target, Vector2 end, float power, int jumps, float duration) => JumpTo(target, new Vector3(end, 0f), power, jumps, duration, Axes.XY, false);
    /// <summary>Jumps the local position (in the parent's space).</summary>
    public Tween LocalJump(Transform target, Vector3 end, float power, int jumps, float duration) => JumpTo(target, end, power, jumps, duration, Axes.XYZ, true);

    private Tween JumpTo(Transform target, Vector3 end, float power, int jumps, float duration, Axes axes, bool local)
    {
        if (!float.IsFinite(power)) throw new ArgumentException("A jump's power must be a finite height.", nameof(power));
        var s = ForTransform(TweenKind.Jump, target, duration);
        s.End = new Vector4(end, 0f);
        s.Axes = axes; // depth not asked for stays (To takes the start's depth)
        s.Local = local;
        s.Power = power;
        s.Jumps = Math.Max(1, jumps);
        return new Tween(this, s);
    }

    /// <summary>Moves the world position from where it stands through each point in turn along straight lines, at constant speed; <paramref name="closed"/> returns to the start.</summary>
    public Tween Path(Transform target, IReadOnlyList<Vector3> points, float duration, bool closed = false) => PathThrough(target, points, duration, closed, false);
    /// <summary>As the other path, through 2D points; depth stays.</summary>
    public Tween Path(Transform target, IReadOnlyList<Vector2> points, float duration, bool closed = false) => PathThrough(target, points, duration, closed, false);
    /// <summary>A path of local positions (in the parent's space).</summary>
    public Tween LocalPath(Transform target, IReadOnlyList<Vector3> points, float duration, bool closed = false) => PathThrough(target, points, duration, closed, true);
    public Tween LocalPath(Transform target, IReadOnlyList<Vector2> points, float duration, bool closed = false) => PathThrough(target, points, duration, closed, true);

    private Tween PathThrough(Transform target, IReadOnlyList<Vector3> points, float duration, bool closed, bool local)
    {
        var s = PathState(target, points?.Count ?? -1, duration, closed, local);
        for (int i = 0; i < points!.Count; i++) s.Points.Add(points[i]);
        return new Tween(this, s);
    }

    private Tween PathThrough(Transform target, IReadOnlyList<Vector2> points, float duration, bool closed, bool local)
    {
        var s = PathState(target, points?.Count ?? -1, duration, closed, local);
        for (int i = 0; i < points!.Count; i++) s.Points.Add(new Vector3(points[i], float.NaN)); // NaN depth: take the start's
        return new Tween(this, s);
    }

    private TweenState PathState(Transform target, int count, float duration, bool closed, bool local)
    {
        // The errors name the callers' argument, the points (a missing list arrives as a count of -1).
#pragma warning disable CA2208
        if (count < 0) throw new ArgumentNullException("points");
        if (count == 0) throw new ArgumentException("A path needs at least one point.", "points");
#pragma warning restore CA2208
        var s = ForTransform(TweenKind.Path, target, duration);
        s.Closed = closed;
        s.Local = local;
        return s;
    }

    private TweenState ForTransform(TweenKind kind, Transform target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Rent(kind, duration);
        s.Target = target;
        s.Transform = target;
        s.Object = target.Owner;
        return s;
    }

    // ---------- colour, fill, any value ----------

    /// <summary>The colour of <paramref name="target"/> (all four channels) to <paramref name="end"/>.</summary>
    public Tween Color(IColorTarget target, Color end, float duration)
    {
        var s = ForTarget(TweenKind.Color, target, duration);
        s.ColorTarget = target;
        s.Axes = Axes.XY; // colour and alpha
        s.End = TweenState.ToVector(end);
        return new Tween(this, s);
    }

    /// <summary>The alpha of <paramref name="target"/> (0..1) to <paramref name="alpha"/>; red, green and blue are left to others.</summary>
    public Tween Fade(IColorTarget target, float alpha, float duration)
    {
        var s = ForTarget(TweenKind.Alpha, target, duration);
        s.ColorTarget = target;
        s.Axes = Axes.Y; // alpha only
        s.End = new Vector4(0f, 0f, 0f, Math.Clamp(alpha, 0f, 1f) * 255f);
        return new Tween(this, s);
    }

    /// <summary>The fill amount of <paramref name="target"/> to <paramref name="end"/>.</summary>
    public Tween Fill(IFillTarget target, float end, float duration)
    {
        var s = ForTarget(TweenKind.Fill, target, duration);
        s.FillTarget = target;
        s.End = new Vector4(end, 0f, 0f, 0f);
        return new Tween(this, s);
    }

    private TweenState ForTarget(TweenKind kind, object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Rent(kind, duration);
        s.Target = target;
        if (target is Component c) { s.TargetComponent = c; s.Object = c.GameObject; }
        return s;
    }

    /// <summary>Any float, read once at the start through <paramref name="getter"/> and written each update through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Float, duration);
        s.FloatGet = getter;
        s.FloatSet = setter;
        s.End = new Vector4(end, 0f, 0f, 0f);
        return new Tween(this, s);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Vector2, duration);
        s.Vector2Get = getter;
        s.Vector2Set = setter;
        s.End = new Vector4(end.X, end.Y, 0f, 0f);
        return new Tween(this, s);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Vector3, duration);
        s.Vector3Get = getter;
        s.Vector3Set = setter;
        s.End = new Vector4(end, 0f);
        return new Tween(this, s);
    }
}
