namespace Orbino.Engine;

/// <summary>One-pole low-pass (6 dB per octave): smooths harsh edges.</summary>
public struct OnePoleLowPass
{
    private float _a, _b, _y;

    public OnePoleLowPass(float cutoffHz, int sampleRate) { _a = Coefficient(cutoffHz, sampleRate); _b = 1f - _a; _y = 0f; }

    public void SetCutoff(float cutoffHz, int sampleRate) { _a = Coefficient(cutoffHz, sampleRate); _b = 1f - _a; }

    // Written as b·y + a·x so only one multiply and one add sit on the sample-to-sample chain.
    public float Process(float x) => _y = _b * _y + _a * x;

    /// <summary>Backward-Euler form: stable for any cut-off, and cheap enough to recompute while sweeping.</summary>
    public static float Coefficient(float cutoffHz, int sampleRate)
    {
        float w = 2f * MathF.PI * Math.Max(cutoffHz, 1f) / sampleRate;
        return w / (1f + w);
    }
}

/// <summary>One-pole high-pass: removes rumble and the offset of uneven square waves.</summary>
public struct OnePoleHighPass
{
    private OnePoleLowPass _low;

    public OnePoleHighPass(float cutoffHz, int sampleRate) { _low = new OnePoleLowPass(cutoffHz, sampleRate); }

    public float Process(float x) => x - _low.Process(x);
}
