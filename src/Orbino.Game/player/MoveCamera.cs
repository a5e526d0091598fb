using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

/// <summary>
/// Eases the play camera towards the ball plus the tuning record's offset and pins it half a view inside
/// the map's edges once the followed point passes them. The game manager hands it the ball and the map
/// at each stage start and starts the following; a lost game stops it.
/// </summary>
public class MoveCamera : Behaviour
{
    /// <summary>The stage's ground layer; its world bounds are the map.</summary>
    public TileMapRenderer? TileSize;
    public Camera? PlayerCam;
    /// <summary>The object followed (the ball).</summary>
    public SceneObject? Player;
    /// <summary>Easing rate per second.</summary>
    public float SmoothFactor = 6f;
    public float Focus_X;
    public float Focus_Y;
    /// <summary>World bounds of <see cref="TileSize"/>, taken at <see cref="SetControl"/>.</summary>
    public MapBox MapSize;
    /// <summary>Half-extents used at the map's edges, measured on the first frame.</summary>
    public Vector2 CamCenter;
    public bool Follow;

    private Config Config => ConstantManager.Data.ConfigData;

    protected override void OnCreated() => EventManager.Event_GameOver.Add(GameOver);

    protected override void OnDestroyed() => EventManager.Event_GameOver.Remove(GameOver);

    protected override void OnFirstFrame()
    {
        Boundsxtension.Cam = PlayerCam;
        Follow = true;
        var v = Boundsxtension.OrthographicBounds();
        CamCenter = new Vector2(
            (MathF.Abs(v.Min.X) + MathF.Abs(v.Max.X)) / 2f,
            (MathF.Abs(v.Min.Y) + MathF.Abs(v.Max.Y)) / 2f);
    }

    public void SetControl(SceneObject _Player, TileMapRenderer _TileSize)
    {
        Player = _Player;
        TileSize = _TileSize;
        var (min, max) = _TileSize.Bounds;
        MapSize = MapBox.FromMinMax(min, max);
    }

    public void StartFollow() => Follow = true;

    public void GameOver() => Follow = false;

    // After every behaviour's per-frame hook, so the ball has moved for this frame.
    protected override void OnLateFrame() => MoveFollow();

    /// <summary>One easing step towards the followed point, pinned at the map's edges.</summary>
    public void MoveFollow()
    {
        if (Player is null || Player.IsDestroyed || !Follow) return;
        var target = Player.Transform.Position;
        var fix = Config.FixAddCenterCamera;
        var moved = PlayerCam?.Transform ?? Transform;
        var cam = moved.Position;
        float tx = EdgeTarget(target.X + fix.X, MapSize.Min.X, MapSize.Max.X, CamCenter.X);
        float ty = EdgeTarget(target.Y + fix.Y, MapSize.Min.Y, MapSize.Max.Y, CamCenter.Y);
        float t = Math.Clamp(SmoothFactor * Time.DeltaTime, 0f, 1f);
        moved.Position = new Vector3(cam.X + (tx - cam.X) * t, cam.Y + (ty - cam.Y) * t, cam.Z);
    }

    // The desired centre is compared with the map's edges, not the view's.
    private static float EdgeTarget(float wanted, float min, float max, float half)
    {
        if (min >= wanted) return min + half;
        if (max <= wanted) return max - half;
        return wanted;
    }
}
