/*
 * Collects frame times and reports percentiles from them. Once the ring is full, Add overwrites
 * the oldest sample, so Count stops at the capacity and the figures describe only the latest
 * frames.
 */
using System.Globalization;

namespace Orbino;

/// <summary>Frame-time figures: kept in a preallocated ring so measuring allocates nothing.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private int _count, _next;

    public FrameStats(int capacity = 100_000) { _ms = new double[capacity]; }

    public void Add(double milliseconds)
    {
        _ms[_next] = milliseconds;
        _next = (_next + 1) % _ms.Length;
        if (_count < _ms.Length) _count++;
    }

    public int Count => _count;

    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var copy = new double[_count];
        Array.Copy(_ms, copy, _count);
        Array.Sort(copy);
        // Nearest rank without interpolation: with 4 samples, p = 50 gives ceil(2) - 1 = index 1,
        // the lower middle one.
        int idx = (int)Math.Clamp(Math.Ceiling(p / 100.0 * _count) - 1, 0, _count - 1);
        return copy[idx];
    }

    public string Summary(string what)
        => string.Create(CultureInfo.InvariantCulture, $"{what}: {_count} frames, median {Percentile(50):F3} ms, p99 {Percentile(99):F3} ms, max {Percentile(100):F3} ms");
}
