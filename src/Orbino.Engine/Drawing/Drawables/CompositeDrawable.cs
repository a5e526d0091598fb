using System.Numerics;

namespace Orbino.Engine;

/// <summary>Several drawables drawn in order (first at the back); its <see cref="Drawable.Color"/> tints them all.</summary>
public sealed class CompositeDrawable : Drawable
{
    private readonly List<Drawable> _parts = new();

    public CompositeDrawable(params Drawable[] parts) { _parts.AddRange(parts); }

    public IReadOnlyList<Drawable> Parts => _parts;

    public CompositeDrawable Add(Drawable part) { _parts.Add(part); return this; }

    /// <summary>
    /// A rectangle of its own space that its parts together paint opaquely all over (set by whoever builds it and
    /// knows; null: none declared).
    /// </summary>
    public (Vector2 Min, Vector2 Max)? Core { get; set; }

    public override bool OpaqueCore(out Vector2 min, out Vector2 max)
    {
        if (Core is not { } core || core.Max.X <= core.Min.X || core.Max.Y <= core.Min.Y || Rotation % 90f != 0f) { min = max = default; return false; }
        (min, max) = Placed(core.Min, core.Max);
        return true;
    }

    public override (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            if (_parts.Count == 0) return (Vector2.Zero, Vector2.Zero);
            var (min, max) = _parts[0].Bounds;
            for (int i = 1; i < _parts.Count; i++)
            {
                var (a, b) = _parts[i].Bounds;
                min = Vector2.Min(min, a); max = Vector2.Max(max, b);
            }
            return (min, max);
        }
    }

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color)
    {
        for (int i = 0; i < _parts.Count; i++) _parts[i].Draw(r, m, color);
    }
}
