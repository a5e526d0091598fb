namespace Orbino.Engine;

/// <summary>What a voice was started with, as recorded by <see cref="NullSoundDevice"/>.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, float Pan, bool Loop);

/// <summary>
/// A sound device that plays nothing and never fails. It keeps what it was asked to do, so tests can
/// check it: the voices started (<see cref="Played"/>, the last few thousand), and each live voice's
/// current settings. A non-looping voice counts as playing until its clip's length has passed.
/// </summary>
public sealed class NullSoundDevice : ISoundDevice
{
    private const int PlayedCap = 4096;

    private struct Voice
    {
        public bool InUse, Paused;
        public int Clip;
        public VoiceSettings Settings;
        public float Time;
    }

    private readonly List<string> _clipNames = new();
    private readonly List<float> _clipLengths = new();
    // Room for a stage's worth of sounds from the start: a record that grows as play goes on would show
    // up as play's own allocation in headless runs.
    private readonly List<PlayedSound> _played = new(PlayedCap / 4);
    private Voice[] _voices = new Voice[32];
    private int _live; // voices in use: the frame's walk stops once it has seen them all

    public bool IsReady => true;
    public string Name => "silent";

    /// <summary>Voices started, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;
    public int LoadedClipCount { get; private set; }
    public int StopCount { get; private set; }

    public int ActiveVoiceCount => _live;

    public int LoadClip(AudioClip clip)
    {
        _clipNames.Add(clip.Name);
        _clipLengths.Add(clip.Length);
        LoadedClipCount++;
        return _clipNames.Count - 1;
    }

    public void UnloadClip(int clip)
    {
        if ((uint)clip < (uint)_clipNames.Count && _clipNames[clip].Length > 0) { _clipNames[clip] = ""; LoadedClipCount--; }
    }

    public int Play(int clip, in VoiceSettings settings)
    {
        if ((uint)clip >= (uint)_clipNames.Count) return -1;
        int slot = Array.FindIndex(_voices, static v => !v.InUse);
        if (slot < 0)
        {
            slot = _voices.Length;
            Array.Resize(ref _voices, _voices.Length * 2);
        }
        _voices[slot] = new Voice { InUse = true, Clip = clip, Settings = settings };
        _live++;
        if (_played.Count >= PlayedCap) _played.RemoveRange(0, PlayedCap / 2);
        _played.Add(new PlayedSound(_clipNames[clip], settings.Volume, settings.Pitch, settings.Pan, settings.Loop));
        return slot;
    }

    public void SetVoice(int voice, in VoiceSettings settings)
    {
        if (IsLive(voice)) _voices[voice].Settings = settings with { Loop = _voices[voice].Settings.Loop };
    }

    public void Pause(int voice) { if (IsLive(voice)) _voices[voice].Paused = true; }
    public void Resume(int voice) { if (IsLive(voice)) _voices[voice].Paused = false; }

    public void Stop(int voice)
    {
        if (!IsLive(voice)) return;
        _voices[voice] = default;
        _live--;
        StopCount++;
    }

    public bool IsPlaying(int voice)
    {
        if (!IsLive(voice)) return false;
        ref var v = ref _voices[voice];
        return !v.Paused && (v.Settings.Loop || v.Time < _clipLengths[v.Clip]);
    }

    /// <summary>The settings a live voice has now, or null when the handle is not live.</summary>
    public VoiceSettings? VoiceState(int voice) => IsLive(voice) ? _voices[voice].Settings : null;

    /// <summary>The settings of the live voices of a clip, in handle order.</summary>
    public List<VoiceSettings> VoicesOf(string clip)
    {
        var list = new List<VoiceSettings>();
        foreach (ref readonly var v in _voices.AsSpan())
            if (v.InUse && _clipNames[v.Clip] == clip) list.Add(v.Settings);
        return list;
    }

    public void Update(float dt)
    {
        int left = _live;
        var voices = _voices.AsSpan();
        for (int i = 0; i < voices.Length && left > 0; i++)
        {
            ref var v = ref voices[i];
            if (!v.InUse) continue;
            left--;
            if (!v.Paused) v.Time += dt * v.Settings.Pitch;
        }
    }

    public void ClearPlayed() => _played.Clear();

    private bool IsLive(int voice) => (uint)voice < (uint)_voices.Length && _voices[voice].InUse;

    public void Dispose() { }
}
