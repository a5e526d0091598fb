/*
 * Plays the crate, the prison cage and the friend locked inside it on small text-map stages,
 * without input from a person. Each test builds its own MachineStage, finds the ObjectOnMap or
 * RescueSkin in it, steps frames or seconds and then reads their state. The crate tests follow the
 * near check, the one-time push and a dead zone; the cage tests follow the chain from breaking,
 * through the flung bars, to the friend that hops on its own. Assertions depend on the time
 * already played, so adding or moving a step shifts what later lines see.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Machinery;

public sealed class MapObjectTests
{
    /// <summary>
    /// The crate is in column 8, so its centre starts at x 8.5, with clear floor on both sides for
    /// the ball to approach and for the crate to slide.
    /// </summary>
    private const string CrateOnTheFloor = """
        map
        #..................#
        #..................#
        #.S.....X..........D
        ####################
        end
        """;

    [Fact]
    public void CrateSlidesWhileTheBallIsNearAndHoldsOnceItIsAway()
    {
        using var s = new MachineStage(CrateOnTheFloor);
        var crate = s.One<ObjectOnMap>();
        // Bought shows which of the two physics materials is in force. The same instance is
        // expected, so swapping in an equal copy would fail.
        Assert.Same(crate.StandMaterial, crate.Bought!.Material);
        // At x 7.2 the ball is 1.3 from the crate's centre at 8.5, inside the 1.5 circle, yet it
        // has not been driven on by the held control.
        s.Session.RollTo(7.2f);
        s.Frames(5);
        Assert.True(crate.Check);
        Assert.Same(crate.MoveMaterial, crate.Bought.Material);
        // Taken after the near check has switched materials, so the distance measured below comes
        // from the held control alone.
        float pushedFrom = crate.Transform.Position2.X;
        s.Session.App.Press(Orbino.Game.OrbinoApp.ControlRight);
        s.Seconds(0.5f);
        s.Session.App.Release(Orbino.Game.OrbinoApp.ControlRight);
        Assert.True(crate.Transform.Position2.X > pushedFrom + 0.5f, "the ball shoves the crate");

        // Every collider of the ball out of the circle of 1.5: the next frame the crate holds again.
        s.PutBall(new Vector2(crate.Transform.Position2.X - 1.5f - 0.5f, 1.45f));
        s.Frames(2);
        Assert.False(crate.Check);
        Assert.Same(crate.StandMaterial, crate.Bought.Material);
        // The flag alone would not show that the polling sequence has ended, so the sequence is
        // checked by name as well.
        Assert.False(crate.IsSequenceRunning(nameof(ObjectOnMap.CheckPlayerInNear)));
    }

    [Fact]
    public void CratePushedIntoADeadZoneStaysGone()
    {
        // The crate stands in column 6, on the last floor tile before a gap two columns wide (7
        // and 8) with the dead zone at its bottom.
        using var s = new MachineStage("""
            map
            #..................#
            #.S...X............D
            #######..###########
            #######..###########
            #######~~###########
            end
            """);
        var crate = s.One<ObjectOnMap>();
        s.Session.App.Press(Orbino.Game.OrbinoApp.ControlRight);
        // Until gives the number of frames waited, negative when the condition was not met within
        // the limit, so >= 0 means it happened.
        Assert.True(s.Until(() => !crate.GameObject.ActiveSelf, 300) >= 0);
        s.Session.App.Release(Orbino.Game.OrbinoApp.ControlRight);
        // Two more seconds give anything that might switch the crate on again time to act.
        s.Seconds(2f);
        Assert.False(crate.GameObject.ActiveSelf);
    }

    [Fact]
    public void PushMovesACrateOnceAndNothingElse()
    {
        using var s = new MachineStage("""
            map
            #..................#
            #........JJ........#
            #.S..X...JJ........D
            ####################
            end
            """);
        // The crate and the cage are both ObjectOnMap, so only the tag tells them apart; the 2 by
        // 2 block of J is a single object.
        var crate = s.All<ObjectOnMap>().Single(o => o.Tag == "Crate");
        var prison = s.All<ObjectOnMap>().Single(o => o.Tag == "Prison");
        // Only the first push may count: the expected speed is -2, where a second one taken over
        // would give -5 and one added would give -7. A positive argument therefore pushes to the
        // left.
        crate.Push(2f);
        crate.Push(5f);
        prison.Push(2f);
        s.Frames(10);
        Assert.Equal(-2f, crate.GetComponent<Rigidbody2D>()!.Velocity.X, 2);
        Assert.False(prison.AutoPush);
        Assert.False(prison.IsSequenceRunning(nameof(ObjectOnMap.AutoPushCrate)));
    }

    /// <summary>A cage with its friend in the middle of a closed room, the ball above it.</summary>
    internal const string Rescue = """
        map
        #....S.............#
        #..................#
        #..................#
        #....JJ............#
        #....JJ............D
        ####################
        end
        """;

    [Fact]
    public void BreakingThePrisonCountsAStarScattersItsBarsAndFreesTheFriend()
    {
        using var s = new MachineStage(Rescue);
        var prison = s.One<ObjectOnMap>();
        var friend = s.One<RescueSkin>();
        var manager = s.Session.Manager;
        Assert.Equal(1, manager.MaxStars);
        Assert.Equal("Buon", friend.Face!.CurrentAnimation);

        // No control is pressed. The ball starts in the cage's left column, two empty rows above
        // it, and its fall alone does the breaking.
        Assert.True(s.Until(() => manager.TakeStars == 1, 120) >= 0, "the ball lands on the cage from above");
        Assert.False(prison.Bought!.Enabled);
        Assert.All(prison.Parts, p => Assert.Equal(BodyType.Dynamic, p.GetComponent<Rigidbody2D>()!.BodyType));
        // The friend must leave the cage's slot in the hierarchy, otherwise it would be switched
        // off together with the cage.
        Assert.NotSame(prison.PrisonSlot!.Owner, friend.GameObject.Parent);
        Assert.Equal(BodyType.Dynamic, friend.rb!.BodyType);
        Assert.Equal("CuoiHip", friend.Face.CurrentAnimation);

        // Moving the cage no longer moves the friend.
        var at = friend.Transform.Position2;
        // A friend still attached would jump by the full 5; the 0.5 allowed below leaves room only
        // for its own movement in one frame.
        prison.Transform.Position2 += new Vector2(5f, 0f);
        s.Frames(1);
        Assert.True(Vector2.Distance(at, friend.Transform.Position2) < 0.5f);

        // The cage itself goes when its breaking sound ends (silent here: at once); the pieces, flung out of it,
        // fly on until their own 2 s are up; the friend stays.
        Assert.False(prison.GameObject.ActiveInHierarchy);
        Assert.All(prison.Parts, p => Assert.True(p.ActiveInHierarchy));
        s.Seconds(2.1f);
        Assert.All(prison.Parts, p => Assert.False(p.ActiveInHierarchy));
        Assert.True(friend.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void FreedFriendHopsEveryThreeSecondsOnceItFindsGround()
    {
        using var s = new MachineStage(Rescue);
        var friend = s.One<RescueSkin>();
        Assert.True(s.Until(() => s.Session.Manager.TakeStars == 1, 120) >= 0);
        var hops = new List<float>();
        // Last frame's speed turns the test below into a rising edge: a hop seen at 5, 4.7 and 4.4
        // on successive frames is recorded once, on the first.
        float previous = 0f;
        for (int i = 0; i < (int)(8f / MachineStage.Dt); i++)
        {
            s.Frames(1);
            float vy = friend.rb!.Velocity.Y;
            if (vy > 3.5f && previous <= 3.5f) hops.Add(i * MachineStage.Dt); // a hop starts at 5 up; a knock by a flying bar is far less
            previous = vy;
        }
        Assert.True(friend.CanJump);
        Assert.True(hops.Count >= 2, $"hops at {string.Join(", ", hops)}");
        // Times count from the frame the star was taken. With a first hop near 1 s and 3 s between
        // hops, the 8 s loop has room for hops near 1, 4 and 7 s.
        Assert.InRange(hops[0], 0.9f, 1.2f);
        for (int i = 1; i < hops.Count; i++) Assert.InRange(hops[i] - hops[i - 1], 2.9f, 3.1f);
    }

    [Fact]
    public void FriendReleasedInTheAirWaitsForGroundAndOneSwitchedOffAndOnStaysStill()
    {
        // High above the floor: it falls for well over a second.
        var rows = new List<string> { "#..................#", "#....JJ............#", "#....JJ............#" };
        // With these rows the cage's bottom is at y 18 and the floor's top at y 1, a drop of 17
        // units.
        rows.AddRange(Enumerable.Repeat("#..................#", 16));
        rows.Add("#.S................D");
        rows.Add("####################");
        using var s = new MachineStage("map\n" + string.Join("\n", rows) + "\nend\n");
        var friend = s.One<RescueSkin>();
        var prison = s.One<ObjectOnMap>();
        s.Frames(2);
        // The ball waits on the floor far below and cannot reach the cage, so the cage is broken
        // by a direct call.
        prison.DestroyObject();
        s.Seconds(1.05f); // the first probe: still in the air, no ground within its height
        Assert.False(friend.CanJump);
        Assert.True(s.Until(() => friend.CanJump, 200) >= 0, "it finds the ground once it has landed");

        friend.GameObject.SetActive(false);
        friend.GameObject.SetActive(true);
        // Switching the object off ends its sequence, and switching it on does not start it again.
        Assert.False(friend.IsSequenceRunning(nameof(RescueSkin.HappyAnim)));
        // Longer than the 3 s between hops, so a sequence still alive would have had its turn.
        s.Seconds(3.5f);
        Assert.InRange(friend.rb!.Velocity.Y, -0.5f, 0.5f);
    }
}
