using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>A cloud platform that fades after being stood on, as far as the ball sees it; replaced by the platforms' behaviour.</summary>
public class CloudPlatform : Behaviour
{
    /// <summary>The countdown to vanishing has started.</summary>
    public bool Status;

    /// <summary>Starts the countdown to vanishing (once).</summary>
    public virtual void CloudDisable() => Status = true;
}
