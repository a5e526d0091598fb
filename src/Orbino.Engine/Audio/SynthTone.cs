namespace Orbino.Engine;

/// <summary>
/// One synthesized note: an oscillator with optional pitch glide, vibrato, tremolo, a detuned twin, and
/// one-pole low- and high-pass filters (the low-pass may sweep), shaped by an envelope. Lasts
/// <see cref="Gate"/> plus the envelope's release.
/// </summary>
public sealed record SynthTone
{
    public SynthWave Wave { get; init; } = SynthWave.Square;
    public float Frequency { get; init; } = 440f;
    /// <summary>Frequency reached at the end of the glide; 0 = no glide.</summary>
    public float EndFrequency { get; init; }
    /// <summary>Seconds the glide takes (exponential, in pitch); 0 = the whole gate.</summary>
    public float GlideTime { get; init; }
    /// <summary>High fraction of a square's cycle, 0.05..0.95.</summary>
    public float Duty { get; init; } = 0.5f;
    public float VibratoSemitones { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    /// <summary>Vibrato starts after this many seconds (sung notes waver only once held).</summary>
    public float VibratoDelay { get; init; }
    /// <summary>0..1 depth of a loudness wobble.</summary>
    public float TremoloDepth { get; init; }
    public float TremoloRate { get; init; } = 8f;
    /// <summary>Cents of a second, detuned oscillator mixed in (0 = none); widens the sound.</summary>
    public float DetuneCents { get; init; }
    public SynthEnvelope Envelope { get; init; } = new(0.005f, 0.1f, 0.6f, 0.08f);
    /// <summary>Seconds held before the release.</summary>
    public float Gate { get; init; } = 0.2f;
    public float Volume { get; init; } = 0.5f;
    /// <summary>Low-pass cut-off in Hz; 0 = off.</summary>
    public float LowPass { get; init; }
    /// <summary>Cut-off the low-pass reaches by the end of the note; 0 = fixed.</summary>
    public float LowPassEnd { get; init; }
    /// <summary>High-pass cut-off in Hz; 0 = off.</summary>
    public float HighPass { get; init; }
    /// <summary>Noise seed; the same seed gives the same noise.</summary>
    public uint Seed { get; init; } = 0x9E3779B9u;

    public float Length => Gate + Envelope.ReleaseTime;
}
