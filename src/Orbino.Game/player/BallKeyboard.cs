using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>
/// Desktop controls for the three on-screen buttons: by default the arrow keys Left and Right, Space or Up
/// to jump (remappable, see <see cref="KeyBindings"/>), and a gamepad's d-pad, left stick and south button. A control going down presses its button and going
/// up releases it, through the ball's own handlers, so every rule of the buttons holds for every input.
/// While the window has no focus nothing is read; a control still held when focus returns is not pressed
/// again (it must be let go and pressed anew), the way a finger must enter a button again.
/// </summary>
public sealed class BallKeyboard : Behaviour
{
    /// <summary>How far the stick must lean to press, and how far back it must come to release.</summary>
    public const float StickPress = 0.5f, StickRelease = 0.35f;

    public MoveControl? Ball;
    public KeyBindings Keys = KeyBindings.Default;

    /// <summary>A key or the pad held a control this frame: the on-screen buttons may step aside.</summary>
    public bool DrivingThisFrame => _left || _right || _jump;

    private bool _left, _right, _jump;

    protected override void OnCreated() => Ball ??= GetComponent<MoveControl>();

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (Ball is null || !input.Focused) return;
        float stick = input.GamepadConnected ? input.GamepadAxis(PadAxis.LeftX) : 0f;
        bool left = KeyBindings.AnyDown(input, Keys.Left) || input.IsGamepadDown(PadButton.DpadLeft) || Leans(stick, -1f, _left);
        bool right = KeyBindings.AnyDown(input, Keys.Right) || input.IsGamepadDown(PadButton.DpadRight) || Leans(stick, 1f, _right);
        bool jump = KeyBindings.AnyDown(input, Keys.Jump) || input.IsGamepadDown(PadButton.South);
        // Releases first, so that rolling from one side straight to the other presses the new side last.
        if (!left && _left) Ball.Release(MoveControl.LeftControl);
        if (!right && _right) Ball.Release(MoveControl.RightControl);
        if (!jump && _jump) Ball.Release(MoveControl.JumpControl);
        if (left && !_left) Ball.Press(MoveControl.LeftControl);
        if (right && !_right) Ball.Press(MoveControl.RightControl);
        if (jump && !_jump) Ball.Press(MoveControl.JumpControl);
        _left = left; _right = right; _jump = jump;
    }

    private static bool Leans(float stick, float side, bool held) => stick * side >= (held ? StickRelease : StickPress);
}
