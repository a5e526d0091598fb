using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

// The lever: a handle on a hinge that the ball pushes over. When the handle's tip swings into the trigger
// zone on the far side, the lever flips; the handle is then laid at its lean for the new state and the
// machines are signalled when it gets there. The handle's collider is off during that short animation, so
// the ball cannot fight it, and back on afterwards, so the ball can push the lever back the other way.
public partial class SwitchCTRL
{
    private Collider? _handleCollider;

    /// <summary>The handle's lean for a state: leaning right (−45°) when on, left (+45°) when off.</summary>
    public static float HandleAngle(bool state) => state ? -LeverAngle : LeverAngle;

    private bool IsHandle(Collider other)
    {
        if (HandLever is null) return false;
        for (var o = other.GameObject; o is not null; o = o.Parent)
            if (o == HandLever) return true;
        return false;
    }

    /// <summary>The handle stands on the side of the other state (its angle past upright): a stay in the zone is a flip.</summary>
    private bool HandleCrossed()
    {
        float angle = SignedAngle(HandLever!.Transform.LocalEulerAngles.Z);
        return SwitchState ? angle > 0f : angle < 0f;
    }

    private static float SignedAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }

    private void FlipLever()
    {
        _handleCollider ??= HandLever!.GetComponent<Collider>();
        if (_handleCollider is not null) _handleCollider.Enabled = false;
        S_Source?.Play();
        SwitchState = !SwitchState;
        LeverAnimation();
    }

    /// <summary>Lays the handle at the lean of the current state over 0.3 s; the machines hear the state when it gets there.</summary>
    private void LeverAnimation()
    {
        if (HandLever is null) return;
        if (_effector is not null) _effector.Enabled = false;
        HandLever.Transform.TweenLocalRotate(new Vector3(0f, 0f, HandleAngle(SwitchState)), AnimationTime)
            .SetEase(Ease.Flash).SetOwner(this).OnComplete(_leverDone);
        if (_effector is not null) _effector.Enabled = true;
    }

    private void LeverTweenDone()
    {
        if (_ownCollider is not null) _ownCollider.IsTrigger = false;
        if (_effector is not null) _effector.RotationalOffset = SwitchState ? -AngleActive : AngleActive;
        if (_ownCollider is not null) _ownCollider.Enabled = true;
        _handleCollider ??= HandLever?.GetComponent<Collider>();
        if (_handleCollider is not null) _handleCollider.Enabled = true;
        SignalMachines();
    }

    protected override void OnCollisionEnter(Collision collision) => LeanedOn(collision, stop: false);

    protected override void OnCollisionExit(Collision collision) => LeanedOn(collision, stop: true);

    /// <summary>While the ball leans on a lever, linked levers copy its handle; when it leaves they copy it once more and stop.</summary>
    internal void LeanedOn(Collision collision, bool stop)
    {
        if (ControlType != SwitchType.Lever || HandLever is null) return;
        var body = collision.Rigidbody;
        if (body is null || body.Transform.Owner.Tag != PlayerTag) return;
        for (int i = 0; i < Switchs.Length; i++)
        {
            if (Switchs[i] is not { ControlType: SwitchType.Lever } partner || partner == this) continue;
            partner.StopSequence(nameof(LeverMirror));
            partner.StartSequence(nameof(LeverMirror), partner.MirrorOf(HandLever.Transform));
            if (stop) partner.StopSequence(nameof(LeverMirror));
        }
    }

    /// <summary>Every frame until stopped: turns this lever's handle to the angle of another lever's handle.</summary>
    public IEnumerator LeverMirror(Transform OriginalLever)
    {
        var body = HandLever?.GetComponent<Rigidbody2D>();
        while (true)
        {
            if (HandLever is not null)
            {
                float z = OriginalLever.EulerAngles.Z;
                if (body is not null && body.IsInWorld) body.MoveRotation(z);
                else HandLever.Transform.Rotation = z;
            }
            yield return null;
        }
    }

    private MirrorLoop? _mirror;

    private void MakeMirror() => _mirror ??= new MirrorLoop(this);

    /// <summary><see cref="LeverMirror"/> as one routine kept by the lever (the ball leans on levers again and again); stopped before each start.</summary>
    private IEnumerator MirrorOf(Transform original) => (_mirror ??= new MirrorLoop(this)).Restart(original);

    private sealed class MirrorLoop(SwitchCTRL lever) : IEnumerator
    {
        private Transform _original = null!;
        private Rigidbody2D? _body;
        private bool _begun;

        public MirrorLoop Restart(Transform original) { _original = original; _begun = false; _body = null; return this; }
        public object? Current => null;
        public void Reset() => _begun = false;

        public bool MoveNext()
        {
            if (!_begun) { _body = lever.HandLever?.GetComponent<Rigidbody2D>(); _begun = true; }
            if (lever.HandLever is not null)
            {
                float z = _original.EulerAngles.Z;
                if (_body is not null && _body.IsInWorld) _body.MoveRotation(z);
                else lever.HandLever.Transform.Rotation = z;
            }
            return true;
        }
    }

    /// <summary>A desktop aid: A and D lay the handle over (it shows only; the state does not change).</summary>
    protected override void OnFrame()
    {
        if (HandLever is null) return;
        var input = Host.Input;
        if (input.IsKeyPressed(Key.A)) SetHandleZ(LeverAngle);
        else if (input.IsKeyPressed(Key.D)) SetHandleZ(-LeverAngle);
    }

    private void SetHandleZ(float z)
    {
        var e = HandLever!.Transform.LocalEulerAngles;
        HandLever.Transform.LocalEulerAngles = e with { Z = z };
    }
}

/// <summary>
/// A trigger zone at one end of a lever's swing. It has a body of its own, apart from the lever's, because the
/// handle is hinged to the lever's body and hinged bodies make no contacts with each other; it hands what it
/// senses to its lever.
/// </summary>
public sealed class LeverZone : Behaviour
{
    public SwitchCTRL? Lever;

    protected override void OnTriggerStay(Collider other) => Lever?.TriggerStay(other);
    protected override void OnTriggerExit(Collider other) => Lever?.TriggerExit(other);
}

/// <summary>Hands the contacts of a lever's handle (a body of its own) to its lever, so leaning on the handle counts as leaning on the lever.</summary>
public sealed class LeverHandle : Behaviour
{
    public SwitchCTRL? Lever;

    protected override void OnCollisionEnter(Collision collision) => Lever?.LeanedOn(collision, stop: false);
    protected override void OnCollisionExit(Collision collision) => Lever?.LeanedOn(collision, stop: true);
}
