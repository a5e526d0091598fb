using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Build;

/// <summary>Springs, hurting objects and dead zones.</summary>
internal static class HazardBuilders
{
    /// <summary>A spring fills the lower half of its tile.</summary>
    public static readonly Vector2 SpringSize = new(1f, 0.5f);

    private static readonly Lazy<Drawable> SpringArt = new(() => HazardArt.Spring(SpringSize));

    /// <summary>A solid spring: landing on it from above throws the ball high (the ball's rule, by tag).</summary>
    public static SceneObject Spring(StageBuildContext c, StageObject s)
    {
        var o = c.Create("Spring", c.Objects, s.Position, "Spring");
        StageParts.SolidBox(o, SpringSize);
        StageParts.Picture(o, SpringArt.Value, StageSorting.Hazard);
        return o;
    }

    /// <summary>Solid spikes over the object's area.</summary>
    public static SceneObject Hurt(StageBuildContext c, StageObject s)
    {
        var o = c.Create("Hurt", c.Objects, s.Position, "Hurt");
        o.Transform.LocalEulerAngles = new Vector3(0f, 0f, s.Rotation);
        StageParts.SolidBox(o, s.Size);
        StageParts.Picture(o, HazardArt.Spikes(s.Size), StageSorting.Hazard);
        return o;
    }

    /// <summary>An unseen zone that loses the run at once.</summary>
    public static SceneObject DeadZone(StageBuildContext c, StageObject s)
    {
        var o = c.Create("DeadZone", c.Objects, s.Position, "DeadZone");
        o.Transform.LocalEulerAngles = new Vector3(0f, 0f, s.Rotation);
        StageParts.BoxTrigger(o, s.Size);
        return o;
    }
}
