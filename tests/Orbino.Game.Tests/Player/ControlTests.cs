/*
 * Checks how the left, right and jump controls move the ball, by watching which of its named
 * sequences run, what velocity results and how opaque the button images are. Each test builds its
 * own BallWorld and feeds it either simulated input (fingers, keys, a pad) or direct Press and
 * Release calls on the ball. Simulated input takes effect only when frames run, so a Run comes
 * before its result is asserted, while direct calls are often asserted with no frame in between.
 * The later tests set the terrain state, gravity or velocity by hand to isolate one rule of
 * rolling or braking.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Tests.Player;

/// <summary>The three buttons: fingers, keys, pads and scripts all reach the same press and release handlers.</summary>
public sealed class ControlTests
{
    /// <summary>
    /// Sequences are looked up by method name, so nameof turns a renamed method into a compile
    /// error instead of a lookup that quietly finds nothing running.
    /// </summary>
    private const string MoveLeft = nameof(MoveControl.MoveLeft), MoveRight = nameof(MoveControl.MoveRight);
    private const string SlowDown = nameof(MoveControl.SlowDown), CallJump = nameof(MoveControl.CallJump);

    /// <summary>
    /// Alpha is how a button shows its state: 255 while pressed and 150 at rest.
    /// </summary>
    private static byte A(Image image) => image.Color.A;

    [Fact]
    public void A_finger_sliding_between_the_buttons_releases_one_and_presses_the_other()
    {
        using var w = new BallWorld();
        w.Buttons();

        w.Input.Touch(1, BallWorld.OnLeft); w.Run(1);
        Assert.Equal((255, 150), (A(w.LeftImage), A(w.RightImage)));
        Assert.True(w.Running(MoveLeft));
        // Twenty frames let the pushes add up to more than 1 unit per second; left is negative X.
        w.Run(20);
        Assert.True(w.Velocity.X < -1f);

        // The same finger id moves without a Lift, so one frame must yield both the release of
        // left and the press of right.
        w.Input.Touch(1, BallWorld.OnRight); w.Run(1);
        Assert.Equal((150, 255), (A(w.LeftImage), A(w.RightImage)));
        Assert.False(w.Running(MoveLeft));
        Assert.False(w.Running(SlowDown)); // the release started it, the press stopped it again
        Assert.True(w.Running(MoveRight));

        w.Input.Lift(1); w.Run(1);
        Assert.Equal((150, 150), (A(w.LeftImage), A(w.RightImage)));
        Assert.False(w.Running(MoveRight));
        Assert.True(w.Running(SlowDown));

        w.Input.Touch(2, BallWorld.OnJump); w.Run(1);
        Assert.Equal(255, A(w.JumpImage));
        Assert.True(w.Running(CallJump));
        w.Input.Lift(2); w.Run(1);
        Assert.Equal(150, A(w.JumpImage));
        Assert.False(w.Running(CallJump));
    }

    [Fact]
    public void Releasing_the_old_side_while_holding_the_new_one_brakes_and_pushes_together()
    {
        using var w = new BallWorld();
        w.Buttons();
        w.Input.Touch(1, BallWorld.OnLeft); w.Run(10);
        // A second finger id leaves the first one resting on the left button, yet pressing right
        // already ends MoveLeft.
        w.Input.Touch(2, BallWorld.OnRight); w.Run(1);
        Assert.False(w.Running(MoveLeft));
        Assert.True(w.Running(MoveRight));

        // Here the release comes after the press, so no later press stops the slow-down it starts.
        // That is the reverse of the sliding finger, where the press came last and SlowDown ended
        // up stopped.
        w.Input.Lift(1); w.Run(1);

        Assert.True(w.Running(MoveRight));
        Assert.True(w.Running(SlowDown));
        Assert.Equal((150, 150), (A(w.LeftImage), A(w.RightImage))); // the release tints both
    }

    [Fact]
    public void Toggling_control_off_kills_the_buttons_and_stops_the_ball_dead_then_gravity_acts()
    {
        using var w = new BallWorld();
        w.Buttons();
        w.Ball.Press("right");
        // The jump matters to the end of this test: the ball must be off the floor when it is
        // stopped, or gravity could not give it a downward speed one frame later.
        w.Ball.Press("jump");
        w.Run(5);

        w.Ball.ToggleControl(false);

        // Read before any frame runs, so the toggle itself has to clear the velocity and stop the
        // sequences.
        Assert.Equal(Vector2.Zero, w.Velocity);
        foreach (var s in new[] { MoveLeft, MoveRight, SlowDown, CallJump }) Assert.False(w.Running(s), s);
        Assert.All(new[] { w.LeftImage, w.RightImage, w.JumpImage }, i => Assert.False(i.RaycastTarget));
        Assert.False(w.Ball.Press("left"));
        w.Input.Touch(1, BallWorld.OnLeft); w.Run(1);
        Assert.False(w.Running(MoveLeft));
        Assert.True(w.Velocity.Y < 0f, "gravity acts again at once");
        // The finger is lifted while control is still off, so the touch after control returns
        // counts as a new press.
        w.Input.Lift(1);

        w.Ball.ToggleControl(true);

        Assert.All(new[] { w.LeftImage, w.RightImage, w.JumpImage }, i => Assert.True(i.RaycastTarget));
        Assert.Equal((150, 150, 150), (A(w.LeftImage), A(w.RightImage), A(w.JumpImage)));
        w.Run(1);
        w.Input.Touch(1, BallWorld.OnLeft); w.Run(1);
        Assert.True(w.Running(MoveLeft));
    }

    [Fact]
    public void Losing_focus_ends_rolling_and_jumping_and_holding_through_it_does_not_restart_them()
    {
        using var w = new BallWorld();
        w.Input.Press(Key.Right);
        w.Input.Press(Key.Space);
        w.Run(20);
        Assert.True(w.Running(MoveRight) && w.Running(CallJump));

        w.Input.Focused = false;
        w.Run(2);
        Assert.False(w.Running(MoveRight)); // rolling checks focus every frame,
        // Two frames may fall between two attempts of the held jump, so a whole JumpCall interval
        // has to pass before it is sure to have noticed the lost focus.
        w.RunSeconds(w.Config.JumpCall);
        Assert.False(w.Running(CallJump));  // the held jump at each attempt
        Assert.Equal(1f, w.Host.Time.TimeScale);
        var at = w.BallPosition;
        w.Run(5);
        Assert.NotEqual(at, w.BallPosition); // nothing else is paused: the ball coasts on

        w.Input.Focused = true;
        w.Run(5);
        Assert.False(w.Running(MoveRight)); // the key is still down, but it must be pressed anew
        // Rolling had already ended with the focus, but letting the key go still runs the release
        // handler, which starts the slow-down.
        w.Input.Release(Key.Right); w.Run(1);
        Assert.True(w.Running(SlowDown));
        w.Input.Press(Key.Right); w.Run(1);
        Assert.True(w.Running(MoveRight));
    }

    /// <summary>
    /// Each row is a device and control, then the sequence it should start; an empty name means
    /// none. The stick rows put the threshold somewhere between 0.3 and 0.8, and the A and D rows
    /// show that those letters are unbound by default.
    /// </summary>
    public static TheoryData<string, string> Devices => new()
    {
        { "key Left", MoveLeft }, { "key Right", MoveRight }, { "key Space", CallJump }, { "key Up", CallJump },
        { "pad DpadLeft", MoveLeft }, { "pad DpadRight", MoveRight }, { "pad South", CallJump },
        { "stick -0.8", MoveLeft }, { "stick 0.8", MoveRight }, { "stick 0.3", "" },
        { "key A", "" }, { "key D", "" },
    };

    [Theory, MemberData(nameof(Devices))]
    public void Keys_and_pads_press_the_buttons_through_their_own_handlers(string control, string sequence)
    {
        using var w = new BallWorld();
        w.Buttons();
        // "stick -0.8" splits into the kind "stick" and the name "-0.8"; the number is parsed with
        // the invariant culture so that a machine using decimal commas reads it the same way.
        var (kind, name) = (control.Split(' ')[0], control.Split(' ')[1]);
        switch (kind)
        {
            case "key": w.Input.Press(Enum.Parse<Key>(name)); break;
            case "pad": w.Input.GamepadConnected = true; w.Input.SetGamepad(Enum.Parse<PadButton>(name), true); break;
            case "stick": w.Input.GamepadConnected = true; w.Input.SetAxis(PadAxis.LeftX, float.Parse(name, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
        w.Run(2);

        // Checks the idle sequences too: for "key Left" only MoveLeft may run, and for an empty
        // name every comparison is false, so none of the three may.
        foreach (var s in new[] { MoveLeft, MoveRight, CallJump }) Assert.Equal(s == sequence, w.Running(s));
        if (sequence == MoveLeft) Assert.Equal(255, A(w.LeftImage));
        if (sequence == CallJump) Assert.Equal(255, A(w.JumpImage));
    }

    [Fact]
    public void The_script_names_press_and_release_once_each()
    {
        using var w = new BallWorld();
        // Names ignore case, so "LEFT" and "left" are one button. The returned bool tells whether
        // the call changed anything, which is why a repeated press and a release of an unheld
        // button give false.
        Assert.True(w.Ball.Press("LEFT"));
        Assert.False(w.Ball.Press("left")); // already held
        Assert.True(w.Ball.IsHeld("left"));
        Assert.False(w.Ball.Press("up"));   // no such button: a warning, nothing else
        Assert.False(w.Ball.Release("right"));
        Assert.True(w.Ball.Release("left"));
        Assert.True(w.Running(SlowDown));
    }

    // ---------- rolling ----------

    [Fact]
    public void Rolling_pushes_each_frame_up_to_the_ground_cap_and_clamps_a_faster_ball()
    {
        using var w = new BallWorld();
        var c = w.Config;
        w.Ball.Press("right"); // the first push comes with the press itself
        Assert.Equal(c.NormalVelocity * c.Acceleration, w.Velocity.X, 4);

        // One and a half seconds is enough for the repeated pushes to reach the cap, and the speed
        // must stay there rather than pass it.
        w.RunSeconds(1.5f);
        Assert.Equal(c.MaxVelocity, w.Velocity.X, 2);

        w.Ball.rb.Velocity = new Vector2(c.MaxVelocity * 2f, 0f); // thrown faster, by a knock-back or a spring
        w.Run(1);
        Assert.Equal(c.MaxVelocity, w.Velocity.X, 1);
    }

    [Fact]
    public void In_the_air_rolling_uses_the_air_tuning_and_a_released_ball_keeps_its_speed_until_it_lands()
    {
        using var w = new BallWorld();
        var c = w.Config;
        // High above the floor and without gravity the ball touches nothing, so the AIR state set
        // by hand after two frames is not replaced by a landing.
        w.PutBallAt(new Vector2(0f, 30f));
        w.Ball.rb.GravityScale = 0f;
        w.Run(2);
        w.Ball.TerrianState = TerrianType.AIR;
        w.Ball.Press("right");
        w.RunSeconds(2f);
        Assert.Equal(c.MaxAirVelocity, w.Velocity.X, 2);

        // The release starts SlowDown, which keeps running but takes no speed away while the state
        // is AIR.
        w.Ball.Release("right");
        w.RunSeconds(0.5f);
        Assert.Equal(c.MaxAirVelocity, w.Velocity.X, 2);

        w.Ball.rb.GravityScale = c.Gravity; // land: the running slow-down brakes on the ground
        // RunUntil gives up after 300 frames and returns false, so a ball that never lands fails
        // here instead of hanging the test.
        Assert.True(w.Host.RunUntil(() => w.Ball.TerrianState != TerrianType.AIR, 300));
        w.RunSeconds(1f);
        Assert.True(MathF.Abs(w.Velocity.X) < c.MaxAirVelocity * 0.1f);
    }

    [Fact]
    public void Slowing_down_is_a_decay_per_second_of_the_frame_time_and_skips_airborne_frames()
    {
        using var w = new BallWorld();
        var c = w.Config;
        // Hovering with nothing to touch, so only the brake changes the speed; the state is set by hand.
        w.PutBallAt(new Vector2(0f, 30f));
        w.Ball.rb.GravityScale = 0f;
        w.Run(2);
        w.Ball.TerrianState = TerrianType.GROUND;
        w.Ball.rb.Velocity = new Vector2(4f, 0f);
        w.Ball.Press("right");
        w.Ball.Release("right");
        // Read after the press and release, because the press itself pushes once and the speed is
        // no longer the 4 set above.
        float before = w.Velocity.X;

        w.Run(1);
        // One frame removes the fraction Dt * SlowDownRatio of the current speed. If that product
        // were 0.1, a speed of 4 would drop to 3.6 and then to 3.24, so the brake weakens as the
        // ball slows.
        Assert.Equal(before * (1f - BallWorld.Dt * c.SlowDownRatio), w.Velocity.X, 4);

        w.Ball.TerrianState = TerrianType.AIR;
        before = w.Velocity.X;
        w.Run(10);
        Assert.Equal(before, w.Velocity.X, 4);
    }

    /// <summary>
    /// The tag of the floor under the ball, and whether pressing towards the wall spins it.
    /// </summary>
    public static TheoryData<string, bool> WallPushes => new() { { "Crate", true }, { "Ground", false } };

    [Theory, MemberData(nameof(WallPushes))]
    public void Against_a_wall_the_ball_spins_in_place_only_when_standing_on_an_object(string floorTag, bool spins)
    {
        using var w = new BallWorld(placeOnFloor: false);
        w.Box(floorTag, new Vector2(0f, -0.5f), new Vector2(6f, 1f));
        // The wall's centre is at x = 1.1 and it is 1 wide, so its near face is at 0.6. The ball's
        // surface is at 0.45, which leaves the gap of 0.15.
        w.Box("Ground", new Vector2(0.45f + 0.15f + 0.5f, 1f), new Vector2(1f, 2f)); // a wall 0.15 beyond the ball
        // The floor's top is at y = 0, so a ball of radius 0.45 starts 0.005 above it and settles
        // without a real fall.
        w.PutBallAt(new Vector2(0f, 0.455f));
        w.Ball.ActivePlayer(true);
        w.Ball.rb.GravityScale = w.Config.Gravity;
        w.Settle();

        w.Ball.Press("right");

        Assert.Equal(WallType.WALL, w.Ball.WallRightState);
        // Negative angular velocity is clockwise, the way a ball rolls to the right. No frame has
        // run since the press, so this is the value the first push sets.
        Assert.Equal(spins ? -w.Config.Spin_Speed : 0f, w.Ball.rb.AngularVelocity, 1);
        Assert.Equal(0f, w.Velocity.X, 3); // never a linear push into a wall
    }
}
