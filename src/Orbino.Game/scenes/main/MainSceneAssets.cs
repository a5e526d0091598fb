using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;

namespace Orbino.Game.Scenes;

/// <summary>What the main scene's preparation makes before its objects are built.</summary>
public sealed class MainSceneAssets
{
    /// <summary>The tuning record, the daily calendar and the skin catalogue.</summary>
    public GameContent Content { get; set; } = null!;
    /// <summary>The picture of each skin, in catalogue order.</summary>
    public Dictionary<SkinType, Drawable> SkinImages { get; } = new();
    /// <summary>The stage templates, in catalogue order.</summary>
    public List<Template> Stages { get; } = new();
    /// <summary>The test stages, loaded in developer mode only.</summary>
    public List<Template> TestStages { get; } = new();
    public Template Bullet { get; set; } = null!;
    public Template Bomb { get; set; } = null!;
    public Template SelectStageButton { get; set; } = null!;
}
