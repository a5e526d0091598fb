using Orbino.Engine;

namespace Orbino;

/// <summary>A window with its devices: what the runner needs to show frames to a person.</summary>
public interface IFrontEnd : IDisposable
{
    IRenderer Renderer { get; }
    IInputSource Input { get; }
    ISoundDevice Sound { get; }
    IVibration Vibration { get; }
    bool ShouldClose { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Seconds since the previous frame, measured.</summary>
    float FrameTime { get; }
    void BeginFrame();
    void EndFrame();
    /// <summary>Saves the frame just drawn as a PNG; false (with a reason logged) on failure.</summary>
    bool Screenshot(string path);
    void SetTargetFps(int fps);
}
