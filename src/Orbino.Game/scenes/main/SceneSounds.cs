using Orbino.Engine;
using Orbino.Game.Services;

namespace Orbino.Game.Scenes;

/// <summary>Builds the game's synthesized clips into the host's audio once, yielding the fraction done.</summary>
internal static class SceneSounds
{
    public static IEnumerable<float> Build(GameHost host)
    {
        // A second load of the main scene finds its clips already made.
        if (host.Audio.GetClip(SoundRecipes.EffectNames[0]) is not null) return [1f];
        return SoundRecipes.BuildAll(host.Audio);
    }
}
