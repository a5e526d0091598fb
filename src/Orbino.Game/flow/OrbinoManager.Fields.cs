using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Services;
using Orbino.Game.Stage;

namespace Orbino.Game.Flow;

/// <summary>
/// The game manager: runs the game outside a stage's physics. Its duties live in partial files
/// (start-up and menus, stages, run state, end of a run, daily reward, pools and feedback, skins,
/// adverts); this file holds every field, in declaration order. References are set by the main scene's
/// builder; the ints and bools are state.
/// </summary>
public sealed partial class OrbinoManager : Behaviour
{
    /// <summary>The stage list, taken from the stage source on the first frame.</summary>
    public List<Template> Stages = new();
    /// <summary>Test stages started from the tuning panel.</summary>
    public List<Template> StageTest = new();
    /// <summary>Start point of the next flying heart.</summary>
    public Vector2 OBJPos;
    /// <summary>End point of the next flying heart.</summary>
    public Vector2 TargetPos;
    /// <summary>The picture of each skin, in catalogue order.</summary>
    public Dictionary<SkinType, Drawable> SkinImage = new();
    public Template Bullet = null!;
    /// <summary>Makes one more flying heart when every heart of its pool is still on its way.</summary>
    public Template? FlyingHeart;
    public Template Bomb = null!;
    public Transform SoundContent = null!;
    public Transform BulletContent = null!;
    public Transform BombContent = null!;
    public Camera PlayingCamera = null!;
    /// <summary>Where flying hearts end: the lives label's position.</summary>
    public Transform Livepos = null!;
    public ADSManager Ad_Manager = null!;
    /// <summary>The stage being played.</summary>
    public StageCTRL? StageIsLoading;
    public SceneObject[] MainPanelParts = [];
    public SceneObject[] WinPanelParts = [];
    public SceneObject[] LosePanelParts = [];
    public SceneObject[] PlayingPanelParts = [];
    /// <summary>The in-play interface: control buttons, hearts, counters.</summary>
    public SceneObject PlayPanel = null!;
    /// <summary>The ball shown in the menus.</summary>
    public SceneObject UI_Ball = null!;
    /// <summary>"Stage " and a number.</summary>
    public Label StageInfo = null!;
    /// <summary>Coins of the finished run.</summary>
    public Label Reward_lb = null!;
    public Label Life_lb = null!;
    /// <summary>One tile per calendar day.</summary>
    public SceneObject[] DailyPartDays = [];
    /// <summary>Progress through the current block of stages.</summary>
    public Image FillProcess = null!;
    /// <summary>Rescue milestone icon, unlit.</summary>
    public SceneObject Prison = null!;
    /// <summary>Boss milestone icon, unlit.</summary>
    public SceneObject Boss = null!;
    public SceneObject Prison_Active = null!;
    public SceneObject Boss_Active = null!;
    public SceneObject StageSelectPanel = null!;
    /// <summary>Parent of the stage buttons; carries a grid layout.</summary>
    public Transform StageContent = null!;
    public Template SelectStageOBJ = null!;
    /// <summary>Parent of the loaded stage.</summary>
    public Transform LoadStageContent = null!;
    /// <summary>Coin balance labels.</summary>
    public Label[] CurrentCoin = [];
    /// <summary>The ball.</summary>
    public MoveControl Player = null!;
    /// <summary>The following camera.</summary>
    public MoveCamera PlayerCamera = null!;
    /// <summary>Key icon.</summary>
    public SceneObject CurrentKey = null!;
    public Transform MoveLBTN = null!;
    public Transform MoveRBTN = null!;
    public Transform MoveJumpBTN = null!;
    public Image LeftBTN = null!;
    public Image RightBTN = null!;
    public Image CenterBTN = null!;
    public Button[] StartBTN = [];
    /// <summary>The no-life panel.</summary>
    public SceneObject checkPannelNoLife = null!;
    public Button[] AddLifeADS_BTN = [];
    public Button GetMoreBTN = null!;
    public Button[] SkipLevelBTN = [];
    /// <summary>Star progress of the run.</summary>
    public Image StarsLine = null!;
    public Label StarsCount = null!;
    /// <summary>One per hit point.</summary>
    public SceneObject[] Hearts = [];
    public Transform FX_KillContent = null!;
    public Transform FX_LandingContent = null!;
    public Transform FX_GetCoin_StarContent = null!;
    public Transform FX_BulletImpack_Content = null!;
    public Transform FX_BombImpack_Content = null!;
    public Transform FX_GetCoin_StarContentUI = null!;
    public Transform FX_Hit = null!;
    public Transform DetailGetValue_Content = null!;
    public Transform FlyingeToTargetUI_Content = null!;
    /// <summary>Stars taken in this run.</summary>
    public int TakeStars;
    /// <summary>Stars of the loaded stage.</summary>
    public int MaxStars;
    /// <summary>Hit points of the ball.</summary>
    public int HP;
    /// <summary>The ball accepts damage.</summary>
    public bool CanHurt;
    /// <summary>Keys held.</summary>
    public int KeyValue;
    /// <summary>Backdrop behind every pop-up.</summary>
    public SceneObject PopUpPanel = null!;
    public Button[] ClosePopUp = [];
    public SceneObject RevivePanel = null!;
    public Image ReviveTimeFill = null!;
    public Button ReviveBTN = null!;
    public Button CloseReviveBTN = null!;
    public Button DailyBTN = null!;
    public SceneObject DailyPanel = null!;
    /// <summary>One tick per calendar day.</summary>
    public SceneObject[] DailyChecks = [];
    public Button ClaimDailyBTN = null!;
    public Button ClaimMultiDailyBTN = null!;
    public Button ClosePauseBTN = null!;
    public Button PauseBTN = null!;
    public SceneObject PausePanel = null!;
    public Button MusicBTN = null!;
    public SceneObject M_Check = null!;
    public Button SoundBTN = null!;
    public SceneObject S_Check = null!;
    public Button VirBraBTN = null!;
    public SceneObject V_Check = null!;
    public Button BackToHomeBTN = null!;
    public Button RestartBTN = null!;
    public Button ShopBTN = null!;
    public Button ShopSkinBTN = null!;
    public SceneObject ShopPanel = null!;
    public SceneObject SkinPanel = null!;
    /// <summary>Tab title of the skin page.</summary>
    public Label Skin_lb = null!;
    public SceneObject ErrorPanel = null!;
    public Button ErrorCloseBTN = null!;
    public Label ErrorDetail = null!;
    /// <summary>Played after a win.</summary>
    public List<ParticleEffect> WinEffect = new();
    /// <summary>The win menu's banner for the end of the campaign: shown a few seconds after the last stage is won.</summary>
    public SceneObject? AllClearedPanel;
    /// <summary>Coins collected in this run.</summary>
    public int Coin;
    /// <summary>Lives collected in this run.</summary>
    public int Life;
    /// <summary>Seconds of unpaused play counted since start-up or the last reset.</summary>
    public int TimePlaying;
    /// <summary>Last owned skin, kept while a skin is on trial.</summary>
    public SkinType LastSkin;
    /// <summary>Outcome of the run being closed.</summary>
    public bool Win;
    /// <summary>A skin trial started inside the current run.</summary>
    public bool CheckSinTest;

    // Bookkeeping for the runner and the keyboard, not read by any rule.

    /// <summary>True once start-up has finished and the main menu answers.</summary>
    public bool IsStartedUp { get; private set; }
    /// <summary>The main menu variant shown last.</summary>
    public MainMenuType MenuShown { get; private set; }
    private bool _handlersAdded;
    private bool _buttonsWired;
}
