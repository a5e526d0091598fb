/*
 * Drives advert requests that must not pay, and checks what the player sees and how the game
 * recovers. Most tests open an AdvertSession, set the network state, send a request and read the
 * recorded events in s.Raised. Tests about set-up and loading plug in a HeldAdvertService, which
 * reports only when told to, so the moments before set-up and between loads can be held still. The
 * retry test then moves game time past the five-second mark in small steps.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Services;
using Orbino.Game.Services.Ads;

namespace Orbino.Game.Tests.Adverts;

/// <summary>Requests that cannot be served: the error panel with its message, controls on, the game paused, nothing paid.</summary>
public sealed class FailureTests
{
    /// <summary>
    /// The network is checked ahead of the advert: the last row has neither, and the offline
    /// message wins.
    /// </summary>
    [Theory]
    [InlineData(AdvertMode.Off, Reachability.ViaLocalArea, ADSType.GET_LIFE, ADSManager.NotAvailableMessage)]
    [InlineData(AdvertMode.Fail, Reachability.ViaCarrier, ADSType.REVIVE, ADSManager.NotAvailableMessage)]
    [InlineData(AdvertMode.On, Reachability.NotReachable, ADSType.MORE_COIN, ADSManager.OfflineMessage)]
    [InlineData(AdvertMode.Off, Reachability.NotReachable, ADSType.TRY_SKIN, ADSManager.OfflineMessage)]
    public void A_request_without_a_loaded_advert_or_network_shows_its_message_and_pauses(AdvertMode mode, Reachability net, ADSType type, string message)
    {
        using var s = AdvertSession.WithMode(mode);
        s.Scene.Host.Platform.InternetReachability = () => net;

        s.Request(type);

        Assert.Equal(["ToggleControl True", $"ShowError {message} True", "Pause True"], s.Raised);
        var m = s.Scene.Manager;
        Assert.True(m.ErrorPanel.ActiveSelf);
        Assert.Equal(message, m.ErrorDetail.Text);
        Assert.True(m.ErrorCloseBTN.GameObject.ActiveSelf);
        Assert.Equal(0f, s.TimeScale);
        // Two more frames give any queued reward the chance to run, so an empty tracker means
        // nothing was paid late either.
        s.Frames(2);
        Assert.Empty(s.Tracked);
    }

    [Fact]
    public void Double_claim_offline_pauses_and_closing_the_error_unpauses_with_the_daily_panel_still_open()
    {
        // This record is not passed through GameSession.ClaimedToday, so the daily panel is open
        // when the session starts, as the claim button needs.
        using var s = new AdvertSession(saved: new Self { Life = 3, GotSkin = [SkinType.DEFAULT] });
        var m = s.Scene.Manager;
        Assert.True(m.DailyPanel.ActiveInHierarchy);
        s.Scene.Host.Platform.InternetReachability = () => Reachability.NotReachable;

        Assert.True(s.Scene.Click("ClaimMultiDailyBTN"));
        Assert.Equal(ADSManager.OfflineMessage, m.ErrorDetail.Text);
        Assert.Equal(0f, s.TimeScale);

        Assert.True(s.Scene.Click("ErrorCloseBTN"));
        Assert.Equal(1f, s.TimeScale);
        Assert.False(m.ErrorPanel.ActiveSelf);
        Assert.True(m.DailyPanel.ActiveInHierarchy);
        Assert.DoesNotContain(s.Raised, e => e.StartsWith("ClaimDailyReward", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ADSType.NONE, "CheckWinLose")]
    [InlineData(ADSType.RESTART, "SelectStage 0")]
    public void The_carry_on_points_act_at_once_offline_and_never_show_an_advert(ADSType type, string step)
    {
        var service = new HeldAdvertService();
        using var s = new AdvertSession(service);
        // Completing set-up creates an advert that loads at once. Zero shows at the end therefore
        // means a ready advert was passed over, not that none existed.
        service.CompleteInitialise();
        s.Scene.Host.Platform.InternetReachability = () => Reachability.NotReachable;

        s.Request(type);

        Assert.Equal(step, s.Raised[^1]); // what its handlers raise is recorded before it
        Assert.DoesNotContain(s.Raised, e => e.StartsWith("ShowError", StringComparison.Ordinal));
        Assert.Equal(0, service.Last!.Shows);
    }

    [Fact]
    public void Values_past_the_last_advert_type_do_nothing()
    {
        using var s = new AdvertSession();
        // C# lets any integer be cast to an enum, so the undefined value really reaches the
        // request handler.
        s.Request((ADSType)17);
        s.Frames(1);
        Assert.Empty(s.Raised);
    }

    [Fact]
    public void Before_the_service_is_set_up_no_advert_exists_and_requests_are_not_available()
    {
        var service = new HeldAdvertService();
        // CompleteInitialise is not called here, so the manager has had no signal to create its
        // first advert.
        using var s = new AdvertSession(service);

        s.Request(ADSType.SKIP_LEVEL);

        Assert.Null(s.Ads.rewardedAd);
        Assert.Contains($"ShowError {ADSManager.NotAvailableMessage} True", s.Raised);
    }

    [Fact]
    public void A_failed_load_is_silent_and_a_new_advert_is_asked_for_within_five_seconds()
    {
        var service = new HeldAdvertService { LoadAtOnce = false };
        using var s = new AdvertSession(service);
        service.CompleteInitialise(); // reported on the main thread: acted on at once
        Assert.Single(s.Scene.Host.Log.Recent, l => l.Contains("Ads inited"));
        Assert.Single(service.Created);

        service.Last!.ReportFailed();
        // 4.9 seconds stay just short of the retry and the next 0.2 bring the total to 5.1, which
        // pins the wait between the two.
        s.Scene.Seconds(4.9f);
        Assert.Single(service.Created);
        s.Scene.Seconds(0.2f);
        Assert.Equal(2, service.Created.Count);

        // A load that is still going after five seconds is replaced as well; a loaded one is kept.
        s.Scene.Seconds(5f);
        Assert.Equal(3, service.Created.Count);
        service.Last!.ReportLoaded();
        // Ten seconds span two retry periods, so an unchanged count of three shows that a loaded
        // advert stops the replacing.
        s.Scene.Seconds(10f);
        Assert.Equal(3, service.Created.Count);
        Assert.Empty(s.Raised);
        Assert.All(service.UnitIds, id => Assert.Equal(AdvertSettings.DefaultUnitId, id));
    }
}
