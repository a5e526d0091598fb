/*
 * Keeps a box's size and corner rounding, checks both on assignment, and on a real change calls
 * ShapeChanged so that Build later turns the stored values into a four-cornered polygon.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider.Offset"/>, optionally rounded by <see cref="EdgeRadius"/> (which adds to its extent).</summary>
public sealed class BoxCollider2D : Collider
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // The finite test is needed besides the sign test, since NaN < 0 is false; zero
            // passes.
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X < 0f || value.Y < 0f)
                throw new ArgumentOutOfRangeException(nameof(Size), value, "Box size must be finite and >= 0 on both axes.");
            if (_size == value) return;
            _size = value; ShapeChanged();
        }
    }

    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(EdgeRadius), value, "Edge radius must be a finite number >= 0.");
            if (_edgeRadius == value) return;
            _edgeRadius = value; ShapeChanged();
        }
    }

    /// <summary>
    /// The same radius that Build hands to AddPolygon.
    /// </summary>
    internal override float PolygonSkin => _edgeRadius;

    internal override void Build(ShapeBuilder builder)
    {
        // Half extents: size (2, 1) at offset (3, 0) gives corners from (2, -0.5) to (4, 0.5),
        // counter-clockwise from the lower left.
        var h = _size * 0.5f;
        var o = Offset;
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = o + new Vector2(-h.X, -h.Y);
        p[1] = o + new Vector2(h.X, -h.Y);
        p[2] = o + new Vector2(h.X, h.Y);
        p[3] = o + new Vector2(-h.X, h.Y);
        // The corners leave the radius out; it travels separately.
        builder.AddPolygon(p, _edgeRadius);
    }
}
