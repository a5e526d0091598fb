using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

/// <summary>
/// A flag the ball raises by rolling through it (a trigger tagged "CheckPoint"); from then on the ball
/// respawns at its transform. The lowered flag turns away, then the raised flag turns towards the viewer.
/// </summary>
public class CheckPoint : Behaviour
{
    /// <summary>The raised flag; starts turned edge-on.</summary>
    public SceneObject? FlagActive;
    /// <summary>The lowered flag.</summary>
    public SceneObject? FlagDeActive;
    /// <summary>Set once the ball has entered; never cleared.</summary>
    public bool Status;

    public void ActiveFlag()
    {
        Status = true;
        StopSequence(nameof(FlagAnimation));
        StartSequence(nameof(FlagAnimation), _flag.Restart());
    }

    public IEnumerator FlagAnimation() => new StepsRoutine(LowerFlag, RaiseFlag);

    // The flag turns each time the ball reaches the checkpoint: one routine kept by the checkpoint.
    private readonly StepsRoutine _flag;

    public CheckPoint() { _flag = new StepsRoutine(LowerFlag, RaiseFlag); }

    private object? LowerFlag()
    {
        FlagDeActive?.Transform.TweenLocalRotate(new Vector3(0f, -90f, 0f), 0.5f).SetEase(Ease.Flash).SetOwner(this);
        return Wait.SecondsNow(0.5f);
    }

    private object? RaiseFlag()
    {
        FlagActive?.Transform.TweenLocalRotate(new Vector3(0f, 0f, 0f), 0.5f).SetEase(Ease.Flash).SetOwner(this);
        return null;
    }
}
