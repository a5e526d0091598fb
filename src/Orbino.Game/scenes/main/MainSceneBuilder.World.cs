/*
 * Creates the world objects and stores each in a field of the manager, _m, which BuildManagers
 * must have made first. Build runs this before the canvas exists, so nothing here may use _canvas.
 */
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Scenes;

// The world side of the main scene: the stage container, the play camera, the ball and the world pools.
internal sealed partial class MainSceneBuilder
{
    public const float PlayCameraSize = 6f;
    public static readonly Color PlaySky = new(120, 200, 245);

    private void BuildWorld()
    {
        _m.LoadStageContent = _scene.Create("LoadStageContent").Transform;

        var cameraObject = _scene.Create("PlayingCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = PlayCameraSize;
        camera.BackgroundColor = PlaySky;
        _m.PlayingCamera = camera;
        _m.PlayerCamera = cameraObject.AddComponent<MoveCamera>();

        // Must be set before Build reaches SetKeys, which looks for the ball's keyboard component
        // through _m.Player. With no player there, that lookup skips silently and the ball gets no
        // keys from the key file.
        _m.Player = BallBuilder.Build(_scene.Host, _assets.Content.Skins);

        _m.SoundContent = Container("SoundContent");
        _m.BulletContent = Container("BulletContent");
        _m.BombContent = Container("BombContent");
        _m.FX_KillContent = Container("FX_KillContent");
        _m.FX_LandingContent = Container("FX_LandingContent");
        _m.FX_GetCoin_StarContent = Container("FX_GetCoin_StarContent");
        _m.FX_BulletImpack_Content = Container("FX_BulletImpack_Content");
        _m.FX_BombImpack_Content = Container("FX_BombImpack_Content");
        _m.FX_Hit = Container("FX_Hit");
        _m.DetailGetValue_Content = Container("DetailGetValue_Content");
    }

    /// <summary>
    /// Creates the object without naming a parent and returns only its transform, which is what the
    /// manager's fields hold.
    /// </summary>
    private Transform Container(string name) => _scene.Create(name).Transform;
}
