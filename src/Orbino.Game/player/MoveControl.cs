using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;

namespace Orbino.Game.Player;

/// <summary>
/// The player ball: the only thing that moves it. Its duties live in partial files: the three buttons and
/// turning control on and off, rolling, ground and wall sensing, jumps and contact rules, death, respawn
/// and victory, faces. This file holds every field, in declaration order, and the bus subscriptions.
/// References are set by the ball's builder; the rest is state.
/// </summary>
public sealed partial class MoveControl : Behaviour
{
    /// <summary>The visible body: carries the circle collider (whose radius is the reach of every probe) and the skin sprite.</summary>
    public SceneObject Avata = null!;
    /// <summary>Follows the ball every frame; shown and hidden with it.</summary>
    public SceneObject LightBall = null!;
    /// <summary>Where the ball respawns.</summary>
    public Transform CheckPoint = null!;
    /// <summary>The armature of the skin shown now; it plays the faces.</summary>
    public Armature? FaceAnim;
    public Rigidbody2D rb = null!;
    /// <summary>One skin object per skin, each with its own armature; at most one is active.</summary>
    public Dictionary<SkinType, SceneObject> Anims = new();
    /// <summary>Input may roll and jump the ball.</summary>
    public bool CanMove;
    /// <summary>The ball is inside the exit's win area.</summary>
    public bool OnWinZone;
    public TerrianType TerrianState;
    public WallType WallLeftState;
    public WallType WallRightState;
    public PlayerState State;
    /// <summary>The ball's local scale (x, y) when it was created; play always starts at it.</summary>
    public Vector2 OrginScale;
    /// <summary>A spring jump is under way.</summary>
    public bool IsSpring;
    /// <summary>Index of the skin shown by the in-stage trial pickup, in the list of skins not owned.</summary>
    public int currentSkinTest;
    public Image? L_IMG;
    public Image? R_IMG;
    public Image? J_IMG;
    public Transform? L_BTN;
    public Transform? R_BTN;
    public Transform? J_BTN;

    // ---------- shared look-ups ----------

    private static Config Config => ConstantManager.Data.ConfigData;
    private static Self Self => ConstantManager.Data.PlayerData;
    private static OrbinoManager? Manager => ConstantManager.Game_Manager;

    /// <summary>The ball's position: the position of this object.</summary>
    private Vector2 BallPosition => Transform.Position2;

    // ---------- lifecycle ----------

    // Cached so that adding and removing them finds the same delegates and nothing is allocated per raise.
    private Action? _gameOver, _updatePlayerState;
    private Action<Drawable>? _changeSkin;
    private Action<SkinType>? _testSkinInScene;
    private Action<bool>? _toggleControl;

    protected override void OnCreated()
    {
        var s = Transform.LocalScale;
        OrginScale = new Vector2(s.X, s.Y);
        _gameOver = GameOver;
        _updatePlayerState = UpdatePlayerState;
        _changeSkin = ChangeSkin;
        _testSkinInScene = TestSkinInScene;
        _toggleControl = ToggleControl;
        MakeRoutines();
        EventManager.Event_GameOver.Add(_gameOver);
        EventManager.Event_Update_PlayerState.Add(_updatePlayerState);
        EventManager.Event_ChangeSkin.Add(_changeSkin);
        EventManager.Event_TestSkinInScene.Add(_testSkinInScene);
        EventManager.EventToggleControl.Add(_toggleControl);
    }

    protected override void OnDestroyed()
    {
        EventManager.Event_GameOver.Remove(_gameOver!);
        EventManager.Event_Update_PlayerState.Remove(_updatePlayerState!);
        EventManager.Event_ChangeSkin.Remove(_changeSkin!);
        EventManager.Event_TestSkinInScene.Remove(_testSkinInScene!);
        EventManager.EventToggleControl.Remove(_toggleControl!);
        UnwireButtons();
    }

    protected override void OnFrame()
    {
        if (LightBall is not null) LightBall.Transform.Position2 = BallPosition;
    }
}
