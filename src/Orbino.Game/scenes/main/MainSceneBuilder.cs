using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Services;

namespace Orbino.Game.Scenes;

/// <summary>
/// Makes the main scene's objects and sets every reference of the game manager. One file per part of
/// the scene: the world (ball, camera, stage container, pools), then the interface canvas, whose
/// children draw in order: menu screen, in-play panel, stage list, pop-ups, messages, flying effects.
/// </summary>
internal sealed partial class MainSceneBuilder
{
    private readonly Scene _scene;
    private readonly MainSceneAssets _assets;
    private OrbinoManager _m = null!;
    private SceneObject _canvas = null!;

    public MainSceneBuilder(Scene scene, MainSceneAssets assets)
    {
        _scene = scene;
        _assets = assets;
    }

    public void Build()
    {
        BuildManagers();
        BuildAudio();
        BuildWorld();
        FillWorldPools();
        SetKeys(Player.KeyBindings.Load(_scene.Host.Platform.DataFolder, _scene.Host.Log));
        _canvas = _scene.CreateCanvas("Canvas");
        BuildMenuScreen();
        BuildPlayPanel();
        BuildStageSelect();
        BuildPopUps();
        BuildDailyPanel();
        BuildShopPanel();
        BuildMessages();
        if (Tools.DeveloperMode.IsOn(Settings)) BuildDeveloperTools();
        BuildInfoPopUps();
        BuildInterfacePools();
        FillInterfacePools();
        BuildServices();
    }

    // The desktop keys, from the data folder's key file when there is one.
    private void SetKeys(Player.KeyBindings keys)
    {
        if (_m.Player?.GetComponent<Player.BallKeyboard>() is { } ball) ball.Keys = keys;
        if (_m.GameObject.GetComponent<MenuKeys>() is { } menu) menu.Keys = keys;
    }

    private void BuildManagers()
    {
        var data = _scene.Create("DataManager").AddComponent<DataManager>();
        data.ConfigData = _assets.Content.Config;
        data.DailyData = _assets.Content.Daily;

        var source = _scene.Create("SourceManager").AddComponent<SourceManager>();
        source.stages.AddRange(_assets.Stages);

        var ads = _scene.Create("ADSManager").AddComponent<ADSManager>();

        var managerObject = _scene.Create("GameManager");
        _m = managerObject.AddComponent<OrbinoManager>();
        _m.Ad_Manager = ads;
        _m.Bullet = _assets.Bullet;
        _m.Bomb = _assets.Bomb;
        _m.SelectStageOBJ = _assets.SelectStageButton;
        foreach (var (skin, image) in _assets.SkinImages) _m.SkinImage[skin] = image;
        managerObject.AddComponent<MenuKeys>().Manager = _m;
    }
}
