using Orbino.Engine;
using Orbino.Game.Services;

namespace Orbino.Game.Scenes;

/// <summary>Builds the game's synthesized clips into the host's audio, yielding the fraction done.</summary>
internal static class SceneSounds
{
    public static IEnumerable<float> Build(GameHost host)
    {
        // The clips belong to the host: a second load of the scene finds them made.
        if (host.Audio.GetClip(SoundRecipes.StageMusic) is not null)
        {
            yield return 1f;
            yield break;
        }
        foreach (var p in SoundRecipes.BuildAll(host.Audio)) yield return p;
    }
}
