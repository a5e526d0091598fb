using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Build;

/// <summary>
/// One background layer: an object with a <see cref="Parallax"/> of the layer's kind, its scenery as
/// children (one picture each) and a <see cref="LayerCache"/> that draws them from a picture of the layer.
/// Layers start at x = 0 and their scenery covers the map plus a view on each side, which keeps every
/// scroll rate from 0 to 1 covered.
/// </summary>
internal static class BackgroundBuilder
{
    public static SceneObject Build(StageBuildContext c, BackgroundLayer layer, int index)
    {
        var f = layer.Fields;
        var kind = f.Enum<ParallaxType>("Para_Type");
        var color = f.Color("Color") ?? Color.White;
        var shade = f.Color("Color2") ?? color.Darker(0.8f);
        float elevation = f.Float("Elevation");
        float density = MathF.Max(0.05f, f.Float("Density"));
        int order = StageSorting.Background + index * 2;
        int seed = layer.Layer.Id * 7919 + index;

        var o = c.Create(layer.Name, c.Backdrop, Vector2.Zero);
        o.AddComponent<Parallax>().Para_Type = kind;
        float from = -StageBuildContext.ViewAllowance.X, to = c.MapWidth + StageBuildContext.ViewAllowance.X;
        switch (kind)
        {
            case ParallaxType.SKY: Sky(c, o, color, shade, order); break;
            case ParallaxType.MOUNTAIN:
                Base(c, o, from, to, elevation, shade, order, seed);
                Scatter(c, o, from, to, 9f / density, seed, order, (i, x) => Mountain(o, i, x, elevation, color, shade, seed, order));
                break;
            case ParallaxType.TREE:
                Base(c, o, from, to, elevation, shade.Darker(0.9f), order, seed);
                Scatter(c, o, from, to, 2.6f / density, seed, order, (i, x) => Tree(o, i, x, elevation, color, shade, seed, order));
                break;
            case ParallaxType.CLOUD: Scatter(c, o, from, to, 8f / density, seed, order, (i, x) => Cloud(o, i, x, elevation, color, shade, seed, order)); break;
        }
        // The scenery only moves with its layer: drawn once into a picture that scrolls, not shape by shape.
        o.AddComponent<LayerCache>().SortingOrder = order;
        return o;
    }

    private static void Sky(StageBuildContext c, SceneObject layer, Color top, Color bottom, int order)
    {
        var allowance = StageBuildContext.ViewAllowance;
        var size = new Vector2(c.MapWidth + allowance.X * 2f, c.MapHeight + allowance.Y * 2f);
        var centre = new Vector2(c.MapWidth / 2f, c.MapHeight / 2f);
        var sky = c.Create("Sky", layer, centre);
        StageParts.Picture(sky, SceneryArt.Sky(size, top, bottom), order);
        var sun = c.Create("Sun", layer, new Vector2(c.MapWidth * 0.2f, c.MapHeight * 0.85f));
        var glow = sun.AddComponent<Light>();
        glow.Color = new Color(255, 244, 200);
        glow.Radius = 3.2f;
        glow.Intensity = 0.55f;
        glow.SortingOrder = order;
        StageParts.Picture(sun, new CircleDrawable(0.9f, new Color(255, 240, 170)), order);
    }

    // The land the shapes stand on, down past the bottom of the map: pits and gaps show it, not the sky.
    // Its top edge rolls in low hills, so no flat ledge shows between the shapes standing on it.
    private static void Base(StageBuildContext c, SceneObject layer, float from, float to, float elevation, Color color, int order, int seed)
    {
        float bottom = -StageBuildContext.ViewAllowance.Y;
        float top = elevation + 0.2f;
        var size = new Vector2(to - from, top - bottom);
        var land = c.Create("Land", layer, new Vector2((from + to) / 2f, bottom + size.Y / 2f));
        StageParts.Picture(land, new RectDrawable(size, color), order);
        int i = 0;
        for (float x = from; x < to; x += ArtNoise.Range(seed, 5000 + i, 2.2f, 3.4f), i++)
        {
            float r = ArtNoise.Range(seed, 6000 + i, 1.6f, 2.8f);
            float sunk = r * ArtNoise.Range(seed, 7000 + i, 0.55f, 0.8f);
            var hill = c.Create("Hill", layer, new Vector2(x, top - sunk));
            // Below the land's top the land paints it already: only the cap above is drawn.
            StageParts.Picture(hill, new CircleDrawable(r, color) { StandsOnBandAt = sunk }, order);
        }
    }

    private static void Scatter(StageBuildContext c, SceneObject layer, float from, float to, float spacing, int seed, int order, Action<int, float> place)
    {
        int i = 0;
        for (float x = from + ArtNoise.Unit(seed, -1) * spacing; x < to; x += spacing * ArtNoise.Range(seed, 1000 + i, 0.6f, 1.4f))
            place(i++, x);
    }

    private static void Mountain(SceneObject layer, int i, float x, float y, Color color, Color shade, int seed, int order)
    {
        float height = ArtNoise.Range(seed, i * 3, 4.5f, 9f);
        float width = height * ArtNoise.Range(seed, i * 3 + 1, 1.4f, 2f);
        var art = SceneryArt.Mountain(width, height, color, shade, ArtNoise.Range(seed, i * 3 + 2, -1f, 1f));
        Place(layer, "Mountain", art, x, y, order);
    }

    private static void Tree(SceneObject layer, int i, float x, float y, Color color, Color shade, int seed, int order)
    {
        float height = ArtNoise.Range(seed, i * 3, 2f, 3.6f);
        var art = ArtNoise.Unit(seed, i * 3 + 1) < 0.35f ? SceneryArt.Fir(height, color, shade) : SceneryArt.Tree(height, color, shade);
        Place(layer, "Tree", art, x, y, order);
    }

    private static void Cloud(SceneObject layer, int i, float x, float y, Color color, Color shade, int seed, int order)
    {
        float width = ArtNoise.Range(seed, i * 3, 2.4f, 4.6f);
        float lift = ArtNoise.Range(seed, i * 3 + 1, -1.5f, 1.5f);
        Place(layer, "Cloud", SceneryArt.Cloud(width, color, shade), x, y + lift, order);
    }

    private static void Place(SceneObject layer, string name, Drawable art, float x, float y, int order)
    {
        var o = layer.Scene.Create(name, layer);
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        StageParts.Picture(o, art, order);
    }
}
