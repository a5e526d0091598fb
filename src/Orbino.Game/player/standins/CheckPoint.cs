using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>A checkpoint flag, as far as the ball sees it; replaced by the stage flow.</summary>
public class CheckPoint : Behaviour
{
    /// <summary>The checkpoint has been activated.</summary>
    public bool Status;

    /// <summary>Raises the flag (once per stage).</summary>
    public virtual void ActiveFlag() => Status = true;
}
