using Orbino.Game.Core;
using Orbino.Game.Services;
using Orbino.Game.Services.Ads;
using Orbino.Game.Tests.Flow;

namespace Orbino.Game.Tests.Adverts;

/// <summary>
/// The real main scene with its advert manager on a service the test picks (the stand-in by default,
/// watched at once headless), and a record, in order, of the events a reward step raises.
/// </summary>
public sealed class AdvertSession : IDisposable
{
    private readonly List<Action> _unsubscribe = new();

    public MainSceneSession Scene { get; }
    public ADSManager Ads => Scene.Manager.Ad_Manager;
    public Tracker Tracker => Scene.Host.ActiveScene.FindComponent<Tracker>()!;
    public List<string> Raised { get; } = new();
    public Self Self => Scene.Self;

    public AdvertSession(IAdvertService? service = null, Self? saved = null)
    {
        Scene = new MainSceneSession(saved: saved ?? MainSceneSession.ClaimedToday(new Self { Life = 3, Coin = 50, GotSkin = [SkinType.DEFAULT] }));
        if (service is not null) Ads.Service = service;
        Scene.Start();
        Listen();
    }

    public static AdvertSession WithMode(AdvertMode mode) => new(new SponsorBreakService(mode, null));

    /// <summary>Asks for an advert as the buttons do.</summary>
    public void Request(ADSType type) => EventManager.Event_CallVideo.Raise(type);

    public void Frames(int n) => Scene.Host.RunFrames(n);

    public float TimeScale => Scene.Host.Time.TimeScale;

    public IEnumerable<string> Tracked => Tracker.Events.Select(e => e.ToString());

    private void Listen()
    {
        On(EventManager.EventToggleControl, v => $"ToggleControl {v}");
        On(EventManager.Event_Pause, v => $"Pause {v}");
        On(EventManager.Event_ShowError, (m, c) => $"ShowError {m} {c}");
        On(EventManager.Event_Revive, () => "Revive");
        On(EventManager.Event_SkipLevel, () => "SkipLevel");
        On(EventManager.Event_ClaimDailyReward, v => $"ClaimDailyReward {v}");
        On(EventManager.Event_TakeCoin, v => $"TakeCoin {v}");
        On(EventManager.EventShowObtainGoldEffect, v => $"ObtainGold {v}");
        On(EventManager.Event_TakeCollectLife, v => $"TakeCollectLife {v}");
        On(EventManager.Event_PlayFlyingTotargetUI, (_, _) => "FlyingHeart");
        On(EventManager.Event_SelectSkin, v => $"SelectSkin {v}");
        On(EventManager.Event_SelectSkinNotBuy, v => $"SelectSkinNotBuy {v}");
        On(EventManager.Event_SelectStage, (i, _) => $"SelectStage {i}");
        On(EventManager.Event_CheckWinLose, () => "CheckWinLose");
        On(EventManager.EventTrack, (n, p, v) => $"Track {n} {p} {v}");
    }

    private void On(EventSlot slot, Func<string> text)
    {
        Action h = () => Raised.Add(text());
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
    }

    private void On<T>(EventSlot<T> slot, Func<T, string> text)
    {
        Action<T> h = v => Raised.Add(text(v));
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
    }

    private void On<T1, T2>(EventSlot<T1, T2> slot, Func<T1, T2, string> text)
    {
        Action<T1, T2> h = (a, b) => Raised.Add(text(a, b));
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
    }

    private void On<T1, T2, T3>(EventSlot<T1, T2, T3> slot, Func<T1, T2, T3, string> text)
    {
        Action<T1, T2, T3> h = (a, b, c) => Raised.Add(text(a, b, c));
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
    }

    public void Dispose()
    {
        foreach (var u in _unsubscribe) u();
        Scene.Dispose();
    }
}
