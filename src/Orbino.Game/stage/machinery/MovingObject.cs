using System.Collections;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// Moves its object back and forth along x or y, or keeps it spinning, through its own body moved by
/// velocity so that what rides on it is carried. The path is 1.5 × <see cref="MoveRange"/> long.
/// </summary>
public class MovingObject : Behaviour
{
    /// <summary>Path length = this × <see cref="MoveRange"/>.</summary>
    public const float RangeFactor = 1.5f;
    /// <summary>Angular velocity of the spin, degrees per second.</summary>
    public const float SpinRate = 360f;

    public MoveType MovingStyle;
    public float MoveRange;
    /// <summary>Speed of the first leg (right, or down).</summary>
    public float ForwardSpeed;
    /// <summary>Speed of the return leg (left, or up).</summary>
    public float BackwardSpeed;
    public bool AutoRotation;
    /// <summary>Torque factor of the spin.</summary>
    public float RotateSpeed;

    private Rigidbody2D? _body;

    protected override void OnFirstFrame()
    {
        _body = GetComponent<Rigidbody2D>();
        var p = Transform.Position2;
        float r = RangeFactor * MoveRange;
        switch (MovingStyle)
        {
            case MoveType.UP_DOWN: Restart(nameof(MoveUpDown), MoveUpDown(new ValueMovement { StartPos = p.Y, EndPos = p.Y - r })); break;
            case MoveType.PATROL: Restart(nameof(MoveLeftRight), MoveLeftRight(new ValueMovement { StartPos = p.X - 0.5f * r, EndPos = p.X + 0.5f * r })); break;
            case MoveType.RIGHT_BACK: Restart(nameof(MoveLeftRight), MoveLeftRight(new ValueMovement { StartPos = p.X, EndPos = p.X + r })); break;
            case MoveType.LEFT_BACK: Restart(nameof(MoveLeftRight), MoveLeftRight(new ValueMovement { StartPos = p.X - r, EndPos = p.X })); break;
        }
        if (AutoRotation) Restart(nameof(AutoRotate), AutoRotate());
    }

    private void Restart(string name, IEnumerator routine)
    {
        StopSequence(name);
        StartSequence(name, routine);
    }

    /// <summary>Forever: right at <see cref="ForwardSpeed"/> past the far end, then left at <see cref="BackwardSpeed"/> past the near end.</summary>
    public IEnumerator MoveLeftRight(ValueMovement v)
    {
        while (true)
        {
            while (Transform.Position2.X <= v.EndPos) { MoveBy(ForwardSpeed * Time.DeltaTime, 0f); yield return null; }
            while (Transform.Position2.X >= v.StartPos) { MoveBy(-BackwardSpeed * Time.DeltaTime, 0f); yield return null; }
            yield return null;
        }
    }

    /// <summary>Forever, downwards first: down at <see cref="ForwardSpeed"/> past the low end, then up at <see cref="BackwardSpeed"/> past the start.</summary>
    public IEnumerator MoveUpDown(ValueMovement v)
    {
        while (true)
        {
            while (Transform.Position2.Y >= v.EndPos) { MoveBy(0f, -ForwardSpeed * Time.DeltaTime); yield return null; }
            while (Transform.Position2.Y <= v.StartPos) { MoveBy(0f, BackwardSpeed * Time.DeltaTime); yield return null; }
            yield return null;
        }
    }

    /// <summary>Every frame until stopped: a full turn a second, plus a torque of <see cref="RotateSpeed"/> × frame time.</summary>
    public IEnumerator AutoRotate()
    {
        while (true)
        {
            if (_body is not null)
            {
                _body.AngularVelocity = SpinRate;
                _body.AddTorque(RotateSpeed * Time.DeltaTime);
            }
            yield return null;
        }
    }

    private void MoveBy(float dx, float dy)
    {
        var p = Transform.Position2 + new System.Numerics.Vector2(dx, dy);
        if (_body is not null) _body.MovePosition(p);
        else Transform.Position2 = p;
    }
}
