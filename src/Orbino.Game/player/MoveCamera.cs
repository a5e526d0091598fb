using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>The camera that follows the ball. Stand-in until the follow camera is written.</summary>
public class MoveCamera : Behaviour
{
}
