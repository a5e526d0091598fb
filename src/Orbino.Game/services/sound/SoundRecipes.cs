using Orbino.Game.Core;
using Orbino.Engine;

namespace Orbino.Game.Services;

/// <summary>
/// Every clip of the game, synthesized: one effect per sound id name (P_Hit … O_Door), the stomp
/// variants, the stage music and the menu music. Built in pieces so a loading bar can follow.
/// </summary>
public static class SoundRecipes
{
    public const int SampleRate = 44100;
    /// <summary>Tunes are long; a lower rate keeps building them quick, and their brightest sounds sit well below its limit.</summary>
    public const int MusicSampleRate = 32000;

    /// <summary>Sound id names in id order; each is also the name of its clip.</summary>
    public static readonly IReadOnlyList<string> EffectNames = new[]
    {
        "P_Hit", "P_GetCoin", "P_GetStar", "P_Jump", "P_JumpOnEnermy", "P_Yahoo", "U_Click", "U_RewardSkin",
        "U_AddLife", "U_Lose", "U_Die", "U_Winnwer", "O_CheckPoint", "O_SpringJump", "O_Saw", "O_SwitchPress",
        "O_Lever", "O_RockDrop", "O_BreakCage", "O_EnermyShot", "O_Elevator", "O_Door",
    };

    /// <summary>The clip name of a sound id, or null for a value outside the table.</summary>
    public static string? ClipName(SE_Type sound) => (uint)sound < (uint)EffectNames.Count ? EffectNames[(int)sound] : null;

    /// <summary>The stomp variants, in order; the first is also the P_JumpOnEnermy clip. The last is never picked by the game.</summary>
    public static readonly IReadOnlyList<string> JumpOnEnermyNames = new[] { "P_JumpOnEnermy", "P_JumpOnEnermy_1", "P_JumpOnEnermy_2" };

    /// <summary>Music of a stage being played.</summary>
    public const string StageMusic = "Main_BGM";

    /// <summary>Menu music, picked by the player's stage number.</summary>
    public static readonly IReadOnlyList<string> MenuMusic = new[] { "Playing_BGM_0", "Playing_BGM_1", "Playing_BGM_2" };

    /// <summary>Clips that are meant to loop (the saw's buzz and every tune).</summary>
    public static bool Loops(string name) => name == "O_Saw" || name == StageMusic || MenuMusic.Contains(name);

    private static readonly Lazy<IReadOnlyList<SoundRecipe>> AllRecipes = new(MakeList);

    /// <summary>Every recipe: effects first, then the stomp variants, then music.</summary>
    public static IReadOnlyList<SoundRecipe> All => AllRecipes.Value;

    private static List<SoundRecipe> MakeList()
    {
        var list = new List<SoundRecipe>();
        list.AddRange(PlayerSounds.Recipes);
        list.AddRange(InterfaceSounds.Recipes);
        list.AddRange(ObjectSounds.Recipes);
        list.AddRange(MusicRecipes.Recipes);
        return list;
    }

    /// <summary>Builds every clip, handing each to <paramref name="add"/>; yields the fraction done after each one.</summary>
    public static IEnumerable<float> BuildAll(Action<AudioClip> add)
    {
        ArgumentNullException.ThrowIfNull(add);
        var all = All;
        float total = 0f;
        foreach (var r in all) total += r.Weight;
        float done = 0f;
        foreach (var r in all)
        {
            add(r.Build());
            done += r.Weight;
            yield return done / total;
        }
    }

    /// <summary>Builds every clip into the host's clip registry.</summary>
    public static IEnumerable<float> BuildAll(AudioSystem audio) => BuildAll(audio.Register);
}
