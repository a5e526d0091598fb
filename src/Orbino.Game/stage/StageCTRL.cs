using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>The root behaviour of a stage copy. Stand-in until stage loading is written.</summary>
public class StageCTRL : Behaviour
{
}
