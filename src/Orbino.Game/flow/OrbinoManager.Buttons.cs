using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Flow;

// Every menu button's action, wired once when the game opens. "Click" is the interface sound.
public sealed partial class OrbinoManager
{
    private void WireButtons()
    {
        if (_buttonsWired) return;
        _buttonsWired = true;

        foreach (var b in StartBTN) On(b, PressStart);
        foreach (var b in AddLifeADS_BTN) On(b, () => EventManager.Event_CallVideo.Raise(ADSType.GET_LIFE));
        On(RestartBTN, Restart);
        On(CloseReviveBTN, CloseRevive);
        foreach (var b in SkipLevelBTN) On(b, () => EventManager.Event_CallVideo.Raise(ADSType.SKIP_LEVEL));
        On(DailyBTN, () => { Click(); OpenDaily(); });
        On(ClaimDailyBTN, () => EventManager.Event_ClaimDailyReward.Raise(1));
        On(ClaimMultiDailyBTN, () => EventManager.Event_CallVideo.Raise(ADSType.MUL_CLAIM));
        On(ShopBTN, () => { Click(); OpenShop(ShopStore.Skin); });
        On(ShopSkinBTN, () => { Click(); OpenShop(ShopStore.Skin); });
        On(PauseBTN, () => { Click(); OpenPause(); });
        On(MusicBTN, ToggleMusic);
        On(SoundBTN, ToggleSound);
        On(VirBraBTN, ToggleVibration);
        On(ClosePauseBTN, () => { EventManager.Event_Pause.Raise(false); CloseAllPopUp(); });
        On(GetMoreBTN, () => { EventManager.Event_CallVideo.Raise(ADSType.MORE_COIN); GetMoreBTN.GameObject.SetActive(false); });
        On(ReviveBTN, () => EventManager.Event_CallVideo.Raise(ADSType.REVIVE));
        On(BackToHomeBTN, BackToHome);
        foreach (var b in ClosePopUp) On(b, () => { Click(); CloseAllPopUp(); });
        On(ErrorCloseBTN, () => { Click(); EventManager.Event_ShowHideError.Raise(false); });
    }

    private static void On(Button? button, Action action) => button?.OnClick.AddListener(action);

    private static void Click() => EventManager.Event_PoolSound.Raise(SE_Type.U_Click);

    /// <summary>Starts the current stage when a life is left; otherwise shows the no-life panel.</summary>
    private void PressStart()
    {
        Click();
        if (Self.Life > 1)
        {
            Host.Log.Info("Life > 0. Game Play");
            // After skipping the last stage the index sits one past the end: play the first again.
            if (Self.CurrentStage >= Stages.Count)
            {
                Self.CurrentStage = 0;
                ConstantManager.Data.SaveData();
            }
            EventManager.Event_SelectStage.Raise(Self.CurrentStage, Stages);
        }
        else
        {
            Host.Log.Info("Life < 1");
            checkPannelNoLife?.SetActive(true);
            EventManager.Event_NoLife.Raise(NoLifeMessage);
        }
    }

    /// <summary>
    /// The check marks follow the loaded record: the scene's own marks would read "on" after a restart
    /// whatever was saved, and the first press would then seem to do nothing.
    /// </summary>
    private void SyncOptionChecks()
    {
        M_Check?.SetActive(Self.BGM);
        S_Check?.SetActive(Self.SE);
        V_Check?.SetActive(Self.VIR);
    }

    private void ToggleMusic()
    {
        Self.BGM = !Self.BGM;
        M_Check?.SetActive(Self.BGM);
        OptionChanged();
    }

    private void ToggleSound()
    {
        Self.SE = !Self.SE;
        S_Check?.SetActive(Self.SE);
        OptionChanged();
    }

    private void ToggleVibration()
    {
        Self.VIR = !Self.VIR;
        V_Check?.SetActive(Self.VIR);
        OptionChanged();
    }

    private static void OptionChanged()
    {
        ConstantManager.Data.SaveData();
        EventManager.Event_OptionConfig.Raise();
    }

    /// <summary>Leaves the run for the main menu; the lives collected in it are taken back there.</summary>
    private void BackToHome()
    {
        EventManager.Event_Pause.Raise(false);
        CheckIsNewDay();
        CloseAllPopUp();
        BackToMainMenu(MainMenuType.NORMAL);
        EventManager.EventToggleControl.Raise(true);
    }

    /// <summary>Plays the current stage again, through an advert once enough time has been played.</summary>
    private void Restart()
    {
        EventManager.Event_TakeLife.Raise(-Life);
        Click();
        EventManager.Event_Pause.Raise(false);
        EventManager.EventToggleControl.Raise(false);
        if (TimePlaying < Config.TimePlayADS_EndGame)
            EventManager.Event_SelectStage.Raise(Self.CurrentStage, Stages);
        else
        {
            TimePlaying = 0;
            EventManager.Event_CallVideo.Raise(ADSType.RESTART);
        }
        CloseAllPopUp();
    }

    /// <summary>Declines the revive: the run is lost at once.</summary>
    private void CloseRevive()
    {
        Click();
        StopSequence("DieCountDown");
        CloseAllPopUp();
        EventManager.Event_WinLose.Raise(false);
    }
}
