using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// A picture drawn by code in its own local space (world units, y up, centred on the origin unless
/// placed otherwise). Sprite renderers, particles and composites draw one through a world matrix.
/// <see cref="Offset"/>, <see cref="Rotation"/> and <see cref="Scale"/> place it inside its owner,
/// so parts of a composite need no wrapper.
/// </summary>
public abstract class Drawable
{
    private Vector2 _offset;
    private float _rotation;
    private Vector2 _scale = Vector2.One;
    private Matrix3x2 _placement = Matrix3x2.Identity;
    private bool _placed;

    /// <summary>Fill colour; multiplied by the tint of whoever draws it.</summary>
    public Color Color { get; set; } = Color.White;

    public Vector2 Offset { get => _offset; set { _offset = value; UpdatePlacement(); } }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get => _rotation; set { _rotation = value; UpdatePlacement(); } }
    public Vector2 Scale { get => _scale; set { _scale = value; UpdatePlacement(); } }

    /// <summary>True when the shape fills its <see cref="LocalBounds"/> rectangle with opaque colour (tint aside).</summary>
    public virtual bool FillsBoundsOpaquely => false;

    /// <summary>Bounds of the shape before placement.</summary>
    public abstract (Vector2 Min, Vector2 Max) LocalBounds { get; }

    /// <summary>
    /// A rectangle (after placement) every pixel of which the shape paints opaquely, tint aside: its whole bounds for a
    /// shape that fills them, or what a composite declares; false when there is none.
    /// </summary>
    public virtual bool OpaqueCore(out Vector2 min, out Vector2 max)
    {
        if (!FillsBoundsOpaquely) { min = max = default; return false; }
        (min, max) = Bounds;
        return true;
    }

    /// <summary>A local rectangle through this shape's placement (for what a subclass declares before it).</summary>
    protected (Vector2 Min, Vector2 Max) Placed(Vector2 min, Vector2 max)
    {
        if (!_placed) return (min, max);
        Affine.TransformBounds(min, max, _placement, out var a, out var b);
        return (a, b);
    }

    /// <summary>Bounds after placement, in the space of whoever draws it.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var (min, max) = LocalBounds;
            if (!_placed) return (min, max);
            Affine.TransformBounds(min, max, _placement, out var a, out var b);
            return (a, b);
        }
    }

    /// <summary>Size of <see cref="Bounds"/>.</summary>
    public Vector2 Size { get { var (min, max) = Bounds; return max - min; } }

    /// <summary>Draws through <paramref name="world"/> (local to the renderer's current space) tinted by <paramref name="tint"/>.</summary>
    public void Draw(IRenderer r, in Matrix3x2 world, Color tint)
    {
        var color = Color * tint;
        if (color.A == 0) return;
        if (_placed) Paint(r, _placement * world, color);
        else Paint(r, world, color);
    }

    /// <summary>Draws the shape: local point p lands at <c>Vector2.Transform(p, m)</c>.</summary>
    protected abstract void Paint(IRenderer r, in Matrix3x2 m, Color color);

    private void UpdatePlacement()
    {
        _placed = _offset != Vector2.Zero || _rotation != 0f || _scale != Vector2.One;
        _placement = Matrix3x2.CreateScale(_scale) * Matrix3x2.CreateRotation(_rotation * Transform.Deg2Rad)
                   * Matrix3x2.CreateTranslation(_offset);
    }
}
