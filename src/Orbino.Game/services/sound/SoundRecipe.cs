using Orbino.Engine;

namespace Orbino.Game.Services;

/// <summary>A named clip made by code at start-up. <see cref="Weight"/> is its share of the building time (for the loading bar).</summary>
public sealed record SoundRecipe(string Name, float Weight, Func<AudioClip> Build);
