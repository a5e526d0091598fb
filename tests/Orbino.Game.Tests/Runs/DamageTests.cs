/*
 * Checks how hits, the protection window and the heart icons follow the manager's HP, by raising
 * the HP events directly on a ManagerFixture that has no ball. Most tests play a stage first,
 * since hits are tested as part of a run. Times are measured by counting fixture frames and
 * dividing by 60.
 */
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Runs;

public sealed class DamageTests
{
    private static int HeartsShown(ManagerFixture f) => f.Manager.Hearts.Count(h => h.ActiveSelf);

    [Fact]
    public void A_hit_costs_hp_and_protects_the_ball_for_the_stun_time()
    {
        using var f = new ManagerFixture();
        f.PlayStage(0);
        Assert.Equal(3, HeartsShown(f));
        EventManager.Event_SubHP.Raise(1);
        Assert.Equal(2, f.Manager.HP);
        Assert.Equal(2, HeartsShown(f));
        Assert.False(f.Manager.CanHurt);

        EventManager.Event_SubHP.Raise(1); // inside the window: nothing at all
        Assert.Equal(2, f.Manager.HP);
        Assert.Equal(2, HeartsShown(f));

        // If the window never ended within 300 frames this would be -1, and -1 / 60 falls below
        // the range checked next. The 0.05 s margin is three frames either way.
        int frames = f.FramesUntil(() => f.Manager.CanHurt, 300);
        Assert.InRange(frames / 60f, f.Config.StunTime - 0.05f, f.Config.StunTime + 0.05f);
        EventManager.Event_SubHP.Raise(1);
        Assert.Equal(1, f.Manager.HP);
    }

    [Fact]
    public void A_second_hit_after_the_window_restarts_it()
    {
        using var f = new ManagerFixture();
        f.PlayStage(0);
        EventManager.Event_SubHP.Raise(1);
        f.FramesUntil(() => f.Manager.CanHurt);
        EventManager.Event_SubHP.Raise(1);
        Assert.False(f.Manager.CanHurt);
        Assert.InRange(f.FramesUntil(() => f.Manager.CanHurt) / 60f, f.Config.StunTime - 0.05f, f.Config.StunTime + 0.05f);
    }

    [Fact]
    public void The_protection_window_stretches_while_paused()
    {
        using var f = new ManagerFixture();
        f.PlayStage(0);
        EventManager.Event_SubHP.Raise(1);
        EventManager.Event_Pause.Raise(true);
        // Five seconds of paused frames, the same number within which the first test sees the
        // window end.
        f.Frames(300);
        Assert.False(f.Manager.CanHurt);
    }

    [Fact]
    public void A_hit_of_one_at_one_hp_kills_and_costs_a_life_saved_at_once()
    {
        using var f = new ManagerFixture(life: 3);
        f.PlayStage(0);
        // HP is set directly because a real hit would open the protection window and block the one
        // under test.
        f.Manager.HP = 1;
        EventManager.Event_SubHP.Raise(1);
        Assert.Equal(0, f.Manager.HP);
        Assert.Equal(0, HeartsShown(f));
        Assert.Equal(2, f.Self.Life);
        // No frame runs between the hit and this read, so the save has to happen while the event
        // is being raised.
        Assert.Contains("\"Life\":2", File.ReadAllText(f.Data.SaveFilePath));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void Hearts_show_the_hp_when_it_is_within_their_count(int hp, int shown)
    {
        // An HP beyond the three hearts is not clamped: 4 shows none, not 3.
        using var f = new ManagerFixture();
        EventManager.Event_RestoreHP.Raise(hp);
        Assert.Equal(shown, HeartsShown(f));
    }
}
