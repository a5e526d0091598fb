namespace Orbino.Engine;

/// <summary>
/// A mono sound held in memory as float samples in [-1, 1]. Clips are made from samples (usually
/// synthesized at start-up); the sound device gets its own copy when the clip is first loaded.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => _samples;
    public int SampleCount => _samples.Length;
    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length { get; }

    private AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        Length = samples.Length / (float)sampleRate;
    }

    /// <summary>Makes a clip from mono samples; the array is taken over, not copied. Samples are clamped to [-1, 1].</summary>
    public static AudioClip FromSamples(string name, int sampleRate, float[] samples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 1000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': sample rate must be between 1000 and 192000 Hz.");
        if (samples.Length == 0)
            throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) throw new ArgumentException($"Clip '{name}': sample {i} is not a finite number.", nameof(samples));
            if (s > 1f) samples[i] = 1f; else if (s < -1f) samples[i] = -1f;
        }
        return new AudioClip(name, sampleRate, samples);
    }

    /// <summary>Largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            float p = 0f;
            foreach (var s in _samples) p = Math.Max(p, Math.Abs(s));
            return p;
        }
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s, {SampleRate} Hz)");
}
