using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>
/// Brings back a hazard that switched itself off (a boulder in a pit, a burst spike ball, a faded hint):
/// after <see cref="Repeat"/> seconds it is put back where it first stood, as it first stood, and switched on.
/// </summary>
public sealed class HazardRepeat : Behaviour
{
    /// <summary>The hazard watched.</summary>
    public SceneObject? Target;
    /// <summary>Seconds it stays off before it comes back.</summary>
    public float Repeat = 3f;

    private Vector3 _position, _euler, _scale;
    private bool _noted;
    private float _off;

    protected override void OnCreated() => Note();

    private void Note()
    {
        if (Target is null || _noted) return;
        var t = Target.Transform;
        _position = t.Position; _euler = t.EulerAngles; _scale = t.LocalScale;
        _noted = true;
    }

    protected override void OnFrame()
    {
        if (Target is null || Target.IsDestroyed) return;
        Note();
        if (Target.ActiveSelf) { _off = 0f; return; }
        _off += Time.DeltaTime;
        if (_off < Repeat) return;
        _off = 0f;
        var t = Target.Transform;
        t.Position = _position;
        t.EulerAngles = _euler;
        t.LocalScale = _scale;
        if (Target.GetComponent<Rigidbody2D>() is { } body) { body.Velocity = Vector2.Zero; body.AngularVelocity = 0f; }
        Target.SetActive(true);
    }
}
