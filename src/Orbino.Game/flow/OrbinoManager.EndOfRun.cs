using System.Collections;
using System.Globalization;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Skins;

namespace Orbino.Game.Flow;

// The end of a run: closing it won or lost, the step to the win or lose menu, and the revive panel
// with its countdown after the last life.
public sealed partial class OrbinoManager
{
    /// <summary>Seconds the revive panel waits for an answer.</summary>
    public const float ReviveTime = 5f;
    /// <summary>Pause after the revive countdown runs out, before the run is lost.</summary>
    public const float ReviveClosePause = 0.5f;
    /// <summary>How long the win menu celebrates the end of the campaign.</summary>
    public const float AllClearedSeconds = 4f;
    public const string AllClearedText = "All stages cleared!";

    partial void AddEndOfRunHandlers()
    {
        EventManager.Event_Revive.Add(Revive);
        EventManager.Event_WinLose.Add(WinLose);
        EventManager.Event_CheckWinLose.Add(CheckWinLoseAfterADS);
    }

    partial void RemoveEndOfRunHandlers()
    {
        EventManager.Event_Revive.Remove(Revive);
        EventManager.Event_WinLose.Remove(WinLose);
        EventManager.Event_CheckWinLose.Remove(CheckWinLoseAfterADS);
    }

    /// <summary>Closes the run: pays the run's coins for a win with every star, reports, saves, then routes to the menu step.</summary>
    public void WinLose(bool IsWin)
    {
        EventManager.EventToggleControl.Raise(false);
        var number = (Self.CurrentStage + 1).ToString(CultureInfo.InvariantCulture);
        var name = (IsWin ? TrackInfo.EventLevelCompleted : TrackInfo.EventLevelFailed) + "_" + number;
        EventManager.EventTrack.Raise(name, TrackInfo.None, 0f);

        if (IsWin)
        {
            // From here every save already holds the stage the menu step will move on to, so the win's
            // coins and its stage reach the file together.
            ConstantManager.Data.StageAfterWin = StageAfter(Self.CurrentStage);
            if (TakeStars == MaxStars)
            {
                EventManager.Event_PoolSound.Raise(SE_Type.U_Winnwer);
                EventManager.Event_UpdateCoinCollect.Raise(Coin);
                Host.Log.Info("add coin win " + Coin.ToString(CultureInfo.InvariantCulture));
                EventManager.Event_TakeCoin.Raise(Coin);
            }
        }
        else
        {
            EventManager.Event_PoolSound.Raise(SE_Type.U_Lose);
            Coin = 0;
            EventManager.Event_UpdateCoinCollect.Raise(0);
        }

        if (!Self.GotSkin.Contains(Self.CurrentSkin)) EventManager.Event_GetSetLastSkin.Raise(false);
        ConstantManager.Data.SaveData();
        Win = IsWin;
        CheckTimeEndGame();
    }

    /// <summary>Goes to the menu step at once, or through the advert manager once enough time has been played.</summary>
    public void CheckTimeEndGame()
    {
        Host.Log.Info("Play Time: " + TimePlaying.ToString(CultureInfo.InvariantCulture));
        if (TimePlaying < Config.TimePlayADS_EndGame)
        {
            EventManager.Event_CheckWinLose.Raise();
            return;
        }
        TimePlaying = 0;
        EventManager.EventToggleControl.Raise(false);
        EventManager.Event_CallVideo.Raise(ADSType.NONE);
    }

    /// <summary>The menu step: a win moves the stage index on; the menu ball shows a face drawn for the outcome.</summary>
    public void CheckWinLoseAfterADS()
    {
        CheckIsNewDay();
        var face = UI_Ball?.GetComponent<RandomFace>();
        FaceBall[]? faces;
        MainMenuType variant;
        bool campaignDone = Win && Self.CurrentStage >= Stages.Count - 1;
        ConstantManager.Data.StageAfterWin = null;
        if (Win)
        {
            Self.CurrentStage = StageAfter(Self.CurrentStage);
            foreach (var effect in WinEffect) effect?.Play();
            faces = face?.WinFace;
            variant = MainMenuType.WIN;
        }
        else
        {
            faces = face?.LoseFace;
            variant = MainMenuType.LOSE;
        }

        // The last entry of the list is never drawn; a one-entry list gives its entry.
        FaceBall? drawn = faces is { Length: > 0 } ? faces[Host.RandomRange(0, faces.Length - 1)] : null;
        BackToMainMenu(variant);
        EventManager.EventToggleControl.Raise(true);
        if (face is not null && drawn is { } f) face.PlayAnimEndGame(f);
        if (campaignDone) ShowAllCleared();
    }

    /// <summary>The last stage is won: the win menu says so for a moment; the next start plays the first stage again.</summary>
    private void ShowAllCleared()
    {
        if (AllClearedPanel is null) return;
        Host.Log.Info(AllClearedText);
        AllClearedPanel.SetActive(true);
        CancelScheduled(nameof(HideAllCleared));
        Schedule(nameof(HideAllCleared), AllClearedSeconds, HideAllCleared);
    }

    private void HideAllCleared()
    {
        CancelScheduled(nameof(HideAllCleared));
        AllClearedPanel?.SetActive(false);
    }

    /// <summary>The stage a win moves on to: the next one, and after the last the first.</summary>
    private int StageAfter(int stage) => stage < Stages.Count - 1 ? stage + 1 : 0;

    /// <summary>After the last life: offers a revive for a few seconds.</summary>
    public void OpenRevive()
    {
        PopUpPanel?.SetActive(true);
        RevivePanel?.SetActive(true);
        StopSequence(nameof(DieCountDown));
        StartSequence(nameof(DieCountDown), DieCountDown(ReviveTime));
    }

    /// <summary>The revive countdown on game time: the bar empties, then the run is lost.</summary>
    public IEnumerator DieCountDown(float _TimeCount)
    {
        float count = _TimeCount;
        while (count > 0f)
        {
            if (ReviveTimeFill is not null) ReviveTimeFill.FillAmount = count / _TimeCount;
            yield return null;
            count -= Time.DeltaTime;
        }
        yield return Wait.SecondsNow(ReviveClosePause);
        CloseAllPopUp();
        EventManager.Event_WinLose.Raise(false);
    }

    /// <summary>A revive advert paid: one more life, and the ball comes back at its checkpoint.</summary>
    public void Revive()
    {
        StopSequence(nameof(DieCountDown));
        PlayerCamera?.StartFollow();
        CloseAllPopUp();
        EventManager.Event_TakeLife.Raise(1);
        Player?.CallCountRespawn();
    }
}
