/*
 * Hands the matrix and tinted colour from Draw straight to a delegate, so a new picture needs no
 * subclass; the bounds are fixed at construction and never compared with what is painted, so they
 * must enclose it.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>Draws with any code: <c>paint(renderer, localToTarget, colour)</c>; the bounds are given, for culling.</summary>
public sealed class PainterDrawable : Drawable
{
    private readonly Action<IRenderer, Matrix3x2, Color> _paint;
    private readonly Vector2 _min, _max;

    public PainterDrawable(Action<IRenderer, Matrix3x2, Color> paint, Vector2 boundsMin, Vector2 boundsMax)
    {
        _paint = paint ?? throw new ArgumentNullException(nameof(paint));
        _min = boundsMin; _max = boundsMax;
    }

    public override (Vector2 Min, Vector2 Max) LocalBounds => (_min, _max);

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color) => _paint(r, m, color);
}
