using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Stage;

namespace Orbino.Game.Scenes;

/// <summary>
/// The main scene "Main": the managers, the ball and its camera, the stage container, the pools and the
/// whole interface. Preparation does the real loading work a piece at a time (content files, the skin
/// pictures, the synthesized sounds, the templates) so the boot scene's bar follows it.
/// </summary>
public sealed class MainScene : SceneDefinition
{
    public const string SceneName = "Main";

    private MainSceneAssets? _assets;

    public override string Name => SceneName;

    /// <summary>Synthesizes the game's sounds while preparing (tests may leave it off to stay quick).</summary>
    public bool SynthesizeSounds { get; init; } = true;

    /// <summary>Where the content files are read from; null finds the content folder.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The command line's name=value settings, handed to the scene's services when it is built.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; set; } = new Dictionary<string, string>();

    /// <summary>What the last preparation made.</summary>
    public MainSceneAssets? Assets => _assets;

    public override IEnumerable<float> Prepare(GameHost host)
    {
        var assets = new MainSceneAssets();
        assets.Content = GameContent.Load(host.Log, ContentFolder);
        yield return 0.08f;

        foreach (var skin in assets.Content.Skins.Skins) assets.SkinImages[skin.Skin] = Player.BallSkinArt.Create(skin, BallBuilder.UnitRadius);
        yield return 0.1f;

        foreach (var p in StageCatalogue.LoadSteps(host.Log, assets.Stages, ContentFolder)) yield return 0.1f + 0.1f * p;
        if (Tools.DeveloperMode.IsOn(Settings)) assets.TestStages.AddRange(Tools.DeveloperMode.LoadTestStages(host.Log, ContentFolder));

        if (SynthesizeSounds)
            foreach (var p in SceneSounds.Build(host)) yield return 0.2f + 0.7f * p;
        yield return 0.9f;

        assets.Bullet = Enemies.ProjectileTemplates.Bullet();
        assets.Bomb = Enemies.ProjectileTemplates.Bomb();
        assets.SelectStageButton = StageSelectBuilder.ButtonTemplate();
        _assets = assets;
        yield return 1f;
    }

    public override void Build(Scene scene)
    {
        if (_assets is null) foreach (var _ in Prepare(scene.Host)) { }
        new MainSceneBuilder(scene, _assets!) { Settings = Settings }.Build();
    }
}
