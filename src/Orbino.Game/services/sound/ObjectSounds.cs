/*
 * Synthesises the sounds of stage objects from tones and noise. Recipes maps each sound name to a
 * method that lays tones on a SynthClip at start times in seconds and turns the result into an
 * AudioClip. Thud and Crackle supply the shared building blocks, a falling low hit and a short
 * noise burst, which many of the sounds layer over their own tones. Saw differs from the rest: its
 * clip loops, so its timing and final processing must keep the wrap seamless.
 */
using Orbino.Engine;

namespace Orbino.Game.Services;

/// <summary>Sounds of the stage's things: checkpoint, spring, saw, switches, rocks, cages, shots, elevators and doors.</summary>
internal static class ObjectSounds
{
    private const int Rate = SoundRecipes.SampleRate;

    /// <summary>
    /// Reading this only creates the list; each sound is built when its recipe's delegate runs. The
    /// name given here is repeated in the method's ToClip call, and the two must stay equal.
    /// </summary>
    public static IEnumerable<SoundRecipe> Recipes => new[]
    {
        new SoundRecipe("O_CheckPoint", 2f, CheckPoint),
        new SoundRecipe("O_SpringJump", 1f, SpringJump),
        new SoundRecipe("O_Saw", 2f, Saw),
        new SoundRecipe("O_SwitchPress", 0.5f, SwitchPress),
        new SoundRecipe("O_Lever", 1f, Lever),
        new SoundRecipe("O_RockDrop", 1.5f, RockDrop),
        new SoundRecipe("O_BreakCage", 1.5f, BreakCage),
        new SoundRecipe("O_EnermyShot", 0.5f, EnermyShot),
        new SoundRecipe("O_Elevator", 2f, Elevator),
        new SoundRecipe("O_Door", 1.5f, Door),
    };

    /// <summary>
    /// Used by the noise layer of Door's closing hit, where it gives a short, dry tap on top of the
    /// Thud.
    /// </summary>
    private static readonly SynthEnvelope Knock = SynthEnvelope.Pluck(0.05f, 0.02f);

    /// <summary>
    /// The pitch falls for only 60 percent of the decay, so the tail rests on the lower note: with
    /// a decay of 0.45 s, RockDrop's hit drops from 110 to 36 Hz in 0.27 s. Elevator and Door place
    /// their thud just before the motor or slide has died away (1.05 s against 0.95 + 0.15 = 1.1 s,
    /// and 0.6 s against 0.5 + 0.12 = 0.62 s), so no gap opens before the clunk.
    /// </summary>
    private static SynthTone Thud(float from, float to, float decay, float volume) => new()
    {
        Wave = SynthWave.Sine, Frequency = from, EndFrequency = to, GlideTime = decay * 0.6f, Gate = 0.02f,
        Envelope = SynthEnvelope.Pluck(decay, 0.03f), Volume = volume,
    };

    /// <summary>
    /// Callers name one filter: highPass for bright clicks and splinters, lowPass for dull knocks.
    /// The one left at 0 is not applied, since a real low-pass at 0 Hz would silence the burst. The
    /// noise tones in this class each have their own seed, so give a new burst an unused one to
    /// keep it from repeating another's noise.
    /// </summary>
    private static SynthTone Crackle(float decay, float volume, uint seed, float highPass = 0f, float lowPass = 0f) => new()
    {
        Wave = SynthWave.Noise, Frequency = 14000f, Gate = 0.005f, Envelope = SynthEnvelope.Pluck(decay, 0.01f),
        HighPass = highPass, LowPass = lowPass, Volume = volume, Seed = seed,
    };

    // Two bell strikes a fifth apart, with the bell's uneven overtones.
    private static AudioClip CheckPoint()
    {
        var clip = new SynthClip(Rate, 1f);
        // Adds one strike to the captured clip, so it must be called before the echo and fade
        // below.
        void Bell(float f, float at)
        {
            var partial = new SynthTone { Wave = SynthWave.Sine, Gate = 0.02f, Envelope = SynthEnvelope.Pluck(0.6f, 0.1f) };
            // The overtones at 2.76 and 5.4 times the base are not whole multiples, which is what
            // makes the tone ring like metal: G5, near 784 Hz, gets partials near 2164 and 4234
            // Hz. Each higher partial is quieter and decays in half the time of the one below, so
            // the strike starts bright and mellows.
            clip.Add(partial with { Frequency = f, Volume = 0.5f }, at)
                .Add(partial with { Frequency = f * 2.76f, Volume = 0.16f, Envelope = SynthEnvelope.Pluck(0.3f, 0.05f) }, at)
                .Add(partial with { Frequency = f * 5.4f, Volume = 0.07f, Envelope = SynthEnvelope.Pluck(0.15f, 0.03f) }, at);
        }
        Bell(SynthNotes.Frequency("G5"), 0f);
        // Starts while the first bell is still ringing, so the two notes blend into an interval.
        Bell(SynthNotes.Frequency("D6"), 0.13f);
        return clip.Echo(0.11f, 0.25f, 2).FadeOut(0.05f).ToClip("O_CheckPoint", 0.75f);
    }

    // A wobbling "boing" that climbs.
    private static AudioClip SpringJump() => new SynthClip(Rate, 0.5f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Sine, Frequency = 170f, EndFrequency = 720f, GlideTime = 0.26f, Gate = 0.28f,
            Envelope = new(0.003f, 0.25f, 0.3f, 0.18f), VibratoSemitones = 1.2f, VibratoRate = 17f, Volume = 0.6f,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Triangle, Frequency = 340f, EndFrequency = 1440f, GlideTime = 0.26f, Gate = 0.2f,
            Envelope = new(0.003f, 0.2f, 0.2f, 0.12f), VibratoSemitones = 1.2f, VibratoRate = 17f, Volume = 0.2f,
        })
        .Add(Thud(120f, 60f, 0.08f, 0.5f))
        .ToClip("O_SpringJump", 0.75f);

    // A saw blade's whine, one second that loops: every frequency and wobble fits a whole number of
    // times into the loop, and the note's fade-out overlaps its own fade-in at the wrap.
    private static AudioClip Saw()
    {
        // Keep each frequency and tremolo rate times this length a whole number. At 1 s, 96 Hz
        // gives 96 cycles and 24 Hz gives 24 wobbles; at 0.7 s the first would give 67.2 cycles
        // and jump at the wrap.
        const float seconds = 1f, edge = 0.02f;
        var clip = new SynthClip(Rate, seconds, looping: true);
        // No decay and full sustain, with equal attack and release. The gate lasts the whole loop,
        // so the 0.02 s release falls past the end and lands on the 0.02 s attack at the start:
        // one rises as the other falls, and the level holds. Changing only one of the two edges
        // would leave a dip or bump in each pass.
        var hold = new SynthEnvelope(edge, 0f, 1f, edge);
        clip.Add(new SynthTone
        {
            Wave = SynthWave.Saw, Frequency = 96f, Gate = seconds, Envelope = hold, TremoloDepth = 0.35f, TremoloRate = 24f,
            LowPass = 2400f, Volume = 0.4f,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Square, Duty = 0.3f, Frequency = 192f, Gate = seconds, Envelope = hold, LowPass = 1500f, Volume = 0.15f,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Noise, Frequency = 9000f, Gate = seconds, Envelope = hold, HighPass = 2500f, LowPass = 7000f,
            TremoloDepth = 0.6f, TremoloRate = 24f, Volume = 0.2f, Seed = 303,
        });
        // There is no FadeOut here because it would leave a gap in every pass of the loop. The 60
        // Hz high-pass stays below the 96 Hz base note, and RemoveOffset deals with a constant
        // offset, such as a square wave with a 0.3 duty brings.
        return clip.HighPass(60f).RemoveOffset().ToClip("O_Saw", 0.6f);
    }

    // Click down, clack up.
    private static AudioClip SwitchPress() => new SynthClip(Rate, 0.16f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Square, Frequency = 2400f, Gate = 0.003f, Envelope = SynthEnvelope.Pluck(0.012f, 0.005f),
            HighPass = 1000f, Volume = 0.35f,
        })
        .Add(Crackle(0.04f, 0.5f, 404, lowPass: 2500f), 0.05f)
        .Add(Thud(620f, 300f, 0.05f, 0.5f), 0.05f)
        .ToClip("O_SwitchPress", 0.65f);

    // A ratchet of three clicks and a heavy clunk.
    private static AudioClip Lever()
    {
        var clip = new SynthClip(Rate, 0.42f);
        // Clicks fall at 0, 0.05 and 0.1 s, and seeds 500 to 502 make each one slightly different.
        for (int i = 0; i < 3; i++) clip.Add(Crackle(0.014f, 0.5f, 500u + (uint)i, highPass: 2000f), i * 0.05f);
        // The thud and the dull crackle share the start time 0.16 s so that they are heard as a
        // single clunk; move them together.
        return clip.Add(Thud(230f, 110f, 0.16f, 0.7f), 0.16f)
            .Add(Crackle(0.1f, 0.5f, 510, lowPass: 900f), 0.16f)
            .ToClip("O_Lever", 0.7f);
    }

    // A deep impact, its rumble and a scatter of pebbles.
    private static AudioClip RockDrop()
    {
        var clip = new SynthClip(Rate, 0.85f)
            .Add(Thud(110f, 36f, 0.45f, 0.9f))
            .Add(new SynthTone
            {
                Wave = SynthWave.Noise, Frequency = 5000f, Gate = 0.15f, Envelope = SynthEnvelope.Pluck(0.5f, 0.1f),
                LowPass = 600f, LowPassEnd = 150f, Volume = 0.7f, Seed = 606,
            });
        // Start times in seconds, unevenly spaced so that the pebbles don't sound mechanical.
        float[] pebbles = { 0.12f, 0.19f, 0.3f, 0.41f };
        // Each pebble is 0.03 quieter than the one before: 0.18, 0.15, 0.12, 0.09. A seventh entry
        // would reach volume 0, so a longer list needs a smaller step.
        for (int i = 0; i < pebbles.Length; i++) clip.Add(Crackle(0.02f, 0.18f - i * 0.03f, 610u + (uint)i, highPass: 1500f), pebbles[i]);
        return clip.FadeOut(0.05f).ToClip("O_RockDrop", 0.85f);
    }

    // Bars clanging apart in a burst of splinters.
    private static AudioClip BreakCage()
    {
        var clip = new SynthClip(Rate, 0.75f)
            .Add(Crackle(0.35f, 0.55f, 707, highPass: 1500f))
            .Add(Thud(420f, 200f, 0.12f, 0.4f));
        // The ratios to the first, about 1.52 and 2.2, are not whole, so the three clang like bars
        // instead of forming one note.
        float[] partials = { 1230f, 1870f, 2710f };
        // Each partial sags to 90 percent of its pitch, 1230 Hz to 1107 Hz for the first, and
        // starts 0.01 s after the burst so that the crack is heard first.
        foreach (var f in partials)
            clip.Add(new SynthTone
            {
                Wave = SynthWave.Square, Duty = 0.4f, Frequency = f, EndFrequency = f * 0.9f, GlideTime = 0.3f, Gate = 0.02f,
                Envelope = SynthEnvelope.Pluck(0.32f, 0.05f), LowPass = 6000f, Volume = 0.12f,
            }, 0.01f);
        // A second, thinner burst at 0.09 s suggests splinters landing after the break.
        return clip.Add(Crackle(0.08f, 0.3f, 708, highPass: 3000f), 0.09f).FadeOut(0.05f).ToClip("O_BreakCage", 0.8f);
    }

    // A quick falling "pew".
    private static AudioClip EnermyShot() => new SynthClip(Rate, 0.25f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Square, Duty = 0.3f, Frequency = 1400f, EndFrequency = 260f, GlideTime = 0.16f, Gate = 0.08f,
            Envelope = SynthEnvelope.Pluck(0.18f, 0.04f), LowPass = 5000f, Volume = 0.45f,
        })
        .Add(Crackle(0.03f, 0.25f, 808, highPass: 3000f))
        .ToClip("O_EnermyShot", 0.65f);

    // A motor winding up, running and stopping with a clunk.
    private static AudioClip Elevator() => new SynthClip(Rate, 1.25f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Saw, Frequency = 70f, EndFrequency = 110f, GlideTime = 0.4f, Gate = 0.95f,
            Envelope = new(0.15f, 0.1f, 0.8f, 0.15f), LowPass = 600f, TremoloDepth = 0.2f, TremoloRate = 30f, Volume = 0.7f,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Square, Frequency = 140f, EndFrequency = 220f, GlideTime = 0.4f, Gate = 0.95f,
            Envelope = new(0.15f, 0.1f, 0.8f, 0.15f), LowPass = 900f, Volume = 0.15f,
        })
        .Add(Thud(160f, 70f, 0.15f, 0.6f), 1.05f)
        .Add(Crackle(0.05f, 0.3f, 909, lowPass: 1500f), 1.05f)
        .FadeOut(0.03f)
        .ToClip("O_Elevator", 0.75f);

    // A heavy door sliding, then settling.
    private static AudioClip Door() => new SynthClip(Rate, 0.85f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Noise, Frequency = 6000f, Gate = 0.5f, Envelope = new(0.05f, 0.1f, 0.7f, 0.12f),
            LowPass = 400f, LowPassEnd = 1300f, Volume = 0.6f, Seed = 1001,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Saw, Frequency = 58f, Gate = 0.5f, Envelope = new(0.05f, 0.1f, 0.7f, 0.12f), LowPass = 300f, Volume = 0.5f,
        })
        .Add(Thud(150f, 60f, 0.2f, 0.8f), 0.6f)
        .Add(new SynthTone { Wave = SynthWave.Noise, Frequency = 8000f, Gate = 0.01f, Envelope = Knock, LowPass = 1200f, Volume = 0.3f, Seed = 1002 }, 0.6f)
        .FadeOut(0.04f)
        .ToClip("O_Door", 0.8f);
}
