namespace Orbino.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class RaylibWindowOptions
{
    public int Width { get; init; } = Letterbox.ReferenceWidth;
    public int Height { get; init; } = Letterbox.ReferenceHeight;
    public string Title { get; init; } = "Orbino";
    public int MinWidth { get; init; } = 480;
    public int MinHeight { get; init; } = 270;
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;
    /// <summary>Frames per second the loop is held to; 0 = as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>4x multisampling. Off by default: under a software rasteriser it costs about 3x per frame for no visible gain.</summary>
    public bool Msaa { get; init; }
    /// <summary>Open without showing (checks that only want screenshots).</summary>
    public bool Hidden { get; init; }
    /// <summary>Let raylib print its informational lines (off: warnings and errors only).</summary>
    public bool VerboseNativeLog { get; init; }
}
