using Orbino.Engine;

namespace Orbino.Game.Bosses;

/// <summary>A boss, as far as the ball sees it; replaced by the boss base.</summary>
public class Boss : Behaviour
{
    /// <summary>The boss is in its stun window: a stomp hurts it.</summary>
    public bool CanHurt;

    /// <summary>One stomp landed on the boss.</summary>
    public virtual void Damage() { }
}
