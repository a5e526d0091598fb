using System.Numerics;
using Orbino.Engine;

namespace Orbino.Demo;

/// <summary>The demo's ball: held controls roll it by torque and a push; jump lifts it when something is below.</summary>
public sealed class DemoBall : Behaviour
{
    public const float Radius = 0.45f;
    private readonly List<RaycastHit2D> _hits = new();
    private bool _left, _right, _jump, _jumpWasHeld;
    private Rigidbody2D _rb = null!;
    private Rigidbody2D? _platform;
    private Vector2 _platformPos, _platformVel;

    public bool Grounded { get; private set; }
    public Rigidbody2D Body => _rb;

    protected override void OnCreated() => _rb = GetComponent<Rigidbody2D>()!;

    public void Set(string control, bool held)
    {
        switch (control)
        {
            case "left": _left = held; break;
            case "right": _right = held; break;
            case "jump": _jump = held; break;
        }
    }

    /// <summary>
    /// A free disc on a platform that starts moving rolls back against it; a rider is expected to go along, so
    /// the platform's change of speed is handed to the ball while it stands there.
    /// </summary>
    private void RideAlong(Rigidbody2D? platform)
    {
        if (platform is null) { _platform = null; _platformVel = Vector2.Zero; return; }
        var pos = platform.Position;
        var vel = platform == _platform ? (pos - _platformPos) / Time.FixedDeltaTime : Vector2.Zero;
        if (platform == _platform)
        {
            if (_left || _right) _rb.Velocity += new Vector2(vel.X - _platformVel.X, 0);
            else { _rb.Velocity = new Vector2(vel.X, _rb.Velocity.Y); _rb.AngularVelocity = 0f; } // a resting rider goes along
        }
        _platform = platform; _platformPos = pos; _platformVel = vel;
    }

    public bool IsHeld(string control) => control switch { "left" => _left, "right" => _right, "jump" => _jump, _ => false };

    protected override void OnPhysicsStep()
    {
        Grounded = false;
        Rigidbody2D? platform = null;
        int n = Host.Physics.RaycastAll(Transform.Position2, new Vector2(0, -1), Radius + 0.12f, _hits);
        for (int i = 0; i < n; i++)
            if (!_hits[i].Collider.IsTrigger && _hits[i].GameObject != GameObject)
            {
                Grounded = true;
                if (_hits[i].Rigidbody is { BodyType: BodyType.Kinematic } k) platform = k;
                break;
            }
        RideAlong(platform);

        int dir = (_right ? 1 : 0) - (_left ? 1 : 0);
        var v = _rb.Velocity;
        if (dir != 0)
        {
            // Spin only on the ground and only up to rolling speed, so a ball pressed on a wall does not climb it.
            if (Grounded && -_rb.AngularVelocity * dir < 900f) _rb.AddTorque(-dir * 3f);
            if (v.X * dir < 7f) _rb.AddForce(new Vector2(dir * (Grounded ? 14f : 7f), 0));
        }
        else if (Grounded) _rb.Velocity = new Vector2(v.X * 0.97f, v.Y);

        if (_jump && !_jumpWasHeld && Grounded) _rb.Velocity = new Vector2(_rb.Velocity.X, 7.5f);
        _jumpWasHeld = _jump;
    }
}

/// <summary>Maps arrow keys, Space and the gamepad onto the same held controls as the on-screen buttons.</summary>
public sealed class DemoKeys : Behaviour
{
    public DemoBall Ball = null!;
    public Func<string, bool> ButtonHeld = _ => false;
    public Func<string, bool> ScriptHeld = _ => false;

    protected override void OnFrame()
    {
        var input = Host.Input;
        Ball.Set("left", ButtonHeld("left") || ScriptHeld("left") || input.IsKeyDown(Key.Left) || input.IsGamepadDown(PadButton.DpadLeft) || input.LeftStick.X < -0.5f);
        Ball.Set("right", ButtonHeld("right") || ScriptHeld("right") || input.IsKeyDown(Key.Right) || input.IsGamepadDown(PadButton.DpadRight) || input.LeftStick.X > 0.5f);
        Ball.Set("jump", ButtonHeld("jump") || ScriptHeld("jump") || input.IsKeyDown(Key.Space) || input.IsKeyDown(Key.Up) || input.IsGamepadDown(PadButton.South));
    }
}

/// <summary>A kinematic platform that moves back and forth between two points, the physics way.</summary>
public sealed class DemoMover : Behaviour
{
    public Vector2 From, To;
    public float Period = 4f;
    private float _t;
    private Rigidbody2D _rb = null!;

    protected override void OnCreated() => _rb = GetComponent<Rigidbody2D>()!;

    protected override void OnPhysicsStep()
    {
        _t += Time.DeltaTime;
        float k = 0.5f - 0.5f * MathF.Cos(_t / Period * MathF.Tau);
        _rb.MovePosition(Vector2.Lerp(From, To, k));
    }
}

/// <summary>A trigger zone: entering it changes a label, bursts particles and opens a door with a tween.</summary>
public sealed class DemoZone : Behaviour
{
    public Label Label = null!;
    public ParticleEffect Burst = null!;
    public Transform Door = null!;
    public float DoorClosedY, DoorOpenY;
    public int Entries;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        Entries++;
        Label.Text = "Inside the zone! The door opens.";
        Burst.Transform.Position2 = other.Transform.Position2;
        Burst.Play();
        Host.Tweens.MoveY(Door, DoorOpenY, 0.8f).SetEase(Ease.OutSine);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        Label.Text = "Roll into the glowing zone";
        Host.Tweens.MoveY(Door, DoorClosedY, 0.8f).SetEase(Ease.InOutSine);
    }
}

/// <summary>Keeps the camera on the ball inside the ground's bounds.</summary>
public sealed class DemoFollow : Behaviour
{
    public Transform Target = null!;
    public Camera Camera = null!;
    public Vector2 Min, Max;

    protected override void OnLateFrame()
    {
        var p = Target.Position2 + new Vector2(0, 1.5f);
        float hw = Camera.ViewWidth / 2, hh = Camera.ViewHeight / 2;
        p.X = Math.Clamp(p.X, Min.X + hw, Math.Max(Min.X + hw, Max.X - hw));
        p.Y = Math.Clamp(p.Y, Min.Y + hh, Math.Max(Min.Y + hh, Max.Y - hh));
        Transform.Position = new Vector3(p, Transform.Position.Z);
    }
}
