using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

/// <summary>
/// The engine's continuous collision is off (it allocated in every step). Without it, a circle passes a wall
/// only when one step carries its centre beyond the wall's middle: radius + half the thickness. The game's
/// fastest bodies stay well under that: the ball (radius 0.45) runs at 6 units/s, jumps at 12.5 and falls
/// at about 31 after the tallest drop of a 20-tile stage; a bomb or any small shot body is slower still.
/// Each case is fired from many starting places so that every phase of the last step before the wall is tried.
/// </summary>
public class TunnellingTests
{
    public static TheoryData<string, float, float, float, bool> Cases => new()
    {
        // what, radius, speed (units/s), wall thickness, falling onto the wall (else flying at it sideways)
        { "ball", 0.45f, 35f, 0.5f, false },   // the spring is the thinnest solid
        { "ball", 0.45f, 35f, 0.5f, true },
        { "ball", 0.45f, 35f, 1f, false },     // a tile
        { "ball", 0.45f, 35f, 1f, true },
        { "shot", 0.15f, 20f, 0.5f, false },
        { "shot", 0.15f, 20f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fast_circle_never_passes_the_thinnest_wall(string what, float radius, float speed, float thickness, bool falling)
    {
        Assert.False(PhysicsWorld.ContinuousCollision);
        const int phases = 24;
        for (int k = 0; k < phases; k++)
        {
            using var host = new GameHost();
            if (!falling) host.Physics.Gravity = Vector2.Zero;
            var along = falling ? new Vector2(0, -1) : new Vector2(1, 0);
            var across = new Vector2(along.Y, along.X);
            var wallSize = falling ? new Vector2(4, thickness) : new Vector2(thickness, 4);
            Box(host, "Wall", Vector2.Zero, wallSize);
            // Start some steps away, shifted by a fraction of one step's travel.
            float travel = speed * Dt;
            var start = -along * (thickness * 0.5f + radius + 0.05f + 3 * travel + travel * k / phases);
            var body = Ball(host, what, start, radius);
            body.Velocity = along * speed;
            Run(host, 30);
            float beyond = Vector2.Dot(body.Position, along);
            Assert.True(beyond < 0f, $"{what} at {speed} u/s, phase {k}/{phases}: passed a wall {thickness} thick, now {beyond:0.00} past its middle");
        }
    }
}
