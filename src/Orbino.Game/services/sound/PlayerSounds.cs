/*
 * Synthesizes the ball's sound effects by layering oscillator and noise tones, so no recorded
 * audio is read here. SoundRecipes collects the recipes into its full list, and its BuildAll later
 * calls their Build delegates one by one; until then no tone is computed. A builder starts a
 * SynthClip of fixed length, adds tones at offsets in seconds, applies any echo and fade, and ends
 * with ToClip. The builders share no mutable state, so their order among themselves does not
 * matter.
 */
using Orbino.Engine;

namespace Orbino.Game.Services;

/// <summary>The ball's sounds: hurt, pickups, jumps, stomps and its cheer.</summary>
internal static class PlayerSounds
{
    /// <summary>
    /// Effects take the 44100 rate, not the 32000 used for tunes, which leaves the bright pulses
    /// here room up to 22050 Hz.
    /// </summary>
    private const int Rate = SoundRecipes.SampleRate;

    /// <summary>
    /// A new array is made on every read; SoundRecipes reads it once, inside its Lazy list. The
    /// names must match EffectNames and JumpOnEnermyNames letter for letter, spelling included, and
    /// the name given to ToClip must agree with the recipe's. Weights count only relative to the
    /// total of all recipes: a 2 moves the loading bar twice as far as a 1.
    /// </summary>
    public static IEnumerable<SoundRecipe> Recipes => new[]
    {
        new SoundRecipe("P_Hit", 1f, Hit),
        new SoundRecipe("P_GetCoin", 1f, GetCoin),
        new SoundRecipe("P_GetStar", 2f, GetStar),
        new SoundRecipe("P_Jump", 1f, Jump),
        new SoundRecipe("P_JumpOnEnermy", 1f, () => Stomp("P_JumpOnEnermy", 330f, 880f, SynthWave.Triangle)),
        new SoundRecipe("P_JumpOnEnermy_1", 1f, () => Stomp("P_JumpOnEnermy_1", 370f, 990f, SynthWave.Triangle)),
        new SoundRecipe("P_JumpOnEnermy_2", 1f, () => Stomp("P_JumpOnEnermy_2", 290f, 760f, SynthWave.Square)),
        new SoundRecipe("P_Yahoo", 2f, Yahoo),
    };

    // A yelp: a falling buzzy tone over a short crunch.
    private static AudioClip Hit() => new SynthClip(Rate, 0.38f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Square, Duty = 0.3f, Frequency = 540f, EndFrequency = 170f, GlideTime = 0.26f, Gate = 0.17f,
            Envelope = new(0.002f, 0.12f, 0.45f, 0.16f), LowPass = 2600f, TremoloDepth = 0.35f, TremoloRate = 32f, Volume = 0.55f,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Noise, Frequency = 7000f, Gate = 0.02f, Envelope = SynthEnvelope.Pluck(0.08f, 0.03f),
            LowPass = 3500f, Volume = 0.45f, Seed = 101,
        })
        .ToClip("P_Hit", 0.8f);

    // Two bright pulse notes, the second ringing: short and glad.
    private static AudioClip GetCoin()
    {
        // A template without a pitch: each "with" below copies it and leaves it unchanged.
        var pulse = new SynthTone { Wave = SynthWave.Square, Duty = 0.25f, LowPass = 9000f, Volume = 0.45f };
        // The first note's gate closes at 0.06 s, just before the second enters at 0.065 s. Echo
        // comes before FadeOut so the fade also covers the repeats.
        return new SynthClip(Rate, 0.5f)
            .Add(pulse with { Frequency = SynthNotes.Frequency("B5"), Gate = 0.06f, Envelope = new(0.002f, 0.05f, 0.7f, 0.01f) })
            .Add(pulse with { Frequency = SynthNotes.Frequency("E6"), Gate = 0.1f, Envelope = new(0.002f, 0.3f, 0.25f, 0.2f) }, 0.065f)
            .Echo(0.09f, 0.28f, 2)
            .FadeOut(0.02f)
            .ToClip("P_GetCoin", 0.75f);
    }

    // A rising sparkle of five notes with a shimmer on top.
    private static AudioClip GetStar()
    {
        var clip = new SynthClip(Rate, 1f);
        var bell = new SynthTone { Wave = SynthWave.Triangle, Envelope = SynthEnvelope.Pluck(0.28f, 0.05f), Gate = 0.03f, Volume = 0.5f };
        var glint = new SynthTone { Wave = SynthWave.Square, Duty = 0.125f, Envelope = SynthEnvelope.Pluck(0.12f, 0.03f), Gate = 0.02f, LowPass = 7000f, Volume = 0.18f };
        // The notes start 0.055 s apart, so the fifth enters at 4 × 0.055 = 0.22 s. The shimmer's
        // offset below is that same number written out; adding notes or changing the spacing means
        // moving it too.
        string[] notes = { "C6", "E6", "G6", "C7", "E7" };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = SynthNotes.Frequency(notes[i]);
            // The result is dropped because Add changes the clip itself. The glint doubles the
            // bell's frequency, placing it an octave higher at the same instant.
            clip.Add(bell with { Frequency = f }, i * 0.055f).Add(glint with { Frequency = f * 2f }, i * 0.055f);
        }
        clip.Add(new SynthTone
        {
            Wave = SynthWave.Sine, Frequency = SynthNotes.Frequency("G7"), Gate = 0.25f, Envelope = new(0.04f, 0.1f, 0.5f, 0.3f),
            TremoloDepth = 0.7f, TremoloRate = 22f, Volume = 0.15f,
        }, 0.22f);
        return clip.Echo(0.12f, 0.35f, 3).FadeOut(0.05f).ToClip("P_GetStar", 0.75f);
    }

    // An upward swoop with a body an octave below.
    private static AudioClip Jump()
    {
        // The glide (0.14 s) outlasts the gate (0.11 s), so the pitch has not reached 640 Hz when
        // the gate closes.
        var swoop = new SynthTone
        {
            Wave = SynthWave.Square, Duty = 0.25f, Frequency = 280f, EndFrequency = 640f, GlideTime = 0.14f, Gate = 0.11f,
            Envelope = new(0.002f, 0.08f, 0.5f, 0.08f), LowPass = 4200f, Volume = 0.4f,
        };
        // The copy keeps the swoop's glide, gate and envelope, so timing edits reach both layers.
        // Its pitches do not follow: 140 and 320 are half of 280 and 640, and must be halved again
        // by hand if those change.
        return new SynthClip(Rate, 0.22f)
            .Add(swoop)
            .Add(swoop with { Wave = SynthWave.Triangle, Frequency = 140f, EndFrequency = 320f, LowPass = 0f, Volume = 0.35f })
            .ToClip("P_Jump", 0.7f);
    }

    // A soft squash, then a springy rise: one variant per pitch pair.
    private static AudioClip Stomp(string name, float from, float to, SynthWave wave) => new SynthClip(Rate, 0.3f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Noise, Frequency = 3000f, Gate = 0.02f, Envelope = SynthEnvelope.Pluck(0.06f, 0.02f),
            LowPass = 900f, Volume = 0.8f, Seed = 202,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Sine, Frequency = 150f, EndFrequency = 70f, GlideTime = 0.06f, Gate = 0.03f,
            Envelope = SynthEnvelope.Pluck(0.08f, 0.02f), Volume = 0.6f,
        })
        .Add(new SynthTone
        {
            Wave = wave, Duty = 0.3f, Frequency = from, EndFrequency = to, GlideTime = 0.1f, Gate = 0.1f,
            Envelope = new(0.004f, 0.1f, 0.4f, 0.1f), LowPass = 5000f, Volume = 0.45f,
        }, 0.03f)
        .ToClip(name, 0.75f);

    // A two-syllable cheer: a bright rising "ya", then a long falling "hoo" that darkens like the vowel.
    private static AudioClip Yahoo()
    {
        var voice = new SynthTone { Wave = SynthWave.Saw, DetuneCents = 9f, Volume = 0.45f };
        // The filter opens from 1300 to 2600 on the first syllable and closes from 2000 to 650 on
        // the second, which starts at 0.16 s, after the first gate ends at 0.13 s. The sine
        // doubles the second syllable's pitches (1280 = 2 × 640, 940 = 2 × 470) over the same 0.5
        // s glide, so change them together to keep the octave.
        return new SynthClip(Rate, 0.85f)
            .Add(voice with
            {
                Frequency = 330f, EndFrequency = 540f, GlideTime = 0.12f, Gate = 0.13f, Envelope = new(0.012f, 0.05f, 0.8f, 0.05f),
                LowPass = 1300f, LowPassEnd = 2600f,
            })
            .Add(voice with
            {
                Frequency = 640f, EndFrequency = 470f, GlideTime = 0.5f, Gate = 0.4f, Envelope = new(0.025f, 0.1f, 0.8f, 0.2f),
                VibratoSemitones = 0.45f, VibratoRate = 6f, VibratoDelay = 0.12f, LowPass = 2000f, LowPassEnd = 650f,
            }, 0.16f)
            .Add(new SynthTone
            {
                Wave = SynthWave.Sine, Frequency = 1280f, EndFrequency = 940f, GlideTime = 0.5f, Gate = 0.38f,
                Envelope = new(0.03f, 0.1f, 0.6f, 0.2f), Volume = 0.12f,
            }, 0.17f)
            .FadeOut(0.03f)
            .ToClip("P_Yahoo", 0.8f);
    }
}
