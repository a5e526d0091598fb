/*
 * Checks how sources start, pause, stop and share voices, by comparing what a source reports with
 * what the silent device recorded. Each test builds its own fixture, so no voices or settings
 * carry over. Time passes only through Frame, RunFrames or Audio.Update, at 1/60 s a step, so the
 * frame counts are chosen against the 0.1 s and 1 s clips.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Play_starts_the_clip_with_the_source_settings_and_it_ends_after_its_length()
    {
        using var f = new AudioFixture();
        var s = f.Source(clip: f.Short, group: f.Host.Audio.EffectsGroup);
        s.Volume = 0.8f;
        s.PanStereo = -0.5f;
        s.Play();
        var played = Assert.Single(f.Device.Played);
        // The recorded values are volume, pitch, pan and loop; the effects group at its starting
        // level leaves 0.8 as it is.
        Assert.Equal(new PlayedSound("short", 0.8f, 1f, -0.5f, false), played);
        Assert.True(s.IsPlaying);

        f.Host.RunFrames(5); // 0.083 s: still sounding
        Assert.True(s.IsPlaying);
        Assert.InRange(s.PlaybackTime, 0.06f, 0.09f);
        // Seven frames in all come to 0.117 s, just past the clip's 0.1 s.
        f.Host.RunFrames(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, f.Device.ActiveVoiceCount); // the finished voice was handed back
    }

    /// <summary>
    /// At pitch 1 the same four frames would leave the clip sounding, so only the doubled speed can
    /// end it.
    /// </summary>
    [Fact]
    public void Pitch_scales_how_fast_a_clip_runs_out()
    {
        using var f = new AudioFixture();
        var s = f.Source(clip: f.Short);
        s.Pitch = 2f;
        s.Play();
        f.Host.RunFrames(4); // 0.067 s × 2 > 0.1 s
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_its_time_wraps()
    {
        using var f = new AudioFixture();
        var s = f.Source(clip: f.Short);
        s.Loop = true;
        s.Play();
        f.Host.RunFrames(31); // 0.5 s of a 0.1 s clip
        Assert.True(s.IsPlaying);
        // 31 frames are 0.517 s, or five whole passes and about 0.017 s, so an unwrapped time
        // would fall outside the range.
        Assert.InRange(s.PlaybackTime, 0f, 0.1f);
        // Single also shows that looping runs on one device voice, not on a new Play for each
        // pass.
        Assert.True(Assert.Single(f.Device.Played).Loop);
    }

    /// <summary>
    /// Mute must act on the volume and not on the voice: a muted source still takes a voice, at
    /// volume 0. Unmuting is checked after a frame, when voice settings have been passed on to the
    /// device.
    /// </summary>
    [Fact]
    public void Muted_source_runs_silently_and_is_heard_when_unmuted()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Mute = true;
        s.Play();
        Assert.Equal(0f, f.Volume(f.Long));
        f.Host.Frame(1 / 60f);
        Assert.True(s.IsPlaying);
        s.Mute = false;
        f.Host.Frame(1 / 60f);
        Assert.Equal(1f, f.Volume(f.Long));
    }

    /// <summary>
    /// Covers both switches, the component's own Enabled and the object's active state, and both
    /// ways to start a sound. Played stays empty, so the request is dropped before it reaches the
    /// device.
    /// </summary>
    [Fact]
    public void Disabled_or_inactive_sources_play_nothing()
    {
        using var f = new AudioFixture();
        var disabled = f.Source("a");
        disabled.Enabled = false;
        disabled.Play();
        disabled.PlayOneShot(f.Short);
        var hidden = f.Source("b");
        hidden.GameObject.SetActive(false);
        hidden.Play();
        Assert.Empty(f.Device.Played);
        Assert.False(disabled.IsPlaying);
        Assert.False(hidden.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Sources_stop_when_their_object_goes_away(string how)
    {
        // The child's source checks that a parent's deactivation reaches the sources below it.
        using var f = new AudioFixture();
        // Neither voice can end by itself within the single frame below: one loops and the other
        // lasts 1 s. A count of zero therefore has to come from the change made in the switch.
        var parent = f.Host.Create("parent");
        var s = parent.AddComponent<AudioSource>();
        s.Clip = f.Long;
        s.Loop = true;
        var child = f.Host.Create("child", parent).AddComponent<AudioSource>();
        s.Play();
        child.PlayOneShot(f.Long);
        Assert.Equal(2, f.Device.ActiveVoiceCount);
        switch (how)
        {
            case "deactivate": parent.SetActive(false); break;
            // Enabled belongs to one component and does not reach children, so both sources are
            // switched off by hand; the other two cases act on the parent alone.
            case "disable": s.Enabled = false; child.Enabled = false; break;
            case "destroy": parent.Destroy(); break;
        }
        // The checks follow one frame, so voices may be given back during that frame and need not
        // stop at once.
        f.Host.Frame(1 / 60f);
        Assert.Equal(0, f.Device.ActiveVoiceCount);
        Assert.Equal(0, f.Host.Audio.ActiveVoiceCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_replays_a_pooled_object_each_time_it_is_shown()
    {
        using var f = new AudioFixture();
        // Created inactive so that the clip and PlayOnEnable are set before the first activation;
        // on an active object, the component would already be enabled when they are assigned.
        var o = f.Host.Create("Sound", active: false);
        var s = o.AddComponent<AudioSource>();
        s.Clip = f.Short;
        s.PlayOnEnable = true;
        Assert.Empty(f.Device.Played);
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        // Two activations give two plays, but hiding the object in between stopped the first
        // voice, so just one is left.
        Assert.Equal(2, f.Device.Played.Count);
        Assert.Equal(1, f.Device.ActiveVoiceCount);
    }

    [Fact]
    public void One_shots_overlap_and_stop_with_the_source()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Play();
        s.PlayOneShot(f.Short, 0.5f);
        s.PlayOneShot(f.Short, 0.5f);
        // One main voice and two one-shots of the same clip: a one-shot replaces neither the main
        // voice nor another one-shot.
        Assert.Equal(3, f.Device.ActiveVoiceCount);
        Assert.All(f.Device.VoicesOf("short"), v => Assert.Equal(0.5f, v.Volume));
        f.Host.RunFrames(7); // the one-shots end, the main voice plays on
        Assert.Equal(1, f.Device.ActiveVoiceCount);
        // Starts a fresh one-shot so that Stop has both kinds of voice to end.
        s.PlayOneShot(f.Short);
        s.Stop();
        Assert.Equal(0, f.Device.ActiveVoiceCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_restarts_and_a_new_clip_replaces_the_old_voice()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Play();
        f.Host.RunFrames(10);
        s.Play();
        // Time back at 0 with one active voice shows that the second Play ended the first voice
        // instead of adding to it.
        Assert.Equal(0f, s.PlaybackTime);
        Assert.Equal(1, f.Device.ActiveVoiceCount);
        // Assigning another clip stops the source at once, with no frame in between, and does not
        // start the new clip.
        s.Clip = f.Short;
        Assert.False(s.IsPlaying);
        Assert.Equal(0, f.Device.ActiveVoiceCount);
    }

    [Fact]
    public void Paused_voices_keep_their_place()
    {
        using var f = new AudioFixture();
        var s = f.Source(clip: f.Short);
        s.Play();
        f.Host.RunFrames(3);
        float t = s.PlaybackTime;
        s.Pause();
        // Thirty frames are 0.5 s, five times the clip's length, so a voice that kept counting
        // while paused would have run out.
        f.Host.RunFrames(30);
        Assert.False(s.IsPlaying);
        Assert.Equal(t, s.PlaybackTime);
        s.UnPause();
        Assert.True(s.IsPlaying);
        // 3 + 5 played frames make 0.133 s, past the clip's end; the paused frames do not count.
        f.Host.RunFrames(5);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void With_every_voice_busy_the_oldest_one_off_sound_gives_way()
    {
        using var f = new AudioFixture();
        var music = f.Source("music");
        music.Loop = true;
        music.Play();
        var s = f.Source("fx", f.Short);
        // With the music, this asks for six voices more than the limit. The music is the oldest
        // voice, so choosing by age alone would take it first.
        for (int i = 0; i < AudioSystem.MaxVoices + 5; i++) s.PlayOneShot(f.Long);
        Assert.Equal(AudioSystem.MaxVoices, f.Host.Audio.ActiveVoiceCount);
        Assert.True(music.IsPlaying); // a looping voice is never taken
    }

    [Fact]
    public void A_voice_behind_freed_slots_still_runs_out()
    {
        using var f = new AudioFixture();
        // Five one-shots take the first slots, which leaves the sixth for the source under test.
        // Once they stop, the active count is 1 while the live voice sits behind free slots, so an
        // update that visited only as many slots as there are active voices would miss it.
        var fx = f.Source("fx");
        for (int i = 0; i < 5; i++) fx.PlayOneShot(f.Long);
        var last = f.Source("last", f.Short);
        last.Play();
        fx.Stop(); // the first slots are free again: only the one after them sounds
        // Each pair compares the audio system's own count with the device's, which must not drift
        // apart.
        Assert.Equal((1, 1), (f.Host.Audio.ActiveVoiceCount, f.Device.ActiveVoiceCount));
        f.Host.RunFrames(8);
        Assert.False(last.IsPlaying);
        Assert.Equal((0, 0), (f.Host.Audio.ActiveVoiceCount, f.Device.ActiveVoiceCount));
        last.Play(); // a slot handed back is taken again and counted once
        Assert.Equal((1, 1), (f.Host.Audio.ActiveVoiceCount, f.Device.ActiveVoiceCount));
    }

    /// <summary>
    /// A time scale of 0 freezes scaled time, yet eight frames (0.133 s) still end the 0.1 s clip,
    /// so voices must run on unscaled time.
    /// </summary>
    [Fact]
    public void Time_scale_does_not_slow_sound()
    {
        using var f = new AudioFixture();
        var s = f.Source(clip: f.Short);
        f.Host.Time.TimeScale = 0f;
        s.Play();
        f.Host.RunFrames(8);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var f = new AudioFixture();
        for (int i = 0; i < 10; i++)
        {
            var s = f.Source("s" + i, f.Short, f.Host.Audio.EffectsGroup);
            s.Loop = true;
            s.Play();
        }
        // One update before measuring keeps first-use allocations out of the count.
        f.Host.Audio.Update(1 / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The master level moves from 0 down to −49.5 dB, so each pass has new voice volumes
            // to work out and the test does not measure an idle update.
            f.Host.Audio.EffectsMixer.SetFloat("Master", -i * 0.5f);
            f.Host.Audio.Update(1 / 60f);
        }
        // The counter covers this thread alone, and a single allocated object in the 100 passes
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
