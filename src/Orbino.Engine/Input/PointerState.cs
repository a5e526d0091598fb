using System.Numerics;

namespace Orbino.Engine;

/// <summary>One pointer (the mouse or a finger) in the current frame, position in screen pixels.</summary>
public readonly record struct PointerState(int Id, Vector2 Screen, bool Down, bool Pressed, bool Released)
{
    public bool IsMouse => Id == InputFrame.MouseId;
}
