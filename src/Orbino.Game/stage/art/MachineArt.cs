using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>Machines drawn in world units around their centre: riveted steel leaves and heads, cars, blades, pipes.</summary>
public static class MachineArt
{
    public static readonly Color Steel = new(150, 160, 174);
    public static readonly Color SteelDark = new(74, 82, 96);
    public static readonly Color SteelLight = new(214, 222, 232);
    public static readonly Color Rivet = new(232, 236, 240);
    public static readonly Color Warning = new(244, 196, 48);
    public static readonly Color Ink = new(34, 36, 44);
    public static readonly Color Brass = new(214, 170, 70);

    /// <summary>A steel plate with a dark rim, a light bevel, a seam and a rivet in each corner.</summary>
    public static CompositeDrawable Plate(Vector2 size, Color body)
    {
        float w = size.X, h = size.Y, rim = MathF.Min(0.08f, MathF.Min(w, h) * 0.15f);
        var c = new CompositeDrawable(
            new RoundedRectDrawable(size, rim * 1.2f, SteelDark),
            new RoundedRectDrawable(new Vector2(w - rim * 2f, h - rim * 2f), rim, body),
            new RectDrawable(w - rim * 3f, rim * 0.6f, SteelLight.WithAlpha(0.6f)) { Offset = new Vector2(0f, h / 2f - rim * 1.6f) },
            new RectDrawable(w - rim * 3f, rim * 0.6f, SteelDark.WithAlpha(0.5f)) { Offset = new Vector2(0f, -h / 2f + rim * 1.6f) });
        float r = MathF.Min(0.045f, MathF.Min(w, h) * 0.08f);
        float rx = w / 2f - rim * 2.2f, ry = h / 2f - rim * 2.2f;
        if (rx > r && ry > r)
        {
            foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                c.Add(new CircleDrawable(r, SteelDark) { Offset = new Vector2(sx * rx, sy * ry - r * 0.3f) });
                c.Add(new CircleDrawable(r * 0.8f, Rivet) { Offset = new Vector2(sx * rx, sy * ry) });
            }
            // More rivets down long sides.
            int extra = (int)(h / 0.7f) - 1;
            for (int i = 1; i <= extra; i++)
            {
                float y = -ry + 2f * ry * i / (extra + 1);
                c.Add(new CircleDrawable(r * 0.7f, Rivet) { Offset = new Vector2(-rx, y) });
                c.Add(new CircleDrawable(r * 0.7f, Rivet) { Offset = new Vector2(rx, y) });
            }
        }
        return c;
    }

    /// <summary>A sliding door leaf: a riveted plate with warning stripes at its leading edge.</summary>
    public static Drawable DoorLeaf(Vector2 size, bool stripesAtTop)
    {
        var c = Plate(size, Steel);
        float w = size.X, h = size.Y;
        float band = MathF.Min(0.22f, h * 0.2f);
        float y = stripesAtTop ? h / 2f - band / 2f - 0.06f : -h / 2f + band / 2f + 0.06f;
        c.Add(new RectDrawable(w - 0.16f, band, Warning) { Offset = new Vector2(0f, y) });
        int n = Math.Max(2, (int)(w / 0.22f));
        float step = (w - 0.16f) / n;
        for (int i = 0; i < n; i += 2)
            c.Add(new PolygonDrawable([new(-w / 2 + 0.08f + i * step, y - band / 2), new(-w / 2 + 0.08f + (i + 0.6f) * step, y - band / 2),
                new(-w / 2 + 0.08f + (i + 1.2f) * step, y + band / 2), new(-w / 2 + 0.08f + (i + 0.6f) * step, y + band / 2)], Ink));
        c.Add(new RectDrawable(0.04f, h - 0.3f, SteelDark.WithAlpha(0.6f)) { Offset = new Vector2(0f, 0f) });
        return c;
    }

    /// <summary>A lock door leaf: a plate with a brass lock and keyhole.</summary>
    public static Drawable LockLeaf(Vector2 size)
    {
        var c = Plate(size, new Color(128, 120, 150));
        float s = MathF.Min(size.X, size.Y) * 0.36f;
        c.Add(new RoundedRectDrawable(new Vector2(s, s * 1.2f), s * 0.2f, Brass));
        c.Add(new CircleDrawable(s * 0.18f, Ink) { Offset = new Vector2(0f, s * 0.12f) });
        c.Add(new PolygonDrawable([new(-s * 0.09f, s * 0.1f), new(s * 0.09f, s * 0.1f), new(s * 0.05f, -s * 0.34f), new(-s * 0.05f, -s * 0.34f)], Ink));
        return c;
    }

    /// <summary>A crusher's head: a heavy plate with steel teeth along its underside.</summary>
    public static Drawable CrusherHead(Vector2 size)
    {
        float w = size.X, h = size.Y, teeth = MathF.Min(0.3f, h * 0.3f);
        var plate = Plate(new Vector2(w, h - teeth), new Color(120, 112, 118));
        plate.Offset = new Vector2(0f, teeth / 2f);
        var c = new CompositeDrawable(plate);
        c.Add(new RectDrawable(w - 0.2f, 0.12f, Warning) { Offset = new Vector2(0f, h / 2f - 0.22f) });
        int n = Math.Max(2, (int)MathF.Round(w / 0.35f));
        float tw = w / n, yb = -h / 2f + teeth;
        for (int i = 0; i < n; i++)
        {
            float x0 = -w / 2f + i * tw;
            c.Add(new PolygonDrawable([new(x0, yb), new(x0 + tw, yb), new(x0 + tw / 2f, -h / 2f)], SteelDark));
            c.Add(new PolygonDrawable([new(x0 + tw * 0.15f, yb), new(x0 + tw / 2f, yb), new(x0 + tw / 2f, -h / 2f + 0.05f)], SteelLight));
        }
        return c;
    }

    /// <summary>The rod a crusher head hangs from, drawn upwards from the head's top.</summary>
    public static Drawable Rod(float length, float width)
        => new CompositeDrawable(
            new RectDrawable(width, length, SteelDark) { Offset = new Vector2(0f, length / 2f) },
            new RectDrawable(width * 0.4f, length, Steel) { Offset = new Vector2(-width * 0.15f, length / 2f) });

    /// <summary>An elevator car: a platform with a warning edge and a light underside, hung on two cables.</summary>
    public static Drawable Car(Vector2 size, float cable)
    {
        float w = size.X, h = size.Y;
        var c = new CompositeDrawable(
            new RectDrawable(0.05f, cable, SteelDark) { Offset = new Vector2(-w * 0.35f, h / 2f + cable / 2f) },
            new RectDrawable(0.05f, cable, SteelDark) { Offset = new Vector2(w * 0.35f, h / 2f + cable / 2f) });
        c.Add(Plate(size, new Color(90, 120, 150)));
        c.Add(new RectDrawable(w - 0.1f, MathF.Min(0.12f, h * 0.3f), Warning) { Offset = new Vector2(0f, h / 2f - MathF.Min(0.1f, h * 0.25f)) });
        return c;
    }

    /// <summary>A crusher's pipe: a tube with bands, drawn downwards from its top edge (its object sits at that edge).</summary>
    public static Drawable Pipe(Vector2 size)
    {
        float w = size.X, h = size.Y;
        var c = new CompositeDrawable(
            new RectDrawable(w, h, new Color(70, 110, 90)) { Offset = new Vector2(0f, -h / 2f) },
            new RectDrawable(w * 0.3f, h, new Color(120, 170, 140)) { Offset = new Vector2(-w * 0.2f, -h / 2f) });
        for (float y = 0.3f; y < h; y += 0.6f)
            c.Add(new RectDrawable(w * 1.15f, 0.1f, SteelDark) { Offset = new Vector2(0f, -y) });
        return c;
    }

    /// <summary>The fixed mount of a machine's pivot (saws, knives, crusher anchors).</summary>
    public static Drawable Hub(float radius)
        => new CompositeDrawable(new CircleDrawable(radius, SteelDark), new CircleDrawable(radius * 0.6f, Steel), new CircleDrawable(radius * 0.25f, Ink));

    /// <summary>
    /// A saw blade of <paramref name="radius"/>: teeth round a steel disc; while <paramref name="spinning"/> says so,
    /// ghosts of the teeth trail behind it (a blur in the turning direction <paramref name="direction"/>).
    /// </summary>
    public static Drawable SawBlade(float radius, Func<float> spinning)
    {
        int teeth = Math.Max(10, (int)(radius * 28f));
        var outline = new Vector2[teeth * 2];
        for (int i = 0; i < teeth * 2; i++)
        {
            float a = MathF.PI * i / teeth;
            float r = i % 2 == 0 ? radius : radius * 0.82f;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var sharp = new CompositeDrawable(
            new PolygonDrawable(outline, new Color(190, 196, 206)),
            new CircleDrawable(radius * 0.8f, new Color(160, 168, 180)),
            new RingDrawable(radius * 0.55f, radius * 0.05f, new Color(120, 126, 140)),
            new CircleDrawable(radius * 0.2f, SteelDark),
            new CircleDrawable(radius * 0.08f, Ink));
        var ghost = new PolygonDrawable(outline, new Color(200, 206, 216, 95));
        var blur = new RingDrawable(radius * 0.9f, radius * 0.16f, new Color(230, 234, 244, 120));
        return new PainterDrawable((r, m, color) =>
        {
            float speed = spinning();
            if (speed != 0f)
            {
                // Ghosts behind the teeth in the turning direction, and a faint disc of motion.
                float back = -MathF.Sign(speed) * MathF.Min(24f, MathF.Abs(speed) * 0.08f);
                for (int k = 1; k <= 3; k++)
                    ghost.Draw(r, Matrix3x2.CreateRotation(back * k * Transform.Deg2Rad) * m, color);
            }
            sharp.Draw(r, m, color);
            if (speed != 0f) blur.Draw(r, m, color); // a streak round the teeth while it turns
        }, new Vector2(-radius), new Vector2(radius));
    }

    /// <summary>A spinning knife: a long double blade with a hub; ghosts trail it while it turns.</summary>
    public static Drawable KnifeBlade(Vector2 size, Func<float> spinning)
    {
        float w = size.X, h = size.Y;
        var blade = new CompositeDrawable(
            new PolygonDrawable([new(-w / 2f, 0f), new(-w * 0.3f, h / 2f), new(w * 0.3f, h / 2f), new(w / 2f, 0f), new(w * 0.3f, -h / 2f), new(-w * 0.3f, -h / 2f)], new Color(196, 204, 214)),
            new RectDrawable(w * 0.8f, h * 0.16f, SteelLight) { Offset = new Vector2(0f, h * 0.12f) },
            new RectDrawable(w * 0.8f, h * 0.08f, SteelDark) { Offset = new Vector2(0f, -h * 0.2f) });
        var ghost = new PolygonDrawable([new(-w / 2f, 0f), new(-w * 0.3f, h / 2f), new(w * 0.3f, h / 2f), new(w / 2f, 0f), new(w * 0.3f, -h / 2f), new(-w * 0.3f, -h / 2f)], new Color(206, 212, 222, 60));
        float ext = MathF.Max(w, h) / 2f;
        return new PainterDrawable((r, m, color) =>
        {
            float speed = spinning();
            if (speed != 0f)
            {
                float back = -MathF.Sign(speed) * MathF.Min(14f, MathF.Abs(speed) * 0.04f);
                for (int k = 1; k <= 3; k++) ghost.Draw(r, Matrix3x2.CreateRotation(back * k * Transform.Deg2Rad) * m, color);
            }
            blade.Draw(r, m, color);
        }, new Vector2(-ext), new Vector2(ext));
    }
}
