/*
 * Plays a new player's path from the first install through a win, the daily reward and the next
 * stage, with the no-life event recorded throughout.
 */
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Flow;

/// <summary>A new player's first stages, with the shipped calendar: no advert is needed to go on.</summary>
public sealed class FirstPlayerTests
{
    [Fact]
    public void On_a_fresh_installation_the_first_days_reward_lets_the_second_stage_start_after_the_first_win()
    {
        using var s = GameSession.Build().Stages(3).FirstInstall().MainScene().Start();
        Assert.Equal("Stage0", s.Manager.LoadStageContent.Owner.Children[0].Name); // the straight first start
        var noLife = new List<string>();
        EventManager.Event_NoLife.Add(noLife.Add);

        s.Manager.Win = true;
        s.Manager.CheckWinLoseAfterADS();
        Assert.True(s.Shown("DailyPanel"), "the calendar opens on the win menu of the first day");
        Assert.True(s.Click("ClaimDailyBTN"));
        // A new record holds one life, which is too few for the start button, so the reward must
        // raise it before `NextBTN` is clicked.
        Assert.True(s.Self.Life > 1, "the first day gives lives");

        Assert.True(s.Click("NextBTN"));
        s.Host.RunFrames(2);

        Assert.Empty(noLife);
        Assert.False(s.Shown("checkPannelNoLife"));
        Assert.Equal(1, s.Self.CurrentStage);
        Assert.Equal("Stage1", s.Manager.LoadStageContent.Owner.Children[0].Name);
    }
}
