namespace Orbino.Engine;

/// <summary>Frame clock of a host. Game time is scaled by <see cref="TimeScale"/>; 0 freezes it.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; internal set; }
    public double RealTime { get; internal set; }
    /// <summary>Frames begun so far; during a frame, that frame's number (from 1).</summary>
    public long FrameCount { get; internal set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;
    /// <summary>True while physics steps run (fixed delta), false in the per-frame phase.</summary>
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }
}
