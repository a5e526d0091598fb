using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// The pooled data of one tween: what it drives, its timeline settings and the values captured when it
/// starts. Recycled by <see cref="TweenRunner"/>; <see cref="Id"/> changes on every reuse so stale
/// <see cref="Tween"/> handles act on nothing.
/// </summary>
internal sealed class TweenState
{
    internal int Id;
    internal TweenKind Kind;
    internal Axes Axes;          // the parts it writes now (newer tweens may take some over)
    internal Axes AskedAxes;     // the parts it was made to drive
    internal bool BegunOnce;
    internal bool Local;

    // Life
    internal bool Alive;
    internal bool Started;
    internal bool Completed;
    internal bool Paused;

    // Settings
    internal Ease Ease;
    internal float Duration;
    internal float Delay;
    internal int Loops;
    internal LoopType LoopType;
    internal bool Relative;
    internal bool Unscaled;
    internal bool AutoKill;
    internal bool Snapping;
    internal RotateMode RotateMode;
    internal Action? OnCompleteAction;
    internal Action? OnStartAction;

    // Timeline
    internal float DelayLeft;
    internal float CycleElapsed;
    internal int Cycle;

    // What it drives
    internal object? Target;            // what kills and IsTweening match by reference
    internal SceneObject? Object;       // a destroyed object ends the tween quietly
    internal Component? TargetComponent;
    internal Component? Owner;
    internal Transform? Transform;
    internal Rigidbody2D? Body;
    internal IColorTarget? ColorTarget;
    internal IFillTarget? FillTarget;
    internal Func<float>? FloatGet;
    internal Action<float>? FloatSet;
    internal Func<Vector2>? Vector2Get;
    internal Action<Vector2>? Vector2Set;
    internal Func<Vector3>? Vector3Get;
    internal Action<Vector3>? Vector3Set;

    // Values: End is what was asked; From and To are captured at the start.
    internal Vector4 End;
    internal Vector4 From;
    internal Vector4 To;
    internal Vector2 Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    internal float Power;
    internal int Jumps;
    internal bool Closed;
    internal readonly List<Vector3> Points = new(16);  // path waypoints, or shake leg offsets (room for a shake: a first one grows nothing)
    internal readonly List<float> Lengths = new();   // running path lengths

    internal void Reset(TweenKind kind)
    {
        Kind = kind;
        Axes = Axes.XYZ;
        Local = false;
        Alive = true;
        Started = Completed = Paused = BegunOnce = false;
        Ease = Easing.Default;
        Duration = 0f;
        Delay = DelayLeft = CycleElapsed = 0f;
        Loops = 1;
        Cycle = 0;
        LoopType = LoopType.Restart;
        Relative = Unscaled = Snapping = FadeOut = Closed = false;
        AutoKill = true;
        RotateMode = RotateMode.Shortest;
        End = From = To = Vector4.Zero;
        Strength = Vector2.Zero;
        Vibrato = Jumps = 0;
        Randomness = Power = 0f;
        Points.Clear();
        Lengths.Clear();
    }

    /// <summary>Drops every reference (so pooled states keep no scene alive) and invalidates handles.</summary>
    internal void Release()
    {
        Id++;
        Alive = false;
        OnCompleteAction = OnStartAction = null;
        Target = null;
        Object = null;
        TargetComponent = Owner = null;
        Transform = null;
        Body = null;
        ColorTarget = null;
        FillTarget = null;
        FloatGet = null; FloatSet = null;
        Vector2Get = null; Vector2Set = null;
        Vector3Get = null; Vector3Set = null;
        Points.Clear();
        Lengths.Clear();
    }

    /// <summary>True when what the tween drives (or its owner) is gone: the tween ends quietly.</summary>
    internal bool TargetGone =>
        (Object is not null && Object.IsDestroyed)
        || (TargetComponent is not null && TargetComponent.Destroyed)
        || (Owner is not null && Owner.Destroyed);

    internal bool IsTransformTween => Kind is TweenKind.Position or TweenKind.Rotation or TweenKind.Scale
        or TweenKind.Shake or TweenKind.Jump or TweenKind.Path;

    /// <summary>Captures the start values (after the delay) and resolves relative and shortest-way ends.</summary>
    internal void Begin(PoseAccess pose, GameHost host)
    {
        Started = true;
        if (!BegunOnce) { AskedAxes = Axes; BegunOnce = true; }
        else Axes = AskedAxes; // played again: it owns its whole property anew
        if (Transform is not null) Body = PoseAccess.BodyOf(Transform);
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
            case TweenKind.Shake:
            case TweenKind.Path:
                From = new Vector4(pose.ReadPosition(Transform!, Body, Local), 0f);
                break;
            case TweenKind.Rotation: From = new Vector4(PoseAccess.ReadRotation(Transform!, Local), 0f); break;
            case TweenKind.Scale: From = new Vector4(Transform!.LocalScale, 0f); break;
            case TweenKind.Color: From = ToVector(ColorTarget!.Color); break;
            case TweenKind.Alpha: From = new Vector4(0f, 0f, 0f, ColorTarget!.Color.A); break;
            case TweenKind.Fill: From = new Vector4(FillTarget!.FillAmount, 0f, 0f, 0f); break;
            case TweenKind.Float: From = new Vector4(FloatGet!(), 0f, 0f, 0f); break;
            case TweenKind.Vector2: { var v = Vector2Get!(); From = new Vector4(v.X, v.Y, 0f, 0f); break; }
            case TweenKind.Vector3: From = new Vector4(Vector3Get!(), 0f); break;
        }
        To = End;
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.Scale:
            case TweenKind.Jump:
            case TweenKind.Rotation:
                var from3 = Xyz(From);
                var end3 = Xyz(End);
                var to3 = Relative ? from3 + Mask(end3, Axes) : PoseAccess.Merge(from3, end3, Axes);
                if (Kind == TweenKind.Rotation && !Relative && RotateMode == RotateMode.Shortest)
                    to3 = from3 + new Vector3(DeltaAngle(from3.X, to3.X), DeltaAngle(from3.Y, to3.Y), DeltaAngle(from3.Z, to3.Z));
                To = new Vector4(to3, 0f);
                break;
            case TweenKind.Float:
            case TweenKind.Vector2:
            case TweenKind.Vector3:
            case TweenKind.Fill:
                if (Relative) To = From + End;
                break;
            case TweenKind.Shake:
                ShakePlan.Build(Points, ShakePlan.LegCount(Duration, Vibrato), Strength, Randomness, FadeOut, host);
                break;
            case TweenKind.Path:
                PathCurve.Prepare(Points, Lengths, Xyz(From), Closed);
                break;
        }
    }

    /// <summary>The property a tween drives, for "the newest tween of a property has the last word"; 0 for generic tweens.</summary>
    internal int Family => Kind switch
    {
        TweenKind.Position or TweenKind.Shake or TweenKind.Jump or TweenKind.Path => 1,
        TweenKind.Rotation => 2,
        TweenKind.Scale => 3,
        TweenKind.Color or TweenKind.Alpha => 4,
        TweenKind.Fill => 5,
        _ => 0,
    };

    internal object? PropertyOwner => Family switch
    {
        1 or 2 or 3 => Transform,
        4 => ColorTarget,
        5 => FillTarget,
        _ => null,
    };

    /// <summary>Writes the value at eased progress <paramref name="e"/>. <paramref name="final"/> marks the last write.</summary>
    internal void Apply(float e, bool final, PoseAccess pose)
    {
        if (Axes == Axes.None) return; // every part of its property was taken over by newer tweens
        switch (Kind)
        {
            case TweenKind.Position:
                pose.WritePosition(Transform!, Body, Local, Xyz(Lerp(From, To, e)), Axes);
                break;
            case TweenKind.Rotation:
                var angles = Xyz(Lerp(From, To, e));
                // A plain transform ends on the very angles asked (not 360 for 0); a body keeps turning continuously.
                if (final && e >= 1f && Body is null && !Relative && RotateMode == RotateMode.Shortest)
                    angles = PoseAccess.Merge(angles, Xyz(End), Axes);
                PoseAccess.WriteRotation(Transform!, Body, Local, angles, Axes);
                break;
            case TweenKind.Scale:
                PoseAccess.WriteScale(Transform!, Xyz(Lerp(From, To, e)), Axes);
                break;
            case TweenKind.Color:
            case TweenKind.Alpha:
                {
                    // Axes.X stands for red, green and blue, Axes.Y for alpha.
                    var c = ColorTarget!.Color;
                    var v = ToColor(Lerp(From, To, e));
                    if ((Axes & Axes.X) != 0) c = v with { A = c.A };
                    if ((Axes & Axes.Y) != 0) c = c with { A = v.A };
                    ColorTarget.Color = c;
                }
                break;
            case TweenKind.Fill:
                FillTarget!.FillAmount = Lerp(From, To, e).X;
                break;
            case TweenKind.Float:
                FloatSet!(Lerp(From, To, e).X);
                break;
            case TweenKind.Vector2:
                { var v = Lerp(From, To, e); Vector2Set!(new Vector2(v.X, v.Y)); }
                break;
            case TweenKind.Vector3:
                Vector3Set!(Xyz(Lerp(From, To, e)));
                break;
            case TweenKind.Shake:
                {
                    var p = Xyz(From) + ShakePlan.Evaluate(Points, e);
                    if (Snapping && e < 1f) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
                    pose.WritePosition(Transform!, Body, Local, p, Axes);
                }
                break;
            case TweenKind.Jump:
                pose.WritePosition(Transform!, Body, Local, JumpArc.Evaluate(Xyz(From), Xyz(To), Power, Jumps, e), Axes);
                break;
            case TweenKind.Path:
                pose.WritePosition(Transform!, Body, Local, PathCurve.Evaluate(Points, Lengths, e), Axes);
                break;
        }
    }

    /// <summary>Exact at both ends, unlike a plain a + (b − a) × t.</summary>
    internal static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t <= 0f ? a : t >= 1f ? b : a + (b - a) * t;

    internal static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Vector3 Mask(Vector3 v, Axes axes) => PoseAccess.Merge(Vector3.Zero, v, axes);
    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
    private static Color ToColor(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f), 0, 255);
}
