using Orbino.Engine;
using Orbino.Game.Stage.Format;

namespace Orbino.Game.Stage.Build;

/// <summary>Makes the scene object of one stage object (tag, collider, art, behaviour) under the context's containers.</summary>
public delegate SceneObject StageObjectBuilder(StageBuildContext context, StageObject source);

/// <summary>
/// The builder of each kind of stage object, by kind name. The stage's core kinds are here from the start;
/// a subsystem with kinds of its own registers their builders once, before stages are loaded.
/// </summary>
public static class StageObjectKinds
{
    private static readonly Dictionary<string, StageObjectBuilder> Builders = new(StringComparer.Ordinal);

    static StageObjectKinds()
    {
        CoreObjectBuilders.Register();
        Bosses.Stage.BossBuilders.Register();
    }

    public static void Register(string kind, StageObjectBuilder builder) => Builders[kind] = builder;

    public static bool Has(string kind) => Builders.ContainsKey(kind);

    public static StageObjectBuilder? Find(string kind) => Builders.GetValueOrDefault(kind);
}
