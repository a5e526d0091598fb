using Orbino.Engine;
using Orbino.Game.Stage.Build;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage;

/// <summary>A stage of the list: a checked stage file that makes a fresh copy of the stage on request.</summary>
public sealed class StageTemplate : Template
{
    public StageDefinition Definition { get; }

    public StageTemplate(string name, StageDefinition definition)
        : base(name, (scene, parent) => StageBuilder.Build(scene, parent, definition, name))
    {
        Definition = definition;
    }
}

/// <summary>
/// A stage of the list whose file could not be used. It keeps its place (so the indices of the others do
/// not move) and the reason, which the game shows instead of playing it.
/// </summary>
public sealed class BrokenStageTemplate : Template
{
    public string Problem { get; }

    public BrokenStageTemplate(string name, string problem)
        : base(name, (scene, parent) => scene.Create(name + StageSign.CloneSuffix, parent, active: false))
    {
        Problem = problem;
    }
}
