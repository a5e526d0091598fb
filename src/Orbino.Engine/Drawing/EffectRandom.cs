namespace Orbino.Engine;

/// <summary>
/// The random source of visual effects (particle spread), apart from the game's own: effects may be
/// added, removed or played more often without shifting a single draw of the game's rules. Seeded
/// from the host's seed, and reseeded when the host is, so runs with one seed look alike.
/// </summary>
public sealed class EffectRandom
{
    private ulong _state;
    private int _seed;

    public EffectRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        _seed = seed;
        _state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed;
        if (_state == 0) _state = 1;
    }

    internal void Follow(int hostSeed)
    {
        if (hostSeed != _seed) Reseed(hostSeed);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01()
    {
        // xorshift64*: small, fast, good enough for where a spark flies.
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1DUL) >> 40) / (float)(1 << 24);
    }

    public float Range(float min, float max) => min + (max - min) * Next01();
}
