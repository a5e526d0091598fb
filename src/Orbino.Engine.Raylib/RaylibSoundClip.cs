using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbino.Engine.Raylib;

/// <summary>
/// One clip on the raylib device: a sound plus aliases (so the clip can overlap itself) for one-off
/// voices, and music streams for looping voices, which loop without a gap. Music decodes lazily
/// from the WAV bytes, so those bytes live in native memory until the last stream is unloaded.
/// </summary>
internal sealed unsafe class RaylibSoundClip
{
    // Long clips (music) get their sound only if they are ever played without looping: it costs ~8 bytes a frame at 48 kHz stereo.
    private const float EagerSoundSeconds = 6f;

    private readonly byte[] _wav;
    private byte* _nativeWav;
    private Sound _sound;
    private bool _hasSound;
    private readonly List<Sound> _aliases = new();
    // Which of the sound (index 0) and aliases (1..) a live voice holds.
    private readonly List<bool> _soundBusy = new();
    private readonly List<Music> _music = new();
    private readonly List<bool> _musicBusy = new();

    public string Name { get; }

    private RaylibSoundClip(string name, byte[] wav) { Name = name; _wav = wav; }

    public static RaylibSoundClip? Load(AudioClip clip)
    {
        var c = new RaylibSoundClip(clip.Name, WavEncoder.Encode(clip));
        if (clip.Length <= EagerSoundSeconds && !c.EnsureSound()) return null;
        return c;
    }

    private bool EnsureSound()
    {
        if (_hasSound) return true;
        var wave = LoadWaveFromMemory(".wav", _wav);
        if (!IsWaveValid(wave)) return false;
        _sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(_sound)) return false;
        _hasSound = true;
        _soundBusy.Add(false);
        return true;
    }

    /// <summary>A free sound of this clip (making an alias when all are busy), or false.</summary>
    public bool TakeSound(out Sound sound, out int index)
    {
        sound = default;
        index = -1;
        if (!EnsureSound()) return false;
        for (int i = 0; i < _soundBusy.Count; i++)
        {
            if (_soundBusy[i]) continue;
            _soundBusy[i] = true;
            index = i;
            sound = i == 0 ? _sound : _aliases[i - 1];
            return true;
        }
        // An alias of an invalid sound crashes the process: only ever alias a valid one.
        if (!IsSoundValid(_sound)) return false;
        var alias = LoadSoundAlias(_sound);
        if (!IsSoundValid(alias)) return false;
        _aliases.Add(alias);
        _soundBusy.Add(true);
        index = _soundBusy.Count - 1;
        sound = alias;
        return true;
    }

    public void ReleaseSound(int index) { if ((uint)index < (uint)_soundBusy.Count) _soundBusy[index] = false; }

    /// <summary>A free looping music stream of this clip, or false.</summary>
    public bool TakeMusic(out Music music, out int index)
    {
        for (int i = 0; i < _musicBusy.Count; i++)
        {
            if (_musicBusy[i]) continue;
            _musicBusy[i] = true;
            music = _music[i];
            index = i;
            return true;
        }
        if (_nativeWav is null)
        {
            _nativeWav = (byte*)NativeMemory.Alloc((nuint)_wav.Length);
            _wav.AsSpan().CopyTo(new Span<byte>(_nativeWav, _wav.Length));
        }
        fixed (byte* ext = ".wav\0"u8)
            music = LoadMusicStreamFromMemory((sbyte*)ext, _nativeWav, _wav.Length);
        index = -1;
        if (!IsMusicValid(music)) return false;
        music.Looping = true;
        _music.Add(music);
        _musicBusy.Add(true);
        index = _music.Count - 1;
        return true;
    }

    public void ReleaseMusic(int index) { if ((uint)index < (uint)_musicBusy.Count) _musicBusy[index] = false; }

    public void Unload()
    {
        foreach (var a in _aliases) UnloadSoundAlias(a);
        _aliases.Clear();
        if (_hasSound) UnloadSound(_sound);
        _hasSound = false;
        _soundBusy.Clear();
        foreach (var m in _music) UnloadMusicStream(m);
        _music.Clear();
        _musicBusy.Clear();
        if (_nativeWav is not null) { NativeMemory.Free(_nativeWav); _nativeWav = null; }
    }
}
