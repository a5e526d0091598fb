using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// A piece flung away with a random push and spin, switched off 2 s later: the pieces of a broken cage, or
/// of anything else that bursts. Bounds are inclusive; draws come from the game's one random source.
/// </summary>
public class ExploreEffect : Behaviour
{
    /// <summary>How long a flung piece is seen.</summary>
    public const float Lifetime = 2f;

    /// <summary>Impulse bounds per axis.</summary>
    public Vector2 MinStrenght;
    public Vector2 MaxStrenght;
    /// <summary>Torque impulse bounds.</summary>
    public float MinRotate;
    public float MaxRotate;
    public Rigidbody2D? rb;

    public void PlayExplore()
    {
        float fx = Host.RandomRange(MinStrenght.X, MaxStrenght.X);
        float fy = Host.RandomRange(MinStrenght.Y, MaxStrenght.Y);
        float t = Host.RandomRange(MinRotate, MaxRotate);
        if (rb is not null)
        {
            rb.BodyType = BodyType.Dynamic;
            rb.AddForce(new Vector2(fx, fy), ForceMode.Impulse);
            rb.AddTorque(t, ForceMode.Impulse);
        }
        StopSequence(nameof(CountDown));
        StartSequence(nameof(CountDown), _countDown.Restart());
    }

    public IEnumerator CountDown() => new StepsRoutine(Waits, Goes);

    // Every piece of a burst counts down at once: each keeps its one routine.
    private readonly StepsRoutine _countDown;

    public ExploreEffect() { _countDown = new StepsRoutine(Waits, Goes); }

    private static object? Waits() => Wait.SecondsNow(Lifetime);

    private object? Goes()
    {
        GameObject.SetActive(false);
        return StepsRoutine.End;
    }
}
