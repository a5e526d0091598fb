/*
 * Checks which hooks GameHost calls on which components, and how often, as components are
 * disabled, rest through HooksIdle or inherit their overrides. Small private behaviours count or
 * log their calls, and the tests compare those with a known number of frames. A frame given a
 * renderer is a drawn one and also runs the before-draw hooks; a frame without one does not.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public class HookListTests
{
    [Fact]
    public void Before_draw_hooks_run_on_drawn_frames_only_and_only_for_live_components()
    {
        using var host = new GameHost();
        var a = host.Create("a").AddComponent<Counter>();
        var b = host.Create("b").AddComponent<Counter>();
        host.Frame(1 / 60f);
        Assert.Equal(0, a.Draws); // headless frames never draw
        var r = new RecordingRenderer { KeepCalls = false };
        host.Frame(1 / 60f, r);
        // From here b gets no hooks, so its single draw comes from the frame before.
        b.Enabled = false;
        host.Frame(1 / 60f, r);
        Assert.Equal(2, a.Draws);
        Assert.Equal(1, b.Draws);
        // One headless and two drawn frames make three OnFrame calls, and the last draw saw all
        // three. Had drawing come first, this would be 2.
        Assert.Equal(3, a.FramesAtLastDraw); // after that frame's own hooks
    }

    [Fact]
    public void Components_switched_off_and_on_while_others_of_fewer_hooks_come_and_go_run_each_hook_once_a_frame()
    {
        using var host = new GameHost();
        var both = host.Create("both").AddComponent<Counter>();   // per-frame and before-draw hooks
        var frameOnly = host.Create("frame").AddComponent<FrameOnly>();
        var r = new RecordingRenderer { KeepCalls = false };
        host.Frame(1 / 60f, r);

        both.Enabled = false;
        frameOnly.Enabled = false; // leaves the per-frame list only
        host.Frame(1 / 60f, r);   // the lists are tidied at the end of this frame
        frameOnly.Enabled = true;
        host.Frame(1 / 60f, r);
        // One component leaves the per-frame list in the same gap in which another joins it, while
        // the before-draw list sees just the joining. The two lists must not be confused by this.
        frameOnly.Enabled = false;
        both.Enabled = true;
        host.Frame(1 / 60f, r);
        // Counting restarts here, so the five frames below judge the settled lists: a double entry
        // would give 10, a lost one 0.
        both.Frames = both.Draws = 0;
        for (int i = 0; i < 5; i++) host.Frame(1 / 60f, r);
        Assert.Equal(5, both.Frames);
        Assert.Equal(5, both.Draws);
    }

    [Fact]
    public void An_idle_component_is_not_called_until_it_wakes_and_keeps_its_place_in_the_order()
    {
        using var host = new GameHost();
        var order = new List<string>();
        // Both nappers write into one list, which makes their relative order visible.
        var a = host.Create("a").AddComponent(new Napper { Name2 = "a", Order = order });
        host.Create("b").AddComponent(new Napper { Name2 = "b", Order = order });
        host.RunFrames(2);
        a.Nap();
        host.RunFrames(3);
        a.Wake();
        host.RunFrames(1);
        // Two frames of a and b, three of b alone, then a again ahead of b: waking does not send a
        // component to the end of the line.
        Assert.Equal(new[] { "a", "b", "a", "b", "b", "b", "b", "a", "b" }, order);
    }

    [Fact]
    public void A_particle_effect_rests_once_its_burst_has_died_out_and_plays_again_when_asked()
    {
        using var host = new GameHost();
        var fx = host.Create("fx").AddComponent<ParticleEffect>();
        fx.BurstCount = 5;
        fx.Duration = 0.1f;
        // With no steady emission the burst is the one source of particles, so the effect can run
        // dry.
        fx.EmissionRate = 0f;
        host.RunFrames(2);
        Assert.True(fx.HooksIdle);
        fx.Play();
        // Play must end the rest at once, since an idle component gets no frame hook in which it
        // could wake itself.
        Assert.False(fx.HooksIdle);
        host.Frame(1 / 60f);
        Assert.True(fx.IsPlaying);
        // Plenty of frames for the 0.1 second duration to pass and the last particle to die.
        host.RunFrames(600);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.HooksIdle);
        fx.Play();
        host.Frame(1 / 60f);
        // Exactly one new burst, with nothing left over from the first.
        Assert.Equal(5, fx.AliveCount);
    }

    [Fact]
    public void Contact_hooks_reach_behaviours_that_override_them_through_a_base_of_their_own()
    {
        using var host = new GameHost();
        var ground = host.Create("ground");
        ground.Transform.Position2 = new System.Numerics.Vector2(0f, -1f);
        ground.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(10f, 1f);
        var zone = host.Create("zone");
        zone.Transform.Position2 = new System.Numerics.Vector2(0f, 1f);
        var z = zone.AddComponent<BoxCollider2D>();
        z.Size = new System.Numerics.Vector2(1f, 1f);
        z.IsTrigger = true;
        var ball = host.Create("ball");
        // The ball starts above the trigger zone, falls through it and lands on the ground, so one
        // run yields both kinds of contact.
        ball.Transform.Position2 = new System.Numerics.Vector2(0f, 3f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        ball.AddComponent<Rigidbody2D>();
        var heard = ball.AddComponent<HearsThroughBase>();
        host.RunFrames(120);
        // Enter hooks count once per contact, however many frames the ball then rests on the
        // ground.
        Assert.Equal(1, heard.Collisions);
        Assert.Equal(1, heard.Triggers);
    }

    private class HearsContacts : Behaviour
    {
        public int Collisions, Triggers;
        protected internal override void OnCollisionEnter(Collision collision) => Collisions++;
        protected internal override void OnTriggerEnter(Collider other) => Triggers++;
    }

    /// <summary>
    /// Declares no hook itself: a search for overrides that looked at this type alone, and not at
    /// its base, would miss both.
    /// </summary>
    private sealed class HearsThroughBase : HearsContacts { }

    private sealed class Napper : Behaviour
    {
        public string Name2 = "";
        public List<string> Order = null!;
        public void Nap() => HooksIdle = true;
        public void Wake() => HooksIdle = false;
        protected internal override void OnFrame() => Order.Add(Name2);
    }

    private sealed class Counter : Behaviour
    {
        public int Draws, Frames, FramesAtLastDraw;
        /// <summary>
        /// Copies the frame count at draw time, which shows whether OnFrame had already run in that
        /// frame.
        /// </summary>
        protected internal override void OnBeforeDraw() { Draws++; FramesAtLastDraw = Frames; }
        protected internal override void OnFrame() => Frames++;
    }

    private sealed class FrameOnly : Behaviour
    {
        /// <summary>
        /// The body is empty because overriding the hook is what puts the component in the
        /// per-frame list.
        /// </summary>
        protected internal override void OnFrame() { }
    }
}
