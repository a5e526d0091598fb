using System.Collections;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Flow;

// Start-up, the main menu and its variants, the pop-ups, pause and the option toggles.
public sealed partial class OrbinoManager
{
    public const int TargetFrameRate = 60;
    public const int SoundPoolSize = 11;
    public const int BulletPoolSize = 10;
    public const int BombPoolSize = 10;
    /// <summary>Stages per block of the main menu's progress bar; the last of a block is a boss stage.</summary>
    public const int StageBlock = 15;
    public const string NoLifeMessage = "You need more heart to play!";

    private static readonly Color SkinTabColour = new(255, 255, 255, 255);

    private Self Self => ConstantManager.Data.PlayerData;
    private Config Config => ConstantManager.Data.ConfigData;

    // ---------- lifecycle ----------

    protected override void OnCreated()
    {
        Host.Platform.TargetFrameRate = TargetFrameRate;
        ConstantManager.Game_Manager = this;
        AddHandlers();
    }

    // Handlers are added once, at creation, so raises made during start-up reach them; a disabled
    // manager hears nothing again.
    protected override void OnDisabled() => RemoveHandlers();

    protected override void OnFirstFrame()
    {
        Stages = ConstantManager.source.stages;
        PlayerCamera?.GameObject.SetActive(false);
        Player?.ActivePlayer(false);
        StageSelectPanel?.SetActive(false);
        PlayPanel?.SetActive(false);
        StartGame();
    }

    /// <summary>Start-up after the scene's first hide: saved record, main menu, ball controls, pools.</summary>
    public void StartGame()
    {
        CheckFirstPlay();
        if (Self.GotSkin.Count == 0) Self.GotSkin.Add(SkinType.DEFAULT);
        ConstantManager.Data.SavedSkin = SkinToReturnTo;
        ConstantManager.Data.LoadData();
        OpenGame();
        Player?.SetUpControl(MoveLBTN, MoveRBTN, MoveJumpBTN, LeftBTN, RightBTN, CenterBTN);
        FillPools();
        IsStartedUp = true;
    }

    /// <summary>On a fresh installation discards any old save file and asks for a straight start.</summary>
    public void CheckFirstPlay() => FirstPlayCheck.CheckFirstPlay(Host.Platform.Preferences, ConstantManager.Data);

    /// <summary>Opens the main menu, starts the play-time counter and wires the buttons.</summary>
    public void OpenGame()
    {
        CheckIsNewDay();
        EventManager.Event_PlayBGM.Raise(true);
        BackToMainMenu(MainMenuType.NORMAL);
        if (Self.Life <= 0) EventManager.Event_TakeLife.Raise(1);
        EventManager.Event_UpdateCoin.Raise();
        EventManager.Event_UpdateLife.Raise();
        EventManager.Event_OptionConfig.Raise();
        SyncOptionChecks();
        EventManager.Event_SelectSkin.Raise(Self.CurrentSkin);
        SetAll(MainPanelParts, true);
        StartSequence(nameof(TimeCountPlaying), TimeCountPlaying());
        CheckDailyActive();
        WireButtons();

        var prefs = Host.Platform.Preferences;
        if (prefs.GetString(PreferenceKeys.StartGame, PreferenceKeys.No) == PreferenceKeys.Ok)
        {
            prefs.SetString(PreferenceKeys.StartGame, PreferenceKeys.No);
            prefs.Save();
            // The very first run goes straight into the current stage, without the life test.
            EventManager.Event_SelectStage.Raise(Self.CurrentStage, Stages);
        }
    }

    private void FillPools()
    {
        if (SoundContent is not null)
            for (int i = 0; i < SoundPoolSize; i++)
            {
                // Made ready to play now, so that the first sound on each emitter adds nothing during play.
                var emitter = Host.Create("Sound", SoundContent.Owner, active: false);
                Services.SoundSwitchOff.MakeEmitter(emitter, 2);
            }
        FillPool(Bullet, BulletContent, BulletPoolSize);
        FillPool(Bomb, BombContent, BombPoolSize);
        NoteImpacts();
    }

    private void FillPool(Template? template, Transform? content, int count)
    {
        if (template is null || content is null) return;
        for (int i = 0; i < count; i++) Host.Instantiate(template, content.Owner).SetActive(false);
        Host.Physics.PrepareInactive(content.Owner); // a first shot in play then makes no physics shapes
    }

    // ---------- main menu ----------

    /// <summary>Leaves play and shows the main menu in one of its variants.</summary>
    public void BackToMainMenu(MainMenuType _MenuType)
    {
        CheckSinTest = false;
        EndSkinTrial();
        HideAllCleared();
        RecallShots();
        CurrentKey?.SetActive(false);
        ShowProgress(Self.CurrentStage + 1);

        switch (_MenuType)
        {
            case MainMenuType.LOSE:
                EventManager.Event_TakeLife.Raise(-Life);
                SetAll(PlayingPanelParts, false);
                SetAll(MainPanelParts, false);
                SetAll(WinPanelParts, false);
                SetAll(LosePanelParts, true);
                SetStageInfo(Self.CurrentStage + 1);
                break;
            case MainMenuType.WIN:
                SetAll(PlayingPanelParts, false);
                SetAll(MainPanelParts, false);
                SetAll(LosePanelParts, false);
                SetAll(WinPanelParts, true);
                // The index has already moved on to the next stage: show the one just won.
                SetStageInfo(Self.CurrentStage == 0 ? Stages.Count : Self.CurrentStage);
                break;
            default:
                EventManager.Event_TakeLife.Raise(-Life);
                SetAll(PlayingPanelParts, false);
                SetAll(LosePanelParts, false);
                SetAll(WinPanelParts, false);
                SetAll(MainPanelParts, true);
                SetStageInfo(Self.CurrentStage + 1);
                break;
        }
        MenuShown = _MenuType;

        if (Self.Life <= 0) EventManager.Event_TakeLife.Raise(1);
        CheckDailyActive();
        ConstantManager.Data.SaveData();
        EventManager.Event_PlayBGM.Raise(true);

        PlayerCamera?.GameObject.SetActive(false);
        Player?.ActivePlayer(false);
        LoadStageContent?.Owner.SetActive(false);
        PlayPanel?.SetActive(false);
    }

    private void SetStageInfo(int number)
    {
        if (StageInfo is not null) StageInfo.Text = "Stage " + number;
    }

    /// <summary>
    /// The progress bar through the current block of stages for the next stage number (from 1): the rescue
    /// icon lights from the tenth stage of a block, the boss icon and a full bar on its last.
    /// </summary>
    public void ShowProgress(int stageNumber)
    {
        int r = stageNumber % StageBlock;
        if (r < 0) r += StageBlock;
        bool rescueLit = r == 0 || r >= 10;
        bool bossLit = r == 0;
        Prison?.SetActive(!rescueLit);
        Prison_Active?.SetActive(rescueLit);
        Boss?.SetActive(!bossLit);
        Boss_Active?.SetActive(bossLit);
        if (FillProcess is not null) FillProcess.FillAmount = r < 1 ? 1f : r / (float)StageBlock;
    }

    /// <summary>Counts seconds of unpaused play, standing still once past the advert threshold.</summary>
    private IEnumerator TimeCountPlaying()
    {
        while (true)
        {
            if (TimePlaying > Config.TimePlayADS_EndGame) yield return null;
            else
            {
                TimePlaying++;
                yield return Wait.SecondsNow(1f);
            }
        }
    }

    // ---------- pop-ups, pause, shop ----------

    public void CloseAllPopUp()
    {
        PopUpPanel?.SetActive(false);
        PausePanel?.SetActive(false);
        RevivePanel?.SetActive(false);
        DailyPanel?.SetActive(false);
        ShopPanel?.SetActive(false);
    }

    public void OpenPause()
    {
        EventManager.Event_Pause.Raise(true);
        PopUpPanel?.SetActive(true);
        PausePanel?.SetActive(true);
    }

    /// <summary>Freezes game time (physics, tweens, timed waits) or lets it run again.</summary>
    public void Pause(bool _IsPause) => Host.Time.TimeScale = _IsPause ? 0f : 1f;

    public void OpenShop(ShopStore _Store)
    {
        PopUpPanel?.SetActive(true);
        ShopPanel?.SetActive(true);
        SkinPanel?.SetActive(true);
        if (Skin_lb is not null) Skin_lb.Color = SkinTabColour;
    }

    private static void SetAll(SceneObject[]? objects, bool active)
    {
        if (objects is null) return;
        foreach (var o in objects) o?.SetActive(active);
    }
}
