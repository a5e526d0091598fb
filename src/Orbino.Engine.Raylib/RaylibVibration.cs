using static Raylib_cs.Raylib;

namespace Orbino.Engine.Raylib;

/// <summary>Vibration as a rumble of the first gamepad; nothing happens without one.</summary>
public sealed class RaylibVibration : IVibration
{
    public int Gamepad { get; set; }

    public void Vibrate(float seconds = 0.25f)
    {
        if (IsGamepadAvailable(Gamepad)) SetGamepadVibration(Gamepad, 0.8f, 0.8f, Math.Clamp(seconds, 0.05f, 2f));
    }
}
