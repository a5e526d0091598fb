using System.Runtime.CompilerServices;

namespace Orbino.Engine;

/// <summary>Renders synthesized notes into sample buffers by adding them to what is there (mixing).</summary>
public static class Synth
{
    private const int Block = 32;

    /// <summary>
    /// Adds one note to <paramref name="buffer"/> starting at sample <paramref name="start"/>. With
    /// <paramref name="wrap"/> the part past the end continues at the buffer's start (seamless loops);
    /// otherwise it is cut off.
    /// </summary>
    public static void Add(SynthTone tone, Span<float> buffer, int start, int sampleRate, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(tone);
        int n = (int)MathF.Ceiling(tone.Length * sampleRate);
        if (n <= 0 || buffer.Length == 0 || tone.Volume == 0f) return;
        if (start < 0) throw new ArgumentOutOfRangeException(nameof(start), start, "A note cannot start before the buffer.");
        if (!wrap && start >= buffer.Length) return;
        // One specialised loop per wave shape: the oscillator is inlined and keeps its state in registers.
        switch (tone.Wave)
        {
            case SynthWave.Sine: Render<SineOsc>(tone, buffer, start, sampleRate, wrap, n); break;
            case SynthWave.Square: Render<SquareOsc>(tone, buffer, start, sampleRate, wrap, n); break;
            case SynthWave.Triangle: Render<TriangleOsc>(tone, buffer, start, sampleRate, wrap, n); break;
            case SynthWave.Saw: Render<SawOsc>(tone, buffer, start, sampleRate, wrap, n); break;
            default: Render<NoiseOsc>(tone, buffer, start, sampleRate, wrap, n); break;
        }
    }

    // Built fully optimised at once: start-up renders every clip a single time, too soon for tiered compilation to help.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render<TOsc>(SynthTone tone, Span<float> buffer, int start, int sampleRate, bool wrap, int n)
        where TOsc : struct, IOscillator
    {
        float invSr = 1f / sampleRate;
        var env = tone.Envelope;
        float gate = tone.Gate;

        // Pitch glide as a per-sample ratio, so no power is taken in the loop.
        float f = Math.Max(tone.Frequency, 1f);
        float glideEnd = tone.EndFrequency > 0f ? tone.EndFrequency : f;
        int glideSamples = (int)((tone.GlideTime > 0f ? tone.GlideTime : gate) * sampleRate);
        float ratio = glideSamples > 0 && glideEnd != f ? MathF.Pow(glideEnd / f, 1f / glideSamples) : 1f;
        if (ratio == 1f) glideSamples = 0;
        float duty = Math.Clamp(tone.Duty, 0.05f, 0.95f);
        float detune = tone.DetuneCents != 0f ? MathF.Pow(2f, tone.DetuneCents / 1200f) : 0f;
        // A small vibrato in semitones ≈ a linear factor: 2^(s/12) ≈ 1 + s·ln2/12 for |s| ≤ 1.
        float vib = tone.VibratoSemitones * 0.057762265f;
        float vibW = 2f * MathF.PI * tone.VibratoRate * invSr;
        int vibStart = (int)(tone.VibratoDelay * sampleRate);
        float tremW = 2f * MathF.PI * tone.TremoloRate * invSr;
        float tremDepth = tone.TremoloDepth;
        bool lowPass = tone.LowPass > 0f, highPass = tone.HighPass > 0f;
        bool sweep = lowPass && tone.LowPassEnd > 0f;
        var lp = new OnePoleLowPass(tone.LowPass, sampleRate);
        var hp = new OnePoleHighPass(tone.HighPass, sampleRate);
        var osc = default(TOsc);
        var osc2 = default(TOsc);
        uint seed = tone.Seed == 0 ? 1u : tone.Seed;
        osc.Init(seed, duty);
        osc2.Init(seed ^ 0x5bd1e995u, duty);
        float phase = 0f, phase2 = 0.25f;
        float volume = tone.Volume;

        int length = buffer.Length;
        int index = start % length;

        // Loudness, vibrato and filter sweeps change slowly: they are worked out once a block and
        // interpolated, which keeps the per-sample work to the oscillator and the filters.
        float levelStart = volume * LevelAt(env, gate, 0, invSr, tremDepth, tremW);
        for (int b = 0; b < n; b += Block)
        {
            int m = Math.Min(Block, n - b);
            float levelEnd = volume * LevelAt(env, gate, b + m, invSr, tremDepth, tremW);
            float levelStep = (levelEnd - levelStart) / m;
            float level = levelStart;
            levelStart = levelEnd;
            float scale = invSr * (vib != 0f && b >= vibStart ? 1f + vib * MathF.Sin(vibW * (b - vibStart)) : 1f);
            if (sweep) lp.SetCutoff(tone.LowPass + (tone.LowPassEnd - tone.LowPass) * (b / (float)n), sampleRate);
            bool gliding = b < glideSamples;
            for (int k = 0; k < m; k++)
            {
                if (gliding && b + k < glideSamples) f *= ratio;
                float dt = f * scale;
                float s = osc.Sample(phase, dt);
                phase += dt;
                if (phase >= 1f) { phase -= (int)phase; osc.Wrapped(); }
                if (detune != 0f)
                {
                    float dt2 = dt * detune;
                    s = 0.5f * (s + osc2.Sample(phase2, dt2));
                    phase2 += dt2;
                    if (phase2 >= 1f) { phase2 -= (int)phase2; osc2.Wrapped(); }
                }
                if (lowPass) s = lp.Process(s);
                if (highPass) s = hp.Process(s);
                buffer[index] += s * level;
                level += levelStep;
                if (++index >= length)
                {
                    if (!wrap) return;
                    index = 0;
                }
            }
        }
    }

    private static float LevelAt(in SynthEnvelope env, float gate, int sample, float invSr, float tremDepth, float tremW)
    {
        float level = env.Level(sample * invSr, gate);
        return tremDepth > 0f ? level * (1f - tremDepth * (0.5f + 0.5f * MathF.Sin(tremW * sample))) : level;
    }

    private interface IOscillator
    {
        void Init(uint seed, float duty);
        /// <summary>Value at <paramref name="phase"/> (0..1) when the phase advances <paramref name="dt"/> a sample.</summary>
        float Sample(float phase, float dt);
        void Wrapped();
    }

    private struct SineOsc : IOscillator
    {
        public void Init(uint seed, float duty) { }
        public readonly float Sample(float phase, float dt) => FastSin(phase);
        public void Wrapped() { }
    }

    private struct SquareOsc : IOscillator
    {
        private float _duty;
        public void Init(uint seed, float duty) => _duty = duty;
        public readonly float Sample(float phase, float dt)
        {
            float s = phase < _duty ? 1f : -1f;
            float p2 = phase - _duty;
            if (p2 < 0f) p2 += 1f;
            // Minus the wave's mean, so uneven duties add no offset (which would thump and eat headroom).
            return s + PolyBlep(phase, dt) - PolyBlep(p2, dt) - (2f * _duty - 1f);
        }
        public void Wrapped() { }
    }

    private struct TriangleOsc : IOscillator
    {
        public void Init(uint seed, float duty) { }
        public readonly float Sample(float phase, float dt) => 4f * MathF.Abs(phase - 0.5f) - 1f;
        public void Wrapped() { }
    }

    private struct SawOsc : IOscillator
    {
        public void Init(uint seed, float duty) { }
        public readonly float Sample(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);
        public void Wrapped() { }
    }

    /// <summary>Noise held between phase wraps: the frequency sets its colour, as on simple sound chips.</summary>
    private struct NoiseOsc : IOscillator
    {
        private uint _rng;
        private float _held;
        public void Init(uint seed, float duty) { _rng = seed; _held = NextNoise(ref _rng); }
        public float Sample(float phase, float dt)
        {
            if (dt >= 1f) _held = NextNoise(ref _rng);
            return _held;
        }
        public void Wrapped() => _held = NextNoise(ref _rng);
    }

    /// <summary>Corrects the samples next to a jump of a naive square or saw (removes most aliasing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>sin(2π·phase) for phase in [0, 1), within about 0.1 %: a parabola with one refinement step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FastSin(float phase)
    {
        float x = phase < 0.5f ? phase : phase - 1f; // −0.5..0.5
        float p = 8f * x - 16f * x * MathF.Abs(x);
        return 0.225f * (p * MathF.Abs(p) - p) + p;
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
