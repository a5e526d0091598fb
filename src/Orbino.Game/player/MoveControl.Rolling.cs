using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

// Rolling while a direction is held, and braking after it is released. One step per rendered frame, so
// the push per frame (an impulse) makes the acceleration depend on the frame rate, as intended.
public sealed partial class MoveControl
{
    /// <summary>Rolls the ball left while the left button is held (<paramref name="_Accelerometer"/> is −1).</summary>
    public IEnumerator MoveLeft(int _Accelerometer) => new RollLoop(this, _Accelerometer);

    /// <summary>Rolls the ball right while the right button is held (<paramref name="_Accelerometer"/> is +1).</summary>
    public IEnumerator MoveRight(int _Accelerometer) => new RollLoop(this, _Accelerometer);

    private void RollStep(int d)
    {
        var config = Config;
        var wall = d < 0 ? WallLeftState : WallRightState;
        if (wall == WallType.WALL)
        {
            // Against a wall the ball never pushes into it; standing on an object it spins in place.
            if (TerrianState != TerrianType.OBJECT) return;
            rb.AngularVelocity = -d * config.Spin_Speed;
            rb.AddTorque(-d * config.Rolling_Velocity, ForceMode.Force);
            return;
        }
        bool air = TerrianState == TerrianType.AIR;
        float cap = air ? config.MaxAirVelocity : config.MaxVelocity;
        float speed = air ? config.AirVelocity : config.NormalVelocity;
        float gain = air ? config.AirAcceleration : config.Acceleration;
        var v = rb.Velocity;
        bool belowCap = d < 0 ? v.X > -cap : v.X < cap;
        if (belowCap) rb.AddForce(new Vector2(d * speed * gain, 0f), ForceMode.Impulse);
        else rb.Velocity = new Vector2(d * cap, v.Y);
    }

    /// <summary>Brakes the ball on the ground after a roll button is released; in the air it leaves the speed alone.</summary>
    public IEnumerator SlowDown() => new SlowDownLoop(this);
}
