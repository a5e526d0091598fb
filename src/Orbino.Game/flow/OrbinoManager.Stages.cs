using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage;

namespace Orbino.Game.Flow;

// Stages: selecting and loading one, starting play in it, skipping it, the stage list, and the two
// questions other behaviours ask (the ball's object, whether every star is taken).
public sealed partial class OrbinoManager
{
    /// <summary>How many times play has started in a loaded stage (the input script's clock starts at the first).</summary>
    public int PlayStarts { get; private set; }
    /// <summary>Frame number of the last start of play.</summary>
    public long PlayStartFrame { get; private set; } = -1;
    /// <summary>Raised right after play starts in a loaded stage.</summary>
    public event Action? PlayStarted;
    /// <summary>The message of the last stage that could not be loaded, if any.</summary>
    public string? LastStageError { get; private set; }

    partial void AddStageHandlers()
    {
        EventManager.Event_OpenStageSelect.Add(OpenStageSelect);
        EventManager.Event_SkipLevel.Add(SkipStage);
        EventManager.Event_SelectStage.Add(SelectStage);
        EventManager.Event_StartGame.Add(StartGame);
    }

    partial void RemoveStageHandlers()
    {
        EventManager.Event_OpenStageSelect.Remove(OpenStageSelect);
        EventManager.Event_SkipLevel.Remove(SkipStage);
        EventManager.Event_SelectStage.Remove(SelectStage);
        EventManager.Event_StartGame.Remove(StartGame);
    }

    /// <summary>
    /// Throws away the stage played before and makes a fresh copy of the chosen one under the stage
    /// container. A stage that cannot be built leaves nothing behind: its error is shown and the main
    /// menu comes back.
    /// </summary>
    public void SelectStage(int _StageID, List<Template> StageList)
    {
        if (StageList is null || _StageID < 0 || _StageID >= StageList.Count)
        {
            Host.Log.Error($"Stage {_StageID} is not in the stage list ({StageList?.Count ?? 0} stages).");
            return;
        }
        var template = StageList[_StageID];
        if (template is BrokenStageTemplate broken)
        {
            ShowStageError(broken.Problem, logged: true); // the catalogue logged it when the file was read
            return;
        }

        Self.CurrentStage = _StageID;
        StageSelectPanel?.SetActive(false);
        RecallShots();
        LoadStageContent?.Owner.SetActive(false);
        DiscardLoadedStage();
        KeyValue = 0;
        Coin = 0;
        Life = 0;
        EventManager.Event_UpdateKey.Raise();

        if (!TryCopyStage(template)) return;

        EventManager.Event_PlayBGM.Raise(false);
        LoadStageContent?.Owner.SetActive(true);
        SetAll(WinPanelParts, false);
        SetAll(MainPanelParts, false);
        SetAll(PlayingPanelParts, true);
        PlayPanel?.SetActive(true);
    }

    // Children are hidden at once and destroyed at the end of the frame; their stars count out then.
    private void DiscardLoadedStage()
    {
        if (LoadStageContent is null) return;
        var content = LoadStageContent.Owner;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i);
            child.SetActive(false);
            child.Destroy();
        }
    }

    private bool TryCopyStage(Template template)
    {
        SceneObject? copy = null;
        try
        {
            copy = Host.Instantiate(template, LoadStageContent?.Owner);
            // Parts that go live in play (the exit's hole) have their physics made now, not when they show.
            Host.Physics.PrepareInactive(copy);
            ReserveImpactRoom(copy);
            return true;
        }
        catch (Exception e)
        {
            if (copy is not null) { copy.SetActive(false); copy.Destroy(); }
            DiscardLoadedStage();
            ShowStageError($"Stage '{template.Name}' cannot be built: {e.Message}");
            return false;
        }
    }

    /// <summary>Shows why a stage cannot be played on the error panel and goes back to the main menu.</summary>
    private void ShowStageError(string message, bool logged = false)
    {
        LastStageError = message;
        if (!logged) Host.Log.Error(message);
        BackToMainMenu(MainMenuType.NORMAL);
        ShowError(message, true);
    }

    /// <summary>Starts play in the stage loaded last: camera, parallax, ball at the start, fresh run counters.</summary>
    public void StartGame(StageCTRL _Stage, Transform _CheckPoint, TileMapRenderer _MapSize, Transform Start)
    {
        EventManager.EventToggleControl.Raise(true);
        CloseAllPopUp();

        if (PlayerCamera is not null)
        {
            PlayerCamera.GameObject.SetActive(false);
            if (Player is not null && _MapSize is not null) PlayerCamera.SetControl(Player.GameObject, _MapSize);
        }
        if (_CheckPoint is not null) Player?.SetStartPoint(_CheckPoint);
        if (PlayerCamera is not null)
        {
            PlayerCamera.GameObject.SetActive(true);
            PlayerCamera.StartFollow();
        }

        Player?.ActivePlayer(true);
        if (Start is not null) Player?.SetStartPoint(Start);
        Player?.Respawn();

        SetAll(Hearts, true);
        if (Self.Life <= 0) EventManager.Event_TakeLife.Raise(1);

        StageIsLoading = _Stage;
        Coin = 0;
        HP = 3;
        KeyValue = 0;
        TakeStars = 0;
        CanHurt = true;

        if (PlayingCamera is not null) EventManager.Event_SetCamParallax.Raise(PlayingCamera.Transform);
        EventManager.Event_UpdateTakeStar.Raise();
        EventManager.Event_UpdateLife.Raise();

        PlayStarts++;
        PlayStartFrame = Host.Time.FrameCount;
        PlayStarted?.Invoke();
    }

    /// <summary>Moves on past the current stage (after a skip advert); the lives collected in it are kept.</summary>
    public void SkipStage()
    {
        CloseAllPopUp();
        Life = 0;
        if (Self.CurrentStage < Stages.Count) Self.CurrentStage++;
        EventManager.Event_Pause.Raise(false);
        ConstantManager.Data.SaveData();
        BackToMainMenu(MainMenuType.NORMAL);
    }

    /// <summary>Builds and shows the stage list: one button per stage, in order.</summary>
    public void OpenStageSelect()
    {
        StageSelectPanel?.SetActive(true);
        KeyValue = 0;
        EventManager.Event_UpdateKey.Raise();
        if (StageContent is null || SelectStageOBJ is null) return;

        var grid = StageContent.Owner.GetComponent<GridLayout>();
        if (grid is not null) grid.Enabled = false;
        var content = StageContent.Owner;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i);
            child.SetActive(false);
            child.Destroy();
        }
        for (int i = 0; i < Stages.Count; i++)
        {
            var button = Host.Instantiate(SelectStageOBJ, content);
            button.GetComponent<StageSelectCTRL>()?.InputInfo(i);
        }
        if (grid is not null) grid.Enabled = true;
    }

    /// <summary>The ball's scene object.</summary>
    public SceneObject? GetPlayer() => Player?.GameObject;

    /// <summary>True when every star of the stage has been taken.</summary>
    public bool CheckAlStarClear() => TakeStars >= MaxStars;
}
