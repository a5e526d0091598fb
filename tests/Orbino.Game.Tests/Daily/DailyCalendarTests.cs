/*
 * Drives the daily reward calendar through whole game sessions with a fixed clock. Each test
 * builds a session with a chosen date and usually a saved record, starts the main scene, and then
 * checks which panels, buttons and day marks are shown. Claims go through button clicks, or in one
 * case directly through the claim event, and are checked in the record and the reward messages.
 * DayLogInDaily ties it all together: it counts the rewards taken and is therefore also the
 * zero-based index of the next one.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Daily;

public class DailyCalendarTests
{
    /// <summary>
    /// A fixed local time in the middle of a day, so that adding or taking off a few hours stays
    /// within the same date.
    /// </summary>
    private static readonly DateTime Day = new(2027, 3, 10, 9, 30, 0);

    /// <summary>
    /// The claimed argument is the number of rewards already taken: 1 means that the first day is
    /// ticked and index 1 is due next. The dates go through DateText, so that the game can read
    /// them back.
    /// </summary>
    private static Self Record(int claimed, DateTime lastOpen, DateTime lastClaim, int coin = 0, int life = 1) => new()
    {
        Coin = coin,
        Life = life,
        GotSkin = [SkinType.DEFAULT],
        DayLogInDaily = claimed,
        LastDayOpenGame = DateText.Format(lastOpen),
        DayLogIn = DateText.Format(lastClaim),
    };

    /// <summary>
    /// X alone is enough to tell the due day, at 1.2, from the others, at 0.9.
    /// </summary>
    private static float ScaleOf(SceneObject o) => o.Transform.LocalScale.X;

    /// <summary>
    /// Gives the zero-based positions of the visible check marks; with two rewards claimed the
    /// result is [0, 1].
    /// </summary>
    private static int[] Ticked(GameSession s)
        => s.Manager.DailyChecks.Select((t, i) => (t, i)).Where(x => x.t.ActiveSelf).Select(x => x.i).ToArray();

    [Fact]
    public void A_fresh_record_opens_the_calendar_on_day_one_and_a_claim_stores_both_dates()
    {
        using var s = GameSession.Build().Clock(Day).Calendar().MainScene().Start();
        var m = s.Manager;

        Assert.True(m.DailyPanel.ActiveSelf);
        Assert.True(m.PopUpPanel.ActiveSelf);
        Assert.True(s.Log.Contains("Daily error"));
        Assert.Equal(0, s.Self.DayLogInDaily);
        Assert.Equal(DateText.Format(Day), s.Self.LastDayOpenGame);
        // Nothing is claimed yet, so the enlarged day is the one at index 0.
        Assert.Equal([1.2f, 0.9f, 0.9f, 0.9f, 0.9f], m.DailyPartDays.Select(ScaleOf));
        Assert.True(m.ClaimDailyBTN.Interactable);
        Assert.True(m.ClaimMultiDailyBTN.Interactable);
        Assert.True(m.DailyBTN.GameObject.ActiveSelf);

        Assert.True(s.Click("ClaimDailyBTN"));
        Assert.Equal(100, s.Self.Coin);
        Assert.Equal(1, s.Self.DayLogInDaily);
        Assert.False(m.DailyPanel.ActiveSelf);
        // Checks the stored record as well, since a claim has to be saved and not merely change
        // the record in memory.
        var saved = s.SavedRecord();
        Assert.Equal(DateText.Format(Day), saved.DayLogIn);
        Assert.Equal(DateText.Format(Day), saved.LastDayOpenGame);
        Assert.Equal(100, saved.Coin);
    }

    [Fact]
    public void The_same_day_opens_the_calendar_once_and_the_daily_button_shows_it_claimed()
    {
        // 07:30 on the same date as the session's 09:30, so the calendar has already been opened
        // and claimed today.
        var morning = Day.AddHours(-2);
        using var s = GameSession.Build().Clock(Day).Saved(Record(1, morning, morning)).Calendar().MainScene().Start();
        var m = s.Manager;
        Assert.False(m.DailyPanel.ActiveSelf);

        Assert.True(s.Click("DailyBTN"));
        Assert.True(m.DailyPanel.ActiveSelf);
        Assert.False(m.ClaimDailyBTN.Interactable);
        Assert.False(m.ClaimMultiDailyBTN.Interactable);
        Assert.Equal([0], Ticked(s));
        // The click reports false on the disabled button, and the unchanged count below shows that
        // no second reward was given.
        Assert.False(s.Click("ClaimDailyBTN"));
        Assert.Equal(1, s.Self.DayLogInDaily);
    }

    /// <summary>
    /// The date decides, not the time that has passed: two minutes across midnight are a new day,
    /// while 22 hours within one date are not. A stored date later than today is not a new day
    /// either, even where its day or month number is the smaller one.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> NewDayCases => new()
    {
        // stored date, today, a new day
        { new DateTime(2026, 12, 31, 23, 0, 0), new DateTime(2027, 1, 1, 8, 0, 0), true },
        { new DateTime(2027, 3, 9, 23, 59, 0), new DateTime(2027, 3, 10, 0, 1, 0), true },
        { new DateTime(2027, 2, 28, 12, 0, 0), new DateTime(2027, 3, 1, 12, 0, 0), true },
        { new DateTime(2027, 3, 10, 1, 0, 0), new DateTime(2027, 3, 10, 23, 0, 0), false },
        // the clock set back a day, also across New Year and across a month end
        { new DateTime(2027, 3, 10, 12, 0, 0), new DateTime(2027, 3, 9, 12, 0, 0), false },
        { new DateTime(2027, 1, 1, 9, 0, 0), new DateTime(2026, 12, 31, 9, 0, 0), false },
        { new DateTime(2027, 4, 1, 9, 0, 0), new DateTime(2027, 3, 31, 9, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(NewDayCases))]
    public void A_new_day_is_a_stored_date_before_today(DateTime stored, DateTime today, bool newDay)
    {
        using var s = GameSession.Build().Clock(today).Saved(Record(2, stored, stored)).Calendar().MainScene().Start();

        Assert.Equal(newDay, s.Manager.DailyPanel.ActiveSelf);
        // The opening date moves on only with a new day. After the clock is set back, the later
        // stored date stays.
        Assert.Equal(DateText.Format(newDay ? today : stored), s.Self.LastDayOpenGame);
        // Opening the calendar claims nothing, so the count stays at 2 in each case.
        Assert.Equal(2, s.Self.DayLogInDaily);
        if (!newDay) return;
        Assert.True(s.Log.Contains("Daily Open"));
        // Two rewards taken: index 2 is enlarged as the next one, and indexes 0 and 1 carry the
        // ticks.
        Assert.Equal(1.2f, ScaleOf(s.Manager.DailyPartDays[2]));
        Assert.Equal([0, 1], Ticked(s));
    }

    [Fact]
    public void An_unreadable_claim_date_starts_the_calendar_over()
    {
        var saved = Record(3, Day.AddDays(-1), Day.AddDays(-1));
        // Only the claim date is spoilt; the opening date is still a readable yesterday. That
        // alone takes the count from 3 back to 0.
        saved.DayLogIn = "not a date";
        using var s = GameSession.Build().Clock(Day).Saved(saved).Calendar().MainScene().Start();

        Assert.Equal(0, s.Self.DayLogInDaily);
        Assert.True(s.Manager.DailyPanel.ActiveSelf);
        Assert.Equal(1.2f, ScaleOf(s.Manager.DailyPartDays[0]));
    }

    [Fact]
    public void A_day_giving_only_a_skin_shows_no_message_and_stays_open_with_the_day_ticked()
    {
        // With two rewards taken the third day is due. It gives just a skin, which a multiplier
        // cannot increase, so the doubling button is disabled from the start.
        using var s = GameSession.Build().Clock(Day).Saved(Record(2, Day.AddDays(-1), Day.AddDays(-1))).Calendar().MainScene().Start();
        var m = s.Manager;
        Assert.True(m.ClaimDailyBTN.Interactable);
        Assert.False(m.ClaimMultiDailyBTN.Interactable);

        Assert.True(s.Click("ClaimDailyBTN"));
        Assert.Contains(SkinType.ORANGE, s.Self.GotSkin);
        Assert.Equal(3, s.Self.DayLogInDaily);
        Assert.False(s.Get("InfoPanel").ActiveSelf);
        Assert.True(m.DailyPanel.ActiveSelf);
        Assert.Equal([0, 1, 2], Ticked(s));
        Assert.False(m.ClaimDailyBTN.Interactable);
        Assert.False(m.ClaimMultiDailyBTN.Interactable);
    }

    [Fact]
    public void A_doubled_claim_doubles_coins_and_lives_and_shows_the_coins_for_three_seconds()
    {
        using var s = GameSession.Build().Clock(Day).Saved(Record(1, Day.AddDays(-1), Day.AddDays(-1), coin: 7, life: 2)).Calendar().MainScene().Start();
        var requested = new List<ADSType>();
        // Records the advert requests, to show that the click asks for exactly one video, of the
        // kind MUL_CLAIM.
        EventManager.Event_CallVideo.Add(requested.Add);

        Assert.True(s.Click("ClaimMultiDailyBTN"));
        Assert.Equal([ADSType.MUL_CLAIM], requested);
        // The request alone must not pay or count the day; that follows when the advert has been
        // watched.
        Assert.Equal(1, s.Self.DayLogInDaily);

        // Headless, the advert is watched at once and pays on the next frame.
        s.Host.RunFrames(1);
        // The day's 50 coins and 1 life are doubled and added to the 7 coins and 2 lives of the
        // record: 7 + 100 = 107 and 2 + 2 = 4.
        Assert.Equal(107, s.Self.Coin);
        Assert.Equal(4, s.Self.Life);
        var info = s.Get("InfoPanel");
        Assert.True(info.ActiveSelf);
        Assert.Equal("Get 2 Life \n", info.Find("DetailInfo")!.GetComponent<Label>()!.Text);
        Assert.False(s.Manager.DailyPanel.ActiveSelf);
        Assert.False(s.Manager.PopUpPanel.ActiveSelf);

        var reward = s.Get("RewardPanel");
        Assert.True(reward.ActiveSelf);
        Assert.Equal("100 <sprite=0>", reward.Find("goldReward")!.GetComponent<Label>()!.Text);
        // 2.9 seconds are just short of the limit, and the next 0.2 pass it at 3.1, which brackets
        // the three seconds without relying on an exact frame.
        s.Seconds(2.9f);
        Assert.True(reward.ActiveSelf);
        s.Seconds(0.2f);
        Assert.False(reward.ActiveSelf);
    }

    [Fact]
    public void A_skin_is_given_once_whatever_the_multiplier_and_its_line_leads_the_message()
    {
        using var s = GameSession.Build().Clock(Day).Saved(Record(3, Day.AddDays(-1), Day.AddDays(-1))).Calendar().MainScene().Start();

        // Raises the claim with multiplier 2 directly, without button or advert. Coins and lives
        // are multiplied, but the skin must enter the list only once.
        EventManager.Event_ClaimDailyReward.Raise(2);
        Assert.Equal(1, s.Self.GotSkin.Count(k => k == SkinType.TENNIS));
        Assert.Equal(400, s.Self.Coin);
        var info = s.Get("InfoPanel");
        Assert.Equal("Get Skin Tennis \nGet 2 Life \n", info.Find("DetailInfo")!.GetComponent<Label>()!.Text);
        Assert.False(s.Manager.DailyPanel.ActiveSelf);
    }

    [Fact]
    public void The_last_reward_hides_the_daily_button_for_good()
    {
        // Both sessions use this folder, so the second one reads what the first one saved. It is
        // declared first and therefore deleted last.
        using var data = new TempFolder();
        // Four rewards are taken, so the click claims the fifth and last one.
        using (var s = GameSession.Build().Clock(Day).Saved(Record(4, Day.AddDays(-1), Day.AddDays(-1))).Calendar().DataFolder(data.Path).MainScene().Start())
        {
            Assert.True(s.Manager.DailyBTN.GameObject.ActiveSelf);
            Assert.True(s.Click("ClaimDailyBTN"));
            Assert.Equal(5, s.Self.DayLogInDaily);
            Assert.Equal(3, s.Self.Life);
            Assert.True(s.Manager.DailyPanel.ActiveSelf);
            Assert.False(s.Manager.DailyBTN.GameObject.ActiveSelf);
        }
        // A day later the calendar would normally open. No record is passed in, so the stored
        // count of 5 is what keeps both the panel and the button hidden.
        using (var next = GameSession.Build().Clock(Day.AddDays(1)).Calendar().DataFolder(data.Path).MainScene().Start())
        {
            Assert.False(next.Manager.DailyPanel.ActiveSelf);
            Assert.False(next.Manager.DailyBTN.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Missed_days_do_not_skip_rewards()
    {
        // Nine days have gone by since the only claim, yet the second reward is due next: the
        // count of claims decides, not the calendar distance.
        using var s = GameSession.Build().Clock(Day).Saved(Record(1, Day.AddDays(-9), Day.AddDays(-9))).Calendar().MainScene().Start();
        Assert.True(s.Manager.DailyPanel.ActiveSelf);
        Assert.Equal(1.2f, ScaleOf(s.Manager.DailyPartDays[1]));
        Assert.Equal(Vector3.One * 0.9f, s.Manager.DailyPartDays[0].Transform.LocalScale);
    }
}
