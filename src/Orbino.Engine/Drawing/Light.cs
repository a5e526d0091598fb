using System.Numerics;

namespace Orbino.Engine;

/// <summary>A soft radial glow around the object: <see cref="Color"/> at the centre fading out at <see cref="Radius"/>.</summary>
public sealed class Light : WorldDrawable, IColorTarget
{
    public Color Color { get; set; } = new(255, 240, 200, 255);
    /// <summary>World units, scaled by the object's scale.</summary>
    public float Radius { get; set; } = 2f;
    /// <summary>Multiplies the colour's alpha at the centre.</summary>
    public float Intensity { get; set; } = 0.5f;

    private float WorldRadius
    {
        get
        {
            var m = Transform.WorldMatrix;
            return Radius * MathF.Max(Affine.ScaleX(m), Affine.ScaleY(m));
        }
    }

    public override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        var c = Transform.Position2;
        var r = new Vector2(WorldRadius);
        min = c - r; max = c + r;
        return true;
    }

    public override void DrawWorld(IRenderer r, in WorldView view)
    {
        float radius = WorldRadius;
        var color = Color.MultiplyAlpha(Math.Clamp(Intensity, 0f, 1f));
        if (radius <= 0f || color.A == 0) return;
        r.FillGlow(Transform.Position2, radius, color);
    }
}
