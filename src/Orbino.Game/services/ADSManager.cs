using System.Collections;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Skins;
using Orbino.Game.Services.Ads;

namespace Orbino.Game.Services;

/// <summary>
/// The rewarded-advert manager: sets the advertising service up on its first frame, keeps one rewarded
/// advert loaded, shows it on request and pays the reward when the service says it was earned. Two
/// request types are not rewards but points where the game carries on at once: <see cref="ADSType.NONE"/>
/// (the end of a run) and <see cref="ADSType.RESTART"/> (the restart button).
/// The service's reports may come from any thread: they only queue work for the main thread.
/// </summary>
public class ADSManager : Behaviour
{
    public const string NotAvailableMessage = "Video is not available";
    public const string OfflineMessage = "Please connect to internet to continue";
    public const float EnsureLoadedSeconds = 5f;
    /// <summary>How many coins the more-coins advert pays.</summary>
    public const int MoreCoinReward = 1000;

    /// <summary>Type of the last request; decides the reward.</summary>
    public ADSType ADs_Type;
    /// <summary>The current rewarded advert, if any.</summary>
    public IRewardedAdvert? rewardedAd;
    /// <summary>The advertising service; without one no advert ever exists.</summary>
    public IAdvertService? Service;
    /// <summary>The rewarded advert unit identifier.</summary>
    public string UnitId = AdvertSettings.DefaultUnitId;

    private Action? _payReward;
    private Action? _closedStep;

    /// <summary>True once the service has reported that it is set up.</summary>
    public bool IsInitialised { get; private set; }

    protected override void OnFirstFrame()
    {
        if (Service is null)
        {
            Host.Log.Info("No advert service: rewarded adverts are not available");
            return;
        }
        var queue = Host.MainThread;
        int mainThread = Environment.CurrentManagedThreadId;
        // A service ready at once (the stand-in) answers on this thread: the first advert loads now, so a
        // button pressed on the menu's first frames finds it. A report from elsewhere waits for the queue.
        Service.Initialise(() =>
        {
            if (Environment.CurrentManagedThreadId == mainThread) Initialised();
            else queue.Enqueue(Initialised);
        });
    }

    private void Initialised()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        Host.Log.Info("Ads inited");
        StartSequence(nameof(EnsureAdLoaded), EnsureAdLoaded());
        RequestRewarded();
    }

    /// <summary>Replaces the current advert by a new one for the unit identifier and starts loading it.</summary>
    public void RequestRewarded()
    {
        if (Service is null) return;
        var ad = Service.CreateRewarded(UnitId);
        rewardedAd = ad;
        var queue = Host.MainThread;
        var log = Host.Log;
        _payReward ??= PayReward;
        _closedStep ??= ClosedStep;
        var pay = _payReward;
        var closed = _closedStep;
        ad.EarnedReward += () => queue.Enqueue(pay);
        ad.Closed += () => queue.Enqueue(closed);
        ad.Loaded += () => log.Info("Ad loaded");
        ad.FailedToLoad += static _ => { };
        ad.Load(AdvertRequest.Default());
    }

    /// <summary>Keeps an advert ready: every 5 seconds, an advert that is not loaded (or still loading) is replaced.</summary>
    public IEnumerator EnsureAdLoaded()
    {
        var wait = Wait.Seconds(EnsureLoadedSeconds);
        yield return wait;
        while (true)
        {
            if (rewardedAd is { IsLoaded: false }) RequestRewarded();
            yield return wait;
        }
    }

    public void ShowVideoAds(ADSType _ADs_Type)
    {
        ADs_Type = _ADs_Type;
        switch (_ADs_Type)
        {
            case ADSType.NONE:
                EventManager.Event_CheckWinLose.Raise();
                return;
            case ADSType.RESTART:
                EventManager.Event_SelectStage.Raise(ConstantManager.Data.PlayerData.CurrentStage, StageList());
                return;
        }
        if (_ADs_Type < ADSType.GET_LIFE || _ADs_Type > ADSType.TRY_SKIN) return;

        bool online = Host.Platform.InternetReachability() != Reachability.NotReachable;
        if (online && rewardedAd is { IsLoaded: true } ad)
        {
            ad.Show();
            return;
        }
        string message = online ? NotAvailableMessage : OfflineMessage;
        EventManager.EventToggleControl.Raise(true);
        EventManager.Event_ShowError.Raise(message, true);
        EventManager.Event_Pause.Raise(true);
    }

    /// <summary>The reward of the last request, paid on the main thread.</summary>
    public void PayReward()
    {
        Host.Log.Info("ADS Done");
        var manager = ConstantManager.Game_Manager;
        switch (ADs_Type)
        {
            case ADSType.GET_LIFE:
                EventManager.Event_PlayFlyingTotargetUI.Raise(manager?.OBJPos ?? default, manager?.TargetPos ?? default);
                TrackReward();
                EventManager.Event_TakeCollectLife.Raise(1);
                EventManager.EventToggleControl.Raise(true);
                EventManager.Event_UpdateLife.Raise();
                break;
            case ADSType.REVIVE:
                EventManager.Event_Revive.Raise();
                EventManager.EventToggleControl.Raise(true);
                TrackReward();
                break;
            case ADSType.SKIP_LEVEL:
                EventManager.Event_SkipLevel.Raise();
                TrackReward();
                EventManager.EventToggleControl.Raise(true);
                break;
            case ADSType.MUL_CLAIM:
                EventManager.Event_ClaimDailyReward.Raise(2);
                TrackReward();
                break;
            case ADSType.MORE_COIN:
                EventManager.Event_TakeCoin.Raise(MoreCoinReward);
                EventManager.EventShowObtainGoldEffect.Raise(MoreCoinReward);
                TrackReward();
                break;
            case >= ADSType.TRY_WATERLEMON and <= ADSType.TRY_THANOS:
                if (SkinTrials.TryGetSkin(ADs_Type, out var skin)) EventManager.Event_SelectSkin.Raise(skin);
                PlayTrialRun();
                TrackReward();
                break;
            case ADSType.TRY_SKIN:
                int index = TestSkin.Rad;
                Host.Log.Info("_getRandomFromTestSkin = " + index);
                var notOwned = manager?.SkinNotBuy();
                if (notOwned is not null && index >= 0 && index < notOwned.Count) EventManager.Event_SelectSkinNotBuy.Raise(notOwned[index]);
                TrackReward();
                EventManager.EventToggleControl.Raise(true);
                break;
        }
        ConstantManager.DataOrNull?.SaveData();
        EventManager.Event_Pause.Raise(false);
    }

    /// <summary>
    /// The lent skin's run: the current stage, or the first one again when the index stands past the
    /// last stage (after skipping it), as the start button does. A trial that starts no run would leave
    /// the lent skin on for good.
    /// </summary>
    private static void PlayTrialRun()
    {
        var self = ConstantManager.Data.PlayerData;
        var stages = StageList();
        if (self.CurrentStage >= stages.Count) self.CurrentStage = 0;
        EventManager.Event_SelectStage.Raise(self.CurrentStage, stages);
    }

    /// <summary>The advert screen is gone: controls back on, and the next advert starts loading.</summary>
    public void ClosedStep()
    {
        EventManager.EventToggleControl.Raise(true);
        RequestRewarded();
    }

    private static void TrackReward() => EventManager.EventTrack.Raise(nameof(TrackInfo.EventADS_Reward), TrackInfo.None, 0f);

    private static List<Template> StageList() =>
        ConstantManager.Game_Manager?.Stages ?? ConstantManager.source.stages;
}
