namespace Orbino.Engine;

/// <summary>
/// Attack-decay-sustain-release loudness of a note, in seconds and 0..1 sustain. The note is held for
/// its gate time; the release then fades from wherever the level was. Very short attacks and releases
/// are lengthened to a couple of milliseconds, since an instant edge is heard as a click.
/// </summary>
public readonly record struct SynthEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    public const float MinEdge = 0.002f;

    /// <summary>A short percussive shape: instant hit, then a fall to silence over <paramref name="decay"/>.</summary>
    public static SynthEnvelope Pluck(float decay, float release = 0.02f) => new(MinEdge, decay, 0f, release);

    /// <summary>Level while held, <paramref name="t"/> seconds after the note began.</summary>
    public float Held(float t)
    {
        float a = Math.Max(Attack, MinEdge);
        if (t < a) return t / a;
        t -= a;
        if (t < Decay)
        {
            float x = 1f - t / Decay;
            return Sustain + (1f - Sustain) * x * x;
        }
        return Sustain;
    }

    /// <summary>Level at time <paramref name="t"/> of a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        float r = Math.Max(Release, MinEdge);
        float x = (t - gate) / r;
        return x >= 1f ? 0f : Held(gate) * (1f - x);
    }

    public float ReleaseTime => Math.Max(Release, MinEdge);
}
