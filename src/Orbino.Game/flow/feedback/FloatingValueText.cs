using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Flow.Feedback;

/// <summary>
/// The floating "+N" over a collected coin: each time it is switched on it rises, fades over the last
/// part of its life and switches itself off after <see cref="TimeWait"/> seconds, which frees it for the
/// pool. Runs on game time, so it stands still while the game is paused.
/// </summary>
public sealed class FloatingValueText : Behaviour
{
    /// <summary>Seconds shown.</summary>
    public float TimeWait = 0.8f;
    /// <summary>World units per second upwards.</summary>
    public float RiseSpeed = 1.4f;
    /// <summary>Share of the life, at its end, over which the text fades out.</summary>
    public float FadeShare = 0.4f;

    private WorldText? _text;
    private Color _color;
    private float _age;

    protected override void OnCreated()
    {
        _text = GameObject.GetComponentInChildren<WorldText>(includeInactive: true);
        if (_text is not null) _color = _text.Color;
    }

    protected override void OnEnabled()
    {
        _age = 0f;
        if (_text is not null) _text.Color = _color;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _age += dt;
        if (_age >= TimeWait)
        {
            GameObject.SetActive(false);
            return;
        }
        var p = Transform.Position;
        Transform.Position = p + new Vector3(0f, RiseSpeed * dt, 0f);
        if (_text is null) return;
        float fadeFrom = TimeWait * (1f - FadeShare);
        float k = _age <= fadeFrom ? 1f : 1f - (_age - fadeFrom) / MathF.Max(1e-4f, TimeWait - fadeFrom);
        _text.Color = _color.MultiplyAlpha(k);
    }
}
