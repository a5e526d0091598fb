namespace Orbino.Engine;

/// <summary>A reference to one playing voice; stale once the voice ends (its slot's generation moves on).</summary>
internal readonly record struct VoiceRef(int Index, int Generation)
{
    public bool IsNone => Generation == 0;
}

/// <summary>One slot of the audio system's fixed voice pool: what plays, for whom, and how far it has got.</summary>
internal sealed class AudioVoice
{
    public int Generation;
    public bool InUse;
    public bool Paused;
    /// <summary>Set on the frame the voice starts, so it is not aged by time that passed before it began.</summary>
    public bool Fresh;
    public AudioSource? Owner;
    /// <summary>Output group of a voice with no source (a source's voices follow the source's group).</summary>
    public AudioMixerGroup? Group;
    public AudioClip Clip = null!;
    /// <summary>Volume factor of this voice on top of its source's (a one-shot's own volume).</summary>
    public float Scale;
    public bool Loop;
    public bool OneShot;
    public int DeviceVoice = -1;
    public float Time;
    public long Order;
    public VoiceSettings Sent;
}
