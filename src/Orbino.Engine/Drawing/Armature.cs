using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// An animation player drawn by code: named animations, each with a length in seconds and its own
/// repeat count (0 = loop forever). <see cref="Play"/> starts one from its beginning; after its last
/// repeat it holds its final pose, stops and calls <see cref="Completed"/>. <see cref="Stop"/> freezes
/// the current pose. Time runs on game time, times <see cref="TimeScale"/>. The <see cref="Painter"/>
/// draws the pose: (renderer, local-to-world matrix, animation name or "" before any, seconds into the
/// current repeat).
/// </summary>
public sealed class Armature : WorldDrawable
{
    private readonly record struct Clip(float Length, int Repeat);

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private HashSet<string>? _warned;
    private Clip _clip;
    private int _repeat;
    private int _repeatsDone;

    public Action<IRenderer, Matrix3x2, string, float>? Painter { get; set; }
    /// <summary>Called with the animation's name when its last repeat ends (never for endless loops).</summary>
    public Action<string>? Completed { get; set; }
    /// <summary>Speed of animation time; 0.5 plays at half speed.</summary>
    public float TimeScale { get; set; } = 1f;

    public string CurrentAnimation { get; private set; } = string.Empty;
    /// <summary>Seconds into the current repeat.</summary>
    public float AnimationTime { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Repeats finished in the current play.</summary>
    public int RepeatsDone => _repeatsDone;
    /// <summary>0..1 through the current repeat.</summary>
    public float NormalizedTime => _clip.Length > 0f ? AnimationTime / _clip.Length : 0f;

    public IEnumerable<string> AnimationNames => _clips.Keys;
    public bool HasAnimation(string name) => _clips.ContainsKey(name);
    public float LengthOf(string name) => _clips.TryGetValue(name, out var c) ? c.Length : 0f;
    public int RepeatOf(string name) => _clips.TryGetValue(name, out var c) ? c.Repeat : 0;

    /// <summary>Declares (or redefines) an animation.</summary>
    public Armature AddAnimation(string name, float length, int repeat = 1)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animation needs a name.");
        if (!(length > 0f)) throw new ArgumentException($"Animation '{name}' needs a positive length (got {length}).");
        if (repeat < 0) throw new ArgumentException($"Animation '{name}' repeat count must be 0 (forever) or more (got {repeat}).");
        _clips[name] = new Clip(length, repeat);
        return this;
    }

    /// <summary>Plays <paramref name="name"/> from its start, <paramref name="repeat"/> times (default: its own count; 0 = forever). Unknown names do nothing.</summary>
    public void Play(string name, int? repeat = null)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            _warned ??= new HashSet<string>();
            if (_warned.Add(name)) Host.Log.Warn($"Armature on '{Name}' has no animation '{name}'.");
            return;
        }
        _clip = clip;
        _repeat = Math.Max(0, repeat ?? clip.Repeat);
        _repeatsDone = 0;
        CurrentAnimation = name;
        AnimationTime = 0f;
        IsPlaying = true;
    }

    /// <summary>Stops where it is; the pose stays shown.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnFrame() => Advance(Host.Time.DeltaTime);

    /// <summary>Moves animation time on by <paramref name="dt"/> seconds of game time (the frame hook does this).</summary>
    public void Advance(float dt)
    {
        if (!IsPlaying || dt <= 0f) return;
        AnimationTime += dt * TimeScale;
        while (IsPlaying && AnimationTime >= _clip.Length)
        {
            if (_repeat == 0) { AnimationTime -= _clip.Length; continue; }
            _repeatsDone++;
            if (_repeatsDone < _repeat) { AnimationTime -= _clip.Length; continue; }
            AnimationTime = _clip.Length;
            IsPlaying = false;
            Completed?.Invoke(CurrentAnimation);
        }
    }

    public override void DrawWorld(IRenderer r, in WorldView view)
        => Painter?.Invoke(r, Transform.WorldMatrix, CurrentAnimation, AnimationTime);
}
