namespace Orbino.Engine;

/// <summary>
/// Plays clips on its object. One main voice (<see cref="Play"/>) plus any number of fire-and-forget
/// one-shots; all of them stop when the source is disabled or its object is deactivated or destroyed.
/// Changes of volume, pitch, pan, mute and output group reach the sound at the end of the frame.
/// A source that is not active and enabled plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private VoiceRef _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            if (!_main.IsNone && GameObject is not null) { Host.Audio.Stop(_main); _main = default; }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback-rate factor (2 = an octave up, twice as fast), 0.05..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : _pitch;
    }

    /// <summary>−1 left .. +1 right.</summary>
    public float PanStereo
    {
        get => _pan;
        set => _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : _pan;
    }

    /// <summary>Whether the main voice loops; read when <see cref="Play"/> starts it.</summary>
    public bool Loop { get; set; }

    /// <summary>Muted voices keep running (and keep time) but are silent.</summary>
    public bool Mute { get; set; }

    /// <summary>Play the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Mixer group the sound goes through; null = straight to the output.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while any voice of this source plays (paused voices do not count).</summary>
    public bool IsPlaying => GameObject is not null && Host.Audio.OwnerPlaying(this);

    /// <summary>Seconds into the clip of the main voice (0 when it is not playing).</summary>
    public float PlaybackTime => GameObject is null ? 0f : Host.Audio.TimeOf(_main);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main voice.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        var audio = Host.Audio;
        audio.Stop(_main);
        _main = audio.StartVoice(this, _clip, 1f, Loop, oneShot: false);
    }

    /// <summary>Plays a clip over whatever this source plays, scaled by <paramref name="volumeScale"/>; it cannot be stopped alone.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        Host.Audio.StartVoice(this, clip, scale, loop: false, oneShot: true);
    }

    /// <summary>Stops every voice of this source, one-shots included.</summary>
    public void Stop()
    {
        if (GameObject is null) return;
        Host.Audio.StopOwner(this);
        _main = default;
    }

    public void Pause() { if (GameObject is not null) Host.Audio.PauseOwner(this, true); }

    public void UnPause() { if (GameObject is not null) Host.Audio.PauseOwner(this, false); }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
