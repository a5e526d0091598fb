using Orbino.Engine;

namespace Orbino.Game.Core;

/// <summary>Owns the ordered stage templates; a stage's position in <see cref="stages"/> is its index everywhere.</summary>
public sealed class SourceManager : Behaviour
{
    public List<Template> stages = new();

    protected override void OnCreated() => ConstantManager.source = this;
}
