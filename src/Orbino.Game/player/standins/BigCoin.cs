using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>A big coin, as far as the ball sees it; replaced by the stage flow.</summary>
public class BigCoin : Behaviour
{
    /// <summary>Plays the pickup and hides the coin.</summary>
    public virtual void PlayEffect() => GameObject.SetActive(false);
}
