/*
 * Checks what happens when a sound device fails, and the rules for clips that devices and the
 * encoder rely on. BrokenDevice drives the failure tests: not ready, it is swapped for silence
 * when the host is built; ready, it stays in use but refuses clips. The remaining tests work on
 * the silent device or on clips directly.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests.Audio;

public class SoundDeviceTests
{
    /// <summary>
    /// Throws from each clip and voice call, so one that the audio system leaves unguarded fails
    /// the test. Ready decides which failure is played out, at start-up or at loading.
    /// </summary>
    private sealed class BrokenDevice : ISoundDevice
    {
        public bool Ready;
        public bool Disposed;
        public bool IsReady => Ready;
        public string Name => "broken";
        public int LoadClip(AudioClip clip) => throw new InvalidOperationException("no memory");
        public void UnloadClip(int clip) => throw new InvalidOperationException();
        public int Play(int clip, in VoiceSettings settings) => throw new InvalidOperationException();
        public void SetVoice(int voice, in VoiceSettings settings) => throw new InvalidOperationException();
        public void Pause(int voice) => throw new InvalidOperationException();
        public void Resume(int voice) => throw new InvalidOperationException();
        public void Stop(int voice) => throw new InvalidOperationException();
        public bool IsPlaying(int voice) => throw new InvalidOperationException();
        public void Update(float dt) { }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_device_that_cannot_start_is_replaced_by_silence_with_one_log_line()
    {
        var log = new Log { WriteToConsole = false };
        var broken = new BrokenDevice();
        using var host = new GameHost(new HostOptions { SoundDevice = broken, Log = log });
        Assert.True(host.Audio.IsSilent);
        // The rejected device is disposed when it is replaced, not when the host ends.
        Assert.True(broken.Disposed);
        Assert.Single(log.Recent, l => l.Contains("plays silently"));

        var s = host.Create("x").AddComponent<AudioSource>();
        s.Clip = AudioFixture.Tone("t", 0.1f);
        s.Play();
        // Three frames are 0.05 s, inside the 0.1 s clip; the four after them bring it to 0.117 s
        // and past its end.
        host.RunFrames(3);
        Assert.True(s.IsPlaying); // sources keep time as if heard
        host.RunFrames(4);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_clip_the_device_refuses_still_plays_silently_and_is_logged_once()
    {
        var log = new Log { WriteToConsole = false };
        using var host = new GameHost(new HostOptions { SoundDevice = new BrokenDevice { Ready = true }, Log = log });
        var clip = AudioFixture.Tone("t", 0.1f);
        host.Audio.Register(clip);
        var s = host.Create("x").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Play();
        // Playing twice gives a failed load a second chance to be logged; the single line below
        // shows that the failure is not reported again.
        s.Play();
        host.RunFrames(3);
        Assert.True(s.IsPlaying);
        Assert.Single(log.Recent, l => l.Contains("'t' cannot be loaded"));
    }

    /// <summary>
    /// Unknown handles must be harmless: Play returns −1 for a clip that was never loaded, and the
    /// other calls do nothing.
    /// </summary>
    [Fact]
    public void The_silent_device_ignores_handles_it_never_gave()
    {
        var d = new NullSoundDevice();
        var settings = new VoiceSettings(1f, 1f, 0f, false);
        Assert.Equal(-1, d.Play(7, settings));
        d.SetVoice(-1, settings);
        d.Pause(99);
        d.Resume(99);
        d.Stop(3);
        d.UnloadClip(-5);
        d.Update(1f);
        Assert.False(d.IsPlaying(0));
        Assert.Null(d.VoiceState(0));
        int clip = d.LoadClip(AudioFixture.Tone("t", 0.1f));
        int voice = d.Play(clip, settings);
        d.UnloadClip(clip);
        d.UnloadClip(clip);
        d.Stop(voice);
        d.Stop(voice);
        // The count covers the whole test, so neither Stop(3) on an unknown voice nor the repeated
        // Stop added to it.
        Assert.Equal(1, d.StopCount);
    }

    [Fact]
    public void Clips_are_found_by_name_and_replacing_one_stops_its_voices()
    {
        using var f = new AudioFixture();
        Assert.Same(f.Short, f.Host.Audio.GetClip("short"));
        Assert.Null(f.Host.Audio.GetClip("missing"));
        var s = f.Source(clip: f.Short);
        s.Play();
        var again = AudioFixture.Tone("short", 0.2f);
        // Registering under a name already in use swaps the clip, ends voices playing the old one
        // and unloads it from the device; otherwise three clips would be loaded.
        f.Host.Audio.Register(again);
        Assert.Same(again, f.Host.Audio.GetClip("short"));
        Assert.False(s.IsPlaying);
        Assert.Equal(2, f.Device.LoadedClipCount); // "long" and the new "short"
    }

    /// <summary>
    /// The first case has samples but too low a rate, the second a usable rate but no samples. The
    /// message must name the clip so that the bad one can be found.
    /// </summary>
    [Theory]
    [InlineData(500, 10)]
    [InlineData(44100, 0)]
    public void Bad_clips_are_refused_with_a_clear_message(int rate, int samples)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("bad", rate, new float[samples]));
        Assert.Contains("'bad'", e.Message);
    }

    /// <summary>
    /// Values out of range are pulled to ±1, but NaN has no nearest valid value and is refused.
    /// </summary>
    [Fact]
    public void Clip_samples_are_clamped_and_non_numbers_refused()
    {
        var clip = AudioClip.FromSamples("c", 8000, new[] { 2f, -3f, 0.5f });
        Assert.Equal(new[] { 1f, -1f, 0.5f }, clip.Samples.ToArray());
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("n", 8000, new[] { float.NaN }));
    }

    [Fact]
    public void Wav_encoding_has_a_valid_header_and_16_bit_samples()
    {
        var clip = AudioClip.FromSamples("w", 22050, new[] { 0f, 1f, -1f, 0.5f });
        var bytes = WavEncoder.Encode(clip);
        // A 44-byte header, then four samples of two bytes each: 52 in all.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // In a WAV header, the sample rate is at byte 24 and the bits per sample at byte 34.
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        // Samples are scaled by 32767 on both sides, so −1 becomes −32767 and not −32768; 0.5
        // gives 16383.5, rounded to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384 },
            Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray());
    }
}
