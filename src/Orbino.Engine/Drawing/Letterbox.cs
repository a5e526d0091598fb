using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Where the 16:9 reference picture (1280x720) sits inside a window of any size: the largest centred
/// rectangle of that shape, with black bars on the other sides. The world and the interface canvases
/// share it, so a screenshot looks the same at every window size.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;
    public const float ReferenceAspect = (float)ReferenceWidth / ReferenceHeight;

    /// <summary>The letterbox of a <paramref name="screenWidth"/> x <paramref name="screenHeight"/> target; offsets are whole pixels so text stays crisp.</summary>
    public static Letterbox Compute(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return new Letterbox(0, 0, 1);
        float scale = MathF.Min(screenWidth / (float)ReferenceWidth, screenHeight / (float)ReferenceHeight);
        // The small bias keeps float noise (800 − 720 × 1.1111) from flooring to −1.
        float ox = MathF.Max(0f, MathF.Floor((screenWidth - ReferenceWidth * scale) * 0.5f + 1e-3f));
        float oy = MathF.Max(0f, MathF.Floor((screenHeight - ReferenceHeight * scale) * 0.5f + 1e-3f));
        return new Letterbox(ox, oy, scale);
    }

    /// <summary>Size in pixels of the picture area.</summary>
    public float Width => ReferenceWidth * Scale;
    public float Height => ReferenceHeight * Scale;

    /// <summary>Reference (canvas) pixels to target pixels.</summary>
    public Matrix3x2 CanvasToScreen => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(OffsetX, OffsetY);

    public Vector2 ToScreen(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);
    public Vector2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    /// <summary>True when a target pixel lies inside the picture (not on a bar).</summary>
    public bool Contains(Vector2 screen)
        => screen.X >= OffsetX && screen.Y >= OffsetY && screen.X < OffsetX + Width && screen.Y < OffsetY + Height;
}
