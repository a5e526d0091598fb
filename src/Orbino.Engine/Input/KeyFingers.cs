using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Wraps an input source so that holding a key (or pad button) puts a virtual finger on a screen point,
/// usually the centre of an on-screen control: the control then sees exactly what a finger on it would
/// produce (enter on press, exit on release), through the same hit tests, so a control that ignores the
/// pointer ignores the key too. The point is asked for every frame, so it follows the control.
/// </summary>
public sealed class KeyFingers : IInputSource
{
    /// <summary>Virtual fingers use ids from here, far from real touches.</summary>
    public const int FirstId = 1000;

    private readonly IInputSource _inner;
    private readonly List<(Key Key, PadButton? Pad, Func<Vector2?> Point)> _bindings = new();

    public KeyFingers(IInputSource inner) { _inner = inner ?? throw new ArgumentNullException(nameof(inner)); }

    public IInputSource Inner => _inner;

    /// <summary>While <paramref name="key"/> (or <paramref name="pad"/>) is held, a finger rests on the point given (none while it gives null).</summary>
    public void Bind(Key key, Func<Vector2?> screenPoint, PadButton? pad = null)
        => _bindings.Add((key, pad, screenPoint ?? throw new ArgumentNullException(nameof(screenPoint))));

    /// <summary>Binds a key to the centre of the first active object of that name.</summary>
    public void Bind(Key key, UiSystem ui, string objectName, PadButton? pad = null)
        => Bind(key, () => ui.FindActive(objectName) is { } o && ui.TryGetScreenPoint(o, out var p) ? p : null, pad);

    public void Poll(InputFrame frame)
    {
        _inner.Poll(frame);
        for (int i = 0; i < _bindings.Count; i++)
        {
            var (key, pad, point) = _bindings[i];
            bool held = frame.IsKeyDown(key) || (pad is { } b && frame.IsGamepadDown(b));
            if (held && point() is { } p) frame.SetPointer(FirstId + i, p, true);
        }
    }
}
