/*
 * Defines templates whose functions create a bullet or a bomb under the given parent, each drawn
 * as a plain circle.
 */
using Orbino.Engine;

namespace Orbino.Game.Scenes;

/// <summary>Stand-in templates of pooled world objects until their own behaviours and pictures exist.</summary>
internal static class WorldTemplates
{
    public static Template Bullet() => new("Bullet", (scene, parent) =>
    {
        var o = scene.Create("Bullet", parent);
        // Only the bullet gets a tag here; the bomb is told apart by its name alone.
        o.Tag = "Bullet";
        o.AddComponent<SpriteRenderer>().Sprite = new CircleDrawable(0.15f, new Color(60, 50, 70));
        return o;
    });

    public static Template Bomb() => new("Bomb", (scene, parent) =>
    {
        var o = scene.Create("Bomb", parent);
        o.AddComponent<SpriteRenderer>().Sprite = new CircleDrawable(0.3f, new Color(50, 50, 60));
        return o;
    });
}
