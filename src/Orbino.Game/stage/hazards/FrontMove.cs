using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>
/// An object that travels steadily along its own down axis (turned with the object, not the world's) until
/// it falls into a pit. Switched on again, it sets off afresh from where it is.
/// </summary>
/// <remarks>
/// The travel is a step taken every frame while the object is on, rather than a timed sequence restarted at
/// each switch-on, so that a boulder coming back again and again costs no allocation. A mover held on a
/// kinematic body (so that it passes through the ground) gets no trigger report from a dead zone, which is
/// static too: it also looks for one under its centre after each step.
/// </remarks>
public class FrontMove : Behaviour
{
    /// <summary>Units per second.</summary>
    public float Speed = 2f;

    private readonly List<Collider> _under = new(16); // sized for the most a query meets: a first busy query allocates nothing
    private bool _moving;

    protected override void OnEnabled() => _moving = true;

    protected override void OnDisabled() => _moving = false;

    protected override void OnFrame()
    {
        if (_moving) MoveWithVector();
    }

    /// <summary>One step: <see cref="Speed"/> × frame time along the object's own down axis.</summary>
    public void MoveWithVector()
    {
        float a = Transform.Rotation * Engine.Transform.Deg2Rad;
        var down = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        Transform.Position = new Vector3(Transform.Position2 + down * (Speed * Time.DeltaTime), Transform.Position.Z);
        if (InDeadZone()) GameObject.SetActive(false);
    }

    private bool InDeadZone()
    {
        int n = Host.Physics.OverlapPointAll(Transform.Position2, _under);
        for (int i = 0; i < n; i++)
            if (_under[i].GameObject.Tag == "DeadZone") return true;
        return false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "DeadZone") GameObject.SetActive(false);
    }
}
