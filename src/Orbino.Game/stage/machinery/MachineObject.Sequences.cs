using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

// The timed sequences of a machine: door slides, the crusher's strokes, the elevator's ride, the blades'
// spin and the auto-movement patrols. A restart stops a sequence but not the tweens it started; the
// newest tween on a part decides where the part ends.
public partial class MachineObject
{
    /// <summary>A door: the parts slide down by <see cref="MoveRange"/> to open (true) and back to rest (false).</summary>
    public IEnumerator ActionDoor(bool _Status)
    {
        SlideDoor(_Status);
        yield return null;
    }

    private void SlideDoor(bool _Status)
    {
        for (int i = 0; i < ActiveParts.Length && i < StartPos.Count; i++)
        {
            float y = _Status ? StartPos[i].Y - MoveRange : StartPos[i].Y;
            float speed = _Status ? ForwardSpeed : BackwardSpeed;
            ActiveParts[i].Transform.TweenLocalMoveY(y, SlideTime(MoveRange, speed)).SetEase(Ease.Flash).SetOwner(this);
        }
    }

    /// <summary>A double or lock door: even parts slide up, odd parts down, to open; all return to rest to close.</summary>
    public IEnumerator ActiveDouDoor(bool _Status)
    {
        SlideDouDoor(_Status);
        yield return null;
    }

    private void SlideDouDoor(bool _Status)
    {
        for (int i = 0; i < ActiveParts.Length && i < StartPos.Count; i++)
        {
            float y = StartPos[i].Y;
            if (_Status) y += i % 2 == 0 ? MoveRange : -MoveRange;
            float speed = _Status ? ForwardSpeed : BackwardSpeed;
            ActiveParts[i].Transform.TweenLocalMoveY(y, SlideTime(MoveRange, speed)).SetEase(Ease.Flash).SetOwner(this);
        }
    }

    // A door opens and closes many times in a run: its slide is one routine kept by the machine, the way to go set before each start.
    private OneStepRoutine? _doorRoutine, _douDoorRoutine;
    private bool _doorOpening, _douDoorOpening;

    /// <summary>The kept routines, made before play so that a first opening allocates nothing.</summary>
    private void MakeRoutines()
    {
        _doorRoutine ??= new OneStepRoutine(() => SlideDoor(_doorOpening));
        _douDoorRoutine ??= new OneStepRoutine(() => SlideDouDoor(_douDoorOpening));
        _rideRoutine ??= new OneStepRoutine(() => Ride(_rideUp));
    }

    private IEnumerator DoorRoutine(bool open)
    {
        _doorOpening = open;
        return (_doorRoutine ??= new OneStepRoutine(() => SlideDoor(_doorOpening))).Restart();
    }

    private IEnumerator DouDoorRoutine(bool open)
    {
        _douDoorOpening = open;
        return (_douDoorRoutine ??= new OneStepRoutine(() => SlideDouDoor(_douDoorOpening))).Restart();
    }

    /// <summary>An elevator: its sound, then the cars ride up by <see cref="MoveRange"/> (true) or back down (false).</summary>
    public IEnumerator ElevatorMovement(bool _Status)
    {
        Ride(_Status);
        yield return null;
    }

    private void Ride(bool _Status)
    {
        S_Source?.Play();
        for (int i = 0; i < ActiveParts.Length && i < StartPos.Count; i++)
        {
            float y = _Status ? StartPos[i].Y + MoveRange : StartPos[i].Y;
            float speed = _Status ? ForwardSpeed : BackwardSpeed;
            ActiveParts[i].Transform.TweenMoveY(y, SlideTime(MathF.Abs(MoveRange), speed)).SetEase(Ease.Flash).SetOwner(this);
        }
    }

    private OneStepRoutine? _rideRoutine;
    private bool _rideUp;

    private IEnumerator RideRoutine(bool up)
    {
        _rideUp = up;
        return (_rideRoutine ??= new OneStepRoutine(() => Ride(_rideUp))).Restart();
    }

    private static float SlideTime(float distance, float speed) => distance * SlideFactor / speed;

    /// <summary>
    /// A crusher, forever: when on, each part in turn strokes down to its far end and back while the pipe
    /// empties and refills; when off, the parts are held at their far ends with the pipe empty.
    /// </summary>
    public IEnumerator CrusherMovement(bool _Status)
    {
        float scaleOrigin = Pipes?.LocalScale.Y ?? 1f;
        while (true)
        {
            if (_Status)
            {
                for (int i = 0; i < ActiveParts.Length && i < StartPos.Count; i++)
                {
                    var part = ActiveParts[i].Transform;
                    float down = MathF.Abs(MoveRange) / BackwardSpeed;
                    Pipes?.TweenScaleY(0f, down).SetEase(Ease.Linear).SetOwner(this);
                    part.TweenMoveY(EndPos[i].Y, down).SetEase(Ease.Linear).SetOwner(this);
                    yield return Wait.SecondsNow(down);
                    float up = MathF.Abs(MoveRange) / ForwardSpeed;
                    Pipes?.TweenScaleY(scaleOrigin, up).SetEase(Ease.Linear).SetOwner(this);
                    part.TweenMoveY(StartPos[i].Y, up).SetEase(Ease.Linear).SetOwner(this);
                    yield return Wait.SecondsNow(up);
                }
            }
            else
            {
                Host.Log.Info("stop");
                for (int i = 0; i < ActiveParts.Length && i < EndPos.Count; i++)
                {
                    float time = MoveRange / BackwardSpeed;
                    Pipes?.TweenScaleY(0f, time).SetOwner(this);
                    ActiveParts[i].Transform.TweenMoveY(EndPos[i].Y, time).SetEase(Ease.Linear).SetOwner(this);
                    yield return Wait.SecondsNow(time);
                }
            }
            yield return null;
        }
    }

    /// <summary>Saw and knife blades turn about the machine's position, every frame until stopped; a saw sounds when it starts.</summary>
    public IEnumerator Spin()
    {
        if (M_Type == Core.MachineType.Saw) S_Source?.Play();
        while (true)
        {
            float angle = SpinSpeed * Time.DeltaTime;
            var pivot = Transform.Position2;
            for (int i = 0; i < ActiveParts.Length; i++) RotateAround(ActiveParts[i], pivot, angle);
            yield return null;
        }
    }

    /// <summary>Turns a part about a world point: through its body when it has one, so what touches it is pushed.</summary>
    private static void RotateAround(SceneObject part, Vector2 pivot, float degrees)
    {
        var t = part.Transform;
        float a = degrees * Transform.Deg2Rad;
        var offset = t.Position2 - pivot;
        var turned = pivot + new Vector2(offset.X * MathF.Cos(a) - offset.Y * MathF.Sin(a), offset.X * MathF.Sin(a) + offset.Y * MathF.Cos(a));
        var body = part.GetComponent<Rigidbody2D>();
        if (body is not null && body.IsInWorld)
        {
            body.MovePosition(turned);
            body.MoveRotation(t.Rotation + degrees);
        }
        else
        {
            t.Position2 = turned;
            t.Rotation += degrees;
        }
    }

    /// <summary>Auto movement along x: the machine's own position shuttles between each part's two ends in turn.</summary>
    public IEnumerator MoveLeftRightRepeat()
    {
        for (int i = 0; ; i = (i + 1) % StartPos.Count)
        {
            while (Transform.Position2.X <= EndPos[i].X)
            {
                MoveBy(ForwardSpeed * Time.DeltaTime, 0f);
                yield return null;
            }
            while (Transform.Position2.X >= StartPos[i].X)
            {
                MoveBy(-BackwardSpeed * Time.DeltaTime, 0f);
                yield return null;
            }
            yield return null;
        }
    }

    /// <summary>Auto movement along y: up at <see cref="ForwardSpeed"/>, down at <see cref="BackwardSpeed"/>.</summary>
    public IEnumerator MoveUpDownRepeat()
    {
        for (int i = 0; ; i = (i + 1) % StartPos.Count)
        {
            while (Transform.Position2.Y <= EndPos[i].Y)
            {
                MoveBy(0f, ForwardSpeed * Time.DeltaTime);
                yield return null;
            }
            while (Transform.Position2.Y >= StartPos[i].Y)
            {
                MoveBy(0f, -BackwardSpeed * Time.DeltaTime);
                yield return null;
            }
            yield return null;
        }
    }

    private void MoveBy(float dx, float dy)
    {
        var p = Transform.Position2 + new Vector2(dx, dy);
        if (rb is not null) rb.MovePosition(p);
        else Transform.Position2 = p;
    }
}
