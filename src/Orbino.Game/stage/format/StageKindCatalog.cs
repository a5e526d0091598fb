namespace Orbino.Game.Stage.Format;

/// <summary>
/// Builds the game's stage schema. Each subsystem describes its kinds in a class of its own with a
/// <c>Register(StageSchema)</c> method; adding a subsystem's kinds is one line here, and neither the
/// reader nor the validator changes.
/// </summary>
public static class StageKindCatalog
{
    public static StageSchema Build()
    {
        var schema = new StageSchema(CoreStageKinds.Stage(), CoreStageKinds.Background());
        CoreStageKinds.Register(schema);
        Bosses.Stage.BossStageKinds.Register(schema);
        return schema;
    }
}
