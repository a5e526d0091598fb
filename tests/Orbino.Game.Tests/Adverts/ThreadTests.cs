/*
 * Checks that advert callbacks arriving off the main thread change nothing until a frame runs.
 * Ready brings a session to a loaded advert by that same route, and each test then shows the
 * advert and reports from OnAnotherThread. State is compared before and after Frames(1) to
 * separate queuing from doing.
 */
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Adverts;

/// <summary>Reports of the advertising service from another thread only queue work; the main thread does it on its next frame.</summary>
public sealed class ThreadTests
{
    /// <summary>
    /// Join waits until the report has returned, so the checks that follow do not race with it:
    /// whatever is still undone is waiting for a frame.
    /// </summary>
    private static void OnAnotherThread(Action report)
    {
        var t = new Thread(() => report());
        t.Start();
        t.Join();
    }

    /// <summary>
    /// The caller owns the returned session and must dispose it, which is why each test puts it in
    /// a using variable.
    /// </summary>
    private static (AdvertSession Session, HeldAdvertService Service) Ready()
    {
        var service = new HeldAdvertService();
        var s = new AdvertSession(service);
        OnAnotherThread(service.CompleteInitialise);
        Assert.Null(s.Ads.rewardedAd); // not yet: set-up reported from elsewhere waits for the frame
        s.Frames(1);
        Assert.True(s.Ads.rewardedAd!.IsLoaded);
        return (s, service);
    }

    [Fact]
    public void A_reward_and_a_closing_reported_elsewhere_pay_once_on_the_next_frame()
    {
        var (s, service) = Ready();
        using var _ = s;
        var shown = service.Last!;
        s.Request(ADSType.MORE_COIN);
        Assert.Equal(1, shown.Shows);

        // Reward and closing are queued together, so a single frame must handle both, in that
        // order.
        OnAnotherThread(() => { shown.ReportReward(); shown.ReportClosed(); });
        Assert.Empty(s.Raised);
        Assert.Equal(50, s.Self.Coin);

        s.Frames(1);
        Assert.Equal(1050, s.Self.Coin);
        Assert.Equal(["EventADS_Reward"], s.Tracked);
        Assert.Equal("ToggleControl True", s.Raised[^1]);
        Assert.Equal(2, service.Created.Count); // the closing asked for the next advert
        Assert.NotSame(shown, s.Ads.rewardedAd);
    }

    [Fact]
    public void A_closing_without_a_reward_pays_nothing_and_loads_the_next_advert()
    {
        var (s, service) = Ready();
        using var _ = s;
        var shown = service.Last!;
        s.Request(ADSType.SKIP_LEVEL);

        OnAnotherThread(shown.ReportClosed);
        s.Frames(1);

        // Closing gives the controls back even without a reward; no unpause or payment is
        // recorded.
        Assert.Equal(["ToggleControl True"], s.Raised);
        Assert.Equal(0, s.Self.CurrentStage);
        Assert.Empty(s.Tracked);
        Assert.Equal(2, service.Created.Count);
    }

    [Fact]
    public void The_reward_is_decided_by_the_request_type_when_it_is_paid()
    {
        var (s, service) = Ready();
        using var _ = s;
        var shown = service.Last!;
        s.Request(ADSType.MORE_COIN);
        OnAnotherThread(shown.ReportReward);
        // Going offline makes the second request fail without showing an advert, but it still
        // replaces the remembered type. The queued reward then skips a stage and leaves the 50
        // coins alone.
        s.Scene.Host.Platform.InternetReachability = () => Engine.Reachability.NotReachable;
        s.Request(ADSType.SKIP_LEVEL); // refused offline, but it is now the last request

        s.Frames(1);

        Assert.Equal(1, s.Self.CurrentStage);
        Assert.Equal(50, s.Self.Coin);
    }
}
