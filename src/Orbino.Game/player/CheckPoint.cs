using System.Collections;
using System.Numerics;
using Orbino.Engine;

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
        StartSequence(nameof(FlagAnimation), FlagAnimation());
    }

    public IEnumerator FlagAnimation()
    {
        FlagDeActive?.Transform.TweenLocalRotate(new Vector3(0f, -90f, 0f), 0.5f).SetEase(Ease.Flash).SetOwner(this);
        yield return Wait.Seconds(0.5f);
        FlagActive?.Transform.TweenLocalRotate(new Vector3(0f, 0f, 0f), 0.5f).SetEase(Ease.Flash).SetOwner(this);
        yield return null;
    }
}
