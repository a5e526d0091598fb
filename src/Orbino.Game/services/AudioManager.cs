using System.Collections;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Services;

/// <summary>
/// Owns the game's clips and its two mixer groups: plays the music, plays sound effects on the objects
/// handed to it (switching each off again when its clip ends), lends clips and groups to behaviours with
/// their own sources, and applies the music and sound switches through each mixer's "Master" volume.
/// Without a sound card every call still runs and nothing is heard.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const float OnDb = 0f;
    public const float OffDb = -80f;

    /// <summary>Music of a stage being played (asked for with false).</summary>
    public AudioClip? Main_BGM;
    /// <summary>Music of the menus (asked for with true), picked by the player's stage.</summary>
    public AudioClip[] Playing_BGMs = [];
    public AudioClip? GetCoin;
    public AudioClip? GetStar;
    public AudioClip? Hit;
    public AudioClip? CheckPoint;
    public AudioClip? Jump;
    public AudioClip? Yahoo;
    public AudioClip? Click;
    public AudioClip? RewardSkin;
    public AudioClip? AddLife;
    public AudioClip? Winner;
    public AudioClip? Lose;
    public AudioClip? Die;
    public AudioClip? SpringJump;
    public AudioClip? Saw;
    public AudioClip? SwitchPress;
    public AudioClip? Lever;
    public AudioClip? Door;
    public AudioClip? Elevator;
    public AudioClip? RockDrop;
    public AudioClip? BreakCage;
    public AudioClip? EnermyShot;
    /// <summary>Variants of the stomp sound; the last is never picked.</summary>
    public AudioClip[] JumpOnEnermy = [];
    public AudioMixerGroup BGM_Mixer = null!;
    public AudioMixerGroup SE_Mixer = null!;
    /// <summary>The source that plays the music.</summary>
    public AudioSource BGM_Playing = null!;

    protected override void OnCreated()
    {
        EventManager.Event_PlayBGM.Add(PlayBGM);
        EventManager.Event_PlaySE.Add(PlaySE);
        EventManager.Event_GetSound.Add(GetSound);
        EventManager.Event_SetupMixer.Add(SetupMixer);
        EventManager.Event_OptionConfig.Add(OptionConfig);
    }

    protected override void OnDestroyed()
    {
        EventManager.Event_PlayBGM.Remove(PlayBGM);
        EventManager.Event_PlaySE.Remove(PlaySE);
        EventManager.Event_GetSound.Remove(GetSound);
        EventManager.Event_SetupMixer.Remove(SetupMixer);
        EventManager.Event_OptionConfig.Remove(OptionConfig);
    }

    /// <summary>
    /// Takes every clip from the host's registry by its name (the sound id names, the stomp variants and the
    /// tunes), the host's music and effects groups, and a music source on this object when none is set.
    /// </summary>
    public void TakeClipsFrom(AudioSystem audio)
    {
        AudioClip? C(SE_Type sound) => SoundRecipes.ClipName(sound) is { } name ? audio.GetClip(name) : null;
        Hit = C(SE_Type.P_Hit);
        GetCoin = C(SE_Type.P_GetCoin);
        GetStar = C(SE_Type.P_GetStar);
        Jump = C(SE_Type.P_Jump);
        Yahoo = C(SE_Type.P_Yahoo);
        Click = C(SE_Type.U_Click);
        RewardSkin = C(SE_Type.U_RewardSkin);
        AddLife = C(SE_Type.U_AddLife);
        Lose = C(SE_Type.U_Lose);
        Die = C(SE_Type.U_Die);
        Winner = C(SE_Type.U_Winnwer);
        CheckPoint = C(SE_Type.O_CheckPoint);
        SpringJump = C(SE_Type.O_SpringJump);
        Saw = C(SE_Type.O_Saw);
        SwitchPress = C(SE_Type.O_SwitchPress);
        Lever = C(SE_Type.O_Lever);
        RockDrop = C(SE_Type.O_RockDrop);
        BreakCage = C(SE_Type.O_BreakCage);
        EnermyShot = C(SE_Type.O_EnermyShot);
        Elevator = C(SE_Type.O_Elevator);
        Door = C(SE_Type.O_Door);
        JumpOnEnermy = Found(audio, SoundRecipes.JumpOnEnermyNames);
        Main_BGM = audio.GetClip(SoundRecipes.StageMusic);
        Playing_BGMs = Found(audio, SoundRecipes.MenuMusic);
        BGM_Mixer = audio.MusicGroup;
        SE_Mixer = audio.EffectsGroup;
        BGM_Playing ??= GameObject.AddComponent<AudioSource>();
    }

    private static AudioClip[] Found(AudioSystem audio, IReadOnlyList<string> names)
    {
        var list = new List<AudioClip>(names.Count);
        foreach (var n in names)
            if (audio.GetClip(n) is { } clip) list.Add(clip);
        return list.ToArray();
    }

    /// <summary>Plays the menu music of the player's stage (true) or the stage music (false), looping, from its start.</summary>
    public void PlayBGM(bool IsPlaying)
    {
        AudioClip? clip = Main_BGM;
        if (IsPlaying)
        {
            int n = Playing_BGMs.Length;
            if (n == 0) return;
            int stage = ConstantManager.DataOrNull?.PlayerData.CurrentStage ?? 0;
            clip = Playing_BGMs[((stage % n) + n) % n];
        }
        if (clip is null || BGM_Playing is null) return;
        BGM_Playing.Clip = clip;
        BGM_Playing.OutputGroup = BGM_Mixer;
        BGM_Playing.Loop = true;
        BGM_Playing.Play();
    }

    /// <summary>Plays a sound on <paramref name="Target"/> through the effects group, then switches the object off when the clip ends.</summary>
    public void PlaySE(SE_Type _Sound, SceneObject Target)
    {
        if (Target is null) return;
        var source = Target.GetComponent<AudioSource>() ?? Target.AddComponent<AudioSource>();
        source.OutputGroup = SE_Mixer;
        if (GetSound(_Sound) is { } clip) source.Clip = clip;
        source.Loop = false;
        source.Play();
        // The sound pool plays on the same few emitters all game: each keeps its switch-off routines and
        // starts one again once its last run has ended (played again before that, the earlier run goes on
        // and another routine is started beside it, kept for later plays).
        var keeper = Target.GetComponent<SoundSwitchOff>() ?? Target.AddComponent<SoundSwitchOff>();
        int slot = keeper.FreeSlot(Target);
        var loop = keeper.Loops[slot];
        loop.Restart();
        keeper.Runs[slot] = StartSequence(nameof(DisableSound), loop);
    }

    /// <summary>As <see cref="DisableSound"/>, as a routine that can be run again.</summary>
    internal sealed class SwitchOffLoop(SceneObject target) : IEnumerator
    {
        private int _state;
        public object? Current { get; private set; }
        public void Restart() { _state = 0; Current = null; }
        public void Reset() => Restart();

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _state = 1;
                    Current = Wait.RealSecondsNow(target.GetComponent<AudioSource>()?.Clip?.Length ?? 0f);
                    return true;
                case 1:
                    _state = 2;
                    Current = null;
                    target.SetActive(false);
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>
    /// Waits the length of the target's clip, then switches the target off. The wait is on real time, as
    /// the sound is: a paused game must not keep the pool's emitters busy after their sounds have ended.
    /// </summary>
    public IEnumerator DisableSound(SceneObject Target)
    {
        float length = Target.GetComponent<AudioSource>()?.Clip?.Length ?? 0f;
        yield return Wait.RealSecondsNow(length);
        Target.SetActive(false);
    }

    /// <summary>The clip of a sound id; null for a value outside the sound table.</summary>
    public AudioClip? GetSound(SE_Type _Sound) => _Sound switch
    {
        SE_Type.P_Hit => Hit,
        SE_Type.P_GetCoin => GetCoin,
        SE_Type.P_GetStar => GetStar,
        SE_Type.P_Jump => Jump,
        SE_Type.P_JumpOnEnermy => JumpOnEnermy.Length == 0 ? null : JumpOnEnermy[Host.RandomRange(0, JumpOnEnermy.Length - 1)],
        SE_Type.P_Yahoo => Yahoo,
        SE_Type.U_Click => Click,
        SE_Type.U_RewardSkin => RewardSkin,
        SE_Type.U_AddLife => AddLife,
        SE_Type.U_Lose => Lose,
        SE_Type.U_Die => Die,
        SE_Type.U_Winnwer => Winner,
        SE_Type.O_CheckPoint => CheckPoint,
        SE_Type.O_SpringJump => SpringJump,
        SE_Type.O_Saw => Saw,
        SE_Type.O_SwitchPress => SwitchPress,
        SE_Type.O_Lever => Lever,
        SE_Type.O_RockDrop => RockDrop,
        SE_Type.O_BreakCage => BreakCage,
        SE_Type.O_EnermyShot => EnermyShot,
        SE_Type.O_Elevator => Elevator,
        SE_Type.O_Door => Door,
        _ => null,
    };

    /// <summary>The music group for true, the effects group for false.</summary>
    public AudioMixerGroup SetupMixer(bool IsBGM) => IsBGM ? BGM_Mixer : SE_Mixer;

    /// <summary>Each switch sets its mixer's "Master": 0 dB on, −80 dB off. Music keeps running while muted.</summary>
    public void OptionConfig()
    {
        var self = ConstantManager.DataOrNull?.PlayerData;
        if (self is null) return;
        BGM_Mixer?.SetFloat(AudioMixer.MasterParameter, self.BGM ? OnDb : OffDb);
        SE_Mixer?.SetFloat(AudioMixer.MasterParameter, self.SE ? OnDb : OffDb);
    }
}

/// <summary>On a sound emitter: its reusable switch-off routines and each routine's last run.</summary>
public sealed class SoundSwitchOff : Component
{
    internal readonly List<AudioManager.SwitchOffLoop> Loops = new(2);
    internal readonly List<Sequence> Runs = new(2);

    /// <summary>
    /// Makes <paramref name="target"/> ready to play sounds on before play: its source, and its switch-off keeper
    /// with <paramref name="routines"/> routines, so that its first sound adds nothing during play.
    /// </summary>
    internal static void MakeEmitter(SceneObject target, int routines)
    {
        if (target.GetComponent<AudioSource>() is null) target.AddComponent<AudioSource>();
        (target.GetComponent<SoundSwitchOff>() ?? target.AddComponent<SoundSwitchOff>()).Prepare(target, routines);
    }

    /// <summary>Makes <paramref name="count"/> routines ready before play, so that early replays add none.</summary>
    internal void Prepare(SceneObject target, int count)
    {
        while (Loops.Count < count)
        {
            Loops.Add(new AudioManager.SwitchOffLoop(target));
            Runs.Add(default);
        }
    }

    /// <summary>A routine whose last run has ended; with every one still running, a new one.</summary>
    internal int FreeSlot(SceneObject target)
    {
        for (int i = 0; i < Runs.Count; i++)
            if (!Runs[i].IsRunning) return i;
        Loops.Add(new AudioManager.SwitchOffLoop(target));
        Runs.Add(default);
        return Runs.Count - 1;
    }
}
