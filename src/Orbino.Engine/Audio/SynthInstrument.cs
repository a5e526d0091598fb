namespace Orbino.Engine;

/// <summary>
/// How a melodic track sounds: a note template whose pitch and length the sequencer fills in.
/// <see cref="GateFraction"/> of each note's steps is held before the release, which separates
/// repeated notes; <see cref="Transpose"/> shifts every note by semitones.
/// </summary>
public sealed record SynthInstrument
{
    public SynthTone Tone { get; init; } = new();
    public float GateFraction { get; init; } = 0.85f;
    public int Transpose { get; init; }
    /// <summary>Slide from the previous note over this many seconds (0 = jump straight to the pitch).</summary>
    public float Portamento { get; init; }

    public SynthTone NoteTone(float frequency, float gate, float fromFrequency)
    {
        bool slide = Portamento > 0f && fromFrequency > 0f && fromFrequency != frequency;
        return Tone with
        {
            Frequency = slide ? fromFrequency : frequency,
            EndFrequency = slide ? frequency : 0f,
            GlideTime = slide ? Portamento : 0f,
            Gate = gate,
        };
    }
}
