using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>
/// Holds its object upright while its parent turns: the ball's skin rolls, its face and shine do not.
/// Runs after everything has moved this frame, before drawing.
/// </summary>
public sealed class KeepUpright : Component
{
    protected override void OnLateFrame()
    {
        if (Transform.Rotation != 0f) Transform.Rotation = 0f;
    }
}
