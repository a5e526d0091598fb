using Orbino.Engine;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Build;

/// <summary>
/// Makes one copy of a stage from its checked definition: the background layers, the ground (drawn and
/// solid, tagged "Ground"), every object by its kind's builder, the wiring between objects, and last the
/// stage's root behaviour, so its first frame (the start of play) comes after every other part's.
/// </summary>
public static class StageBuilder
{
    public const string GroundTag = "Ground";

    /// <summary>The first kind of the definition that no builder knows; null when every kind is known.</summary>
    public static StageObject? FirstUnbuildable(StageDefinition definition)
        => definition.Objects.FirstOrDefault(o => !StageObjectKinds.Has(o.Kind.Name));

    public static SceneObject Build(Scene scene, SceneObject? parent, StageDefinition definition, string name)
    {
        var root = scene.Create(name + StageSign.CloneSuffix, parent);
        var c = new StageBuildContext(definition, scene, root);

        for (int i = 0; i < definition.Backgrounds.Count; i++) BackgroundBuilder.Build(c, definition.Backgrounds[i], i);
        var ground = GroundBuilder.Build(c);
        foreach (var source in definition.Objects)
        {
            var builder = StageObjectKinds.Find(source.Kind.Name)
                ?? throw new InvalidOperationException($"{definition.File}: {source}: no builder for kind '{source.Kind.Name}'.");
            c.Register(source, builder(c, source));
        }
        c.RunWiring();

        var stage = new StageCTRL
        {
            Stage_Type = definition.Fields.Enum<Core.StageType>("Stage_Type"),
            TileMapMaterial = new GroundStyle(),
            GroundLayer = ground,
            StartPoint = c.StartPoint?.Transform,
            StarsContents = c.Stars.Transform,
        };
        root.AddComponent(stage);
        return root;
    }
}
