using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Orbino.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A bare engine world holding copies of this world's bodies and shapes as they are now (poses,
    /// velocities, masses; triggers as the engine's sensors; no joints, no game): the yardstick for what a step of the same bodies
    /// costs the engine alone, for benchmarks.
    /// </summary>
    internal World CopyBare()
    {
        Flush();
        var copy = new World(World.Gravity);
        foreach (var b in World.BodyList)
        {
            var c = copy.CreateBody(b.Position, b.Rotation, b.BodyType);
            c.FixedRotation = b.FixedRotation;
            c.IsBullet = b.IsBullet;
            c.SleepingAllowed = b.SleepingAllowed;
            c.IgnoreGravity = b.IgnoreGravity;
            c.LinearDamping = b.LinearDamping;
            c.AngularDamping = b.AngularDamping;
            foreach (var f in b.FixtureList)
            {
                var copyOf = f.CloneOnto(c);
                copyOf.IsSensor = f.Tag is Collider { IsTrigger: true }; // a plain engine world has sensors for triggers
            }
            if (b.BodyType == ABodyType.Dynamic && b.Mass > 0f) { c.Mass = b.Mass; if (!b.FixedRotation && b.Inertia > 0f) c.Inertia = b.Inertia; }
            c.LinearVelocity = b.LinearVelocity;
            c.AngularVelocity = b.AngularVelocity;
            c.Enabled = b.Enabled;
            c.Awake = b.Awake;
        }
        return copy;
    }
}
