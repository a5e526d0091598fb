/*
 * Ends runs through `CheckWinLoseAfterADS` on a started main scene and reads what the menu then
 * shows. `EndOfRunFaceTests` samples the ball's random face and checks the shipped lists against
 * that draw; `CampaignEndTests` checks the panel, label and stage index after a win.
 */
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Skins;

namespace Orbino.Game.Tests.Flow;

/// <summary>The face the menu ball shows after a run is drawn from its list without the last entry.</summary>
public sealed class EndOfRunFaceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_run_draw_never_gives_the_last_face_of_the_list(bool won)
    {
        using var s = GameSession.Build().Stages(3).Saved(GameSession.ClaimedToday(new Self { Life = 3, GotSkin = [SkinType.DEFAULT] })).MainScene().Start();
        var ball = s.Manager.UI_Ball.GetComponent<RandomFace>()!;
        FaceBall[] list = [FaceBall.CuoiGuong, FaceBall.MatNgu, FaceBall.LiecMat];
        if (won) ball.WinFace = list; else ball.LoseFace = list;
        var drawn = new HashSet<FaceBall>();

        // Sixty draws make a miss negligible: with two equally likely faces, one stays unseen with
        // a chance of 2 × 0.5^60.
        for (int i = 0; i < 60; i++)
        {
            s.Manager.Win = won;
            s.Manager.CheckWinLoseAfterADS();
            drawn.Add(ball.AllFace);
        }

        Assert.True(drawn.SetEquals([FaceBall.CuoiGuong, FaceBall.MatNgu]), string.Join(", ", drawn));
    }

    [Fact]
    public void The_menu_balls_lists_are_padded_so_every_face_meant_can_be_drawn()
    {
        // Because the draw skips the last entry, that entry must also stand earlier in the list,
        // or its face would never appear.
        foreach (var list in new[] { MenuBall.WinFaces, MenuBall.LoseFaces })
            Assert.Contains(list[^1], list[..^1]);
    }
}

public sealed class CampaignEndTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)] // three stages: the last one
    public void Winning_the_last_stage_shows_all_stages_cleared_for_a_moment_and_the_index_wraps(int won, bool cleared)
    {
        using var s = GameSession.Build().Stages(3).Saved(GameSession.ClaimedToday(new Self { Life = 3, CurrentStage = won, GotSkin = [SkinType.DEFAULT] })).MainScene().Start();

        s.Manager.Win = true;
        s.Manager.CheckWinLoseAfterADS();

        Assert.Equal(cleared, s.Shown("AllClearedPanel"));
        Assert.True(s.Shown("WinParts"));
        // With three stages, winning index 1 moves to 2, while winning index 2 would give 3 and
        // wraps to 0. The label still names the stage just won.
        Assert.Equal(cleared ? 0 : won + 1, s.Self.CurrentStage);
        Assert.Equal("Stage " + (won + 1), s.Manager.StageInfo.Text);
        s.Seconds(OrbinoManager.AllClearedSeconds + 0.1f);
        Assert.False(s.Shown("AllClearedPanel"));
    }
}
