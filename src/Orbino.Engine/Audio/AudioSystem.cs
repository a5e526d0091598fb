namespace Orbino.Engine;

/// <summary>
/// Sound on the host: the device, the two mixers the game uses (music and effects), the clips by name
/// and a fixed pool of voices. All timing is kept here, on real (unscaled) time, so that sources behave
/// the same with a sound card, without one and in tests. Once a frame <see cref="Update"/> applies
/// source and mixer volumes to the voices and ends the voices whose clips have run out.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    public const int MaxVoices = 48;

    private readonly GameHost _host;
    private readonly AudioVoice[] _voices = new AudioVoice[MaxVoices];
    private int _liveVoices; // voices in use: the frame's walk stops once it has seen them all
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    // Device handles of loaded clips (−1: the device refused it), by reference: one clip may serve several hosts.
    private readonly Dictionary<AudioClip, int> _handles = new(ReferenceEqualityComparer.Instance);
    private long _playOrder;
    private float _masterVolume = 1f;
    private bool _disposed;

    public ISoundDevice Device { get; private set; }
    /// <summary>True when nothing is heard: no device was given, or the one given could not start.</summary>
    public bool IsSilent => Device is NullSoundDevice;

    /// <summary>The music mixer; its "Master" dB is the music switch.</summary>
    public AudioMixer MusicMixer { get; } = new("Music");
    /// <summary>The effects mixer; its "Master" dB is the sound-effects switch.</summary>
    public AudioMixer EffectsMixer { get; } = new("Effects");
    public AudioMixerGroup MusicGroup => MusicMixer.Groups[0];
    public AudioMixerGroup EffectsGroup => EffectsMixer.Groups[0];

    /// <summary>Gain over everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _masterVolume;
    }

    internal AudioSystem(GameHost host, ISoundDevice? device)
    {
        _host = host;
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new AudioVoice { Generation = 1 };
        if (device is null) { Device = new NullSoundDevice(); return; }
        bool ready;
        try { ready = device.IsReady; }
        catch (Exception) { ready = false; }
        if (ready) { Device = device; return; }
        host.Log.Warn($"Sound device '{device.Name}' is not available: the game plays silently.");
        try { device.Dispose(); } catch (Exception) { /* a failed device may fail again on close */ }
        Device = new NullSoundDevice();
    }

    // ---------- clips ----------

    /// <summary>Adds a clip under its name (replacing one of the same name) and loads it on the device.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryGetValue(clip.Name, out var old) && old != clip) Unload(old);
        _clips[clip.Name] = clip;
        EnsureLoaded(clip);
    }

    public AudioClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    public bool TryGetClip(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    public IReadOnlyCollection<AudioClip> Clips => _clips.Values;

    private int EnsureLoaded(AudioClip clip)
    {
        if (_handles.TryGetValue(clip, out int handle)) return handle;
        try { handle = Device.LoadClip(clip); }
        catch (Exception e) { _host.Log.Warn($"Clip '{clip.Name}' cannot be loaded on the sound device: {e.Message}"); handle = -1; }
        _handles[clip] = handle;
        return handle;
    }

    private void Unload(AudioClip clip)
    {
        foreach (var v in _voices) if (v.InUse && v.Clip == clip) Free(v);
        if (_handles.Remove(clip, out int handle) && handle >= 0) Device.UnloadClip(handle);
    }

    // ---------- voices ----------

    /// <summary>Plays a clip with no source (interface sounds); it cannot be stopped early.</summary>
    public void PlayClip(AudioClip clip, float volume = 1f, AudioMixerGroup? group = null)
    {
        var r = StartVoice(null, clip, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f, loop: false, oneShot: true);
        if (!r.IsNone) _voices[r.Index].Group = group;
    }

    /// <summary>Voices sounding now (playing or paused).</summary>
    public int ActiveVoiceCount => _liveVoices;

    internal VoiceRef StartVoice(AudioSource? owner, AudioClip clip, float scale, bool loop, bool oneShot)
    {
        if (_disposed) return default;
        int clipHandle = EnsureLoaded(clip);
        var v = FreeSlot();
        if (v is null) return default;
        v.InUse = true;
        _liveVoices++;
        v.Fresh = true;
        v.Paused = false;
        v.Owner = owner;
        v.Group = null;
        v.Clip = clip;
        v.Scale = scale;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.Time = 0f;
        v.Order = ++_playOrder;
        v.Sent = SettingsOf(v);
        v.DeviceVoice = clipHandle >= 0 ? SafePlay(clipHandle, v.Sent) : -1;
        return new VoiceRef(Array.IndexOf(_voices, v), v.Generation);
    }

    private int SafePlay(int clip, in VoiceSettings s)
    {
        try { return Device.Play(clip, s); }
        catch (Exception e) { _host.Log.Warn($"The sound device failed to play: {e.Message}"); return -1; }
    }

    /// <summary>A free slot, else the oldest voice that does not loop (a new sound matters more than an old tail).</summary>
    private AudioVoice? FreeSlot()
    {
        AudioVoice? oldest = null;
        foreach (var v in _voices)
        {
            if (!v.InUse) return v;
            if (!v.Loop && (oldest is null || v.Order < oldest.Order)) oldest = v;
        }
        if (oldest is not null) Free(oldest);
        return oldest;
    }

    private AudioVoice? Live(VoiceRef r)
    {
        if (r.IsNone || (uint)r.Index >= (uint)_voices.Length) return null;
        var v = _voices[r.Index];
        return v.InUse && v.Generation == r.Generation ? v : null;
    }

    internal bool IsPlaying(VoiceRef r) => Live(r) is { Paused: false };

    internal float TimeOf(VoiceRef r) => Live(r)?.Time ?? 0f;

    internal void Stop(VoiceRef r)
    {
        var v = Live(r);
        if (v is not null) Free(v);
    }

    internal void StopOwner(AudioSource owner)
    {
        foreach (var v in _voices) if (v.InUse && v.Owner == owner) Free(v);
    }

    internal void PauseOwner(AudioSource owner, bool paused)
    {
        foreach (var v in _voices)
        {
            if (!v.InUse || v.Owner != owner || v.Paused == paused) continue;
            v.Paused = paused;
            if (v.DeviceVoice < 0) continue;
            if (paused) Device.Pause(v.DeviceVoice); else Device.Resume(v.DeviceVoice);
        }
    }

    internal bool OwnerPlaying(AudioSource owner)
    {
        foreach (var v in _voices) if (v.InUse && v.Owner == owner && !v.Paused) return true;
        return false;
    }

    private void Free(AudioVoice v)
    {
        if (v.DeviceVoice >= 0) Device.Stop(v.DeviceVoice);
        v.DeviceVoice = -1;
        v.InUse = false;
        _liveVoices--;
        v.Owner = null;
        v.Group = null;
        v.Clip = null!;
        v.Generation++;
    }

    private VoiceSettings SettingsOf(AudioVoice v)
    {
        var src = v.Owner;
        float volume = v.Scale * _masterVolume;
        float pitch = 1f, pan = 0f;
        var group = v.Group;
        if (src is not null)
        {
            volume *= src.Mute ? 0f : src.Volume;
            pitch = src.Pitch;
            pan = src.PanStereo;
            group = src.OutputGroup;
        }
        if (group is not null) volume *= group.EffectiveVolume;
        return new VoiceSettings(volume, pitch, pan, v.Loop);
    }

    internal void Update(float dt)
    {
        if (_disposed) return;
        int left = _liveVoices;
        for (int i = 0; i < _voices.Length && left > 0; i++)
        {
            var v = _voices[i];
            if (!v.InUse) continue;
            left--;
            var s = SettingsOf(v);
            if (s != v.Sent)
            {
                v.Sent = s;
                if (v.DeviceVoice >= 0) Device.SetVoice(v.DeviceVoice, s);
            }
            if (v.Fresh) { v.Fresh = false; continue; }
            if (v.Paused) continue;
            v.Time += dt * s.Pitch;
            float length = v.Clip.Length;
            if (v.Time < length) continue;
            if (v.Loop) v.Time %= length;
            else Free(v);
        }
        Device.Update(dt);
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var v in _voices) if (v.InUse) Free(v);
        foreach (var handle in _handles.Values) if (handle >= 0) Device.UnloadClip(handle);
        _handles.Clear();
        _disposed = true;
        Device.Dispose();
    }
}
