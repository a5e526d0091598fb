using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>The colours of a stage's soil and grass, as its ground layer draws them.</summary>
public readonly record struct GroundColors(Color Body, Color Shade, Color Grass, Color Highlight, float GrassDepth)
{
    public static GroundColors Of(TileMapRenderer soil)
        => new(soil.BodyColor, soil.ShadeColor, soil.GrassColor, soil.GrassHighlight, soil.GrassDepth * (soil.Grid?.CellSize ?? 1f));
}

/// <summary>
/// The ground the camera sees past the map's edges: rock cliffs, soil going on down, and pits falling away
/// into the dark. Every picture is given as a world rectangle and drawn relative to that rectangle's centre
/// (place its object there); each is a few dozen shapes at most, made once.
/// </summary>
public static class GroundArt
{
    private static readonly Color RockA = new(150, 120, 98);
    private static readonly Color RockB = new(138, 109, 89);
    private static readonly Color RockC = new(160, 131, 108);
    private static readonly Color RockCrack = new(92, 68, 56);
    private static readonly Color RockRim = new(96, 70, 56);
    private static readonly Color PitTop = new(44, 32, 38);
    private static readonly Color PitDeep = new(8, 6, 10);
    private static readonly Color SpikeSteel = new(92, 88, 102);

    /// <summary>
    /// A rock cliff filling (min, max), its face on the side towards the play at <paramref name="faceX"/>
    /// (min.X or max.X): layered rock with cracks and moss, a dark jagged rim down the face, and grass
    /// with a few bushes on top when nothing lies on it; a bush at its foot where the floor meets it
    /// (<paramref name="foot"/>, the floor's height).
    /// </summary>
    // The lowest point of a line of (inward distance, height) points.
    private static float Lowest(List<(float D, float Y)> line)
    {
        float y = float.MaxValue;
        foreach (var p in line) y = MathF.Min(y, p.Y);
        return y;
    }

    // Whether one line lies strictly below another all along (each point against the other's line between its points).
    private static bool Below(List<(float D, float Y)> lower, List<(float D, float Y)> upper)
    {
        const float Gap = 0.01f;
        foreach (var (d, y) in lower) if (y > YAt(upper, d) - Gap) return false;
        foreach (var (d, y) in upper) if (y < YAt(lower, d) + Gap) return false;
        return true;

        static float YAt(List<(float D, float Y)> line, float d)
        {
            for (int i = 1; i < line.Count; i++)
                if (d <= line[i].D)
                {
                    var (d0, y0) = line[i - 1];
                    var (d1, y1) = line[i];
                    return d1 - d0 <= 1e-6f ? y1 : y0 + (y1 - y0) * (d - d0) / (d1 - d0);
                }
            return line[^1].Y;
        }
    }

    public static Drawable Cliff(Vector2 min, Vector2 max, float faceX, bool grassTop, float? foot, GroundColors g, int seed)
    {
        var centre = (min + max) / 2f;
        float s = faceX >= max.X - 1e-4f ? 1f : -1f;        // +1: the face is the right side (a cliff on the left)
        float width = max.X - min.X;
        Vector2 At(float inward, float y) => new Vector2(faceX - s * inward, y) - centre;
        int n = 0;
        float R(float a, float b) => ArtNoise.Range(seed, n++, a, b);

        var art = new CompositeDrawable(); // the rock behind the strata comes with the first of them

        // Strata: each band runs from its wavy, slightly tilted top line down to the next band's top line (the foot,
        // for the last one, or where the next line would cross its own): what shows is what was drawn over before,
        // band by band, at a fraction of the fill.
        Color[] bands = [RockB, RockC, RockA, RockB, RockA, RockC];
        float line = max.Y - g.GrassDepth - R(0.7f, 1.5f);
        var points = new List<Vector2>();
        List<(float D, float Y)> above = new(), next = new();
        Color topColor = default;
        bool any = false;
        for (int band = 0; line > min.Y + 0.4f && band < 40; band++)
        {
            float slope = R(-0.05f, 0.05f);
            next.Clear();
            for (float d = 0f; ; d += R(1.2f, 2.2f))
            {
                float dd = MathF.Min(d, width);
                next.Add((dd, Math.Clamp(line + slope * dd + R(-0.18f, 0.18f), min.Y + 0.15f, max.Y - 0.05f)));
                if (dd >= width) break;
            }
            if (any) AddBand(art, above, next, topColor);
            else art.Add(new RectDrawable(new Vector2(width, max.Y - Lowest(next)), RockA) { Offset = new Vector2((min.X + max.X) / 2f, (Lowest(next) + max.Y) / 2f) - centre });
            (above, next) = (next, above);
            topColor = bands[band % bands.Length];
            any = true;
            line -= R(1.3f, 2.5f);
        }
        if (any) AddBand(art, above, null, topColor);
        else art.Add(new RectDrawable(max - min, RockA));

        // One band from its top line down to the next line (or the foot), then the crevice along its top line.
        void AddBand(CompositeDrawable into, List<(float D, float Y)> upper, List<(float D, float Y)>? lower, Color color)
        {
            points.Clear();
            foreach (var (d, y) in upper) points.Add(At(d, y));
            if (lower is not null && Below(lower, upper) && points.Count + lower.Count <= 256)
                for (int i = lower.Count - 1; i >= 0; i--) points.Add(At(lower[i].D, lower[i].Y));
            else
            {
                points.Add(At(width, min.Y));
                points.Add(At(0f, min.Y));
            }
            into.Add(new PolygonDrawable(points.ToArray(), color));
            int along = upper.Count;
            var crevice = new Vector2[along * 2];
            for (int i = 0; i < along; i++)
            {
                var p = At(upper[i].D, upper[i].Y);
                crevice[i] = p + new Vector2(0f, 0.04f);
                crevice[along * 2 - 1 - i] = p - new Vector2(0f, 0.07f);
            }
            into.Add(new PolygonDrawable(crevice, RockCrack.MultiplyAlpha(0.7f)));
        }
        // Embedded boulders and cracks, mostly near the face where they are seen.
        float reachIn = MathF.Min(width, 9f);
        for (int i = 0; i < 5; i++)
        {
            var at = At(R(0.6f, reachIn), R(min.Y + 0.8f, max.Y - 1.2f));
            float rx = R(0.35f, 0.8f), ry = rx * R(0.55f, 0.8f);
            art.Add(new CircleDrawable(1f, RockB) { Offset = at + new Vector2(0f, -ry * 0.18f), Scale = new Vector2(rx, ry) });
            art.Add(new CircleDrawable(1f, RockC) { Offset = at, Scale = new Vector2(rx * 0.92f, ry * 0.8f) });
        }
        for (int i = 0; i < 6; i++)
        {
            var top = At(R(0.5f, reachIn), R(min.Y + 1.5f, max.Y - 1f));
            float len = R(0.6f, 1.6f), lean = R(-0.35f, 0.35f), w = R(0.05f, 0.09f);
            art.Add(new PolygonDrawable([top, top + new Vector2(w, 0f), top + new Vector2(lean + w * 0.3f, -len), top + new Vector2(lean, -len)], RockCrack));
        }

        // The rock turning away from the light further from the face.
        var shadeFrom = At(1.5f, min.Y); var shadeTo = At(MathF.Min(width, 9f), max.Y);
        var shadow = new Color(40, 26, 20, 110);
        art.Add(new PainterDrawable((r, m, tint) =>
        {
            var a = Vector2.Transform(new Vector2(shadeFrom.X, shadeFrom.Y), m);
            var b = Vector2.Transform(new Vector2(shadeTo.X, shadeFrom.Y), m);
            var c = Vector2.Transform(new Vector2(shadeTo.X, shadeTo.Y), m);
            var d = Vector2.Transform(new Vector2(shadeFrom.X, shadeTo.Y), m);
            var dark = shadow * tint; var clear = dark with { A = 0 };
            r.FillGradientQuad(a, b, c, d, clear, dark, dark, clear);
        }, Vector2.Min(shadeFrom, shadeTo), Vector2.Max(shadeFrom, shadeTo)));
        if (width > 9f)
        {
            var farFrom = At(9f, min.Y); var farTo = At(width, max.Y);
            art.Add(new RectDrawable(Vector2.Abs(farTo - farFrom), shadow) { Offset = (farFrom + farTo) / 2f });
        }

        // A lit edge along the face, then a dark jagged rim right at it.
        var lit = RockC.Lighter(0.15f);
        var from = At(1.1f, min.Y); var to = At(0f, max.Y);
        art.Add(new PainterDrawable((r, m, tint) =>
        {
            var a = Vector2.Transform(new Vector2(from.X, from.Y), m);
            var b = Vector2.Transform(new Vector2(to.X, from.Y), m);
            var c = Vector2.Transform(new Vector2(to.X, to.Y), m);
            var d = Vector2.Transform(new Vector2(from.X, to.Y), m);
            var clear = (lit * tint) with { A = 0 };
            r.FillGradientQuad(a, b, c, d, clear, (lit * tint).MultiplyAlpha(0.45f), (lit * tint).MultiplyAlpha(0.45f), clear);
        }, Vector2.Min(from, to), Vector2.Max(from, to)));
        points.Clear();
        points.Add(At(0f, max.Y));
        for (float y = max.Y - R(0.3f, 0.8f); y > min.Y; y -= R(0.5f, 1.1f)) points.Add(At(R(0.08f, 0.24f), y));
        points.Add(At(0f, min.Y));
        art.Add(new PolygonDrawable(points.ToArray(), RockRim));

        // Moss clinging to a few spots of the face.
        var moss = g.Grass.Darker(0.78f);
        for (int i = 0; i < 4; i++)
        {
            var at = At(R(0.25f, 1.4f), R(min.Y + 1f, max.Y - 1.5f));
            float r0 = R(0.14f, 0.22f);
            art.Add(new CircleDrawable(r0, moss) { Offset = at });
            art.Add(new CircleDrawable(r0 * 0.8f, moss) { Offset = at + new Vector2(s * r0 * 1.1f, -r0 * 0.3f) });
            art.Add(new CircleDrawable(r0 * 0.7f, moss) { Offset = at + new Vector2(-s * r0 * 1.1f, -r0 * 0.4f) });
        }

        if (foot is float fy && fy > min.Y && fy < max.Y - 0.5f)
        {
            // A bush in the corner where the floor runs against the rock.
            float r0 = 0.5f;
            art.Add(new CircleDrawable(r0, moss) { Offset = At(0.55f, fy + r0 * 0.3f) });
            art.Add(new CircleDrawable(r0 * 0.75f, g.Grass) { Offset = At(0.05f, fy + r0 * 0.1f) });
            art.Add(new CircleDrawable(r0 * 0.3f, g.Highlight) { Offset = At(0.6f, fy + r0 * 0.6f) });
        }

        if (grassTop)
        {
            art.Add(new RectDrawable(width, g.GrassDepth, g.Grass) { Offset = new Vector2(0f, max.Y - g.GrassDepth / 2f - centre.Y) });
            art.Add(new RectDrawable(width, g.GrassDepth * 0.3f, g.Highlight) { Offset = new Vector2(0f, max.Y - g.GrassDepth * 0.15f - centre.Y) });
            // Tufts hanging over the face, and bushes further back on the top.
            for (int i = 0; i < 3; i++)
            {
                float d = 0.1f + i * 0.32f, y = max.Y - g.GrassDepth;
                art.Add(new PolygonDrawable([At(d, y + 0.02f), At(d + 0.3f, y + 0.02f), At(d + 0.12f, y - R(0.18f, 0.34f))], g.Grass));
            }
            for (float d = R(2.5f, 4f); d < width - 1.5f; d += R(4f, 8f))
            {
                float r0 = R(0.45f, 0.8f);
                art.Add(new CircleDrawable(r0, moss) { Offset = At(d, max.Y + r0 * 0.35f) });
                art.Add(new CircleDrawable(r0 * 0.8f, g.Grass) { Offset = At(d + r0 * 0.7f, max.Y + r0 * 0.25f) });
            }
        }
        // The rock and its strata cover the whole rectangle: what stands behind it there is never seen.
        art.Core = (min - centre, max - centre);
        return art;
    }

    /// <summary>Plain soil filling (min, max) with a few pebbles, and the grass strip on top when nothing lies on it.</summary>
    public static Drawable Soil(Vector2 min, Vector2 max, bool grassTop, GroundColors g, Color pebble, int seed)
    {
        var centre = (min + max) / 2f;
        var size = max - min;
        var art = new CompositeDrawable(new RectDrawable(size, g.Body));
        int count = (int)(size.X * size.Y / 7f);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(min.X + ArtNoise.Unit(seed, i * 4) * size.X, min.Y + ArtNoise.Unit(seed, i * 4 + 1) * size.Y) - centre;
            if (grassTop && at.Y > size.Y / 2f - 1f) continue;
            float rx = ArtNoise.Range(seed, i * 4 + 2, 0.07f, 0.13f);
            art.Add(new CircleDrawable(1f, pebble) { Offset = at, Scale = new Vector2(rx, 0.06f), Rotation = ArtNoise.Range(seed, i * 4 + 3, -20f, 20f) });
        }
        if (grassTop)
        {
            art.Add(new RectDrawable(size.X, g.GrassDepth, g.Grass) { Offset = new Vector2(0f, size.Y / 2f - g.GrassDepth / 2f) });
            art.Add(new RectDrawable(size.X, g.GrassDepth * 0.3f, g.Highlight) { Offset = new Vector2(0f, size.Y / 2f - g.GrassDepth * 0.15f) });
        }
        return art;
    }

    /// <summary>
    /// The inside of a pit from x0 to x1, drawn behind the ground: dusk at the rim fading to black a few
    /// units down and black to <paramref name="bottom"/>; with faint spikes glinting at <paramref name="spikes"/>
    /// (the height where a fall ends) when given.
    /// </summary>
    public static Drawable PitDepth(float x0, float x1, float rim, float bottom, float? spikes)
    {
        var centre = new Vector2((x0 + x1) / 2f, (rim + bottom) / 2f);
        float width = x1 - x0, fade = MathF.Min(3f, rim - bottom);
        var art = new CompositeDrawable(
            new GradientRectDrawable(new Vector2(width, fade), PitTop, PitDeep) { Offset = new Vector2(0f, rim - fade / 2f - centre.Y) },
            new RectDrawable(width, rim - fade - bottom, PitDeep) { Offset = new Vector2(0f, (rim - fade + bottom) / 2f - centre.Y) });
        if (spikes is float y && y > bottom && y < rim)
        {
            art.Add(new GradientRectDrawable(new Vector2(width, 1.1f), new Color(150, 36, 40, 0), new Color(150, 36, 40, 70)) { Offset = new Vector2(0f, y + 0.55f - centre.Y) });
            var teeth = new List<Vector2> { new(x1, y - 0.2f), new(x0, y - 0.2f) };
            int count = Math.Max(1, (int)MathF.Round(width / 0.5f));
            float step = width / count;
            for (int i = 0; i < count; i++)
            {
                teeth.Add(new Vector2(x0 + i * step, y));
                teeth.Add(new Vector2(x0 + (i + 0.5f) * step, y + 0.5f));
            }
            teeth.Add(new Vector2(x1, y));
            art.Add(new PolygonDrawable(teeth.Select(p => p - centre).ToArray(), SpikeSteel.MultiplyAlpha(0.75f)));
        }
        return art;
    }

    /// <summary>
    /// The walls of a pit darkening as they go down, drawn over the ground: a strip of
    /// <paramref name="depth"/> into the wall on each side, clear at the rim and dark lower down.
    /// </summary>
    public static Drawable PitWalls(float x0, float x1, float rim, float bottom, float depth)
    {
        var min = new Vector2(x0 - depth, bottom);
        var max = new Vector2(x1 + depth, rim);
        var centre = (min + max) / 2f;
        float fadeTo = rim - MathF.Min(2.5f, rim - bottom);
        var dark = PitDeep.WithAlpha(0.85f);
        var clear = PitDeep with { A = 0 };
        return new PainterDrawable((r, m, tint) =>
        {
            var d = dark * tint; var c = clear * tint;
            for (int side = 0; side < 2; side++)
            {
                float edge = (side == 0 ? x0 : x1) - centre.X, inner = edge + (side == 0 ? -depth : depth);
                float top = rim - 0.3f - centre.Y, mid = fadeTo - centre.Y, foot = bottom - centre.Y;
                var e0 = Vector2.Transform(new Vector2(edge, top), m);
                var i0 = Vector2.Transform(new Vector2(inner, top), m);
                var e1 = Vector2.Transform(new Vector2(edge, mid), m);
                var i1 = Vector2.Transform(new Vector2(inner, mid), m);
                var e2 = Vector2.Transform(new Vector2(edge, foot), m);
                var i2 = Vector2.Transform(new Vector2(inner, foot), m);
                r.FillGradientQuad(i0, e0, e1, i1, c, c, d, c);
                r.FillGradientQuad(i1, e1, e2, i2, c, d, d, c);
            }
        }, min - centre, max - centre);
    }
}
