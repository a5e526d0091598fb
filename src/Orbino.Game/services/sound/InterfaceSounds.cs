/*
 * Synthesises the menu and outcome sounds from tones and noise instead of loading recordings.
 * Recipes pairs each sound name with a private method, and calling that recipe's delegate returns
 * the finished AudioClip. The methods follow one path: create a SynthClip of fixed length, add
 * tones at start times in seconds, apply an echo or closing fade where the sound has one, and
 * finish with ToClip. They share no mutable state, so they can run in any order.
 */
using Orbino.Engine;

namespace Orbino.Game.Services;

/// <summary>Menu and outcome sounds: click, rewards, extra life, losing, dying and winning.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// The tunes are rendered at a separate constant, SoundRecipes.MusicSampleRate, so changing
    /// this one leaves the music alone.
    /// </summary>
    private const int Rate = SoundRecipes.SampleRate;

    /// <summary>
    /// Each read builds a new array, but it holds only method references, so nothing is synthesised
    /// until a delegate is called. Each name is repeated in its method's ToClip call; rename both
    /// together, or recipe and clip will disagree.
    /// </summary>
    public static IEnumerable<SoundRecipe> Recipes => new[]
    {
        new SoundRecipe("U_Click", 0.5f, Click),
        new SoundRecipe("U_RewardSkin", 3f, RewardSkin),
        new SoundRecipe("U_AddLife", 1.5f, AddLife),
        new SoundRecipe("U_Lose", 3f, Lose),
        new SoundRecipe("U_Die", 2f, Die),
        new SoundRecipe("U_Winnwer", 4f, Winner),
    };

    private static float F(string note) => SynthNotes.Frequency(note);

    // A soft wooden tick.
    private static AudioClip Click() => new SynthClip(Rate, 0.06f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Sine, Frequency = 1500f, EndFrequency = 900f, GlideTime = 0.02f, Gate = 0.008f,
            Envelope = SynthEnvelope.Pluck(0.03f, 0.01f), Volume = 0.6f,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Noise, Frequency = 9000f, Gate = 0.003f, Envelope = SynthEnvelope.Pluck(0.008f, 0.004f),
            HighPass = 2000f, Volume = 0.3f, Seed = 7,
        })
        .ToClip("U_Click", 0.6f);

    // A quick arpeggio opening onto a held, shimmering major chord.
    private static AudioClip RewardSkin()
    {
        // The length must cover the pad, which starts at 0.3 s, holds 0.6 s and releases over 0.4
        // s: it ends at 1.3 s and leaves 0.1 s for echoes.
        var clip = new SynthClip(Rate, 1.4f);
        var lead = new SynthTone { Wave = SynthWave.Square, Duty = 0.25f, LowPass = 6000f, Envelope = SynthEnvelope.Pluck(0.18f, 0.05f), Gate = 0.05f, Volume = 0.3f };
        // The notes start at 0, 0.07, 0.14 and 0.21 s, so the last one is under way before the
        // chord enters at 0.3 s.
        clip.Sequence(0f, 0.07f,
            lead with { Frequency = F("G5") }, lead with { Frequency = F("B5") }, lead with { Frequency = F("D6") }, lead with { Frequency = F("G6") });
        var pad = new SynthTone
        {
            Wave = SynthWave.Triangle, Gate = 0.6f, Envelope = new(0.01f, 0.2f, 0.7f, 0.4f),
            VibratoSemitones = 0.15f, VibratoRate = 5.5f, VibratoDelay = 0.15f, Volume = 0.3f,
        };
        // The same notes as the run, an octave lower, so the chord sits underneath it.
        foreach (var n in new[] { "G4", "B4", "D5", "G5" }) clip.Add(pad with { Frequency = F(n) }, 0.3f);
        // The shimmer: high, quiet noise pulsing 15 times a second over the first part of the
        // chord.
        clip.Add(new SynthTone
        {
            Wave = SynthWave.Noise, Frequency = 16000f, Gate = 0.4f, Envelope = new(0.05f, 0.2f, 0.4f, 0.3f),
            HighPass = 8000f, TremoloDepth = 0.8f, TremoloRate = 15f, Volume = 0.08f, Seed = 77,
        }, 0.3f);
        // Echo comes before FadeOut so that the fade covers the repeats too; in the other order
        // they could be cut off at the clip's end.
        return clip.Echo(0.15f, 0.3f, 2).FadeOut(0.08f).ToClip("U_RewardSkin", 0.8f);
    }

    // A bubbly climb up a major chord.
    private static AudioClip AddLife()
    {
        var clip = new SynthClip(Rate, 0.75f);
        var blip = new SynthTone { Wave = SynthWave.Square, Duty = 0.5f, LowPass = 5000f, Envelope = SynthEnvelope.Pluck(0.12f, 0.04f), Gate = 0.04f, Volume = 0.3f };
        // Copied from the blip so that both layers keep the same envelope and gate; a timing
        // change there reaches this layer as well.
        var body = blip with { Wave = SynthWave.Triangle, LowPass = 0f, Volume = 0.35f };
        string[] notes = { "E5", "A5", "C#6", "E6", "A6" };
        // Note i starts at i * 0.07 s, so the fifth starts at 0.28 s and has 0.47 s of the clip
        // left to ring. More notes eat into that tail.
        for (int i = 0; i < notes.Length; i++)
        {
            float f = F(notes[i]);
            // Bending up by 3 percent, about half a semitone, makes the bubble; the body at f / 2
            // sounds an octave below and stays level.
            clip.Add(blip with { Frequency = f, EndFrequency = f * 1.03f, GlideTime = 0.03f }, i * 0.07f)
                .Add(body with { Frequency = f / 2f }, i * 0.07f);
        }
        return clip.Echo(0.1f, 0.25f, 2).FadeOut(0.05f).ToClip("U_AddLife", 0.75f);
    }

    // Four falling notes, the last one wobbling: a gentle "oh well".
    private static AudioClip Lose()
    {
        // The last note's release would run to 0.96 + 0.8 + 0.25 = 2.01 s, past this length, so
        // the closing FadeOut is what brings it smoothly to silence.
        var clip = new SynthClip(Rate, 1.9f);
        var horn = new SynthTone { Wave = SynthWave.Saw, DetuneCents = 7f, LowPass = 1400f, Envelope = new(0.02f, 0.1f, 0.75f, 0.08f), Volume = 0.4f };
        // Starts are 0.32 s apart while a note lasts 0.26 + 0.08 = 0.34 s, so each release
        // slightly overlaps the next attack. The final glide (0.9 s) outlasts its gate (0.8 s), so
        // the pitch still sinks during the release.
        clip.Add(horn with { Frequency = F("G4"), Gate = 0.26f }, 0f)
            .Add(horn with { Frequency = F("F#4"), Gate = 0.26f }, 0.32f)
            .Add(horn with { Frequency = F("F4"), Gate = 0.26f }, 0.64f)
            .Add(horn with
            {
                Frequency = F("E4"), EndFrequency = F("D#4"), GlideTime = 0.9f, Gate = 0.8f, Envelope = new(0.02f, 0.1f, 0.75f, 0.25f),
                VibratoSemitones = 0.6f, VibratoRate = 5f, VibratoDelay = 0.2f, LowPassEnd = 700f,
            }, 0.96f);
        return clip.FadeOut(0.05f).ToClip("U_Lose", 0.8f);
    }

    // A long wobbling fall.
    private static AudioClip Die() => new SynthClip(Rate, 1.05f)
        .Add(new SynthTone
        {
            Wave = SynthWave.Square, Duty = 0.4f, Frequency = 720f, EndFrequency = 90f, GlideTime = 0.9f, Gate = 0.85f,
            Envelope = new(0.005f, 0.2f, 0.7f, 0.15f), TremoloDepth = 0.6f, TremoloRate = 12f,
            LowPass = 3200f, LowPassEnd = 500f, Volume = 0.45f,
        })
        .Add(new SynthTone
        {
            Wave = SynthWave.Triangle, Frequency = 360f, EndFrequency = 45f, GlideTime = 0.9f, Gate = 0.85f,
            Envelope = new(0.005f, 0.2f, 0.7f, 0.15f), Volume = 0.3f,
        })
        .FadeOut(0.04f)
        .ToClip("U_Die", 0.75f);

    // A short fanfare: a triplet pick-up, a leap, and a full chord held over a cymbal.
    private static AudioClip Winner()
    {
        // The chord and the last bass note both end at 2.25 s (0.9 + 0.95 + 0.4 and 0.9 + 1 +
        // 0.35); holding either longer needs a longer clip.
        var clip = new SynthClip(Rate, 2.3f);
        var brass = new SynthTone { Wave = SynthWave.Square, Duty = 0.3f, LowPass = 3500f, Envelope = new(0.01f, 0.08f, 0.7f, 0.06f), Volume = 0.32f };
        clip.Add(brass with { Frequency = F("C5"), Gate = 0.08f }, 0f)
            .Add(brass with { Frequency = F("E5"), Gate = 0.08f }, 0.1f)
            .Add(brass with { Frequency = F("G5"), Gate = 0.08f }, 0.2f)
            .Add(brass with { Frequency = F("C6"), Gate = 0.3f }, 0.3f)
            .Add(brass with { Frequency = F("A5"), Gate = 0.1f }, 0.65f)
            .Add(brass with { Frequency = F("B5"), Gate = 0.1f }, 0.77f);
        // Quieter than the single brass line because four of these sound at once.
        var chord = brass with { Gate = 0.95f, Envelope = new(0.015f, 0.15f, 0.7f, 0.4f), VibratoSemitones = 0.2f, VibratoDelay = 0.3f, Volume = 0.22f };
        foreach (var n in new[] { "C5", "E5", "G5", "C6" }) clip.Add(chord with { Frequency = F(n) }, 0.9f);
        var bass = new SynthTone { Wave = SynthWave.Triangle, Envelope = new(0.005f, 0.1f, 0.8f, 0.1f), Volume = 0.5f };
        clip.Add(bass with { Frequency = F("C3"), Gate = 0.25f }, 0f)
            .Add(bass with { Frequency = F("G2"), Gate = 0.25f }, 0.3f)
            .Add(bass with { Frequency = F("C3"), Gate = 1f, Envelope = new(0.005f, 0.2f, 0.7f, 0.35f) }, 0.9f);
        var kit = SynthDrumKit.Standard(0.8f);
        // Drums are looked up by the letters that the tunes' patterns use, and each yields several
        // tones. The loops below need the kit to hold all three.
        kit.TryGet('O', out var hat);
        kit.TryGet('K', out var kick);
        kit.TryGet('S', out var snare);
        foreach (var t in kick) clip.Add(t, 0f);
        // The snare doubles the A5 and B5 at 0.65 and 0.77 s, so these times must move with those
        // notes.
        foreach (var t in snare) { clip.Add(t, 0.65f); clip.Add(t, 0.77f); }
        foreach (var t in kick) clip.Add(t, 0.9f);
        foreach (var t in hat) clip.Add(t with { Gate = 0.3f, Envelope = SynthEnvelope.Pluck(0.9f, 0.2f), Volume = 0.25f }, 0.9f);
        return clip.FadeOut(0.1f).ToClip("U_Winnwer", 0.85f);
    }
}
