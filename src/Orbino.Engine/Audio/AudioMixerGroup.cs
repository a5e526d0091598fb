namespace Orbino.Engine;

/// <summary>An output group of a mixer. Sources routed to it are scaled by the group's volume and its mixer's "Master".</summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    public AudioMixer Mixer { get; }
    public string Name { get; }

    internal AudioMixerGroup(AudioMixer mixer, string name) { Mixer = mixer; Name = name; }

    /// <summary>The group's own linear gain (0..1), on top of the mixer's.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>What a source routed here is multiplied by.</summary>
    public float EffectiveVolume => _volume * Mixer.Volume;

    /// <summary>Sets an exposed parameter of the group's mixer, such as "Master" in dB.</summary>
    public bool SetFloat(string name, float value) => Mixer.SetFloat(name, value);

    public bool GetFloat(string name, out float value) => Mixer.GetFloat(name, out value);

    /// <summary>The parameter's value, or 0 for a name that is not exposed.</summary>
    public float GetFloat(string name) => Mixer.GetFloat(name);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
