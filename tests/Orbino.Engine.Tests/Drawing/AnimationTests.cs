/*
 * Checks visuals that run on game time: particle effects from burst to last death, and armature
 * animations with their repeats, time scale and completion callback. Each test makes its own host,
 * builds a component through Effect or Face, starts it with Play, steps time with RunFrames or
 * Frame, and then reads the component's state or what was drawn. RunFrames steps 1/60 s a frame,
 * which is where the frame counts come from. Tests that look at the drawing also need a camera in
 * the scene and a RecordingRenderer passed to Frame.
 */
using System.Numerics;

namespace Orbino.Engine.Tests.Drawing;

public class AnimationTests
{
    private const float Dt = 1 / 60f;

    /// <summary>
    /// Returns the effect unstarted, so that a test can change its settings before Play, which
    /// emits the burst at once.
    /// </summary>
    private static ParticleEffect Effect(GameHost host)
    {
        var fx = host.Create("fx").AddComponent<ParticleEffect>();
        fx.StartLifetime = 0.5f;
        fx.Duration = 0.2f;
        fx.BurstCount = 8;
        return fx;
    }

    [Fact]
    public void A_particle_effect_plays_until_its_last_particle_dies()
    {
        using var host = new GameHost();
        var fx = Effect(host);
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(8, fx.AliveCount);
        host.RunFrames(15); // 0.25 s: emission over, particles alive
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        host.RunFrames(18); // 0.55 s
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Paused_time_holds_particles_and_looping_keeps_playing()
    {
        using var host = new GameHost();
        var fx = Effect(host);
        fx.Play();
        host.Time.TimeScale = 0f;
        // 120 frames would be 2 s, four lifetimes, if time ran; at scale 0 nothing ages.
        host.RunFrames(120);
        Assert.Equal(8, fx.AliveCount);
        host.Time.TimeScale = 1f;
        fx.Looping = true;
        // 5 s is 25 times the 0.2 s duration, so only looping can keep it playing.
        host.RunFrames(300);
        Assert.True(fx.IsPlaying);
        fx.Stop();
        // 40 frames are 0.67 s, longer than the 0.5 s that a particle emitted just before Stop can
        // live.
        host.RunFrames(40);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Emission_is_capped_by_capacity_and_deactivation_clears()
    {
        using var host = new GameHost();
        var fx = Effect(host);
        fx.MaxParticles = 20;
        fx.BurstCount = 50;
        fx.EmissionRate = 600;
        fx.Play();
        Assert.Equal(20, fx.AliveCount);
        // At 600 a second three frames would add 30 particles. None of the first 20 has died after
        // 0.05 s, so there is no room for them.
        host.RunFrames(3);
        Assert.Equal(20, fx.AliveCount);
        fx.GameObject.SetActive(false);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Cone_particles_leave_along_the_objects_up_axis_mirrored_by_a_turn()
    {
        using var host = new GameHost();
        var fx = Effect(host);
        fx.Shape = EmitterShape.Cone;
        fx.ConeAngle = 10f;
        fx.StartSpeed = 5f;
        fx.Gravity = Vector2.Zero;
        fx.Transform.LocalEulerAngles = new Vector3(180, 0, 0); // turned over: up becomes down
        var cam = host.Create("cam"); cam.AddComponent<Camera>();
        fx.Play();
        host.Frame(0.1f);
        var r = new RecordingRenderer();
        // Two steps of 0.1 s at speed 5 carry a particle about 1 unit, some 71 px at 72 px a unit
        // and up to 10° off the axis. That clears the 50 px asked for below the centre line at
        // 360; one step, about 36 px, would not.
        host.Frame(0.1f, r);
        var circles = r.OfKind(DrawKind.Circle).ToArray();
        Assert.Equal(8, circles.Length);
        Assert.All(circles, c => Assert.True(c.Points[0].Y > 360f + 50f, $"particle at {c.Points[0]} did not go down"));
    }

    [Fact]
    public void Particles_never_shift_the_games_random_draws_and_repeat_under_one_seed()
    {
        static (double Game, Vector2 Spark) Run(bool withEffect)
        {
            using var host = new GameHost(new HostOptions { Seed = 7 });
            var fx = Effect(host);
            fx.Gravity = Vector2.Zero;
            host.Create("cam").AddComponent<Camera>();
            if (withEffect) fx.Play();
            host.Frame(0.1f);
            var r = new RecordingRenderer();
            host.Frame(Dt, r);
            var spark = r.OfKind(DrawKind.Circle).Select(c => c.Points[0]).FirstOrDefault();
            // The game's number is drawn after the frames, so a draw the particles had taken from
            // the same source would shift it.
            return (host.Random.NextDouble(), spark);
        }
        var a = Run(true);
        // Only the game's number is compared: without the effect there is no circle, and the spark
        // is just the default vector.
        Assert.Equal(Run(false).Game, a.Game);
        Assert.Equal(a, Run(true));
    }

    private static Armature Face(GameHost host)
    {
        // Three kinds of repeat: a count of 2, 0 for endless, and the default, which plays once.
        var a = host.Create("face").AddComponent<Armature>();
        a.AddAnimation("Blink", 0.5f, repeat: 2).AddAnimation("Idle", 1f, repeat: 0).AddAnimation("Once", 0.3f);
        return a;
    }

    [Fact]
    public void An_animation_plays_length_times_repeats_then_completes_once()
    {
        using var host = new GameHost();
        var a = Face(host);
        var done = new List<string>();
        a.Completed = done.Add;
        a.Play("Blink");
        host.RunFrames(57); // 0.95 s
        Assert.True(a.IsPlaying);
        // RepeatsDone rises when a lap ends: at 0.95 s the first 0.5 s lap is over and the second
        // still runs.
        Assert.Equal(1, a.RepeatsDone);
        host.RunFrames(4); // 1.017 s
        Assert.False(a.IsPlaying);
        Assert.Equal(new[] { "Blink" }, done);
        Assert.Equal("Blink", a.CurrentAnimation);
        Assert.Equal(0.5f, a.AnimationTime); // holds the last pose
        host.RunFrames(60);
        Assert.Single(done);
    }

    /// <summary>
    /// Frame counts stop short of the end or go past it by about a frame, so float rounding cannot
    /// flip a case: at half speed "Once" ends at 0.6 s, and 35 and 37 frames are 0.583 s and 0.617
    /// s.
    /// </summary>
    [Theory]
    [InlineData("Idle", null, 1f, 600, true)]   // repeat 0 loops forever
    [InlineData("Blink", 0, 1f, 600, true)]     // an explicit 0 overrides the own count
    [InlineData("Blink", 3, 1f, 88, true)]      // 1.47 s of 1.5
    [InlineData("Blink", 3, 1f, 91, false)]
    [InlineData("Once", null, 0.5f, 35, true)]  // half speed: 0.3 s takes 0.6 s
    [InlineData("Once", null, 0.5f, 37, false)]
    public void Repeat_counts_and_time_scale(string name, int? repeat, float timeScale, int frames, bool stillPlaying)
    {
        using var host = new GameHost();
        var a = Face(host);
        a.TimeScale = timeScale;
        a.Play(name, repeat);
        host.RunFrames(frames);
        Assert.Equal(stillPlaying, a.IsPlaying);
    }

    [Fact]
    public void Stop_freezes_the_pose_and_unknown_names_change_nothing()
    {
        using var host = new GameHost();
        host.Log.WriteToConsole = false;
        var a = Face(host);
        string? drawnName = null; float drawnT = -1;
        a.Painter = (_, _, name, t) => { drawnName = name; drawnT = t; };
        host.Create("cam").AddComponent<Camera>();
        a.Play("Idle");
        host.RunFrames(12);
        a.Stop();
        float held = a.AnimationTime;
        // Another 0.5 s that would move "Idle" on from 0.2 s if Stop did not freeze it.
        host.RunFrames(30);
        // Asked for twice, because the log must name the unknown animation only once.
        a.Play("NoSuchFace");
        a.Play("NoSuchFace");
        host.Frame(Dt, new RecordingRenderer());
        Assert.False(a.IsPlaying);
        Assert.Equal("Idle", drawnName);
        Assert.Equal(held, drawnT);
        Assert.Single(host.Log.Recent, l => l.Contains("NoSuchFace"));
    }
}
