using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// An interface coin that flies along its path each time it is shown: a click when it sets off at full
/// size, a coin sound when it lands back at its anchor, shrunk to nothing.
/// </summary>
public class CoinRewardAnim : Behaviour
{
    /// <summary>The path's waypoints as offsets from the coin's anchor (canvas units, y down).</summary>
    public Vector2[] Waypoints = [];
    public float Duration = 1f;
    public Ease PathEase = Ease.OutQuad;

    /// <summary>The path tween; replaced by a fresh one from the start each time the coin is shown.</summary>
    public Tween path;

    private Action? _started;
    private Action? _completed;

    protected override void OnCreated()
    {
        _started = PathStarted;
        _completed = PathCompleted;
    }

    protected override void OnEnabled()
    {
        path.Kill();
        GoHome();
        if (Waypoints.Length == 0) { PathStarted(); PathCompleted(); return; }
        var home = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var points = new Vector3[Waypoints.Length];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(home + Waypoints[i], Transform.LocalPosition.Z);
        path = Transform.TweenLocalPath(points, Duration).SetEase(PathEase).SetOwner(this)
            .OnStart(_started).OnComplete(_completed);
    }

    // Home is the anchor itself: anchored position (0, 0).
    private void GoHome()
    {
        var widget = GetComponent<Widget>();
        if (widget is not null) widget.AnchoredPosition = Vector2.Zero;
        else Transform.LocalPosition = new Vector3(0f, 0f, Transform.LocalPosition.Z);
    }

    private void PathStarted()
    {
        EventManager.Event_PoolSound.Raise(SE_Type.U_Click);
        Transform.LocalScale = new Vector3(1f, 1f, 0f);
    }

    private void PathCompleted()
    {
        GoHome();
        Transform.LocalScale = Vector3.Zero;
        EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
    }
}
