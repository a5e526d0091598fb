/*
 * Puts a raylib window, input source and sound device behind the single interface that a runner
 * drives. Drawing, size, timing and screenshot calls go straight to the window, which is created
 * first because the fullscreen switch acts on it.
 */
using Orbino.Engine;
using Orbino.Engine.Raylib;

namespace Orbino;

/// <summary>The desktop window with raylib's renderer, input and sound.</summary>
public sealed class RaylibFrontEnd : IFrontEnd
{
    private readonly RaylibWindow _window;
    private readonly RaylibInputSource _input;
    private readonly RaylibSoundDevice _sound;

    public RaylibFrontEnd(RunOptions o, Log log)
    {
        // With Stats set, the frame cap and vertical sync go off together; sync left on would
        // still hold frames to the display's refresh rate.
        _window = new RaylibWindow(new RaylibWindowOptions
        {
            Width = o.Width,
            Height = o.Height,
            Msaa = o.Msaa,
            // Figures of --stats are only meaningful uncapped; a person playing gets 60 frames a second.
            TargetFps = o.Stats ? 0 : 60,
            VSync = !o.Stats,
        }, log);
        if (o.Fullscreen) _window.ToggleFullscreen();
        _input = new RaylibInputSource();
        _sound = new RaylibSoundDevice();
    }

    public IRenderer Renderer => _window.Renderer;
    public IInputSource Input => _input;
    public ISoundDevice Sound => _sound;
    public IVibration Vibration { get; } = new RaylibVibration();
    public bool ShouldClose => _window.ShouldClose;
    public int ScreenWidth => _window.Width;
    public int ScreenHeight => _window.Height;
    public float FrameTime => _window.FrameTime;
    public void BeginFrame() => _window.BeginFrame();
    public void EndFrame() => _window.EndFrame();
    public bool Screenshot(string path) => _window.Screenshot(path);
    public void SetTargetFps(int fps) => _window.SetTargetFps(fps);

    /// <summary>
    /// Releases in the reverse order of creation, sound before window; the input source and
    /// vibration are not disposed here.
    /// </summary>
    public void Dispose()
    {
        _sound.Dispose();
        _window.Dispose();
    }
}
