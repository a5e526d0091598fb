/*
 * Sends a ball through tagged zones in a fresh BallWorld and checks what the contact did: the
 * entries logged in w.Bus, whether the zone is still active, and the state of the ball and the
 * manager. Place builds the zone for a tag, and the two theories feed it tags from the Zones table
 * or from inline data; the dead zones are made directly. Contacts are noticed only as the world
 * runs, so each test sets up zones and velocity first, then runs, then asserts.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Skins;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Player;

/// <summary>The zones and pickups the ball enters: what each raises, whether it hides, which face it shows.</summary>
public sealed class PickupTests
{
    /// <summary>
    /// The order inside each array matters, because the entries are compared as a sequence. The
    /// amounts follow the tuning asserted in the test: 5 for a coin, 5 × 10 = 50 for a big coin.
    /// </summary>
    public static TheoryData<string, string[], bool, string> Zones => new()
    {
        // tag, what is raised (in order, effects included), whether the pickup hides, the face shown ("" = none)
        { "Star", ["TakeStar", "Effect FX_GetCoin_Star_Map"], true, "CuoiHip" },
        { "Coin", ["CollectCoin 5", "Effect FX_GetCoin_Star_Map", "ShowValue 5"], true, "" },
        { "BigCoin", ["CollectCoin 50", "Effect FX_GetCoin_Star_Map"], true, "CuoiHip" },
        { "LifeAds", ["ToggleControl False", "PoolSound P_GetCoin", "CallVideo GET_LIFE"], true, "CuoiHip" },
        { "Life", ["PoolSound P_GetCoin", "TakeCollectLife 1", "FlyingHeart"], true, "CuoiHip" },
        { "Key", ["TakeKey"], true, "" },
        { "CheckPoint", ["PoolSound O_CheckPoint"], false, "CuoiHip" },
        { "Bullet", ["SubHP 1", "PoolSound P_Hit"], true, "TucGian" },
        { "SkinTest", ["ToggleControl False", "CallVideo TRY_SKIN"], true, "" },
    };

    /// <summary>
    /// The tag alone is enough for most zones, but a big coin and a checkpoint also need their
    /// behaviour attached before the ball arrives.
    /// </summary>
    private static SceneObject Place(BallWorld w, string tag, Vector2 at)
    {
        var zone = w.Zone(tag, at, new Vector2(0.6f, 0.6f));
        if (tag == "BigCoin") zone.AddComponent<BigCoin>();
        if (tag == "CheckPoint") zone.AddComponent<CheckPoint>();
        return zone;
    }

    [Theory, MemberData(nameof(Zones))]
    public void Entering_a_zone_acts_by_its_tag(string tag, string[] raised, bool hides, string face)
    {
        using var w = new BallWorld();
        // Coins count as the shipped tuning says: 5 a coin, a big coin ten of them.
        Assert.Equal((5, 10), (w.Config.PointPerCoin, w.Config.BigCoinMulti));
        // The SkinTest row reads this number back as the ball's currentSkinTest.
        TestSkin.Rad = 4;
        var zone = Place(w, tag, w.BallPosition + new Vector2(1.2f, 0f));
        // Read before the contact, since rows with an empty face expect it to be unchanged
        // afterwards.
        var restingFace = w.Ball.FaceAnim!.CurrentAnimation;

        w.Ball.rb.Velocity = new Vector2(3f, 0f);
        // Stops at the first logged entry. No further step runs before the lists are compared, so
        // apart from the big coin a zone must raise its whole list at once.
        Assert.True(w.Host.RunUntil(() => w.Bus.Entries.Count > 0, 60));

        if (tag == "BigCoin")
        {
            // The big coin counts itself out with sounds and pop-ups of its own, and hides when done.
            Assert.Equal(raised, w.Bus.Entries.Where(e => raised.Contains(e)));
            w.RunSeconds(1.5f);
        }
        else Assert.Equal(raised, w.Bus.Entries);
        // A pickup hides by becoming inactive, so the flag is the opposite of ActiveSelf.
        Assert.Equal(hides, !zone.ActiveSelf);
        Assert.Equal(face == "" ? restingFace : face, w.Ball.FaceAnim!.CurrentAnimation);
        switch (tag)
        {
            case "CheckPoint": Assert.Same(zone.Transform, w.Ball.CheckPoint); break;
            case "SkinTest": Assert.Equal((4, true), (w.Ball.currentSkinTest, w.Manager.CheckSinTest)); break;
            // The ball came in at +3, so a negative X means the bullet threw it back the way it
            // came.
            case "Bullet": Assert.Equal(-w.Config.ImpactBack, w.Velocity.X, 3); break;
        }
    }

    [Theory]
    [InlineData("Star", false)]
    [InlineData("Coin", false)]
    [InlineData("BigCoin", false)]
    [InlineData("Life", false)]
    [InlineData("LifeAds", false)]
    [InlineData("Key", false)]
    [InlineData("CheckPoint", true)]
    [InlineData("Bullet", true)]
    [InlineData("SkinTest", true)]
    public void A_dead_ball_collects_nothing_but_still_meets_checkpoints_bullets_and_trials(string tag, bool acts)
    {
        using var w = new BallWorld();
        w.Ball.State = PlayerState.DEAD;
        // The zone lies right on the ball, so they overlap without any velocity. The ball is
        // already dead by then, so no step runs with it alive.
        Place(w, tag, w.BallPosition);

        w.Run(2);

        Assert.Equal(acts, w.Bus.Entries.Count > 0);
    }

    [Fact]
    public void A_heart_notes_where_its_flying_heart_starts_on_screen_and_ends()
    {
        using var w = new BallWorld();
        var camera = w.Host.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position2 = new Vector2(-2f, 1f);
        w.Manager.PlayingCamera = camera;
        w.Manager.Livepos = w.Host.Create("Lives").Transform;
        w.Manager.Livepos.Position2 = new Vector2(30f, 40f);
        var heart = Place(w, "Life", w.BallPosition);
        var at = heart.Transform.Position2;

        w.Run(2);

        // The start is kept relative to the camera: with the camera at (-2, 1), a heart at (x, y)
        // gives (x + 2, y - 1). The target is the position of Livepos, taken as it is.
        Assert.Equal(at - camera.Transform.Position2, w.Manager.OBJPos);
        Assert.Equal(new Vector2(30f, 40f), w.Manager.TargetPos);
    }

    [Fact]
    public void A_dead_zone_loses_the_run_at_once_and_a_dead_ball_falls_through_others()
    {
        using var w = new BallWorld(placeOnFloor: false);
        w.Zone("DeadZone", new Vector2(0f, -4f), new Vector2(10f, 1f));
        w.Zone("DeadZone", new Vector2(0f, -8f), new Vector2(10f, 1f));
        w.PutBallAt(new Vector2(0f, 0f));
        w.Ball.ActivePlayer(true);
        w.Ball.rb.GravityScale = w.Config.Gravity;
        // Three HP at the start show that a single touch ends the run, not HP running out.
        Assert.Equal(3, w.Manager.HP);

        Assert.True(w.Host.RunUntil(() => w.Bus.Has("WinLose False"), 120));

        Assert.Equal(PlayerState.DEAD, w.Ball.State);
        Assert.Equal(0f, w.Ball.rb.GravityScale);
        Assert.Equal(["PoolSound P_Hit", "WinLose False"], w.Bus.Entries);
        Assert.True(w.Ball.Avata.ActiveSelf, "the ball stays visible");
        // It keeps its speed and passes through the second zone without a second loss.
        w.Ball.rb.Velocity = new Vector2(0f, -10f);
        // Ten units a second for one second is enough to cross the second zone, four units below
        // the first.
        w.RunSeconds(1f);
        Assert.Equal(1, w.Bus.Count("WinLose False"));
    }

    [Fact]
    public void A_checkpoint_counts_once_and_a_new_one_takes_over_even_behind_the_last()
    {
        using var w = new BallWorld();
        var ahead = Place(w, "CheckPoint", w.BallPosition + new Vector2(2f, 0f));
        var behind = Place(w, "CheckPoint", w.BallPosition + new Vector2(-2f, 0f));
        w.Ball.rb.Velocity = new Vector2(4f, 0f);
        Assert.True(w.Host.RunUntil(() => w.Ball.CheckPoint == ahead.Transform, 60));
        w.Ball.rb.Velocity = new Vector2(-4f, 0f);
        Assert.True(w.Host.RunUntil(() => w.Ball.CheckPoint == behind.Transform, 120));
        // Empties the log of the first two checkpoints, so the last assertion hears only the third
        // pass.
        w.Bus.Clear();

        w.Ball.rb.Velocity = new Vector2(6f, 0f);
        Assert.True(w.Host.RunUntil(() => w.BallPosition.X > ahead.Transform.Position2.X + 0.5f, 120)); // through the first one again

        // The checkpoint ahead was already used, so crossing it again neither takes the place back
        // nor plays its sound.
        Assert.Same(behind.Transform, w.Ball.CheckPoint);
        Assert.False(w.Bus.Has("PoolSound O_CheckPoint"));
    }
}
