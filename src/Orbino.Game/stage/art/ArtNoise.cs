namespace Orbino.Game.Stage.Art;

/// <summary>
/// A fixed hash for laying out scenery (where the trees and clouds go): the same stage always looks the
/// same and no random draw of the game's rules is spent on decoration.
/// </summary>
public static class ArtNoise
{
    /// <summary>A value in [0, 1) for (seed, index).</summary>
    public static float Unit(int seed, int index)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h >> 8) / 16777216f;
    }

    /// <summary>A value in [min, max).</summary>
    public static float Range(int seed, int index, float min, float max) => min + (max - min) * Unit(seed, index);
}
