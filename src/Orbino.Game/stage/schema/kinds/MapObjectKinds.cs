/*
 * Declares two kinds, Crate and Prison, in the schema passed to Register; each asks for an area
 * and adds no property of its own, so an author shapes one only by the box drawn in the map.
 */
namespace Orbino.Game.Stage.Schema;

/// <summary>Props the ball moves or breaks: crates and the prison of a rescue stage.</summary>
public sealed class MapObjectKinds : IStageKinds
{
    public void Register(StageSchema schema)
    {
        schema.Register(new KindDefinition("Crate",
                "A wooden crate: it holds its place unless the ball is beside it, then the ball can shove it. It presses buttons "
                + "like the ball and is lost in a dead zone. Its area is the crate.")
            .NeedsArea());
        schema.Register(new KindDefinition("Prison",
                "A cage with a friend inside; it counts as a star. Landing on it from above breaks it: the bars fly apart and the "
                + "friend hops free. Its area is the cage.")
            .NeedsArea());
    }
}
