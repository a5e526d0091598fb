/*
 * Defines the instruments that MusicRecipes passes to SynthTune.Notes along with a line of notes.
 * The tones set no frequency, because pitch comes from the notes. Instances are shared, so an edit
 * is heard in each tune that uses the instrument; a tune that needs a variant copies one using a
 * with expression, as Hop and Breeze do.
 */
using Orbino.Engine;

namespace Orbino.Game.Services;

/// <summary>The band the tunes are written for.</summary>
internal static class MusicInstruments
{
    /// <summary>
    /// Vibrato waits 0.15 s, so it colours mainly held notes: an eighth at 152 beats a minute lasts
    /// 0.197 s, of which a 0.8 gate holds about 0.158 s.
    /// </summary>
    public static readonly SynthInstrument PulseLead = new()
    {
        Tone = new SynthTone
        {
            Wave = SynthWave.Square, Duty = 0.25f, Envelope = new(0.005f, 0.12f, 0.55f, 0.08f), LowPass = 5000f,
            VibratoSemitones = 0.12f, VibratoRate = 5.5f, VibratoDelay = 0.15f, Volume = 0.26f,
        },
        GateFraction = 0.8f,
    };

    public static readonly SynthInstrument SoftLead = new()
    {
        Tone = new SynthTone
        {
            Wave = SynthWave.Square, Duty = 0.5f, DetuneCents = 8f, Envelope = new(0.012f, 0.2f, 0.6f, 0.12f), LowPass = 2200f,
            VibratoSemitones = 0.15f, VibratoRate = 5f, VibratoDelay = 0.2f, Volume = 0.3f,
        },
        GateFraction = 0.85f,
        Portamento = 0.03f,
    };

    /// <summary>
    /// Breeze gives this and MalletTop the same melody string, so the two are heard as one struck
    /// bar.
    /// </summary>
    public static readonly SynthInstrument Mallet = new()
    {
        Tone = new SynthTone { Wave = SynthWave.Triangle, Envelope = SynthEnvelope.Pluck(0.4f, 0.08f), Volume = 0.5f },
        GateFraction = 0.5f,
    };

    /// <summary>The mallet's bright overtone, two octaves up and quiet, for a wooden ring.</summary>
    public static readonly SynthInstrument MalletTop = new()
    {
        Tone = new SynthTone { Wave = SynthWave.Sine, Envelope = SynthEnvelope.Pluck(0.12f, 0.04f), Volume = 0.12f },
        GateFraction = 0.3f,
        Transpose = 24,
    };

    public static readonly SynthInstrument RoundBass = new()
    {
        Tone = new SynthTone { Wave = SynthWave.Triangle, Envelope = new(0.004f, 0.12f, 0.7f, 0.05f), Volume = 0.55f },
        GateFraction = 0.7f,
    };

    public static readonly SynthInstrument PulseBass = new()
    {
        Tone = new SynthTone { Wave = SynthWave.Square, Duty = 0.5f, Envelope = new(0.004f, 0.1f, 0.6f, 0.05f), LowPass = 700f, Volume = 0.4f },
        GateFraction = 0.65f,
    };

    /// <summary>
    /// The 0.09 s decay just fits a sixteenth at 152 beats a minute (60 / 152 / 4 = 0.099 s), which
    /// keeps fast notes distinct.
    /// </summary>
    public static readonly SynthInstrument Arp = new()
    {
        Tone = new SynthTone { Wave = SynthWave.Square, Duty = 0.125f, Envelope = SynthEnvelope.Pluck(0.09f, 0.03f), LowPass = 4000f, Volume = 0.11f },
        GateFraction = 0.5f,
    };

    /// <summary>
    /// Kept quiet because the tunes play it as three-note chords.
    /// </summary>
    public static readonly SynthInstrument Pad = new()
    {
        Tone = new SynthTone { Wave = SynthWave.Saw, DetuneCents = 12f, Envelope = new(0.15f, 0.3f, 0.7f, 0.3f), LowPass = 1100f, Volume = 0.09f },
        GateFraction = 0.95f,
    };
}
