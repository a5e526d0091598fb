namespace Orbino.Engine;

/// <summary>A circle. <see cref="Radius"/> is the local value; the shape is scaled by the object's largest world scale.</summary>
public sealed class CircleCollider2D : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(Radius), value, "Circle radius must be a finite number >= 0.");
            if (_radius == value) return;
            _radius = value; ShapeChanged();
        }
    }

    internal override void Build(ShapeBuilder builder) => builder.AddCircle(Offset, _radius);
}
