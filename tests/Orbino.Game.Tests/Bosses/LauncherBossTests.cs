/*
 * Plays a launcher boss headless and checks where it walks, when and where its bombs go, and what
 * its defeat hides. Arena builds the stage around one row, which puts the boss in the left or
 * right half with the ball on the other side. Throws steps the game and turns the bombs' active
 * state into a list of shots, which the volley tests compare with the settings.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;
using Orbino.Game.Enemies;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The launcher's walk to its end, its volleys of bombs from two launchers, copies on demand, and its stun.</summary>
public sealed class LauncherBossTests
{
    /// <summary>
    /// The path points are cells 4 and 23, and a cell's centre lies half a unit further, so the
    /// ends of the walk are x 4.5 and 23.5.
    /// </summary>
    private static string Arena(string row, string settings) => $"""
        map
        =..........................=
        =..........................=
        =..........................=
        =..........................=
        {row}
        ############################
        end
        set 7 StartDelay=0.2 ReActionTime=1 TimeStun=1 SpeedMove=6 PerActionTime=0.25 PathLine=@4,4;@23,4
        {settings}
        """;

    private const string BossLeft = "=...+...7..........D...+.S.=";
    private const string BossRight = "=.S.+...D.......7......+...=";

    /// <summary>Each bomb that left a launcher: the frame, which launcher, and where it was aimed.</summary>
    private static List<(int Frame, bool Left, Vector2 Target, float BallX)> Throws(BossArena a, Func<bool> until, int max)
    {
        // A bomb counts as thrown on the first frame it is seen active under its launcher. Once
        // seen inactive it is forgotten, so a reused bomb is counted again. The ball's x is stored
        // at the same moment, as the ball may be elsewhere later.
        var boss = a.As<BossLauncher>();
        var throws = new List<(int, bool, Vector2, float)>();
        var seen = new HashSet<SceneObject>();
        for (int i = 0; i < max && !until(); i++)
        {
            foreach (var (pool, left) in new[] { (boss.PoolLeft, true), (boss.PoolRight, false) })
                foreach (var bomb in pool.Owner.Children)
                {
                    if (!bomb.ActiveSelf) { seen.Remove(bomb); continue; }
                    if (seen.Add(bomb)) throws.Add((a.Frame, left, bomb.GetComponent<SpikeBall>()!.Target, a.Session.BallAt.X));
                }
            a.Step();
        }
        return throws;
    }

    [Fact]
    public void It_fires_turn_volleys_of_two_bombs_per_action_left_then_right_then_is_stunned()
    {
        using var a = new BossArena(Arena(BossRight, "set 7 Turn=3 TurnAction=2 SpikeBalls=8"));
        var throws = Throws(a, () => a.Boss.CanHurt, 2400);
        Assert.True(a.Boss.CanHurt);
        // 3 volleys of 2 actions with 2 bombs each make 12 throws.
        Assert.Equal(12, throws.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i % 2 == 0), throws.Select(t => t.Left));
        for (int v = 0; v < 3; v++)
        {
            // Bombs in a volley are 0.25 s apart, or 15 frames. Between volleys the wait is 0.25 s
            // plus 1 s, or 75 frames, as from throws[3] to throws[4].
            for (int i = 1; i < 4; i++) Assert.InRange(throws[v * 4 + i].Frame - throws[v * 4 + i - 1].Frame, 14, 16);
            if (v > 0) Assert.InRange(throws[v * 4].Frame - throws[v * 4 - 1].Frame, 74, 76); // PerActionTime, then ReActionTime
        }
        Assert.Equal(0, a.Boss.CurrentTurn);
    }

    [Fact]
    public void With_no_scatter_every_bomb_is_aimed_at_the_ball_and_a_full_launcher_makes_a_copy_it_keeps()
    {
        using var a = new BossArena(Arena(BossRight, "set 7 Turn=1 TurnAction=2 SpikeBalls=1 DamageRadius=0"));
        var boss = a.As<BossLauncher>();
        // Copied to a list before any shot, because a spare that is used ends up under a launcher
        // and would no longer be among these children.
        var madeWithBoss = boss.Spares!.Owner.Children.ToList();
        var throws = Throws(a, () => a.Boss.CanHurt, 2400);
        Assert.Equal(4, throws.Count);
        Assert.All(throws, t => Assert.Equal(t.BallX, t.Target.X, 3));
        Assert.Equal(2, boss.PoolLeft.Owner.ChildCount); // the second left bomb was a new copy
        Assert.Equal(2, boss.PoolRight.Owner.ChildCount);
        // each copy is one made with the boss, not one made in play
        Assert.Contains(boss.PoolLeft.Owner.Children[1], madeWithBoss);
        Assert.Contains(boss.PoolRight.Owner.Children[1], madeWithBoss);
    }

    [Theory]
    [InlineData(true, 4.5f)]
    [InlineData(false, 23.5f)]
    public void It_walks_to_the_end_of_its_own_half(bool left, float end)
    {
        using var a = new BossArena(Arena(left ? BossLeft : BossRight, "set 7 Turn=1"));
        // ShotPool reaching the right launcher shows that firing has begun, so the walk is over
        // and the position can be read.
        Assert.True(a.Until(() => a.As<BossLauncher>().ShotPool == a.As<BossLauncher>().PoolRight, 900) >= 0);
        Assert.Equal(end, a.BossAt.X, 1);
    }

    [Fact]
    public void With_the_ball_at_its_x_it_takes_its_own_scale_and_defeated_it_hides_its_launchers()
    {
        using var a = new BossArena(Arena(BossRight, "set 7 HP=1"));
        var boss = a.As<BossLauncher>();
        a.Frames(2);
        // Aiming at the boss's own position gives a difference of zero, which has no side; the
        // scale must still be the positive original, not zero.
        boss.StartSequence(nameof(BossLauncher.TurnToPlayer), boss.TurnToPlayer(a.BossAt));
        Assert.Equal(boss.OriginSize.X, boss.Transform.LocalScale.X);
        Assert.True(boss.OriginSize.X > 0f);
        boss.StartSequence(nameof(Boss.Stun), boss.Stun());
        // With HP=1 a single hit defeats the boss, and the checks follow without a step, so both
        // objects must be hidden within this call.
        boss.Damage();
        Assert.False(boss.GameObject.ActiveSelf);
        Assert.False(boss.Points!.Owner.ActiveSelf);
    }
}
