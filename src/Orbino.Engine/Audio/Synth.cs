namespace Orbino.Engine;

/// <summary>Renders synthesized notes into sample buffers by adding them to what is there (mixing).</summary>
public static class Synth
{
    /// <summary>
    /// Adds one note to <paramref name="buffer"/> starting at sample <paramref name="start"/>. With
    /// <paramref name="wrap"/> the part past the end continues at the buffer's start (seamless loops);
    /// otherwise it is cut off.
    /// </summary>
    public static void Add(SynthTone tone, Span<float> buffer, int start, int sampleRate, bool wrap = false)
    {
        int n = (int)MathF.Ceiling(tone.Length * sampleRate);
        if (n <= 0 || buffer.Length == 0 || tone.Volume == 0f) return;
        if (!wrap && start >= buffer.Length) return;
        float sr = sampleRate;
        float invSr = 1f / sr;
        var env = tone.Envelope;
        float gate = tone.Gate;

        // Pitch glide as a per-sample ratio, so no power is taken in the loop.
        float f = Math.Max(tone.Frequency, 1f);
        float glideEnd = tone.EndFrequency > 0f ? tone.EndFrequency : f;
        int glideSamples = (int)((tone.GlideTime > 0f ? tone.GlideTime : gate) * sr);
        float ratio = glideSamples > 0 && glideEnd != f ? MathF.Pow(glideEnd / f, 1f / glideSamples) : 1f;
        float duty = Math.Clamp(tone.Duty, 0.05f, 0.95f);
        float detune = tone.DetuneCents != 0f ? MathF.Pow(2f, tone.DetuneCents / 1200f) : 0f;
        // A small vibrato in semitones ≈ a linear factor: 2^(s/12) ≈ 1 + s·ln2/12 for |s| ≤ 1.
        float vib = tone.VibratoSemitones * 0.057762265f;
        float vibW = 2f * MathF.PI * tone.VibratoRate * invSr;
        float tremW = 2f * MathF.PI * tone.TremoloRate * invSr;
        bool lowPass = tone.LowPass > 0f, highPass = tone.HighPass > 0f;
        bool sweep = lowPass && tone.LowPassEnd > 0f;
        var lp = new OnePoleLowPass(tone.LowPass, sampleRate);
        var hp = new OnePoleHighPass(tone.HighPass, sampleRate);
        uint rng = tone.Seed == 0 ? 1u : tone.Seed;
        float phase = 0f, phase2 = 0.25f;
        float held = tone.Wave == SynthWave.Noise ? NextNoise(ref rng) : 0f, held2 = held;
        int vibStart = (int)(tone.VibratoDelay * sr);

        for (int i = 0; i < n; i++)
        {
            int index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }
            if (index < 0) continue;
            float t = i * invSr;
            float level = env.Level(t, gate);
            if (i < glideSamples) f *= ratio;
            float freq = f;
            if (vib != 0f && i >= vibStart) freq *= 1f + vib * MathF.Sin(vibW * (i - vibStart));
            float dt = freq * invSr;
            float s = Oscillate(tone.Wave, phase, dt, duty, ref held, ref rng);
            phase += dt;
            if (phase >= 1f) { phase -= MathF.Floor(phase); if (tone.Wave == SynthWave.Noise) held = NextNoise(ref rng); }
            if (detune != 0f)
            {
                float dt2 = dt * detune;
                s = 0.5f * (s + Oscillate(tone.Wave, phase2, dt2, duty, ref held2, ref rng));
                phase2 += dt2;
                if (phase2 >= 1f) { phase2 -= MathF.Floor(phase2); if (tone.Wave == SynthWave.Noise) held2 = NextNoise(ref rng); }
            }
            if (sweep) lp.SetCutoff(tone.LowPass + (tone.LowPassEnd - tone.LowPass) * (i / (float)n), sampleRate);
            if (lowPass) s = lp.Process(s);
            if (highPass) s = hp.Process(s);
            if (tone.TremoloDepth > 0f) level *= 1f - tone.TremoloDepth * (0.5f + 0.5f * MathF.Sin(tremW * i));
            buffer[index] += s * level * tone.Volume;
        }
    }

    private static float Oscillate(SynthWave wave, float phase, float dt, float duty, ref float held, ref uint rng)
    {
        switch (wave)
        {
            case SynthWave.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case SynthWave.Square:
            {
                float s = phase < duty ? 1f : -1f;
                s += PolyBlep(phase, dt);
                float p2 = phase - duty;
                if (p2 < 0f) p2 += 1f;
                return s - PolyBlep(p2, dt);
            }
            case SynthWave.Triangle:
                return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case SynthWave.Saw:
                return 2f * phase - 1f - PolyBlep(phase, dt);
            default:
                // Noise held between phase wraps: the frequency sets its colour, as on simple sound chips.
                if (dt >= 1f) held = NextNoise(ref rng);
                return held;
        }
    }

    /// <summary>Corrects the sample next to a jump of a naive square or saw (removes most aliasing).</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>Deterministic white noise in [-1, 1) (xorshift32).</summary>
    public static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
