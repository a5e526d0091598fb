/*
 * Builds a host around a device that tests can inspect, with console logging off and both clips
 * already registered. Tests make sources through Source, advance the host's frames and then read
 * the device's voices.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests.Audio;

/// <summary>A host on the silent device, with clips of known lengths.</summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly NullSoundDevice Device = new();
    public readonly GameHost Host;
    public readonly AudioClip Short;   // 0.1 s
    public readonly AudioClip Long;    // 1 s

    public AudioFixture()
    {
        Host = new GameHost(new HostOptions { SoundDevice = Device, Log = new Log { WriteToConsole = false } });
        Short = Tone("short", 0.1f);
        Long = Tone("long", 1f);
        Host.Audio.Register(Short);
        Host.Audio.Register(Long);
    }

    /// <summary>
    /// The sample count is seconds × rate cut to a whole number, so 0.1 s at 8000 gives 800
    /// samples.
    /// </summary>
    public static AudioClip Tone(string name, float seconds, int rate = 8000)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / rate);
        return AudioClip.FromSamples(name, rate, samples);
    }

    /// <summary>
    /// A null clip falls back to Long, so a source made here has a clip.
    /// </summary>
    public AudioSource Source(string name = "src", AudioClip? clip = null, AudioMixerGroup? group = null)
    {
        var s = Host.Create(name).AddComponent<AudioSource>();
        s.Clip = clip ?? Long;
        s.OutputGroup = group;
        return s;
    }

    /// <summary>
    /// Fails unless exactly one voice of the clip exists, so it cannot be used while one-shots of
    /// it overlap.
    /// </summary>
    public float Volume(AudioClip clip) => Assert.Single(Device.VoicesOf(clip.Name)).Volume;

    public void Dispose() => Host.Dispose();
}
