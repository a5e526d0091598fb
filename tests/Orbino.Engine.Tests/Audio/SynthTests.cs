/*
 * Checks the synthesizer from single tones and envelopes up to finished clips and note names.
 * Tones are rendered into plain float buffers at 44100 samples a second, then measured by counting
 * zero crossings, averaging or comparing samples. A buffer of Rate samples is one second, so
 * fractions of Rate are times.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Counts steps from below zero to zero or above, one for each cycle of a simple wave. A buffer
    /// that starts at 0 adds nothing for its first sample, so results can be one short.
    /// </summary>
    private static int RisingZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    private static float MaxStep(ReadOnlySpan<float> s)
    {
        float m = 0f;
        for (int i = 1; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i] - s[i - 1]));
        return m;
    }

    [Theory]
    [InlineData(SynthWave.Sine)]
    [InlineData(SynthWave.Square)]
    [InlineData(SynthWave.Triangle)]
    [InlineData(SynthWave.Saw)]
    public void Oscillators_sound_at_the_asked_pitch_and_stay_within_range(SynthWave wave)
    {
        var buf = new float[Rate];
        Synth.Add(new SynthTone { Wave = wave, Frequency = 440f, Gate = 0.98f, Volume = 1f, Envelope = new(0.001f, 0f, 1f, 0.01f) }, buf, 0, Rate);
        // Half a second at 440 Hz is 220 cycles, give or take one at the edges.
        Assert.InRange(RisingZeroCrossings(buf.AsSpan(0, Rate / 2)), 219, 221);
        Assert.InRange(buf.Max(Math.Abs), 0.9f, 1.2f); // the edge correction may overshoot a little
        Assert.InRange(buf.Average(), -0.01f, 0.01f);
    }

    /// <summary>
    /// A plain ±1 square with a duty of 0.125 averages 0.125 − 0.875 = −0.75, so the synthesizer
    /// has to remove that offset. The gate of 0.45 s holds 135 whole cycles, so no part cycle tilts
    /// the average.
    /// </summary>
    [Fact]
    public void An_uneven_square_has_no_offset()
    {
        var buf = new float[Rate / 2];
        Synth.Add(new SynthTone { Wave = SynthWave.Square, Duty = 0.125f, Frequency = 300f, Gate = 0.45f, Volume = 1f }, buf, 0, Rate);
        Assert.InRange(buf.Average(), -0.01f, 0.01f);
    }

    [Fact]
    public void A_glide_ends_on_its_target_pitch()
    {
        var buf = new float[Rate];
        Synth.Add(new SynthTone { Wave = SynthWave.Sine, Frequency = 200f, EndFrequency = 800f, GlideTime = 0.5f, Gate = 0.98f, Volume = 1f }, buf, 0, Rate);
        // The window starts at 0.5 s, just as the glide ends, so the pitch should be steady at 800
        // Hz throughout.
        Assert.InRange(RisingZeroCrossings(buf.AsSpan(Rate / 2, Rate / 4)), 198, 202); // 800 Hz × 0.25 s
        // Over the first 0.05 s a steady 200 Hz gives 10 cycles and the climb adds a little;
        // starting at 800 Hz would give 40.
        Assert.InRange(RisingZeroCrossings(buf.AsSpan(0, Rate / 20)), 9, 12);          // starts near 200 Hz
    }

    [Fact]
    public void The_envelope_rises_holds_and_falls_to_silence()
    {
        // Attack 0.1 s, decay 0.1 s, sustain level 0.5, release 0.2 s. Level takes the time and
        // the gate length, so with a gate of 1 s the release runs from 1.0 to 1.2 s and is halfway
        // down, at 0.25, at 1.1 s.
        var env = new SynthEnvelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.Level(1.1f, 1f), 3);
        Assert.Equal(0f, env.Level(1.2f, 1f));
        Assert.Equal(0.5f, env.Level(0.05f, 0.05f), 3); // released mid-attack: falls from where it was
    }

    [Fact]
    public void A_note_stays_inside_its_time_and_adds_to_what_is_there()
    {
        var buf = new float[Rate];
        // A background of 0.1 shows whether Add mixes or overwrites; on a buffer of zeros the two
        // would look the same.
        Array.Fill(buf, 0.1f);
        var tone = new SynthTone { Wave = SynthWave.Noise, Frequency = 20000f, Gate = 0.1f, Envelope = SynthEnvelope.Pluck(0.05f, 0.05f) };
        Synth.Add(tone, buf, Rate / 2, Rate);
        // Rounded up, so a last part sample still counts as inside the note.
        int end = Rate / 2 + (int)MathF.Ceiling(tone.Length * Rate);
        Assert.All(buf[..(Rate / 2)], s => Assert.Equal(0.1f, s));
        Assert.All(buf[end..], s => Assert.Equal(0.1f, s));
        Assert.Contains(buf[(Rate / 2)..end], s => Math.Abs(s - 0.1f) > 0.05f);
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        // Each call builds a new clip, so equal samples mean that noise depends on its seed and
        // not on state left by an earlier render.
        SynthClip Make() => new SynthClip(Rate, 0.3f)
            .Add(new SynthTone { Wave = SynthWave.Noise, Frequency = 9000f, Seed = 5, LowPass = 3000f })
            .Add(new SynthTone { Wave = SynthWave.Square, Frequency = 300f, EndFrequency = 600f, VibratoSemitones = 0.5f, DetuneCents = 10f }, 0.05f);
        Assert.Equal(Make().Samples, Make().Samples);
    }

    [Fact]
    public void A_built_clip_has_its_length_and_a_peak_within_one()
    {
        var clip = new SynthClip(Rate, 0.75f)
            .Add(new SynthTone { Wave = SynthWave.Saw, Frequency = 110f, Volume = 1f, Gate = 0.5f })
            .Add(new SynthTone { Wave = SynthWave.Square, Frequency = 220f, Volume = 1f, Gate = 0.5f })
            .Echo(0.1f, 0.5f)
            .ToClip("loud");
        // The echo does not lengthen the clip; it stays at the length given to the constructor.
        Assert.Equal(0.75f, clip.Length, 4);
        Assert.Equal(Rate, clip.SampleRate);
        // Two full-volume tones and an echo can add up to more than 1, so ToClip scales the mix to
        // the default peak.
        Assert.Equal(SynthClip.DefaultPeak, clip.Peak, 3);
    }

    /// <summary>
    /// The note starts at 0.4 s and is held for 0.3 s, so it runs 0.2 s past the 0.5 s end. The
    /// looping buffer carries that part to its start; the plain one drops it and leaves its start
    /// silent.
    /// </summary>
    [Fact]
    public void A_looping_buffer_wraps_what_runs_past_its_end()
    {
        var loop = new SynthClip(Rate, 0.5f, looping: true).Add(new SynthTone { Wave = SynthWave.Sine, Gate = 0.3f, Volume = 1f }, 0.4f);
        Assert.Contains(loop.Samples[..(Rate / 10)], s => Math.Abs(s) > 0.5f);
        var cut = new SynthClip(Rate, 0.5f).Add(new SynthTone { Wave = SynthWave.Sine, Gate = 0.3f, Volume = 1f }, 0.4f);
        Assert.All(cut.Samples[..(Rate / 10)], s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Pitch is 440 × 2^((midi − 69) / 12): C4 is 60, nine semitones below A4, which gives 261.626
    /// Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.626f)]
    [InlineData("F#3", 54, 184.997f)]
    [InlineData("Bb2", 46, 116.541f)]
    [InlineData("C#6", 85, 1108.731f)]
    public void Note_names_give_equal_tempered_pitches(string name, int midi, float hz)
    {
        Assert.Equal(midi, SynthNotes.Midi(name));
        Assert.Equal(hz, SynthNotes.Frequency(name), 2);
        // The round trip compares numbers and not text, so Bb2 may come back under its sharp name.
        Assert.Equal(midi, SynthNotes.Midi(SynthNotes.Name(midi)));
    }

    /// <summary>
    /// The cases are a letter outside A to G, a missing octave with and without a sharp, and an
    /// unknown accidental.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    public void Bad_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => SynthNotes.Midi(name));
}
