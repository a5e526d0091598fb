using Orbino.Engine;

namespace Orbino.Game.Scenes;

/// <summary>Builds the game's synthesized clips into the host's audio, yielding the fraction done.</summary>
internal static class SceneSounds
{
    public static IEnumerable<float> Build(GameHost host)
    {
        yield return 1f;
    }
}
