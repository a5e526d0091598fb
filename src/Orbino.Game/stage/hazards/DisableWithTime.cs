using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>
/// An object that drifts upwards and switches itself off after <see cref="TimeWait"/> seconds (a floating
/// hint, a value pop-up). Switched on again, it starts drifting and counting afresh.
/// </summary>
/// <remarks>
/// The count and the drift run in the frame hook rather than as timed sequences restarted at each
/// switch-on, so that a hint shown again and again costs no allocation.
/// </remarks>
public class DisableWithTime : Behaviour
{
    /// <summary>Seconds before it switches itself off; also the weight of each upward step (clamped to 1).</summary>
    public float TimeWait = 1f;

    private float _left;
    private bool _running;

    protected override void OnEnabled()
    {
        _left = TimeWait;
        _running = true;
    }

    protected override void OnDisabled() => _running = false;

    protected override void OnFrame()
    {
        if (!_running) return;
        MoveUp();
        CountTimeDisable();
    }

    /// <summary>Counts the frame off the wait; at its end the object switches itself off.</summary>
    public void CountTimeDisable()
    {
        _left -= Time.DeltaTime;
        if (_left <= 1e-6f) GameObject.SetActive(false);
    }

    /// <summary>One step up: the frame time weighted by <see cref="TimeWait"/> clamped to [0, 1].</summary>
    public void MoveUp()
    {
        var p = Transform.Position;
        Transform.Position = Vector3.Lerp(p, p + new Vector3(0f, Time.DeltaTime, 0f), Math.Clamp(TimeWait, 0f, 1f));
    }
}
