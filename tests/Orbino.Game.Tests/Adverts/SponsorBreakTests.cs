using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Services.Ads;

namespace Orbino.Game.Tests.Adverts;

/// <summary>The stand-in's sponsor break as a window shows it: a full-screen panel counting real seconds while the game stands still.</summary>
public sealed class SponsorBreakTests
{
    [Fact]
    public void The_break_runs_three_real_seconds_over_a_stopped_game_then_pays()
    {
        using var s = new AdvertSession();
        var panel = s.Scene.Host.ActiveScene.FindComponent<SponsorBreakPanel>()!;
        s.Ads.Service = new SponsorBreakService(AdvertMode.On, panel);
        // The session already holds an advert from its earlier service. Asking again makes one
        // from the service that has the panel, and loading it must not open the panel.
        s.Ads.RequestRewarded();
        Assert.False(panel.GameObject.ActiveSelf);

        s.Request(ADSType.MORE_COIN);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, s.TimeScale);
        // The panel covers the menu: a tap on the start button reaches nothing.
        s.Scene.Input.Click(s.Scene.Manager.StartBTN[0].GetComponent<Widget>()!.CanvasCenter);
        s.Scene.Seconds(1.5f);
        Assert.DoesNotContain(s.Raised, e => e.StartsWith("SelectStage", StringComparison.Ordinal));
        // Halfway through three seconds the bar is about half full, with 0.05 of slack for frame
        // steps. The 1.5 seconds left are shown as 2.
        Assert.InRange(panel.Fill!.FillAmount, 0.45f, 0.55f);
        Assert.Equal("2", panel.SecondsLeft_lb!.Text);
        // This brings the total to 2.9 seconds, still unpaid; the next 0.2 cross the end at 3.1.
        s.Scene.Seconds(1.4f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(50, s.Self.Coin);

        s.Scene.Seconds(0.2f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1050, s.Self.Coin);
        Assert.Equal(1f, s.TimeScale);
        Assert.Equal(["EventADS_Reward"], s.Tracked);
        Assert.True(s.Ads.rewardedAd!.IsLoaded);
    }

    [Fact]
    public void The_break_gives_back_the_time_scale_it_found()
    {
        using var s = new AdvertSession();
        var panel = s.Scene.Host.ActiveScene.FindComponent<SponsorBreakPanel>()!;
        s.Scene.Host.Time.TimeScale = 0.5f;
        bool watched = false;

        // The flag is set only if the scale is already back at 0.5 inside the callback, so
        // restoring it must come before reporting the end.
        panel.Play(() => watched = s.TimeScale == 0.5f);
        panel.Play(() => throw new InvalidOperationException("a second break while one plays")); // ignored
        s.Scene.Seconds(3.1f);

        Assert.True(watched);
        Assert.False(panel.IsPlaying);
    }

    [Fact]
    public void Shown_adverts_play_once_and_only_when_loaded()
    {
        var service = new SponsorBreakService(AdvertMode.On, null);
        var ad = service.CreateRewarded("unit");
        int rewards = 0, closes = 0;
        ad.EarnedReward += () => rewards++;
        ad.Closed += () => closes++;

        // Nothing is loaded yet, so this does nothing. After the load, the first Show uses the
        // advert up and the second finds none, which leaves one reward and one closing.
        ad.Show();
        Assert.Equal((0, 0), (rewards, closes));
        ad.Load(AdvertRequest.Default());
        ad.Show();
        ad.Show();

        Assert.Equal((1, 1), (rewards, closes));
        Assert.False(ad.IsLoaded);
    }

    /// <summary>
    /// Off ends in neither outcome: the advert is not loaded and no failure is reported, so a
    /// caller waiting for an event gets none. Fail reports exactly one failure.
    /// </summary>
    [Theory]
    [InlineData(AdvertMode.On, true, 0)]
    [InlineData(AdvertMode.Off, false, 0)]
    [InlineData(AdvertMode.Fail, false, 1)]
    public void The_mode_decides_how_a_load_ends(AdvertMode mode, bool loaded, int failures)
    {
        var ad = new SponsorBreakService(mode, null).CreateRewarded("unit");
        int failed = 0;
        ad.FailedToLoad += _ => failed++;
        ad.Load(AdvertRequest.Default());
        Assert.Equal(loaded, ad.IsLoaded);
        Assert.Equal(failures, failed);
    }
}
