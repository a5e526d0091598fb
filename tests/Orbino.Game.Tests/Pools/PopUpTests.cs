/*
 * Raises game events and clicks buttons by name in a started main scene, then checks which panels
 * are active and what their labels say. Each test builds a session of its own through Session and
 * disposes it at the end. The events are static, so the session must be up before one is raised
 * for its panels to respond.
 */
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Pools;

public class PopUpTests
{
    private static readonly DateTime Day = new(2027, 3, 10, 9, 0, 0);

    /// <summary>
    /// The record's two login days equal the clock's day, so the day counts as already logged in.
    /// Tests of the no-life panel pass a life of 1.
    /// </summary>
    private static GameSession Session(int life = 3) => GameSession.Build().Clock(Day).Saved(new Self
    {
        Life = life,
        GotSkin = [SkinType.DEFAULT],
        DayLogInDaily = 5,
        LastDayOpenGame = DateText.Format(Day),
        DayLogIn = DateText.Format(Day),
    }).Calendar().MainScene().Start();

    private static string TextOf(SceneObject o, string child) => o.Find(child)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_error_panel_pauses_the_game_and_its_close_button_lets_it_run_again()
    {
        using var s = Session();
        var m = s.Manager;
        EventManager.Event_ShowError.Raise("Video is not available", false);
        Assert.True(m.ErrorPanel.ActiveSelf);
        Assert.Equal("Video is not available", m.ErrorDetail.Text);
        Assert.False(m.ErrorCloseBTN.GameObject.ActiveSelf);

        EventManager.Event_ShowError.Raise("Please connect to internet to continue", true);
        Assert.True(m.ErrorCloseBTN.GameObject.ActiveSelf);
        // The pause is asserted after this event; the close click must then both restore the time
        // scale and hide the panel.
        EventManager.Event_ShowHideError.Raise(true);
        Assert.Equal(0f, s.Host.Time.TimeScale);

        Assert.True(s.Click("ErrorCloseBTN"));
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.False(m.ErrorPanel.ActiveSelf);
    }

    [Fact]
    public void The_information_pop_up_shows_the_message_until_closed()
    {
        using var s = Session();
        var info = s.Get("InfoPanel");
        Assert.False(info.ActiveSelf);
        EventManager.Event_ShowDetail.Raise("Not enough Coin");
        Assert.True(info.ActiveSelf);
        Assert.Equal("Not enough Coin", TextOf(info, "DetailInfo"));
        Assert.True(s.Click("InfoCloseBTN"));
        Assert.False(info.ActiveSelf);
    }

    [Fact]
    public void A_second_coins_pop_up_shows_its_amount_and_the_first_hiding_still_closes_it()
    {
        using var s = Session();
        var m = s.Manager;
        var reward = s.Get("RewardPanel");
        // Both panels are opened by hand, so finding them inactive below shows that the event
        // closed them.
        m.PopUpPanel.SetActive(true);
        m.DailyPanel.SetActive(true);

        EventManager.EventShowObtainGoldEffect.Raise(1000);
        Assert.False(m.PopUpPanel.ActiveSelf);
        Assert.False(m.DailyPanel.ActiveSelf);
        Assert.Equal("1000 <sprite=0>", TextOf(reward, "goldReward"));
        s.Seconds(2f);
        EventManager.EventShowObtainGoldEffect.Raise(30);
        Assert.Equal("30 <sprite=0>", TextOf(reward, "goldReward"));
        // The panel must be gone 3.05 s after the first event, only 1.05 s after the second: a
        // second pop-up replaces the amount but does not start the wait afresh.
        s.Seconds(1.05f);
        Assert.False(reward.ActiveSelf);
    }

    [Fact]
    public void Start_without_a_life_shows_the_no_life_panel_whose_decline_label_fades_in()
    {
        // One saved life is already too few to start, so the click opens the panel.
        using var s = Session(life: 1);
        var panel = s.Manager.checkPannelNoLife;
        Assert.True(s.Click("StartBTN"));
        Assert.True(panel.ActiveSelf);
        Assert.Equal("You need more heart to play!", TextOf(panel, "DetailInfo"));
        var decline = panel.Find("NoThanks")!.GetComponent<Label>()!;
        Assert.Equal(0, decline.Color.A);

        s.Seconds(1f);
        // Halfway through a fade of about 2 s alpha is near 127 of 255; by 2.1 s it must be full.
        Assert.InRange(decline.Color.A, 110, 145);
        s.Seconds(1.1f);
        Assert.Equal(255, decline.Color.A);

        Assert.True(s.Click("NothanksBTN"));
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData("NoLifeCloseBTN")]
    [InlineData("NoLifeAddLifeBTN")]
    public void Every_button_of_the_no_life_panel_hides_it(string button)
    {
        using var s = Session(life: 1);
        Assert.True(s.Click("StartBTN"));
        s.Frames(1);
        Assert.True(s.Click(button));
        Assert.False(s.Manager.checkPannelNoLife.ActiveSelf);
    }
}
