using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Build;

/// <summary>Small pieces every builder uses: pictures, trigger zones and solid boxes.</summary>
public static class StageParts
{
    public static SpriteRenderer Picture(SceneObject o, Drawable art, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = art;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A child object carrying the picture, so the picture can move (bob, turn) while the collider stays.</summary>
    public static SpriteRenderer PictureChild(SceneObject parent, string name, Drawable art, int order, Vector2 offset = default)
    {
        var child = parent.Scene.Create(name, parent);
        child.Transform.LocalPosition = new Vector3(offset, 0f);
        return Picture(child, art, order);
    }

    public static CircleCollider2D CircleTrigger(SceneObject o, float radius)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = true;
        return c;
    }

    public static BoxCollider2D BoxTrigger(SceneObject o, Vector2 size)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    public static BoxCollider2D SolidBox(SceneObject o, Vector2 size, Vector2 offset = default)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.Offset = offset;
        return c;
    }

    /// <summary>The size of an area object, or <paramref name="fallback"/> when it was placed as a point.</summary>
    public static Vector2 SizeOr(Vector2 size, Vector2 fallback) => size.X > 0f && size.Y > 0f ? size : fallback;
}
