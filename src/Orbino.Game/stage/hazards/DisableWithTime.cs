using System.Collections;
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>
/// An object that drifts upwards and switches itself off after <see cref="TimeWait"/> seconds (a floating
/// hint, a value pop-up). Switched on again, it starts drifting and counting afresh.
/// </summary>
public class DisableWithTime : Behaviour
{
    /// <summary>Seconds before it switches itself off; also the weight of each upward step (clamped to 1).</summary>
    public float TimeWait = 1f;

    protected override void OnEnabled()
    {
        StopSequence(nameof(CountTimeDisable));
        StartSequence(nameof(CountTimeDisable), CountTimeDisable());
        StopSequence(nameof(MoveUp));
        StartSequence(nameof(MoveUp), MoveUp());
    }

    protected override void OnDisabled()
    {
        StopSequence(nameof(CountTimeDisable));
        StopSequence(nameof(MoveUp));
    }

    public IEnumerator CountTimeDisable()
    {
        yield return Wait.Seconds(TimeWait);
        GameObject.SetActive(false);
    }

    /// <summary>Each step rises by the frame time weighted by <see cref="TimeWait"/> clamped to [0, 1].</summary>
    public IEnumerator MoveUp()
    {
        while (true)
        {
            float dt = Time.DeltaTime;
            var p = Transform.Position;
            Transform.Position = Vector3.Lerp(p, p + new Vector3(0f, dt, 0f), Math.Clamp(TimeWait, 0f, 1f));
            yield return Wait.Seconds(dt);
        }
    }
}
