namespace Orbino.Engine;

/// <summary>
/// A mixer: named output groups sharing exposed float parameters. Every mixer exposes "Master", a
/// volume in decibels (0 dB = unchanged, −80 dB or less = silent) applied to all of its groups; two
/// mixers are independent, so one can be silenced while the other plays.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterParameter = "Master";
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal) { [MasterParameter] = 0f };
    private readonly List<AudioMixerGroup> _groups = new();

    public string Name { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Linear gain of "Master", kept up to date as the parameter changes.</summary>
    public float Volume { get; private set; } = 1f;

    public AudioMixer(string name, params string[] groupNames)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        if (groupNames.Length == 0) AddGroup(name);
        foreach (var g in groupNames) AddGroup(g);
    }

    public AudioMixerGroup AddGroup(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var group = new AudioMixerGroup(this, name);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter; returns false (and does nothing) for a name that is not exposed or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name) || float.IsNaN(value)) return false;
        if (name == MasterParameter)
        {
            value = Math.Clamp(value, SilentDb, MaxDb);
            Volume = DecibelsToVolume(value);
        }
        _parameters[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);

    /// <summary>The parameter's value, or 0 for a name that is not exposed.</summary>
    public float GetFloat(string name) => _parameters.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Exposes another parameter with its starting value (no effect on sound by itself).</summary>
    public void ExposeParameter(string name, float value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!_parameters.ContainsKey(name)) _parameters[name] = value;
    }

    /// <summary>volume = 10^(dB/20); −80 dB and below is exactly silent.</summary>
    public static float DecibelsToVolume(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    public static float VolumeToDecibels(float volume) => volume <= 1e-4f ? SilentDb : Math.Max(SilentDb, 20f * MathF.Log10(volume));

    public override string ToString() => $"{Name} mixer";
}
