using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>Buttons and levers, in world units: a button's base and knob, a lever's housing and handle.</summary>
public static class SwitchArt
{
    public static readonly Color KnobRed = new(224, 62, 56);
    public static readonly Color KnobShine = new(255, 150, 136);

    /// <summary>The frame a knob sinks into; its bottom edge is at y = 0.</summary>
    public static Drawable ButtonBase(float width)
        => new CompositeDrawable(
            new RoundedRectDrawable(new Vector2(width, 0.14f), 0.05f, MachineArt.SteelDark) { Offset = new Vector2(0f, 0.07f) },
            new RectDrawable(width * 0.92f, 0.04f, MachineArt.Steel) { Offset = new Vector2(0f, 0.115f) },
            new CircleDrawable(0.025f, MachineArt.Rivet) { Offset = new Vector2(-width * 0.42f, 0.06f) },
            new CircleDrawable(0.025f, MachineArt.Rivet) { Offset = new Vector2(width * 0.42f, 0.06f) });

    /// <summary>The knob, centred on its object.</summary>
    public static Drawable Knob(Vector2 size)
        => new CompositeDrawable(
            new RoundedRectDrawable(size, size.Y * 0.35f, new Color(150, 36, 36)),
            new RoundedRectDrawable(new Vector2(size.X * 0.92f, size.Y * 0.75f), size.Y * 0.3f, KnobRed) { Offset = new Vector2(0f, size.Y * 0.1f) },
            new RectDrawable(size.X * 0.6f, size.Y * 0.14f, KnobShine) { Offset = new Vector2(-size.X * 0.08f, size.Y * 0.28f) });

    /// <summary>The lever's housing, standing on y = 0, with the slot the handle turns in.</summary>
    public static Drawable Housing(Vector2 size)
    {
        var plate = MachineArt.Plate(size, new Color(112, 96, 84));
        plate.Offset = new Vector2(0f, size.Y / 2f);
        var c = new CompositeDrawable(plate);
        c.Add(new RoundedRectDrawable(new Vector2(size.X * 0.55f, 0.06f), 0.03f, MachineArt.Ink) { Offset = new Vector2(0f, size.Y - 0.05f) });
        c.Add(new CircleDrawable(0.04f, new Color(80, 200, 90)) { Offset = new Vector2(size.X * 0.36f, size.Y * 0.45f) });
        c.Add(new CircleDrawable(0.04f, new Color(210, 70, 60)) { Offset = new Vector2(-size.X * 0.36f, size.Y * 0.45f) });
        return c;
    }

    /// <summary>The handle, from its pivot (y = 0) up to its grip.</summary>
    public static Drawable Handle(float length, float width)
        => new CompositeDrawable(
            new RoundedRectDrawable(new Vector2(width, length), width * 0.4f, MachineArt.SteelDark) { Offset = new Vector2(0f, length / 2f) },
            new RectDrawable(width * 0.35f, length * 0.9f, MachineArt.SteelLight) { Offset = new Vector2(-width * 0.15f, length / 2f) },
            new CircleDrawable(width * 1.35f, new Color(150, 36, 36)) { Offset = new Vector2(0f, length) },
            new CircleDrawable(width * 1.15f, KnobRed) { Offset = new Vector2(0f, length) },
            new CircleDrawable(width * 0.4f, KnobShine) { Offset = new Vector2(-width * 0.4f, length + width * 0.4f) },
            new CircleDrawable(width * 0.9f, MachineArt.Steel),
            new CircleDrawable(width * 0.4f, MachineArt.Ink));
}
