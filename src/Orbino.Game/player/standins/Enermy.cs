using Orbino.Engine;

namespace Orbino.Game.Enemies;

/// <summary>A common enemy, as far as the ball sees it; replaced by the enemies' own behaviour.</summary>
public class Enermy : Behaviour
{
    /// <summary>The ball cannot kill this enemy by landing on it.</summary>
    public bool Invincible;

    /// <summary>Kills the enemy: it is switched off.</summary>
    public virtual void Dead() => GameObject.SetActive(false);
}
