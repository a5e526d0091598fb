using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>
/// The on-screen arrows and jump button step aside while the keyboard or a gamepad drives the ball: they
/// fade out at the first key or pad control and come back at the first mouse or touch input (a press, or
/// the mouse moving). Only the three controls fade; the pause and menu buttons stay. A faded control still
/// takes a finger, so a touch on it both brings the controls back and presses it. Fades on real time, so
/// the pause panel does not freeze them half-way.
/// </summary>
public sealed class ControlsFade : Behaviour
{
    public BallKeyboard? Keys;
    /// <summary>One group per control element, whose alpha the fade sets.</summary>
    public CanvasGroup[] Controls = [];
    public float FadeSeconds = 0.3f;
    /// <summary>How far (screen pixels) the mouse must move to count as mouse input.</summary>
    public float MouseMove = 6f;

    /// <summary>The controls are faded out (or fading).</summary>
    public bool Hidden { get; private set; }

    private Vector2? _mouse;

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (Keys is { DrivingThisFrame: true }) Hidden = true;
        bool moved = _mouse is { } last && Vector2.Distance(last, input.MouseScreen) >= MouseMove;
        if (_mouse is null || moved) _mouse = input.MouseScreen;
        if (input.PointerPressed || input.PointerCount > 0 || moved) Hidden = false;

        float target = Hidden ? 0f : 1f;
        float step = FadeSeconds <= 0f ? 1f : Time.UnscaledDeltaTime / FadeSeconds;
        foreach (var group in Controls)
            if (group is not null) group.Alpha = MoveTowards(group.Alpha, target, step);
    }

    private static float MoveTowards(float value, float target, float step)
        => value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
