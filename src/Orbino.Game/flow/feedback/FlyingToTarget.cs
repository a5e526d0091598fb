using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Flow.Feedback;

/// <summary>
/// The flying heart's own liveliness: while it flies it beats (a quick swell and settle) and rocks a
/// little, so it reads as a heart on its way rather than a sliding picture. Its flight itself is the
/// game manager's tween; this only touches scale and z-turn, never the position.
/// </summary>
public sealed class FlyingToTarget : Behaviour
{
    /// <summary>Beats per second.</summary>
    public float BeatRate = 3f;
    /// <summary>Extra scale at the top of a beat.</summary>
    public float BeatSize = 0.18f;
    /// <summary>Largest rock, in degrees.</summary>
    public float RockDegrees = 12f;

    private float _age;
    private Vector3 _restScale = Vector3.One;

    /// <summary>Told, with this heart, when its flight ends; set by whoever sends it flying.</summary>
    public Action<SceneObject>? Landed;

    /// <summary>The end of the flight as a tween's completion call, made once with the heart: a flight allocates no closure.</summary>
    public Action Arrive { get; }

    public FlyingToTarget() { Arrive = () => Landed?.Invoke(GameObject); }

    protected override void OnCreated() => _restScale = Transform.LocalScale;

    protected override void OnEnabled()
    {
        _age = 0f;
        Pose();
    }

    protected override void OnDisabled()
    {
        Transform.LocalScale = _restScale;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        // A beat is a sharp swell and a slower settle: the positive half of a sine, squared.
        float beat = MathF.Max(0f, MathF.Sin(_age * BeatRate * MathF.Tau));
        float s = 1f + BeatSize * beat * beat;
        Transform.LocalScale = _restScale * s;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, RockDegrees * MathF.Sin(_age * MathF.Tau * 0.8f));
    }
}
