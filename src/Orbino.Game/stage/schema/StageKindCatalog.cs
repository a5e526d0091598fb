namespace Orbino.Game.Stage.Schema;

/// <summary>
/// A family of stage kinds (one subsystem's, or a single kind): a class in <c>schema/kinds/</c> with a
/// parameterless constructor. The catalogue finds every one in the game, so adding a kind is adding its file.
/// </summary>
public interface IStageKinds
{
    void Register(StageSchema schema);
}

/// <summary>
/// Builds the game's stage schema from every <see cref="IStageKinds"/> of the game: the core kinds first, the
/// others in the order of their type names (so the order is stable). Neither the reader nor the validator changes.
/// </summary>
public static class StageKindCatalog
{
    public static StageSchema Build()
    {
        var schema = new StageSchema(CoreStageKinds.Stage(), CoreStageKinds.Background());
        foreach (var family in Families()) family.Register(schema);
        return schema;
    }

    /// <summary>Every kind family of the game, in registration order.</summary>
    public static IEnumerable<IStageKinds> Families()
        => typeof(IStageKinds).Assembly.GetTypes()
            .Where(t => typeof(IStageKinds).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t == typeof(CoreStageKinds) ? 0 : 1).ThenBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IStageKinds)Activator.CreateInstance(t, nonPublic: true)!);
}
