using System.Collections;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// A cloud the ball may stand on for <see cref="TimeStand"/> seconds: then it dissolves, stays away for
/// <see cref="TimeDisappear"/> seconds and comes back. The ball starts the countdown (<see cref="CloudDisable"/>)
/// when it rests or lands on it; touching it again before it is back changes nothing.
/// </summary>
public class CloudPlatform : Behaviour
{
    public const string Dissolve = "BienMat", Appear = "XuatHien";
    /// <summary>How long the dissolve and the return take before the cloud is gone, or solid again.</summary>
    public const float DissolveTime = 0.45f, AppearTime = 0.5f;

    /// <summary>The cloud's animations "BienMat" (dissolving) and "XuatHien" (appearing).</summary>
    public Armature? Anim;
    /// <summary>The cloud's one-way surface: its arc is <see cref="StartRange"/> while the cloud is there, 0 while gone.</summary>
    public OneWayEffector2D? PlatFormEffect;
    public Collider? Colli;
    /// <summary>Surface arc restored when the cloud returns.</summary>
    public float StartRange = 2f;
    public float TimeStand;
    public float TimeDisappear;
    /// <summary>True from the first touch until the cloud is back.</summary>
    public bool Status;

    /// <summary>Starts the countdown, once until the cloud is back.</summary>
    public void CloudDisable()
    {
        if (Status) return;
        Host.Log.Info("Cloud Disable");
        Status = true;
        StopSequence(nameof(CountDownEnable));
        StartSequence(nameof(CountDownEnable), _countDown.Restart());
    }

    public IEnumerator CountDownEnable() => new StepsRoutine(Stands, Dissolves, Gone, Appears, Back);

    // A cloud goes and comes back again and again: its countdown is one routine kept by the cloud.
    private readonly StepsRoutine _countDown;

    public CloudPlatform() { _countDown = new StepsRoutine(Stands, Dissolves, Gone, Appears, Back); }

    private object? Stands() => Wait.SecondsNow(TimeStand);

    private object? Dissolves()
    {
        Anim?.Play(Dissolve);
        if (Colli is not null) Colli.Enabled = false;
        if (PlatFormEffect is not null) PlatFormEffect.SurfaceArc = 0f;
        return Wait.SecondsNow(DissolveTime);
    }

    private object? Gone()
    {
        Anim?.Play(Appear);
        Anim?.Stop();
        return Wait.SecondsNow(TimeDisappear);
    }

    private object? Appears()
    {
        Anim?.Play(Appear);
        return Wait.SecondsNow(AppearTime);
    }

    private object? Back()
    {
        if (Colli is not null) Colli.Enabled = Enabled;
        if (PlatFormEffect is not null) PlatFormEffect.SurfaceArc = StartRange;
        Anim?.Play(Dissolve);
        Anim?.Stop();
        Status = false;
        return StepsRoutine.End;
    }
}
