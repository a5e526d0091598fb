using System.Numerics;

namespace Orbino.Engine;

/// <summary>Shows a procedural <see cref="Drawable"/> at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : WorldDrawable, IColorTarget
{
    /// <summary>The picture; none draws nothing.</summary>
    public Drawable? Sprite { get; set; }
    /// <summary>Tint multiplied into the sprite's own colours (tweens fade it).</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirror the picture across its local y axis (FlipX) or x axis (FlipY).</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        if (Sprite is null) { min = max = default; return false; }
        var (a, b) = Sprite.Bounds;
        Affine.TransformBounds(a, b, Transform.WorldMatrix, out min, out max);
        return true;
    }

    public override bool CoversOpaquely(in WorldView view)
    {
        if (Sprite is not { FillsBoundsOpaquely: true } || Color.A != 255 || !Affine.IsAxisAligned(Transform.WorldMatrix)) return false;
        if (!GetWorldBounds(out var min, out var max)) return false;
        return min.X <= view.Min.X && min.Y <= view.Min.Y && max.X >= view.Max.X && max.Y >= view.Max.Y;
    }

    internal override bool OpaqueWorldRect(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        var m = Transform.WorldMatrix;
        if (Sprite is null || Color.A != 255 || !Affine.IsAxisAligned(m) || !Sprite.OpaqueCore(out var a, out var b)) return false;
        // Mirroring keeps an axis-aligned rectangle's bounds what they are once flipped about the object's origin.
        if (FlipX || FlipY) m = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * m;
        Affine.TransformBounds(a, b, m, out min, out max);
        return true;
    }

    public override void DrawWorld(IRenderer r, in WorldView view)
    {
        if (Sprite is null || Color.A == 0) return;
        var m = Transform.WorldMatrix;
        if (FlipX || FlipY) m = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * m;
        Sprite.Draw(r, m, Color);
    }
}
