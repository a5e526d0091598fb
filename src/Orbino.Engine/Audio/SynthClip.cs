namespace Orbino.Engine;

/// <summary>
/// A mono sample buffer being composed: notes are added at times, then whole-buffer touches (echo,
/// filter, offset removal, normalisation) and finally it becomes an <see cref="AudioClip"/>. A
/// looping buffer wraps everything that runs past its end back to its start, so it joins seamlessly.
/// </summary>
public sealed class SynthClip
{
    public const float DefaultPeak = 0.89f; // about −1 dB: headroom for the device's resampling

    public int SampleRate { get; }
    public float[] Samples { get; }
    public bool Looping { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    public SynthClip(int sampleRate, float seconds, bool looping = false)
    {
        if (sampleRate < 1000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be at least 1000 Hz.");
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A synthesized clip lasts more than 0 and at most 600 seconds.");
        SampleRate = sampleRate;
        Looping = looping;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public SynthClip(int sampleRate, int sampleCount, bool looping)
    {
        if (sampleRate < 1000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be at least 1000 Hz.");
        if (sampleCount < 1) throw new ArgumentOutOfRangeException(nameof(sampleCount), sampleCount, "A clip needs at least one sample.");
        SampleRate = sampleRate;
        Looping = looping;
        Samples = new float[sampleCount];
    }

    /// <summary>Adds a note starting <paramref name="at"/> seconds in.</summary>
    public SynthClip Add(SynthTone tone, float at = 0f) => AddAtSample(tone, (int)MathF.Round(at * SampleRate));

    public SynthClip AddAtSample(SynthTone tone, int start)
    {
        Synth.Add(tone, Samples, start, SampleRate, Looping);
        return this;
    }

    /// <summary>Adds notes one after another, each starting <paramref name="spacing"/> seconds after the last.</summary>
    public SynthClip Sequence(float at, float spacing, params SynthTone[] tones)
    {
        for (int i = 0; i < tones.Length; i++) Add(tones[i], at + i * spacing);
        return this;
    }

    /// <summary>Echo taps from the dry sound: each tap <paramref name="delay"/> later and <paramref name="decay"/> times quieter.</summary>
    public SynthClip Echo(float delay, float decay, int taps = 3)
    {
        int d = (int)MathF.Round(delay * SampleRate);
        if (d <= 0 || taps <= 0) return this;
        var dry = (float[])Samples.Clone();
        int n = Samples.Length;
        float g = 1f;
        for (int k = 1; k <= taps; k++)
        {
            g *= decay;
            int offset = k * d;
            for (int i = 0; i < n; i++)
            {
                int src = i - offset;
                if (src < 0)
                {
                    if (!Looping) continue;
                    src = ((src % n) + n) % n;
                }
                Samples[i] += g * dry[src];
            }
        }
        return this;
    }

    /// <summary>Low-passes the whole buffer; a looping buffer is filtered as if it had always been playing.</summary>
    public SynthClip LowPass(float cutoffHz)
    {
        var f = new OnePoleLowPass(cutoffHz, SampleRate);
        if (Looping) foreach (var s in Samples) f.Process(s); // settle the filter on one lap first
        for (int i = 0; i < Samples.Length; i++) Samples[i] = f.Process(Samples[i]);
        return this;
    }

    public SynthClip HighPass(float cutoffHz)
    {
        var f = new OnePoleHighPass(cutoffHz, SampleRate);
        if (Looping) foreach (var s in Samples) f.Process(s);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = f.Process(Samples[i]);
        return this;
    }

    /// <summary>Subtracts the mean, so the sound is centred on silence.</summary>
    public SynthClip RemoveOffset()
    {
        double sum = 0;
        foreach (var s in Samples) sum += s;
        float mean = (float)(sum / Samples.Length);
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= mean;
        return this;
    }

    public SynthClip Gain(float factor)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= factor;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public SynthClip Normalize(float peak = DefaultPeak)
    {
        float max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        return max > 1e-6f ? Gain(peak / max) : this;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence (ends cut short must not click).</summary>
    public SynthClip FadeOut(float seconds)
    {
        int n = Math.Min(Samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) Samples[Samples.Length - n + i] *= 1f - (i + 1) / (float)n;
        return this;
    }

    /// <summary>Makes the clip. The buffer is handed over: add nothing more afterwards.</summary>
    public AudioClip ToClip(string name, float peak = DefaultPeak)
    {
        Normalize(peak);
        return AudioClip.FromSamples(name, SampleRate, Samples);
    }
}
