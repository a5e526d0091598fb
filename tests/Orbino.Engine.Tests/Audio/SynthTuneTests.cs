using Orbino.Engine;

namespace Orbino.Engine.Tests.Audio;

public class SynthTuneTests
{
    private const int Rate = 22050;

    private static readonly SynthInstrument Sine = new()
    {
        Tone = new SynthTone { Wave = SynthWave.Sine, Envelope = new(0.01f, 0.05f, 0.8f, 0.3f), Volume = 0.5f },
        GateFraction = 1f,
    };

    [Fact]
    public void The_loop_lasts_its_beats_and_shorter_tracks_repeat()
    {
        // The bar sign takes no step: 16 steps at 2 a beat make 8 beats, and 8 drum steps at 4 a
        // beat make 2.
        var tune = new SynthTune("t", 120f)
            .Notes(Sine, 2, "C4 - E4 - G4 - C5 - | C5 - G4 - E4 - C4 -") // 8 beats
            .Drums(SynthDrumKit.Standard(), 4, "K . H . S . H .");       // 2 beats, 4 laps
        var clip = tune.Render(Rate);
        Assert.Equal(4f, clip.Length, 3); // 8 beats at 120 per minute
        Assert.Equal("t", clip.Name);
        Assert.True(clip.Peak <= 1f);
    }

    [Fact]
    public void The_end_joins_the_start_without_a_click()
    {
        // The last note is held to the end of the loop (mid-cycle, so a cut would jump): its tail must ring on at the start.
        var tune = new SynthTune("t", 120f).Notes(Sine, 2, "C4 - - - G4 - E4 -");
        var s = tune.Render(Rate).Samples;
        float join = Math.Abs(s[0] - s[^1]);
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // A tune that faded to silence at its end would pass the join check too, so the first 100
        // samples, about 4.5 ms, must be loud.
        Assert.True(s[..100].ToArray().Max(Math.Abs) > 0.2f, "the held note's tail should carry over the loop point");
        Assert.True(join <= largestStep, $"the join jumps {join}, more than any step inside the loop ({largestStep})");
    }

    [Fact]
    public void Holds_and_rests_shape_notes()
    {
        var held = new SynthTune("h", 60f).Notes(Sine, 1, "A4 - - .").Render(Rate).Samples;
        var rest = new SynthTune("r", 60f).Notes(Sine, 1, "A4 . . .").Render(Rate).Samples;
        // One sample could fall on a zero crossing. A4 has about 50 samples a cycle at this rate,
        // so two samples 5 apart cannot both be near zero.
        Assert.True(Math.Abs(held[(int)(2.5 * Rate)]) + Math.Abs(held[(int)(2.5 * Rate) + 5]) > 0.01f); // still sounding in beat 3
        Assert.True(rest.Slice((int)(2 * Rate), Rate).ToArray().All(v => Math.Abs(v) < 1e-3f));     // silent by then
    }

    [Theory]
    [InlineData("C4 X4 E4 .", "step 1", "'X4'")]
    [InlineData(". - C4 .", "step 1", "holds nothing")]
    public void Bad_notes_are_named_with_their_track_and_step(string pattern, string where, string what)
    {
        // The first track is good, so the message must count to the second. Tracks count from 1
        // but steps from 0: "step 1" is the second token of each pattern.
        var e = Assert.Throws<FormatException>(() => new SynthTune("song", 100f).Notes(Sine, 2, "C4 . . .").Notes(Sine, 2, pattern));
        Assert.Contains("'song', track 2", e.Message);
        Assert.Contains(where, e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void Track_lengths_that_do_not_fit_together_are_refused()
    {
        // 4 beats against 3: the shorter track cannot fill the longer with whole laps, as 2 beats
        // can fill 8.
        var tune = new SynthTune("odd", 100f).Notes(Sine, 1, "C4 . . .").Notes(Sine, 1, "C4 . .");
        var e = Assert.Throws<FormatException>(() => tune.Render(Rate));
        Assert.Contains("track 2", e.Message);
    }

    [Fact]
    public void Unknown_drums_are_refused() =>
        Assert.Throws<FormatException>(() => new SynthTune("d", 100f).Drums(SynthDrumKit.Standard(), 4, "K Z"));

    [Fact]
    public void Chords_sound_all_their_notes()
    {
        var chord = new SynthTune("c", 60f).Notes(Sine, 1, "C4+E4+G4 - - -").Render(Rate, peak: 1f).Samples;
        var single = new SynthTune("s", 60f).Notes(Sine, 1, "C4 - - -").Render(Rate, peak: 1f).Samples;
        // Normalised to the same peak, three notes beat against each other: the sum is far from one sine.
        double diff = 0;
        for (int i = 0; i < chord.Length; i++) diff += Math.Abs(chord[i] - single[i]);
        Assert.True(diff / chord.Length > 0.1);
    }
}
