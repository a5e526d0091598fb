using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>Moving platforms with their rails, clouds that puff away and come back, crates, cages and the friend.</summary>
public static class PlatformArt
{
    public static readonly Color Wood = new(176, 118, 62);
    public static readonly Color WoodDark = new(112, 70, 34);
    public static readonly Color WoodLight = new(214, 160, 98);
    public static readonly Color Cloud = new(250, 252, 255);
    public static readonly Color CloudShade = new(200, 214, 236);

    /// <summary>A moving platform: a steel frame with wooden boards on top.</summary>
    public static Drawable Platform(Vector2 size)
    {
        float w = size.X, h = size.Y;
        var frame = MachineArt.Plate(new Vector2(w, h * 0.55f), new Color(96, 110, 128));
        frame.Offset = new Vector2(0f, -h * 0.225f);
        var c = new CompositeDrawable(frame);
        int boards = Math.Max(1, (int)MathF.Round(w / 0.5f));
        float bw = w / boards;
        for (int i = 0; i < boards; i++)
        {
            float x = -w / 2f + bw * (i + 0.5f);
            c.Add(new RectDrawable(bw - 0.04f, h * 0.45f, i % 2 == 0 ? Wood : WoodLight) { Offset = new Vector2(x, h * 0.275f) });
            c.Add(new RectDrawable(bw - 0.1f, 0.03f, WoodDark) { Offset = new Vector2(x, h * 0.2f) });
        }
        c.Add(new RectDrawable(w, 0.04f, WoodDark) { Offset = new Vector2(0f, h / 2f - 0.02f) });
        return c;
    }

    /// <summary>The rail a platform runs on, from <paramref name="from"/> to <paramref name="to"/> (object-local), with a post at each end.</summary>
    public static Drawable Rail(Vector2 from, Vector2 to)
    {
        var min = Vector2.Min(from, to) - new Vector2(0.3f);
        var max = Vector2.Max(from, to) + new Vector2(0.3f);
        var dark = new Color(60, 62, 72, 200);
        var light = new Color(150, 156, 170, 200);
        return new PainterDrawable((r, m, color) =>
        {
            var a = Vector2.Transform(from, m);
            var b = Vector2.Transform(to, m);
            float scale = new Vector2(m.M11, m.M12).Length();
            r.DrawLine(a, b, 0.14f * scale, dark * color);
            r.DrawLine(a, b, 0.05f * scale, light * color);
            // Sleepers along the rail show its path even when the platform stands at one end.
            var d = to - from;
            float len = d.Length();
            int n = Math.Max(1, (int)(len / 0.5f));
            var across = len > 0f ? new Vector2(-d.Y, d.X) / len * 0.12f : Vector2.Zero;
            for (int i = 0; i <= n; i++)
            {
                var p = from + d * (i / (float)n);
                r.DrawLine(Vector2.Transform(p - across, m), Vector2.Transform(p + across, m), 0.05f * scale, dark * color);
            }
            r.FillCircle(a, 0.13f * scale, dark * color);
            r.FillCircle(b, 0.13f * scale, dark * color);
            r.FillCircle(a, 0.06f * scale, light * color);
            r.FillCircle(b, 0.06f * scale, light * color);
        }, min, max);
    }

    /// <summary>
    /// A cloud of <paramref name="size"/> drawn by animation: "BienMat" puffs it apart and fades it (its first pose
    /// is the whole cloud), "XuatHien" gathers it back (its first pose is no cloud at all).
    /// </summary>
    public static void SetupCloud(Armature armature, Vector2 size)
    {
        armature.AddAnimation(CloudPlatform.Dissolve, CloudPlatform.DissolveTime);
        armature.AddAnimation(CloudPlatform.Appear, CloudPlatform.AppearTime);
        float w = size.X, h = MathF.Max(0.5f, size.Y);
        int puffs = Math.Max(3, (int)MathF.Round(w / 0.45f));
        armature.Painter = (r, m, anim, t) =>
        {
            // How much cloud there is: 1 whole, 0 gone; the dissolve also spreads the puffs apart.
            float whole = anim switch
            {
                CloudPlatform.Dissolve => 1f - t / CloudPlatform.DissolveTime,
                CloudPlatform.Appear => t / CloudPlatform.AppearTime,
                _ => 1f,
            };
            whole = Math.Clamp(whole, 0f, 1f);
            if (whole <= 0.01f) return;
            float spread = 1f + (1f - whole) * 0.6f;
            float scale = new Vector2(m.M11, m.M12).Length();
            var shade = CloudShade.WithAlpha(whole);
            var body = Cloud.WithAlpha(whole);
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < puffs; i++)
                {
                    float u = puffs == 1 ? 0.5f : i / (float)(puffs - 1);
                    float x = (u - 0.5f) * (w - h * 0.5f) * spread;
                    float bump = MathF.Sin(u * MathF.PI);
                    float rad = h * (0.34f + 0.22f * bump) * (0.6f + 0.4f * whole);
                    float y = -h * 0.1f + bump * h * 0.18f + (1f - whole) * 0.25f * (i % 2 == 0 ? 1f : -0.5f);
                    var at = Vector2.Transform(new Vector2(x, pass == 0 ? y - h * 0.08f : y), m);
                    r.FillCircle(at, rad * scale, pass == 0 ? shade : body);
                }
        };
        armature.Play(CloudPlatform.Dissolve);
        armature.Stop();
    }

    /// <summary>A wooden crate: planks in a frame with a cross brace.</summary>
    public static Drawable Crate(Vector2 size)
    {
        float w = size.X, h = size.Y, e = MathF.Min(w, h) * 0.12f;
        var c = new CompositeDrawable(new RectDrawable(size, WoodDark), new RectDrawable(w - e * 0.6f, h - e * 0.6f, Wood));
        int planks = 3;
        for (int i = 1; i < planks; i++)
            c.Add(new RectDrawable(w - e * 2f, 0.025f, WoodDark) { Offset = new Vector2(0f, -h / 2f + h * i / planks) });
        float diag = MathF.Sqrt(w * w + h * h) - e * 2.4f;
        float angle = MathF.Atan2(h, w) * 180f / MathF.PI;
        c.Add(new RectDrawable(diag, e * 0.9f, WoodDark) { Rotation = angle });
        c.Add(new RectDrawable(diag, e * 0.5f, WoodLight) { Rotation = angle });
        foreach (var (sx, sy) in new[] { (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f) })
            c.Add(sx == 0f
                ? new RectDrawable(w, e, WoodDark) { Offset = new Vector2(0f, sy * (h / 2f - e / 2f)) }
                : new RectDrawable(e, h, WoodDark) { Offset = new Vector2(sx * (w / 2f - e / 2f), 0f) });
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            c.Add(new CircleDrawable(e * 0.22f, MachineArt.SteelLight) { Offset = new Vector2(sx * (w / 2f - e / 2f), sy * (h / 2f - e / 2f)) });
        return c;
    }

    public static readonly Color Bar = new(80, 84, 98);
    public static readonly Color BarLight = new(160, 166, 182);

    /// <summary>One bar of a cage, <paramref name="length"/> long, upright.</summary>
    public static Drawable CageBar(float length, float width)
        => new CompositeDrawable(new RectDrawable(width, length, Bar), new RectDrawable(width * 0.35f, length, BarLight) { Offset = new Vector2(-width * 0.2f, 0f) });

    /// <summary>A top or bottom beam of a cage.</summary>
    public static Drawable CageBeam(float length, float height)
    {
        var c = MachineArt.Plate(new Vector2(length, height), new Color(100, 92, 110));
        return c;
    }

    /// <summary>The dim inside of a cage, behind the friend.</summary>
    public static Drawable CageInside(Vector2 size) => new RectDrawable(size, new Color(30, 28, 40, 110));
}
