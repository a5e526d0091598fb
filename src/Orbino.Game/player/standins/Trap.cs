using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>A dropping block, as far as the ball sees it (it crushes the ball from above); replaced by the hazards' behaviour.</summary>
public class Trap : Behaviour
{
}
