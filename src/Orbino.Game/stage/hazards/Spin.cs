using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>Turns a picture steadily (a rolling boulder's spin).</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 180f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z - DegreesPerSecond * Time.DeltaTime) % 360f);
    }
}
