using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Enemies.Art;

/// <summary>The bullet, the bomb and the spike ball, drawn in world units around their centre.</summary>
public static class ProjectileArt
{
    /// <summary>A hot orb: an orange glow around a yellow core with a white glint.</summary>
    public static Drawable Bullet(float radius) => new CompositeDrawable(
        new CircleDrawable(radius * 1.45f, new Color(255, 120, 40, 90)),
        new CircleDrawable(radius, new Color(240, 80, 40)),
        new CircleDrawable(radius * 0.66f, new Color(255, 210, 80)),
        new CircleDrawable(radius * 0.26f, new Color(255, 255, 235)) { Offset = new Vector2(-radius * 0.28f, radius * 0.28f) });

    /// <summary>A round black bomb with a shine, a brass cap and a lit fuse.</summary>
    public static Drawable Bomb(float radius) => new CompositeDrawable(
        new CircleDrawable(radius, new Color(38, 38, 50)),
        new CircleDrawable(radius * 0.32f, new Color(120, 120, 150)) { Offset = new Vector2(-radius * 0.36f, radius * 0.36f) },
        new RectDrawable(radius * 0.5f, radius * 0.3f, new Color(200, 160, 70)) { Offset = new Vector2(0f, radius * 1.02f) },
        new RectDrawable(radius * 0.1f, radius * 0.45f, new Color(120, 90, 60)) { Offset = new Vector2(radius * 0.1f, radius * 1.35f), Rotation = -20f },
        new PolygonDrawable(Shapes.Star(5, radius * 0.28f, radius * 0.12f), new Color(255, 220, 90)) { Offset = new Vector2(radius * 0.2f, radius * 1.6f) });

    /// <summary>A grey ball ringed with steel spikes.</summary>
    public static Drawable SpikeBall(float radius) => new CompositeDrawable(
        new PolygonDrawable(Shapes.Star(10, radius * 1.3f, radius * 0.8f), new Color(150, 156, 170)),
        new CircleDrawable(radius * 0.92f, new Color(84, 88, 104)),
        new CircleDrawable(radius * 0.62f, new Color(110, 116, 134)),
        new CircleDrawable(radius * 0.24f, new Color(200, 206, 220)) { Offset = new Vector2(-radius * 0.3f, radius * 0.3f) });
}
