using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbino.Engine.Raylib;

/// <summary>
/// The desktop window (one per process: raylib keeps a single global window). Escape does not close
/// it (the game uses Escape itself); F11 toggles borderless fullscreen. Each frame:
/// <see cref="BeginFrame"/>, draw through <see cref="Renderer"/>, <see cref="EndFrame"/>; a
/// <see cref="Screenshot"/> taken after <see cref="EndFrame"/> captures the frame just shown.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool _open;
    private readonly Log? _log;
    private bool _disposed;

    public RaylibRenderer Renderer { get; }
    public bool MsaaEnabled { get; }

    public RaylibWindow(RaylibWindowOptions? options = null, Log? log = null)
    {
        options ??= new RaylibWindowOptions();
        if (_open) throw new InvalidOperationException("A window is already open; raylib supports one per process.");
        if (options.Width < 1 || options.Height < 1) throw new ArgumentException($"Window size must be positive (got {options.Width}x{options.Height}).");
        _log = log;
        if (DisplayCheck.WhyNoDisplay() is { } why) throw new InvalidOperationException(why);
        RaylibNativeHeap.KeepFreedMemory();
        SetTraceLogLevel(options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
            throw new InvalidOperationException("no window or graphics context could be made");
        _open = true;
        MsaaEnabled = options.Msaa;
        SetWindowMinSize(options.MinWidth, options.MinHeight);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Math.Max(0, options.TargetFps));
        Renderer = new RaylibRenderer(log);
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();
    public bool IsFocused => IsWindowFocused();
    /// <summary>True once the user asked to close the window (its close button).</summary>
    public bool ShouldClose => WindowShouldClose();
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();
    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    public float FrameTime => GetFrameTime();

    public void SetTargetFps(int fps) => SetTargetFPS(Math.Max(0, fps));
    public void SetTitle(string title) => SetWindowTitle(title);
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    public void BeginFrame()
    {
        if (IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        BeginDrawing();
        Renderer.BeginFrame();
    }

    public void EndFrame()
    {
        Renderer.EndFrame();
        EndDrawing();
    }

    /// <summary>Saves the frame last shown as a PNG at <paramref name="path"/> (folders are made). False, with a log line, on failure.</summary>
    public bool Screenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            _log?.Warn($"Screenshot folder for '{path}' cannot be made: {e.Message}");
            return false;
        }
        var img = LoadImageFromScreen();
        bool ok = ExportImage(img, path);
        UnloadImage(img);
        if (!ok) _log?.Warn($"Screenshot '{path}' could not be written.");
        return ok;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Renderer.Dispose();
        CloseWindow();
        _open = false;
    }
}
