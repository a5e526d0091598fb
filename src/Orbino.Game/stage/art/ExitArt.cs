using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>The exit door, the checkpoint flag and the stage sign.</summary>
public static class ExitArt
{
    public const float DoorWidth = 2f;
    public const float DoorHeight = 3f;

    public static readonly Color Stone = new(150, 146, 160);
    public static readonly Color StoneDark = new(104, 100, 118);
    public static readonly Color Wood = new(168, 104, 54);
    public static readonly Color WoodDark = new(116, 68, 34);

    /// <summary>A stone arch around the doorway, with a little star plaque at the top.</summary>
    public static Drawable DoorFrame() => new CompositeDrawable(
        new RoundedRectDrawable(new Vector2(DoorWidth + 0.6f, DoorHeight + 0.4f), 0.5f, StoneDark) { Offset = new Vector2(0f, 0.2f) },
        new RoundedRectDrawable(new Vector2(DoorWidth + 0.4f, DoorHeight + 0.25f), 0.45f, Stone) { Offset = new Vector2(0f, 0.15f) },
        new CircleDrawable(0.28f, StoneDark) { Offset = new Vector2(0f, DoorHeight / 2 + 0.05f) },
        new PolygonDrawable(Shapes.Star(5, 0.2f, 0.09f), PickupArt.Gold) { Offset = new Vector2(0f, DoorHeight / 2 + 0.05f) });

    /// <summary>The doorway behind the leaves: a dark passage lit from the far side.</summary>
    public static Drawable Doorway() => new CompositeDrawable(
        new RectDrawable(DoorWidth, DoorHeight, new Color(36, 30, 48)),
        new GradientRectDrawable(new Vector2(DoorWidth * 0.8f, DoorHeight * 0.9f), new Color(255, 236, 160, 40), new Color(255, 226, 120, 170)) { Offset = new Vector2(0f, -DoorHeight * 0.05f) });

    /// <summary>One door leaf, hinged at its local x = 0 and reaching <paramref name="direction"/> (+1 right, −1 left).</summary>
    public static Drawable DoorLeaf(float direction)
    {
        float w = DoorWidth / 2f, h = DoorHeight;
        float cx = direction * w / 2f;
        var leaf = new CompositeDrawable(
            new RectDrawable(w, h, WoodDark) { Offset = new Vector2(cx, 0f) },
            new RectDrawable(w * 0.84f, h * 0.94f, Wood) { Offset = new Vector2(cx, 0f) });
        for (int i = 1; i < 3; i++)
            leaf.Add(new RectDrawable(w * 0.84f, 0.05f, WoodDark) { Offset = new Vector2(cx, -h / 2 + i * h / 3) });
        leaf.Add(new CircleDrawable(0.08f, PickupArt.GoldDark) { Offset = new Vector2(direction * w * 0.82f, -0.1f) });
        return leaf;
    }

    /// <summary>The flag pole, from <paramref name="height"/>/2 below the centre to as far above.</summary>
    public static Drawable FlagPole(float height) => new CompositeDrawable(
        new RectDrawable(0.1f, height, new Color(220, 220, 228)),
        new RoundedRectDrawable(new Vector2(0.4f, 0.14f), 0.05f, StoneDark) { Offset = new Vector2(0f, -height / 2f) },
        new CircleDrawable(0.09f, PickupArt.Gold) { Offset = new Vector2(0f, height / 2f) });

    /// <summary>A pennant fixed at its local x = 0 (the pole) and flying to the right.</summary>
    public static Drawable Flag(Color color) => new CompositeDrawable(
        new PolygonDrawable([new(0f, 0.3f), new(0.85f, 0.12f), new(0f, -0.3f)], color.Darker(0.75f)),
        new PolygonDrawable([new(0f, 0.24f), new(0.7f, 0.1f), new(0f, -0.16f)], color));

    /// <summary>Height of the board's centre above the sign's centre (the sign is 1.5 high, standing on the ground).</summary>
    public const float SignBoardLift = 0.3f;

    /// <summary>A wooden sign: a post from the ground (0.75 below the centre) up to a board; the name is written over the board.</summary>
    public static Drawable SignBoard(float width) => new CompositeDrawable(
        new RectDrawable(0.16f, 1.05f, WoodDark) { Offset = new Vector2(0f, -0.225f) },
        new RoundedRectDrawable(new Vector2(width + 0.12f, 0.82f), 0.14f, WoodDark) { Offset = new Vector2(0f, SignBoardLift) },
        new RoundedRectDrawable(new Vector2(width, 0.7f), 0.1f, new Color(222, 170, 104)) { Offset = new Vector2(0f, SignBoardLift) });
}
