using System.Collections;
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>
/// An object that travels steadily along its own down axis (turned with the object, not the world's) until
/// it falls into a pit. Switched on again, it sets off afresh from where it is.
/// </summary>
public class FrontMove : Behaviour
{
    /// <summary>Units per second.</summary>
    public float Speed = 2f;

    protected override void OnEnabled()
    {
        StopSequence(nameof(MoveWithVector));
        StartSequence(nameof(MoveWithVector), MoveWithVector());
    }

    protected override void OnDisabled() => StopSequence(nameof(MoveWithVector));

    public IEnumerator MoveWithVector()
    {
        while (true)
        {
            float a = Transform.Rotation * Engine.Transform.Deg2Rad;
            var down = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            Transform.Position = new Vector3(Transform.Position2 + down * (Speed * Time.DeltaTime), Transform.Position.Z);
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "DeadZone") GameObject.SetActive(false);
    }
}
