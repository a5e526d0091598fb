/*
 * Starts, queries and kills tweens straight from a transform, body, scene object or component, by
 * finding the `TweenRunner` of the object's host and forwarding the arguments unchanged. It holds
 * no state: the runner validates the input, rents the tween's state and returns the `Tween` handle
 * that callers go on to configure. Body overloads start their tweens on the body's transform,
 * while colour and fill overloads hand over the component itself. The defaults for rotation mode,
 * shake and path repeat those of the runner's methods, so change both together.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>Short forms of the host's tweens for transforms, bodies and colour or fill components.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// A null transform already fails here, on reading `Owner`, before the runner's own null check
    /// is reached.
    /// </summary>
    private static TweenRunner Runner(Transform t) => t.Owner.Host.Tweens;

    public static Tween TweenMove(this Transform t, Vector3 end, float duration) => Runner(t).Move(t, end, duration);
    public static Tween TweenMove(this Transform t, Vector2 end, float duration) => Runner(t).Move(t, end, duration);
    /// <summary>
    /// The runner fills y and z with 0, but the axis mask keeps those zeros from being written, so
    /// this can run beside `TweenMoveY` on the same transform.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float x, float duration) => Runner(t).MoveX(t, x, duration);
    public static Tween TweenMoveY(this Transform t, float y, float duration) => Runner(t).MoveY(t, y, duration);
    /// <summary>
    /// On an object with a body, depth goes straight to the transform; with neither x nor y in the
    /// mask, `MovePosition` is not called.
    /// </summary>
    public static Tween TweenMoveZ(this Transform t, float z, float duration) => Runner(t).MoveZ(t, z, duration);
    /// <summary>
    /// The offset is added to the position read when the tween starts, after any delay: from x = 2,
    /// an offset of 3 ends at 5.
    /// </summary>
    public static Tween TweenMoveBy(this Transform t, Vector3 offset, float duration) => Runner(t).MoveBy(t, offset, duration);
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => Runner(t).LocalMove(t, end, duration);
    public static Tween TweenLocalMove(this Transform t, Vector2 end, float duration) => Runner(t).LocalMove(t, end, duration);
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) => Runner(t).LocalMoveX(t, x, duration);
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => Runner(t).LocalMoveY(t, y, duration);
    public static Tween TweenLocalMoveZ(this Transform t, float z, float duration) => Runner(t).LocalMoveZ(t, z, duration);

    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) => Runner(t).Rotate(t, euler, duration, mode);
    public static Tween TweenRotate(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) => Runner(t).Rotate(t, degrees, duration, mode);
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) => Runner(t).LocalRotate(t, euler, duration, mode);
    /// <summary>
    /// For an object with a body the parent's z angle is added before `MoveRotation`: local 45
    /// under a parent at 30 asks for 75.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) => Runner(t).LocalRotate(t, degrees, duration, mode);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Runner(t).Scale(t, end, duration);
    public static Tween TweenScale(this Transform t, float end, float duration) => Runner(t).Scale(t, end, duration);
    public static Tween TweenScaleX(this Transform t, float x, float duration) => Runner(t).ScaleX(t, x, duration);
    public static Tween TweenScaleY(this Transform t, float y, float duration) => Runner(t).ScaleY(t, y, duration);
    public static Tween TweenScaleZ(this Transform t, float z, float duration) => Runner(t).ScaleZ(t, z, duration);

    /// <summary>
    /// The same strength applies to x and y, and depth is untouched. With the default vibrato, 0.5
    /// seconds gives floor(10 × 0.5) = 5 legs, whose sizes fade as 1, 0.75, 0.5, 0.25 and 0; 0.1
    /// seconds still gives 2 legs.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Runner(t).ShakePosition(t, duration, strength, vibrato, randomness, snapping, fadeOut);
    /// <summary>
    /// A jump count below 1 is raised to 1. With power 2 and 2 jumps over level ground, eased
    /// progress 0.25 is 2 units up and 0.5 is back on the ground.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration) => Runner(t).Jump(t, end, power, jumps, duration);
    public static Tween TweenJump(this Transform t, Vector2 end, float power, int jumps, float duration) => Runner(t).Jump(t, end, power, jumps, duration);
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration) => Runner(t).LocalJump(t, end, power, jumps, duration);
    /// <summary>
    /// The points are copied during the call, and the start is put in front of them, so leave it
    /// out of the list. From (0,0) through (3,0) and (3,4), closed, the length is 12, so progress
    /// 0.5 lies 6 units along, at (3,3). A null or empty list throws.
    /// </summary>
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, bool closed = false) => Runner(t).Path(t, points, duration, closed);
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector2> points, float duration, bool closed = false) => Runner(t).Path(t, points, duration, closed);
    public static Tween TweenLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration, bool closed = false) => Runner(t).LocalPath(t, points, duration, closed);

    /// <summary>Kills the tweens of this transform (see <see cref="TweenRunner.Kill"/>).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runner(t).Kill(t, complete);
    public static bool IsTweening(this Transform t) => Runner(t).IsTweening(t);

    // A body's tweens are its transform's: they move it through MovePosition and MoveRotation.
    public static Tween TweenMove(this Rigidbody2D body, Vector2 end, float duration) => Runner(body.Transform).Move(body.Transform, end, duration);
    public static Tween TweenMoveX(this Rigidbody2D body, float x, float duration) => Runner(body.Transform).MoveX(body.Transform, x, duration);
    public static Tween TweenMoveY(this Rigidbody2D body, float y, float duration) => Runner(body.Transform).MoveY(body.Transform, y, duration);
    public static Tween TweenRotate(this Rigidbody2D body, float degrees, float duration, RotateMode mode = RotateMode.Shortest) => Runner(body.Transform).Rotate(body.Transform, degrees, duration, mode);
    public static Tween TweenJump(this Rigidbody2D body, Vector2 end, float power, int jumps, float duration) => Runner(body.Transform).Jump(body.Transform, end, power, jumps, duration);
    /// <summary>
    /// Passes the body itself to `Kill`, whereas tweens started from the body store its transform
    /// as their target.
    /// </summary>
    public static int KillTweens(this Rigidbody2D body, bool complete = false) => Runner(body.Transform).Kill(body, complete);

    /// <summary>Kills every tween of the object, its transform and its components.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => o.Host.Tweens.Kill(o, complete);

    /// <summary>
    /// `T` must be a `Component` to supply the host, and an `IColorTarget` for the runner to write
    /// to.
    /// </summary>
    public static Tween TweenColor<T>(this T target, Color end, float duration) where T : Component, IColorTarget => target.Host.Tweens.Color(target, end, duration);
    /// <summary>
    /// Alpha is clamped to 0..1 and then scaled to 0..255, so 0.5 becomes 127.5 and 1.5 counts as
    /// 1.
    /// </summary>
    public static Tween TweenFade<T>(this T target, float alpha, float duration) where T : Component, IColorTarget => target.Host.Tweens.Fade(target, alpha, duration);
    public static Tween TweenFill<T>(this T target, float end, float duration) where T : Component, IFillTarget => target.Host.Tweens.Fill(target, end, duration);
}
