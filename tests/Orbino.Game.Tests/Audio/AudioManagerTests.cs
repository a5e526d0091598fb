/*
 * Exercises the audio manager through the events the game raises, without a sound card. Most tests
 * build a Rig, which holds a host, a save store and a manager fed with short silent clips, then
 * raise an event and inspect the clip, source or mixer it touched. Options are changed in
 * PlayerData first and take effect when Event_OptionConfig is raised. The last test uses the full
 * main scene instead, with synthesized clips and the real pause buttons.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Services;

namespace Orbino.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Both lengths are whole numbers of frames at 60 per second, 15 and 60, which keeps the end of
    /// a clip easy to place.
    /// </summary>
    private const float EffectSeconds = 0.25f;
    private const float TuneSeconds = 1f;

    /// <summary>A host without a sound card, a save store and an audio manager over short silent clips named like the game's.</summary>
    private sealed class Rig : IDisposable
    {
        public GameHost Host { get; } = new(new HostOptions { Log = new Log { WriteToConsole = false } });
        public DataManager Data { get; }
        public AudioManager Audio { get; }

        /// <summary>
        /// The order matters: static state is cleared before anything subscribes, and clips are
        /// registered before TakeClipsFrom collects them from the host.
        /// </summary>
        public Rig(int stompVariants = 3)
        {
            GameState.Reset();
            Data = Host.Create("DataManager").AddComponent<DataManager>();
            // The first stomp name is already among EffectNames, so Skip(1) avoids registering it
            // twice. With three variants this adds the second and third, and with one it adds
            // none.
            var names = SoundRecipes.EffectNames.Concat(SoundRecipes.JumpOnEnermyNames.Take(stompVariants).Skip(1));
            foreach (var n in names) Host.Audio.Register(Clip(n, EffectSeconds));
            foreach (var n in SoundRecipes.MenuMusic.Append(SoundRecipes.StageMusic)) Host.Audio.Register(Clip(n, TuneSeconds));
            Audio = Host.Create("AudioManager").AddComponent<AudioManager>();
            Audio.TakeClipsFrom(Host.Audio);
        }

        /// <summary>
        /// The samples are all zero; only name and length matter. At 8000 samples a second, 0.25
        /// seconds make 2000 samples.
        /// </summary>
        private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, 8000, new float[(int)(8000 * seconds)]);

        /// <summary>
        /// Rounds up to whole frames at 60 per second. The small subtraction stops float error from
        /// adding a frame: a product a hair above 6 still gives 6, not 7.
        /// </summary>
        public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60f - 1e-3f));

        /// <summary>
        /// The host goes first, while the static state its objects use is still there. The reset
        /// then leaves nothing behind for the next test.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            GameState.Reset();
        }
    }

    /// <summary>
    /// Each switch is checked in all four pairings, so one that also moved the other's mixer would
    /// show. Off is -80 decibels and must come out as an effective volume of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(false, true, -80f, 0f)]
    [InlineData(true, false, 0f, -80f)]
    [InlineData(false, false, -80f, -80f)]
    public void The_option_switches_set_each_mixers_master_decibels(bool music, bool sound, float musicDb, float soundDb)
    {
        using var rig = new Rig();
        rig.Data.PlayerData.BGM = music;
        rig.Data.PlayerData.SE = sound;
        EventManager.Event_OptionConfig.Raise();
        Assert.Equal(musicDb, rig.Audio.BGM_Mixer.GetFloat(AudioMixer.MasterParameter));
        Assert.Equal(soundDb, rig.Audio.SE_Mixer.GetFloat(AudioMixer.MasterParameter));
        Assert.Equal(music ? 1f : 0f, rig.Audio.BGM_Mixer.EffectiveVolume);
        Assert.Equal(sound ? 1f : 0f, rig.Audio.SE_Mixer.EffectiveVolume);
        Assert.NotSame(rig.Audio.BGM_Mixer.Mixer, rig.Audio.SE_Mixer.Mixer);
    }

    /// <summary>
    /// The tune is the stage index modulo the three menu tunes: 3 gives 0 and 7 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    public void Menu_music_follows_the_stage_and_comes_round_again(int stage, int tune)
    {
        using var rig = new Rig();
        rig.Data.PlayerData.CurrentStage = stage;
        EventManager.Event_PlayBGM.Raise(true);
        Assert.Same(rig.Audio.Playing_BGMs[tune], rig.Audio.BGM_Playing.Clip);
        Assert.Equal(SoundRecipes.MenuMusic[tune], rig.Audio.BGM_Playing.Clip!.Name);
        Assert.Same(rig.Audio.BGM_Mixer, rig.Audio.BGM_Playing.OutputGroup);
    }

    [Fact]
    public void Stage_music_loops_and_keeps_running_while_muted()
    {
        using var rig = new Rig();
        EventManager.Event_PlayBGM.Raise(false);
        Assert.Same(rig.Audio.Main_BGM, rig.Audio.BGM_Playing.Clip);
        rig.Data.PlayerData.BGM = false;
        EventManager.Event_OptionConfig.Raise();
        // Two and a half tune lengths pass while muted, so a clip that did not loop, or a mute
        // that stopped the source, would no longer be playing.
        rig.Seconds(TuneSeconds * 2.5f);
        Assert.True(rig.Audio.BGM_Playing.IsPlaying);
        rig.Data.PlayerData.BGM = true;
        EventManager.Event_OptionConfig.Raise();
        Assert.Equal(1f, rig.Audio.BGM_Mixer.EffectiveVolume);
        Assert.True(rig.Audio.BGM_Playing.IsPlaying);
    }

    [Fact]
    public void A_sound_plays_on_its_target_through_the_effects_group_and_switches_the_target_off_when_it_ends()
    {
        using var rig = new Rig();
        // No audio source is added here; the one read below comes from playing the sound.
        var prison = rig.Host.Create("Prison");
        EventManager.Event_PlaySE.Raise(SE_Type.O_BreakCage, prison);
        var source = prison.GetComponent<AudioSource>()!;
        Assert.Same(rig.Audio.BreakCage, source.Clip);
        Assert.Same(rig.Audio.SE_Mixer, source.OutputGroup);
        Assert.True(source.IsPlaying);

        // Twelve frames leave the 15-frame clip still running and the object on. Six more pass its
        // end, and the object is switched off.
        rig.Seconds(EffectSeconds - 0.05f);
        Assert.True(prison.ActiveSelf);
        rig.Seconds(0.1f);
        Assert.False(prison.ActiveSelf);
    }

    [Fact]
    public void A_sound_outside_the_table_keeps_the_targets_clip()
    {
        using var rig = new Rig();
        var target = rig.Host.Create("Target");
        // A known sound comes first, so that the unknown value 40 has a clip it could wrongly
        // replace. Asking for the clip of 40 gives null.
        EventManager.Event_PlaySE.Raise(SE_Type.O_Door, target);
        EventManager.Event_PlaySE.Raise((SE_Type)40, target);
        Assert.Same(rig.Audio.Door, target.GetComponent<AudioSource>()!.Clip);
        Assert.Null(EventManager.Event_GetSound.Query((SE_Type)40));
    }

    /// <summary>
    /// A single variant is the exception, since index 0 is then also the last and is still picked.
    /// With two only 0 comes up, and with three 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(3, new[] { 0, 1 })]
    public void The_last_stomp_variant_is_never_picked(int variants, int[] picked)
    {
        using var rig = new Rig(variants);
        Assert.Equal(variants, rig.Audio.JumpOnEnermy.Length);
        var seen = new HashSet<int>();
        // Forty draws give each allowed index ample chance to appear. A clip from outside the
        // array would add -1 to the set and fail the comparison.
        for (int i = 0; i < 40; i++)
            seen.Add(Array.IndexOf(rig.Audio.JumpOnEnermy, EventManager.Event_GetSound.Query(SE_Type.P_JumpOnEnermy)!));
        Assert.Equal(picked, seen.Order());
    }

    [Fact]
    public void Clips_and_groups_are_lent_to_behaviours_with_their_own_sources()
    {
        using var rig = new Rig();
        Assert.Same(rig.Host.Audio.MusicGroup, EventManager.Event_SetupMixer.Query(true));
        Assert.Same(rig.Host.Audio.EffectsGroup, EventManager.Event_SetupMixer.Query(false));
        Assert.Same(rig.Audio.EnermyShot, EventManager.Event_GetSound.Query(SE_Type.O_EnermyShot));
    }

    [Fact]
    public void The_main_scene_has_a_synthesized_clip_for_every_sound_and_the_pause_switches_mute_their_mixers()
    {
        // One fixed day feeds both the clock and the record's two dates, so the result does not
        // depend on when the test runs.
        var day = new DateTime(2027, 3, 10, 9, 0, 0);
        using var s = GameSession.Build().Clock(day).Saved(new Self
        {
            Life = 3, CurrentStage = 4, GotSkin = [SkinType.DEFAULT], DayLogInDaily = 5,
            LastDayOpenGame = DateText.Format(day), DayLogIn = DateText.Format(day),
        }).Calendar().Sounds().MainScene().Start();
        var audio = s.Host.ActiveScene.FindComponent<AudioManager>()!;
        // The stomp sound is left out because its query may return any of several clips; its whole
        // list is compared separately below.
        foreach (var sound in Enum.GetValues<SE_Type>().Where(t => t != SE_Type.P_JumpOnEnermy))
            Assert.Equal(SoundRecipes.ClipName(sound), EventManager.Event_GetSound.Query(sound)!.Name);
        Assert.Equal(SoundRecipes.JumpOnEnermyNames, audio.JumpOnEnermy.Select(c => c.Name));
        // Stage 4 with three menu tunes gives index 1, the same rule the smaller test checks, here
        // on the scene's own start-up.
        Assert.Equal(SoundRecipes.MenuMusic[4 % SoundRecipes.MenuMusic.Count], audio.BGM_Playing.Clip!.Name);
        Assert.True(audio.BGM_Playing.IsPlaying);
        Assert.True(s.Host.Audio.IsSilent);

        s.Manager.OpenPause();
        Assert.True(s.Click("MusicBTN"));
        Assert.Equal(-80f, audio.BGM_Mixer.GetFloat(AudioMixer.MasterParameter));
        Assert.Equal(0f, audio.SE_Mixer.GetFloat(AudioMixer.MasterParameter));
        Assert.True(audio.BGM_Playing.IsPlaying);
        Assert.True(s.Click("SoundBTN"));
        Assert.Equal(-80f, audio.SE_Mixer.GetFloat(AudioMixer.MasterParameter));
        Assert.True(s.Click("MusicBTN"));
        Assert.Equal(0f, audio.BGM_Mixer.GetFloat(AudioMixer.MasterParameter));
        // Sound was clicked once and music twice, so the file must hold sound off and music on
        // again.
        Assert.False(s.SavedRecord().SE);
        Assert.True(s.SavedRecord().BGM);
    }
}
