using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Reads and writes the pose a transform tween drives. An object with a <see cref="Rigidbody2D"/> is moved
/// through <see cref="Rigidbody2D.MovePosition"/> and <see cref="Rigidbody2D.MoveRotation"/> so the physics
/// world sees a kinematic move (riders are carried, contacts hold). A body's move lands on the next physics
/// step, so positions asked of one body earlier in the same update are remembered and read back: two tweens
/// of different axes on one body then add up instead of the later one undoing the earlier. A tween of one
/// axis drives only that axis of the body: the other keeps its physics (a body walked along x falls off a ledge).
/// </summary>
internal sealed class PoseAccess
{
    // Sized up front (a stage of walking enemies moves dozens at once): the first bodies tweens move in a run then allocate nothing.
    private readonly Dictionary<Rigidbody2D, Vector2> _pending = new(64);
    private static readonly Vector2 LocalX = new(1f, 0f);

    /// <summary>Forgets the moves of the last update (the physics step has applied them since).</summary>
    public void BeginUpdate() { if (_pending.Count > 0) _pending.Clear(); }

    public void Forget(Rigidbody2D body) => _pending.Remove(body);

    public static Rigidbody2D? BodyOf(Transform t)
    {
        var body = t.Owner.GetComponent<Rigidbody2D>();
        return body is null || body.Destroyed ? null : body;
    }

    public Vector3 ReadPosition(Transform t, Rigidbody2D? body, bool local)
    {
        if (body is null || body.Destroyed || !_pending.TryGetValue(body, out var world))
            return local ? t.LocalPosition : t.Position;
        if (!local) return new Vector3(world, t.WorldZ);
        var parent = t.Parent;
        var p = parent is null ? world : parent.InverseTransformPoint(world);
        return new Vector3(p, t.LocalPosition.Z);
    }

    public void WritePosition(Transform t, Rigidbody2D? body, bool local, Vector3 value, Axes axes)
    {
        var current = ReadPosition(t, body, local);
        var merged = Merge(current, value, axes);
        if (body is null || body.Destroyed)
        {
            if (local) t.LocalPosition = merged; else t.Position = merged;
            return;
        }
        var xy = new Vector2(merged.X, merged.Y);
        var parent = t.Parent;
        if (local && parent is not null) xy = parent.TransformPoint(xy);
        _pending[body] = xy;
        bool alongX = (axes & Axes.X) != 0, alongY = (axes & Axes.Y) != 0;
        if (local && parent is not null && alongX != alongY)
        {
            // A local axis is a world axis only under a parent that is not turned (flips and scales keep it).
            var ax = parent.TransformPoint(LocalX) - parent.TransformPoint(Vector2.Zero);
            if (MathF.Abs(ax.Y) > 1e-4f * MathF.Abs(ax.X)) alongX = alongY = true;
        }
        if (alongX || alongY) body.MovePosition(xy, alongX, alongY);
        // Depth only orders drawing; it is written straight, and only when it changes, to spare the body a teleport.
        if (merged.Z != current.Z)
        {
            float localZ = local ? merged.Z : merged.Z - (parent?.WorldZ ?? 0f);
            t.LocalPosition = t.LocalPosition with { Z = localZ };
        }
    }

    public static Vector3 ReadRotation(Transform t, bool local) => local ? t.LocalEulerAngles : t.EulerAngles;

    public static void WriteRotation(Transform t, Rigidbody2D? body, bool local, Vector3 value, Axes axes)
    {
        var current = ReadRotation(t, local);
        var merged = Merge(current, value, axes);
        if (body is null || body.Destroyed)
        {
            if (local) t.LocalEulerAngles = merged; else t.EulerAngles = merged;
            return;
        }
        var parentEuler = t.Parent?.EulerAngles ?? Vector3.Zero;
        if (merged.Z != current.Z) body.MoveRotation(local ? merged.Z + parentEuler.Z : merged.Z);
        // Turns about x and y are only a squash of the drawing: the body knows nothing of them.
        if (merged.X != current.X || merged.Y != current.Y)
        {
            var le = t.LocalEulerAngles;
            t.LocalEulerAngles = local
                ? new Vector3(merged.X, merged.Y, le.Z)
                : new Vector3(merged.X - parentEuler.X, merged.Y - parentEuler.Y, le.Z);
        }
    }

    public static void WriteScale(Transform t, Vector3 value, Axes axes) => t.LocalScale = Merge(t.LocalScale, value, axes);

    public static Vector3 Merge(Vector3 current, Vector3 value, Axes axes) => new(
        (axes & Axes.X) != 0 ? value.X : current.X,
        (axes & Axes.Y) != 0 ? value.Y : current.Y,
        (axes & Axes.Z) != 0 ? value.Z : current.Z);
}
