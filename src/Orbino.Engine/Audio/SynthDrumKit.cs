/*
 * Maps single letters to the layered tones that a drum pattern plays. SynthTune.Drums checks each
 * pattern letter against the kit while parsing, and rendering later fetches the layers and mixes
 * them all in at the same start sample. A letter must therefore be set before a pattern uses it.
 * The tune keeps a reference to the kit, so replacing a drum between parsing and rendering changes
 * what is heard.
 */
namespace Orbino.Engine;

/// <summary>Drum sounds by letter, for drum tracks; one hit may layer several notes (a kick's body and its click).</summary>
public sealed class SynthDrumKit
{
    /// <summary>
    /// Keys are case-sensitive, so 'T' and 't' are separate drums. Entries are added or replaced
    /// but never removed, so a letter that passed the parse check is still there at render time.
    /// </summary>
    private readonly Dictionary<char, SynthTone[]> _hits = new();

    public SynthDrumKit Set(char letter, params SynthTone[] layers)
    {
        // A lone '.' is a silent step, while '|' and whitespace split tokens: "K|S" parses as two
        // steps, K then S, so a drum named '|' could never be reached.
        if (letter is '.' or '-' or '|' || char.IsWhiteSpace(letter)) throw new ArgumentException($"'{letter}' is reserved in patterns and cannot name a drum.", nameof(letter));
        // Setting a letter again replaces its layers, so Standard().Set('K', ...) swaps only the
        // kick.
        _hits[letter] = layers;
        return this;
    }

    /// <summary>
    /// On a miss layers is null despite its non-nullable type; RenderHits ignores the result and
    /// relies on the earlier Has check.
    /// </summary>
    public bool TryGet(char letter, out SynthTone[] layers) => _hits.TryGetValue(letter, out layers!);

    public bool Has(char letter) => _hits.ContainsKey(letter);

    /// <summary>K kick, S snare, H closed hat, O open hat, C clap, T low tom, t high tom, R rim click.</summary>
    public static SynthDrumKit Standard(float volume = 1f) => new SynthDrumKit()
        .Set('K',
            new SynthTone { Wave = SynthWave.Sine, Frequency = 160f, EndFrequency = 48f, GlideTime = 0.09f, Gate = 0.05f,
                Envelope = new(0.001f, 0.16f, 0f, 0.05f), Volume = 0.9f * volume },
            new SynthTone { Wave = SynthWave.Noise, Frequency = 9000f, Gate = 0.004f, Envelope = SynthEnvelope.Pluck(0.01f, 0.006f),
                LowPass = 3000f, Volume = 0.25f * volume, Seed = 11 })
        .Set('S',
            new SynthTone { Wave = SynthWave.Noise, Frequency = 12000f, Gate = 0.03f, Envelope = SynthEnvelope.Pluck(0.14f, 0.04f),
                HighPass = 1200f, LowPass = 8000f, Volume = 0.45f * volume, Seed = 23 },
            new SynthTone { Wave = SynthWave.Triangle, Frequency = 220f, EndFrequency = 160f, GlideTime = 0.05f, Gate = 0.02f,
                Envelope = SynthEnvelope.Pluck(0.07f, 0.03f), Volume = 0.35f * volume })
        .Set('H',
            new SynthTone { Wave = SynthWave.Noise, Frequency = 16000f, Gate = 0.005f, Envelope = SynthEnvelope.Pluck(0.035f, 0.02f),
                HighPass = 6000f, Volume = 0.22f * volume, Seed = 37 })
        .Set('O',
            new SynthTone { Wave = SynthWave.Noise, Frequency = 16000f, Gate = 0.05f, Envelope = SynthEnvelope.Pluck(0.22f, 0.06f),
                HighPass = 5000f, Volume = 0.18f * volume, Seed = 41 })
        .Set('C',
            new SynthTone { Wave = SynthWave.Noise, Frequency = 11000f, Gate = 0.01f, Envelope = SynthEnvelope.Pluck(0.1f, 0.04f),
                HighPass = 900f, LowPass = 5000f, TremoloDepth = 0.8f, TremoloRate = 90f, Volume = 0.4f * volume, Seed = 53 })
        .Set('T',
            new SynthTone { Wave = SynthWave.Sine, Frequency = 140f, EndFrequency = 90f, GlideTime = 0.15f, Gate = 0.05f,
                Envelope = SynthEnvelope.Pluck(0.2f, 0.06f), Volume = 0.6f * volume })
        .Set('t',
            new SynthTone { Wave = SynthWave.Sine, Frequency = 220f, EndFrequency = 150f, GlideTime = 0.12f, Gate = 0.04f,
                Envelope = SynthEnvelope.Pluck(0.16f, 0.05f), Volume = 0.55f * volume })
        .Set('R',
            new SynthTone { Wave = SynthWave.Square, Frequency = 1700f, Gate = 0.003f, Envelope = SynthEnvelope.Pluck(0.02f, 0.01f),
                HighPass = 800f, Volume = 0.2f * volume });
}
