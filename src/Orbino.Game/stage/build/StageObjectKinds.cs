using Orbino.Engine;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Build;

/// <summary>Makes the scene object of one stage object (tag, collider, art, behaviour) under the context's containers.</summary>
public delegate SceneObject StageObjectBuilder(StageBuildContext context, StageObject source);

/// <summary>
/// The builders of a family of stage kinds: a class with a parameterless constructor, found by
/// <see cref="StageObjectKinds"/> with no list to edit (the builder side of a kind in the schema).
/// </summary>
public interface IStageObjectBuilders
{
    void Register();
}

/// <summary>
/// The builder of each kind of stage object, by kind name. Every <see cref="IStageObjectBuilders"/> of the game
/// registers its builders on first use; a test may register more before stages are loaded.
/// </summary>
public static class StageObjectKinds
{
    private static readonly Dictionary<string, StageObjectBuilder> Builders = new(StringComparer.Ordinal);

    static StageObjectKinds()
    {
        var families = typeof(IStageObjectBuilders).Assembly.GetTypes()
            .Where(t => typeof(IStageObjectBuilders).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var t in families) ((IStageObjectBuilders)Activator.CreateInstance(t, nonPublic: true)!).Register();
    }

    public static void Register(string kind, StageObjectBuilder builder) => Builders[kind] = builder;

    public static bool Has(string kind) => Builders.ContainsKey(kind);

    /// <summary>Every kind with a builder.</summary>
    public static IEnumerable<string> Names => Builders.Keys;

    public static StageObjectBuilder? Find(string kind) => Builders.GetValueOrDefault(kind);
}
