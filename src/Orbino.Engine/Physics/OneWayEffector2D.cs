using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Makes the solid colliders of its object one-way surfaces: a contact holds only when the contact
/// normal (from the surface to the other body) lies within <see cref="SurfaceArc"/> degrees centred on
/// the object's up direction turned by <see cref="RotationalOffset"/> degrees (counter-clockwise).
/// Decided afresh at every step, so a ball jumping up through passes and lands on top; an arc of 0
/// lets everything through. A disabled effector leaves the surfaces solid from every side.
/// </summary>
public sealed class OneWayEffector2D : Component
{
    private float _surfaceArc = 180f;
    private float _rotationalOffset;
    private float _cosHalfArc;

    public OneWayEffector2D() => UpdateArc();

    /// <summary>Width of the accepting arc in degrees, 0..360.</summary>
    public float SurfaceArc
    {
        get => _surfaceArc;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(SurfaceArc), value, "Surface arc must be a finite number of degrees.");
            _surfaceArc = Math.Clamp(value, 0f, 360f);
            UpdateArc();
        }
    }

    /// <summary>Turn of the arc's centre from the object's up direction, degrees, counter-clockwise.</summary>
    public float RotationalOffset
    {
        get => _rotationalOffset;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(RotationalOffset), value, "Rotational offset must be a finite number of degrees.");
            _rotationalOffset = value;
        }
    }

    private void UpdateArc() => _cosHalfArc = MathF.Cos(_surfaceArc * 0.5f * AetherMath.Deg2Rad);

    /// <summary>The arc's centre direction in world space.</summary>
    public Vector2 SurfaceUp
    {
        get
        {
            float a = (Transform.Rotation + _rotationalOffset) * AetherMath.Deg2Rad;
            return new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }
    }

    /// <summary>Whether a contact whose normal points from the surface to the other body may hold.</summary>
    internal bool Accepts(Vector2 normalFromSurface)
    {
        if (_surfaceArc <= 0f) return false;
        if (_surfaceArc >= 360f) return true;
        return Vector2.Dot(normalFromSurface, SurfaceUp) >= _cosHalfArc - 1e-6f;
    }

    protected internal override void OnCreated()
    {
        var list = GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.Effector is null) c.Effector = this;
    }
}
