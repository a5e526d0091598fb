namespace Orbino.Engine;

/// <summary>What a pooled tween drives.</summary>
internal enum TweenKind : byte
{
    Position,
    Rotation,
    Scale,
    Color,
    Alpha,
    Fill,
    Float,
    Vector2,
    Vector3,
    Shake,
    Jump,
    Path,
}

/// <summary>Which components of a vector a tween writes; the others are read fresh each update, so tweens of different axes combine.</summary>
[Flags]
internal enum Axes : byte
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    XYZ = X | Y | Z,
}
