/*
 * Hands out integer ids for clips and voices and turns calls on those ids into raylib audio calls.
 * A clip id indexes a list of loaded clips; a voice id indexes a growing array whose entries hold
 * a sound or music stream borrowed from a clip. Play borrows one and Stop gives it back, so a
 * voice that has run to its end still holds its entry until Stop is called. Looping voices also
 * need Update called regularly, or their stream buffers run dry.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbino.Engine.Raylib;

/// <summary>
/// The desktop sound output. Opens the audio device when made; if that fails (no sound card) it
/// reports <see cref="IsReady"/> false and the audio system plays silently instead. One-off voices are
/// raylib sounds and aliases; looping voices are music streams, refilled in <see cref="Update"/>.
/// </summary>
public sealed class RaylibSoundDevice : ISoundDevice
{
    private struct Voice
    {
        public bool InUse;
        public bool IsMusic;
        public int Clip;
        /// <summary>
        /// Stop hands this back to the clip, which marks that sound or stream free for the next
        /// Play.
        /// </summary>
        public int Slot; // index of the sound or music inside its clip
        public Sound Sound;
        public Music Music;
    }

    /// <summary>
    /// Indexed by clip id. Unloading leaves a null in place, so the other ids stay valid and an old
    /// id is not given to a new clip.
    /// </summary>
    private readonly List<RaylibSoundClip?> _clips = new();
    private Voice[] _voices = new Voice[64];
    private readonly bool _ready;
    private bool _disposed;

    public bool IsReady => _ready && !_disposed;
    public string Name => "raylib audio";

    public RaylibSoundDevice()
    {
        InitAudioDevice();
        _ready = IsAudioDeviceReady();
    }

    public int LoadClip(AudioClip clip)
    {
        if (!IsReady) return -1;
        var c = RaylibSoundClip.Load(clip);
        if (c is null) return -1;
        _clips.Add(c);
        return _clips.Count - 1;
    }

    public void UnloadClip(int clip)
    {
        // The cast to uint turns a negative id into a huge one, so the -1 of a failed LoadClip is
        // rejected by the same comparison.
        if (!IsReady || (uint)clip >= (uint)_clips.Count || _clips[clip] is not { } c) return;
        // Voices must stop before the clip frees the sounds and streams they hold.
        for (int i = 0; i < _voices.Length; i++) if (_voices[i].InUse && _voices[i].Clip == clip) Stop(i);
        c.Unload();
        _clips[clip] = null;
    }

    public int Play(int clip, in VoiceSettings settings)
    {
        if (!IsReady || (uint)clip >= (uint)_clips.Count || _clips[clip] is not { } c) return -1;
        var v = new Voice { InUse = true, Clip = clip, IsMusic = settings.Loop };
        if (settings.Loop)
        {
            if (!c.TakeMusic(out v.Music, out v.Slot)) return -1;
        }
        else if (!c.TakeSound(out v.Sound, out v.Slot)) return -1;
        int slot = FreeVoiceSlot();
        _voices[slot] = v;
        // Set before playback starts, so the voice does not begin with settings left by the last
        // user of a reused sound.
        Apply(ref _voices[slot], settings);
        if (v.IsMusic) PlayMusicStream(v.Music); else PlaySound(v.Sound);
        return slot;
    }

    /// <summary>
    /// Returns the lowest free index, doubling the array when none is left: with 64 voices in use
    /// it grows to 128 and returns 64. Resizing replaces the array, so a ref into it must be taken
    /// after this call.
    /// </summary>
    private int FreeVoiceSlot()
    {
        for (int i = 0; i < _voices.Length; i++) if (!_voices[i].InUse) return i;
        int n = _voices.Length;
        Array.Resize(ref _voices, n * 2);
        return n;
    }

    public void SetVoice(int voice, in VoiceSettings settings)
    {
        if (IsLive(voice)) Apply(ref _voices[voice], settings);
    }

    // Our pan runs −1 (left) to +1 (right); raylib's runs 1 (left) to 0 (right) around 0.5.
    private static void Apply(ref Voice v, in VoiceSettings s)
    {
        // A pan of 0.5, halfway right, gives 0.5 - 0.25 = 0.25.
        float pan = 0.5f - 0.5f * Math.Clamp(s.Pan, -1f, 1f);
        float volume = Math.Clamp(s.Volume, 0f, 1f);
        float pitch = Math.Clamp(s.Pitch, 0.05f, 4f);
        if (v.IsMusic) { SetMusicVolume(v.Music, volume); SetMusicPitch(v.Music, pitch); SetMusicPan(v.Music, pan); }
        else { SetSoundVolume(v.Sound, volume); SetSoundPitch(v.Sound, pitch); SetSoundPan(v.Sound, pan); }
    }

    public void Pause(int voice)
    {
        if (!IsLive(voice)) return;
        ref var v = ref _voices[voice];
        if (v.IsMusic) PauseMusicStream(v.Music); else PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!IsLive(voice)) return;
        ref var v = ref _voices[voice];
        if (v.IsMusic) ResumeMusicStream(v.Music); else ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!IsLive(voice)) return;
        ref var v = ref _voices[voice];
        var c = _clips[v.Clip];
        if (v.IsMusic) { StopMusicStream(v.Music); c?.ReleaseMusic(v.Slot); }
        else { StopSound(v.Sound); c?.ReleaseSound(v.Slot); }
        // Clearing the entry frees the id, which a later Play may return for another voice.
        v = default;
    }

    public bool IsPlaying(int voice)
    {
        if (!IsLive(voice)) return false;
        ref var v = ref _voices[voice];
        return v.IsMusic ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Sound);
    }

    public void Update(float dt)
    {
        if (!IsReady) return;
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].InUse && _voices[i].IsMusic) UpdateMusicStream(_voices[i].Music);
    }

    private bool IsLive(int voice) => IsReady && (uint)voice < (uint)_voices.Length && _voices[voice].InUse;

    public void Dispose()
    {
        if (_disposed) return;
        if (_ready)
        {
            for (int i = 0; i < _voices.Length; i++) Stop(i);
            foreach (var c in _clips) c?.Unload();
            _clips.Clear();
            CloseAudioDevice();
        }
        // Set last, because Stop does nothing once IsReady is false.
        _disposed = true;
    }
}
