using Orbino.Engine;

namespace Orbino.Game.Enemies;

/// <summary>
/// Marks a rolling enemy: a spiked wheel moved by physics alone (it rolls where the ground slopes and
/// where it is pushed). It has no rules of its own; its body, tag and picture do the work.
/// </summary>
public sealed class EnemyRoll : Behaviour
{
}
