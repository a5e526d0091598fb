using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// A floor button or a lever. A button is held down while the ball or a crate rests in its zone and springs
/// back when they leave; a lever is flipped by the ball pushing its handle over and stays where it was
/// flipped. Either way the switch keeps one state, <see cref="SwitchState"/>, and hands it to its machines.
/// A button copies its state into its linked switches; a lever makes linked levers mirror its handle while
/// the ball leans on it, and pairs itself with the second lever of an elevator it drives.
/// </summary>
public partial class SwitchCTRL : Behaviour
{
    public const string PlayerTag = "Player", CrateTag = "Crate", UntaggedTag = "Untagged";
    /// <summary>How far a lever's handle leans (degrees) and how long the knob or handle takes to move.</summary>
    public const float LeverAngle = 45f, AnimationTime = 0.3f;
    /// <summary>Local y of a pressed knob.</summary>
    public const float PressedKnobY = -0.02f;

    public SwitchType ControlType;
    public MachineObject[] Machines = [];
    public SwitchCTRL?[] Switchs = [];
    public AudioSource? S_Source;
    public SceneObject? ButtonKnob;
    public SceneObject? HandLever;
    /// <summary>Surface arc of the one-way effector on the switch's own collider.</summary>
    public float AngleTouch;
    /// <summary>Rotational offset of that effector after a flip: −AngleActive when on, +AngleActive when off.</summary>
    public float AngleActive;
    public bool SwitchState;
    /// <summary>Local position of the knob on the first frame.</summary>
    public Vector2 StartPos;
    /// <summary>From the first frame until the switch is disabled; contacts are ignored while false.</summary>
    public bool IsActive;

    private Collider? _ownCollider;
    private OneWayEffector2D? _effector;
    private Action? _leverDone;

    protected override void OnCreated()
    {
        _leverDone = LeverTweenDone;
        MakeMirror();
    }

    protected override void OnFirstFrame()
    {
        IsActive = true;
        _ownCollider = GetComponent<Collider>();
        _effector = GetComponent<OneWayEffector2D>();
        if (ButtonKnob is not null)
        {
            var p = ButtonKnob.Transform.LocalPosition;
            StartPos = new Vector2(p.X, p.Y);
            SetSound(SE_Type.O_SwitchPress);
            return;
        }
        if (HandLever is null) return;
        SetSound(SE_Type.O_Lever);
        for (int i = 0; i < Machines.Length; i++)
        {
            var machine = Machines[i];
            if (machine is null || machine.M_Type != MachineType.Elevator) continue;
            // The elevator's second lever driving it too is not its own partner: pairing it with itself would
            // overwrite the link to the first lever (whichever of the two starts first).
            if (machine.Lever == this) continue;
            if (Switchs.Length == 0) Switchs = new SwitchCTRL?[1];
            // Only the indexes that the list already holds can be paired (an empty list holds index 0).
            if (i < Switchs.Length) Switchs[i] = machine.Lever;
            if (machine.Lever is { } partner)
            {
                if (partner.Switchs.Length == 0) partner.Switchs = new SwitchCTRL?[1];
                partner.Switchs[0] = this;
            }
        }
        if (_effector is not null) _effector.SurfaceArc = AngleTouch;
        LeverAnimation();
    }

    protected override void OnDisabled() => IsActive = false;

    private void SetSound(SE_Type sound)
    {
        if (S_Source is null) return;
        if (EventManager.Event_GetSound.Query(sound) is AudioClip clip) S_Source.Clip = clip;
        if (EventManager.Event_SetupMixer.Query(false) is AudioMixerGroup group) S_Source.OutputGroup = group;
    }

    /// <summary>Sets the state and nothing else (for wiring from outside).</summary>
    public void ControlState(bool _SwitchState) => SwitchState = _SwitchState;

    private void SignalMachines()
    {
        for (int i = 0; i < Machines.Length; i++) Machines[i]?.CheckMachineActive(SwitchState);
    }

    // ---------- buttons ----------

    protected override void OnTriggerStay(Collider other) => TriggerStay(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit(other);

    /// <summary>Something rests in the switch's zone (every physics step while it overlaps).</summary>
    internal void TriggerStay(Collider other)
    {
        if (!IsActive) return;
        string tag = other.GameObject.Tag;
        if (ControlType == SwitchType.Button)
        {
            if (SwitchState || (tag != CrateTag && tag != PlayerTag)) return;
            SwitchState = true;
            S_Source?.Play();
            KnobTo(PressedKnobY);
            SignalMachines();
            SetLinked(true);
        }
        else if (tag == UntaggedTag && IsHandle(other) && HandleCrossed()) FlipLever();
    }

    /// <summary>Something left the switch's zone.</summary>
    internal void TriggerExit(Collider other)
    {
        if (!IsActive) return;
        string tag = other.GameObject.Tag;
        if (ControlType == SwitchType.Button)
        {
            if (!SwitchState || (tag != CrateTag && tag != PlayerTag)) return;
            SwitchState = false;
            ButtonKnob?.Transform.KillTweens();
            KnobTo(StartPos.Y);
            SignalMachines();
            SetLinked(false);
        }
        else if (tag == PlayerTag) LeverAnimation();
    }

    private void KnobTo(float y)
        => ButtonKnob?.Transform.TweenLocalMoveY(y, AnimationTime).SetEase(Ease.Flash).SetOwner(this);

    /// <summary>Linked switches take the flag only: no sound, no knob, no machines.</summary>
    private void SetLinked(bool state)
    {
        for (int i = 0; i < Switchs.Length; i++) if (Switchs[i] is { } s) s.SwitchState = state;
    }
}
