namespace Orbino.Engine;

/// <summary>How a voice sounds: linear volume 0..1, pitch as a playback-rate factor, pan −1 (left) to +1 (right).</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float Pan, bool Loop);

/// <summary>
/// The sound output. The audio system owns all timing and lifetimes: it loads each clip once,
/// starts voices, updates their settings when they change, and calls <see cref="Stop"/> exactly once
/// for every voice it started (also for voices that ended on their own), so a device may reuse a
/// voice handle after its stop. A device must never throw during play; it reports failure with −1.
/// </summary>
public interface ISoundDevice : IDisposable
{
    /// <summary>False when the device cannot make sound; the audio system then uses the null device instead.</summary>
    bool IsReady { get; }

    string Name { get; }

    /// <summary>Takes a copy of the clip's samples; returns a clip handle ≥ 0, or −1 when it cannot.</summary>
    int LoadClip(AudioClip clip);

    void UnloadClip(int clip);

    /// <summary>Starts a voice of a loaded clip from its beginning; returns a voice handle ≥ 0, or −1 when none is free.</summary>
    int Play(int clip, in VoiceSettings settings);

    /// <summary>Applies new volume, pitch and pan to a voice (the loop flag is fixed at play).</summary>
    void SetVoice(int voice, in VoiceSettings settings);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Ends the voice; its handle is free afterwards.</summary>
    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Once a frame, after the voices' settings are applied (streams are refilled here).</summary>
    void Update(float dt);
}
