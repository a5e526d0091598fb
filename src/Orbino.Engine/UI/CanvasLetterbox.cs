using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// How the 1280x720 reference canvas sits in a window: scaled uniformly to fit, centred, with bars on
/// the two sides that do not fill. Screen = canvas × Scale + offset.
/// </summary>
public readonly record struct CanvasLetterbox(float OffsetX, float OffsetY, float Scale)
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static readonly CanvasLetterbox Identity = new(0f, 0f, 1f);

    public static CanvasLetterbox Compute(int screenW, int screenH)
    {
        if (screenW <= 0 || screenH <= 0) return Identity; // a minimised window: keep mapping something sane
        float s = Math.Min(screenW / ReferenceWidth, screenH / ReferenceHeight);
        return new CanvasLetterbox((screenW - ReferenceWidth * s) * 0.5f, (screenH - ReferenceHeight * s) * 0.5f, s);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);
    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);

    /// <summary>Canvas-to-screen matrix, for <see cref="IRenderer.View"/>.</summary>
    public Matrix3x2 Matrix => new(Scale, 0f, 0f, Scale, OffsetX, OffsetY);
}
