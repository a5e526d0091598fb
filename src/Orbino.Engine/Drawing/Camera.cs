using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// An orthographic 2D camera centred on its transform's position. <see cref="OrthographicSize"/> is half
/// the view's height in world units; the view's width follows the fixed 16:9 reference shape
/// (<see cref="Aspect"/>), and the picture is letterboxed into any window, so every window size shows
/// the same world area. The camera's rotation is not applied.
/// </summary>
public sealed class Camera : Component
{
    private static long _nextEnable;
    internal long EnableSerial;

    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(46, 58, 84);
    /// <summary>Among live cameras, the most recently enabled main camera draws; other cameras only when no main one is live.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Width over height of the view: the reference 16:9 at every window size.</summary>
    public float Aspect => Letterbox.ReferenceAspect;

    public Vector2 Position => Transform.Position2;
    public float ViewHeight => 2f * OrthographicSize;
    public float ViewWidth => 2f * OrthographicSize * Aspect;

    /// <summary>The world rectangle shown (min, max).</summary>
    public (Vector2 Min, Vector2 Max) ViewBounds
    {
        get
        {
            var half = new Vector2(OrthographicSize * Aspect, OrthographicSize);
            var c = Position;
            return (c - half, c + half);
        }
    }

    /// <summary>Pixels per world unit in a target of the given size.</summary>
    public float PixelsPerUnit(int screenWidth, int screenHeight)
        => Letterbox.Compute(screenWidth, screenHeight).Height / MathF.Max(1e-6f, ViewHeight);

    /// <summary>World to target pixels (origin top-left, y down) for a target of the given size.</summary>
    public Matrix3x2 ViewMatrix(int screenWidth, int screenHeight)
    {
        var lb = Letterbox.Compute(screenWidth, screenHeight);
        float ppu = lb.Height / MathF.Max(1e-6f, ViewHeight);
        var c = Position;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y)
             * Matrix3x2.CreateScale(ppu, -ppu)
             * Matrix3x2.CreateTranslation(lb.OffsetX + lb.Width * 0.5f, lb.OffsetY + lb.Height * 0.5f);
    }

    public Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
        => Vector2.Transform(world, ViewMatrix(screenWidth, screenHeight));

    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        Matrix3x2.Invert(ViewMatrix(screenWidth, screenHeight), out var inv);
        return Vector2.Transform(screen, inv);
    }

    /// <summary>Through the size of the last frame drawn (1280x720 before any).</summary>
    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, Host.Drawing.ScreenWidth, Host.Drawing.ScreenHeight);
    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, Host.Drawing.ScreenWidth, Host.Drawing.ScreenHeight);

    /// <summary>World point to reference canvas pixels (1280x720, y down): where the interface would draw over it.</summary>
    public Vector2 WorldToCanvas(Vector2 world) => WorldToScreen(world, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight);

    public Vector2 CanvasToWorld(Vector2 canvas) => ScreenToWorld(canvas, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight);

    protected internal override void OnEnabled()
    {
        EnableSerial = Interlocked.Increment(ref _nextEnable);
        Host.Drawing.AddCamera(this);
    }

    protected internal override void OnDisabled() => Host.Drawing.RemoveCamera(this);
}
