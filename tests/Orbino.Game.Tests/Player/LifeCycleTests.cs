/*
 * Follows the ball through being switched off and on, dying and respawning, and winning at the
 * exit. The tests act through ActivePlayer, CallCountRespawn, Press and raised events, then
 * compare the ball's body, visibility and sequences with the entries recorded in the bus. Many of
 * the steps are timed, so checks sit just before and just after the expected moment. Order matters
 * in the recorded bus, where some tests look at the first or the last entry.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Scenes;

namespace Orbino.Game.Tests.Player;

/// <summary>The ball in and out of play: switching it off and on, death and respawn, the exit and the victory.</summary>
public sealed class LifeCycleTests
{
    [Fact]
    public void Switched_off_the_ball_hides_freezes_and_puts_the_worn_skin_back_and_on_again_it_starts_fresh()
    {
        using var w = new BallWorld();
        w.Data.PlayerData.CurrentSkin = SkinType.ORANGE;
        w.Ball.Press("right");
        w.Run(10);

        w.Ball.ActivePlayer(false);

        Assert.False(w.Ball.CanMove);
        Assert.Equal(PlayerState.DEAD, w.Ball.State);
        Assert.False(w.Ball.Avata.ActiveSelf);
        Assert.False(w.Ball.LightBall.ActiveSelf);
        Assert.False(w.Ball.Circle!.Enabled);
        Assert.Equal((BodyType.Kinematic, RigidbodyConstraints.FreezeAll), (w.Ball.rb.BodyType, w.Ball.rb.Constraints));
        Assert.False(w.Ball.IsSequenceRunning(nameof(MoveControl.MoveRight)));
        // The last entry, so putting the worn skin back is the final event raised while switching
        // off.
        Assert.Equal("SelectSkin ORANGE", w.Bus.Entries[^1]);
        var at = w.BallPosition;
        // Half-finished motion would show within these frames; a frozen kinematic body must stay
        // at exactly the same position.
        w.Run(30);
        Assert.Equal(at, w.BallPosition);

        // Scale and rotation are spoiled on purpose, so the checks below prove that switching on
        // resets them rather than finding them untouched.
        w.Ball.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        w.Ball.Transform.LocalEulerAngles = new Vector3(0f, 0f, 77f);
        w.Ball.ActivePlayer(true);

        Assert.True(w.Ball.CanMove);
        Assert.Equal(PlayerState.LIVE, w.Ball.State);
        // OrginScale holds X and Y only, so the restored scale has a Z of 0.
        Assert.Equal(new Vector3(w.Ball.OrginScale, 0f), w.Ball.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, w.Ball.Transform.LocalEulerAngles);
        Assert.True(w.Ball.Avata.ActiveSelf && w.Ball.LightBall.ActiveSelf && w.Ball.Circle.Enabled);
        Assert.Equal((BodyType.Dynamic, RigidbodyConstraints.None), (w.Ball.rb.BodyType, w.Ball.rb.Constraints));
        Assert.Equal("BinhThuong", w.Ball.FaceAnim!.CurrentAnimation);
        w.Run(30);
        Assert.True(w.BallPosition.Y < at.Y + 0.01f && w.Ball.TerrianState == TerrianType.GROUND, "it falls and lands as a live ball");
    }

    [Fact]
    public void After_a_lost_life_the_ball_reappears_a_second_later_at_its_last_checkpoint_with_full_hp()
    {
        using var w = new BallWorld();
        var start = w.Host.Create("Start").Transform;
        start.Position2 = new Vector2(-3f, 2f);
        w.Ball.SetStartPoint(start);
        // Setting the start point also moves the ball there at once, with no frame run.
        Assert.Equal(start.Position2, w.BallPosition);
        var flag = w.Zone("CheckPoint", new Vector2(4f, 0.5f), new Vector2(0.6f, 1f));
        flag.AddComponent<CheckPoint>();
        w.PutBallAt(new Vector2(4f, 0.46f));
        // The ball needs a few frames inside the flag's trigger for the checkpoint to be recorded.
        w.Run(3);
        Assert.Same(flag.Transform, w.Ball.CheckPoint);
        // Moved well away from the flag, so ending up beside it can only come from the respawn.
        // CanHurt is turned off and the bus cleared for the same reason: what is seen later must
        // be new.
        w.PutBallAt(new Vector2(10f, 0.46f));
        w.Manager.CanHurt = false;
        w.Bus.Clear();

        w.Ball.ActivePlayer(false);
        w.Ball.CallCountRespawn();
        // The checks at 0.9 and 1.05 seconds bracket the one-second wait.
        w.RunSeconds(0.9f);
        Assert.False(w.Ball.Avata.ActiveSelf);
        w.RunSeconds(0.15f);

        // Switching the ball off raises a SelectSkin entry first, so those are skipped; the first
        // event after them must be the refill to 3.
        Assert.Equal("RestoreHP 3", w.Bus.Entries.First(e => !e.StartsWith("SelectSkin", StringComparison.Ordinal)));
        Assert.True(w.Ball.Avata.ActiveSelf);
        Assert.Equal(PlayerState.LIVE, w.Ball.State);
        Assert.True(w.Manager.CanHurt);
        Assert.Equal(w.Config.Gravity, w.Ball.rb.GravityScale);
        // The tolerance leaves room for what the ball has fallen since it reappeared as a live
        // body.
        Assert.True(Vector2.Distance(flag.Transform.Position2, w.BallPosition) < 0.2f);
    }

    [Fact]
    public void A_respawn_during_a_skin_trial_shows_the_trial_skin_again()
    {
        using var w = new BallWorld();
        w.Manager.SkinImage = BallBuilder.SkinPictures(Orbino.Game.Content.BuiltInContent.Skins());
        w.Data.PlayerData.GotSkin = [SkinType.DEFAULT, SkinType.WATERLEMON];
        w.Manager.CheckSinTest = true;
        // The index counts within the skins not owned, not within the whole catalogue: with
        // DEFAULT and WATERLEMON owned, 0 is ORANGE and 1 is TENNIS.
        w.Ball.currentSkinTest = 1; // not owned, in catalogue order: ORANGE, TENNIS, ...
        // The respawn needs a checkpoint to go to; the ball's own transform serves and leaves it
        // where it is.
        w.Ball.CheckPoint = w.Ball.Transform;

        w.Ball.CallCountRespawn();
        w.RunSeconds(1.05f);

        Assert.Equal("SelectSkinNotBuy TENNIS", w.Bus.Entries[^1]);
    }

    [Fact]
    public void Game_over_leaves_the_face_showing_and_the_ball_dead()
    {
        using var w = new BallWorld();
        // The box's near face is 0.7 from the ball's centre, 0.25 beyond its surface, so at a
        // speed of 3 the hit comes after roughly a twelfth of a second, well within the 60 frames
        // allowed.
        w.Box("Hurt", w.BallPosition + new Vector2(1.2f, 0.05f), new Vector2(1f, 1f));
        w.Ball.rb.Velocity = new Vector2(3f, 0f);
        Assert.True(w.Host.RunUntil(() => w.Bus.Has("SubHP 1"), 60));

        EventManager.Event_GameOver.Raise();
        // Longer than the two seconds a face is shown, so a return to the resting face that was
        // still pending would have happened by now.
        w.RunSeconds(2.5f);

        Assert.Equal(PlayerState.DEAD, w.Ball.State);
        Assert.False(w.Ball.IsSequenceRunning(nameof(MoveControl.PlayFace)));
        Assert.Equal("TucGian", w.Ball.FaceAnim!.CurrentAnimation); // its return to the resting face was cancelled
    }

    // ---------- the exit ----------

    private static SceneObject WinArea(BallWorld w) => w.Zone("WinArea", w.BallPosition, new Vector2(2f, 2f));

    [Fact]
    public void The_exit_needs_every_star_and_a_jump_inside_the_win_area()
    {
        using var w = new BallWorld();
        w.Manager.MaxStars = 2;
        w.Manager.TakeStars = 1;
        var area = WinArea(w);
        w.Run(2);
        Assert.True(w.Ball.OnWinZone);

        w.RunSeconds(1f); // standing in it does nothing
        // Press and release without a frame between them give a single jump, with nothing held to
        // repeat it.
        w.Ball.Press("jump"); w.Ball.Release("jump"); // with a star missing: an ordinary jump
        Assert.True(w.Bus.Has("PoolSound P_Jump"));
        // Gives the ball time to land back in the area before the next press.
        w.RunSeconds(1.5f);
        Assert.True(w.Ball.CanMove);
        Assert.False(w.Bus.Has("PoolSound P_Yahoo"));

        w.Manager.TakeStars = 2;
        w.Ball.Press("jump");

        // With both stars taken the same press starts the victory: control ends at once and the
        // held jump is stopped, although the button is released only further down.
        Assert.False(w.Ball.CanMove);
        Assert.Equal(1, w.Bus.Count("PoolSound P_Yahoo"));
        Assert.Equal("ChienThang", w.Ball.FaceAnim!.CurrentAnimation);
        Assert.False(w.Ball.IsSequenceRunning(nameof(MoveControl.CallJump)));
        Assert.True(w.Ball.IsSequenceRunning(nameof(MoveControl.WinAnim)));

        w.Ball.Release("jump");
        w.Zone("Far", area.Transform.Position2 + new Vector2(20f, 0f), Vector2.One);
        area.SetActive(false); // leaving the area clears the flag (exit of the trigger)
        w.Run(2);
        Assert.False(w.Ball.OnWinZone);
    }

    [Fact]
    public void The_victory_moves_swells_squeezes_and_vanishes_then_reports_the_win_3_7_seconds_later()
    {
        using var w = new BallWorld();
        w.Manager.MaxStars = 0;
        var area = WinArea(w);
        // Off-centre by about 0.58, so moving into the area can be measured, yet the ball is still
        // inside the 2 by 2 zone.
        area.Transform.Position2 = w.BallPosition + new Vector2(0.3f, 0.5f);
        w.Run(2);
        var start = w.Ball.Transform.LocalScale;

        w.Ball.Press("jump");
        int frames = 0;
        // Runs on to the given time since the press and returns the scale then. The frame count is
        // shared, so times must be asked in rising order: after 0.7, asking for 2.17 runs just the
        // 1.47 seconds between them, and an earlier time would run nothing.
        Vector3 ScaleAt(float seconds)
        {
            while (frames < (int)MathF.Round(seconds / BallWorld.Dt)) { w.Run(1); frames++; }
            return w.Ball.Transform.LocalScale;
        }

        Assert.Equal(BodyType.Kinematic, w.Ball.rb.BodyType);
        Assert.False(w.Ball.LightBall.ActiveSelf);
        // The first 0.7 seconds only move the ball. The later samples catch it swollen to 1.5
        // times its size, squeezed to 0.3 and finally at 0.
        Assert.Equal(start, ScaleAt(0.7f));
        Assert.True(Vector2.Distance(area.Transform.Position2, w.BallPosition) < 0.02f, "moved into the win area");
        Assert.Equal(1.5f * start.X, ScaleAt(2.17f).X, 1);
        Assert.Equal(0.3f * start.X, ScaleAt(2.72f).X, 1);
        Assert.False(w.Bus.Has("WinLose True"));
        Assert.Equal(0f, ScaleAt(3.72f).X, 3);
        // The limit of 400 frames ends the loop if the win is never reported, and the range check
        // below then judges the time.
        while (!w.Bus.Has("WinLose True") && frames < 400) { w.Run(1); frames++; }
        Assert.InRange(frames * BallWorld.Dt, 3.68f, 3.8f); // 0.7 s to move in, then 3.0 s
        Assert.Equal(RigidbodyConstraints.FreezePosition, w.Ball.rb.Constraints);
    }

    [Fact]
    public void Two_win_areas_under_the_ball_each_start_the_victory_and_one_of_them_takes_the_ball()
    {
        using var w = new BallWorld();
        w.Manager.MaxStars = 0;
        // The areas are centred 0.2 to either side and are 2 wide, so the ball is inside both.
        // Stopping midway would leave it 0.2 from each centre, ten times the tolerance used below.
        var a = w.Zone("WinArea", w.BallPosition + new Vector2(-0.2f, 0.3f), new Vector2(2f, 2f));
        var b = w.Zone("WinArea", w.BallPosition + new Vector2(0.2f, 0.3f), new Vector2(2f, 2f));
        w.Run(2);

        w.Ball.Press("jump");
        // Covers the 0.7 seconds of moving in, so the ball has come to rest in its area.
        w.RunSeconds(1f);

        Assert.Equal(2, w.Bus.Count("PoolSound P_Yahoo"));
        float toA = Vector2.Distance(a.Transform.Position2, w.BallPosition), toB = Vector2.Distance(b.Transform.Position2, w.BallPosition);
        Assert.True(MathF.Min(toA, toB) < 0.02f, "the ball ends in one of the areas, not between them");
    }
}
