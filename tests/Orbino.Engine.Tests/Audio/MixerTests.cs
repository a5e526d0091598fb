/*
 * Checks that a mixer turns decibels into linear volume, rejects bad parameters, and reaches
 * playing voices only when a frame runs. The first two tests use a bare AudioMixer; the last goes
 * through a host and reads volumes from the device.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Volume is 10^(dB/20), so −6.0206 dB gives 10^−0.301 = 0.5. Levels below −80 are stored as
    /// −80, which counts as silence: −200 reads back as −80.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void Master_decibels_map_to_linear_volume(float db, float volume)
    {
        var mixer = new AudioMixer("m");
        Assert.True(mixer.SetFloat("Master", db));
        Assert.Equal(volume, mixer.Volume, 3);
        Assert.Equal(volume, mixer.Groups[0].EffectiveVolume, 3);
        Assert.True(mixer.GetFloat("Master", out float stored));
        Assert.Equal(Math.Max(db, -80f), stored, 3);
    }

    [Fact]
    public void Unknown_parameters_and_non_numbers_change_nothing()
    {
        var mixer = new AudioMixer("m");
        mixer.SetFloat("Master", -6f);
        Assert.False(mixer.SetFloat("Volume", 0f));
        Assert.False(mixer.SetFloat("Master", float.NaN));
        Assert.False(mixer.GetFloat("Volume", out _));
        // Still −6, so neither rejected call overwrote the stored level.
        Assert.Equal(-6f, mixer.GetFloat("Master"));
    }

    [Fact]
    public void Changing_master_changes_the_volume_of_playing_voices_at_the_next_update()
    {
        using var f = new AudioFixture();
        var music = f.Source("music", f.Long, f.Host.Audio.MusicGroup);
        var effect = f.Source("effect", f.Short, f.Host.Audio.EffectsGroup);
        music.Volume = 0.5f;
        music.Loop = true;
        music.Play();
        effect.Play();
        f.Host.Frame(1 / 60f);
        Assert.Equal(0.5f, f.Volume(f.Long), 4);

        // Set through the group here and through the mixer further down; both reach the same
        // master level.
        f.Host.Audio.MusicGroup.SetFloat("Master", -80f);
        Assert.Equal(0.5f, f.Volume(f.Long), 4); // applied with the frame, not at once
        f.Host.Frame(1 / 60f);
        Assert.Equal(0f, f.Volume(f.Long));
        Assert.Equal(1f, f.Volume(f.Short)); // the other mixer is untouched
        Assert.True(music.IsPlaying);        // silenced, still running

        f.Host.Audio.MusicMixer.SetFloat("Master", 0f);
        f.Host.Frame(1 / 60f);
        // The source's own 0.5 survived the silence, because the mixer level multiplies it and
        // does not replace it.
        Assert.Equal(0.5f, f.Volume(f.Long), 4);
    }
}
