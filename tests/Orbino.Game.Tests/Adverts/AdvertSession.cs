using Orbino.Game.Core;
using Orbino.Game.Services;
using Orbino.Game.Services.Ads;

namespace Orbino.Game.Tests.Adverts;

/// <summary>
/// The real main scene with its advert manager on a service the test picks (the stand-in by default,
/// watched at once headless), and a record, in order, of the events a reward step raises.
/// </summary>
public sealed class AdvertSession : IDisposable
{
    private readonly BusRecorder _bus = new();

    public GameSession Scene { get; }
    public ADSManager Ads => Scene.Manager.Ad_Manager;
    public Tracker Tracker => Scene.Host.ActiveScene.FindComponent<Tracker>()!;
    public IReadOnlyList<string> Raised => _bus.Entries;
    public Self Self => Scene.Self;

    public AdvertSession(IAdvertService? service = null, Self? saved = null)
    {
        Scene = GameSession.Build().Stages(3).Saved(saved ?? GameSession.ClaimedToday(new Self { Life = 3, Coin = 50, GotSkin = [SkinType.DEFAULT] })).MainScene();
        if (service is not null) Ads.Service = service;
        Scene.Start();
        _bus.RewardEvents();
    }

    public static AdvertSession WithMode(AdvertMode mode) => new(new SponsorBreakService(mode, null));

    /// <summary>Asks for an advert as the buttons do.</summary>
    public void Request(ADSType type) => EventManager.Event_CallVideo.Raise(type);

    public void Frames(int n) => Scene.Host.RunFrames(n);

    public float TimeScale => Scene.Host.Time.TimeScale;

    public IEnumerable<string> Tracked => Tracker.Events.Select(e => e.ToString());

    public void Dispose()
    {
        _bus.Dispose();
        Scene.Dispose();
    }
}
