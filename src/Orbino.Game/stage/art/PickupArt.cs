using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>Pictures of the things the ball collects, drawn in world units around their centre.</summary>
public static class PickupArt
{
    public static readonly Color Gold = new(255, 201, 40);
    public static readonly Color GoldDark = new(214, 140, 20);
    public static readonly Color GoldLight = new(255, 238, 140);
    public static readonly Color HeartRed = new(232, 56, 76);
    public static readonly Color HeartDark = new(170, 30, 52);

    /// <summary>A plump five-pointed star with a rim, an inner glow and two dot eyes.</summary>
    public static Drawable Star() => new CompositeDrawable(
        new PolygonDrawable(Shapes.Star(5, 0.5f, 0.25f), GoldDark),
        new PolygonDrawable(Shapes.Star(5, 0.42f, 0.21f), Gold),
        new PolygonDrawable(Shapes.Star(5, 0.24f, 0.12f), GoldLight) { Offset = new Vector2(-0.03f, 0.04f) },
        new CircleDrawable(0.04f, new Color(90, 50, 10)) { Offset = new Vector2(-0.08f, 0.02f) },
        new CircleDrawable(0.04f, new Color(90, 50, 10)) { Offset = new Vector2(0.08f, 0.02f) });

    /// <summary>A coin seen face on: rim, face, an embossed bar and a shine.</summary>
    public static Drawable Coin() => new CompositeDrawable(
        new CircleDrawable(0.3f, GoldDark),
        new CircleDrawable(0.25f, Gold),
        new RingDrawable(0.18f, 0.035f, GoldDark),
        new RectDrawable(0.07f, 0.2f, GoldDark),
        new CircleDrawable(0.06f, GoldLight) { Offset = new Vector2(-0.12f, 0.12f) });

    /// <summary>A big coin: a double rim and a star on its face.</summary>
    public static Drawable BigCoin() => new CompositeDrawable(
        new CircleDrawable(0.58f, GoldDark),
        new CircleDrawable(0.5f, Gold),
        new RingDrawable(0.4f, 0.05f, GoldDark),
        new PolygonDrawable(Shapes.Star(5, 0.27f, 0.12f), GoldDark),
        new PolygonDrawable(Shapes.Star(5, 0.21f, 0.09f), GoldLight),
        new CircleDrawable(0.09f, new Color(255, 250, 215)) { Offset = new Vector2(-0.26f, 0.26f) });

    /// <summary>A heart from two lobes and a point, with a highlight.</summary>
    public static Drawable Heart(Color fill, Color rim) => new CompositeDrawable(
        HeartShape(0.42f, rim),
        HeartShape(0.35f, fill),
        new CircleDrawable(0.07f, new Color(255, 200, 205)) { Offset = new Vector2(-0.14f, 0.12f) });

    /// <summary>A heart with a small play badge: the life that an advert pays.</summary>
    public static Drawable AdvertHeart()
    {
        var heart = (CompositeDrawable)Heart(new Color(255, 120, 170), HeartDark);
        heart.Add(new CircleDrawable(0.16f, Color.White) { Offset = new Vector2(0.2f, -0.2f) });
        heart.Add(new PolygonDrawable([new(-0.05f, -0.08f), new(0.09f, 0f), new(-0.05f, 0.08f)], new Color(60, 160, 80)) { Offset = new Vector2(0.21f, -0.2f) });
        return heart;
    }

    private static CompositeDrawable HeartShape(float size, Color color) => new(
        new CircleDrawable(size * 0.52f, color) { Offset = new Vector2(-size * 0.45f, size * 0.22f) },
        new CircleDrawable(size * 0.52f, color) { Offset = new Vector2(size * 0.45f, size * 0.22f) },
        new PolygonDrawable([new(-size * 0.95f, size * 0.12f), new(size * 0.95f, size * 0.12f), new(0f, -size)], color));

    /// <summary>A golden key lying on its side: bow ring, shaft, two teeth.</summary>
    public static Drawable Key() => new CompositeDrawable(
        new RingDrawable(0.15f, 0.09f, GoldDark) { Offset = new Vector2(-0.2f, 0f) },
        new RingDrawable(0.15f, 0.05f, Gold) { Offset = new Vector2(-0.2f, 0f) },
        new RectDrawable(0.42f, 0.09f, Gold) { Offset = new Vector2(0.12f, 0f) },
        new RectDrawable(0.07f, 0.16f, Gold) { Offset = new Vector2(0.24f, -0.1f) },
        new RectDrawable(0.07f, 0.12f, Gold) { Offset = new Vector2(0.36f, -0.08f) });
}
