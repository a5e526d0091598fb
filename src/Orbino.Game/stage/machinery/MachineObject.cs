using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;

namespace Orbino.Game.Stage;

/// <summary>
/// A switch-driven machine: a sliding door, a double door, a lock door, a crusher, an elevator, a saw or a
/// spinning knife, chosen by <see cref="M_Type"/>. It moves its parts (<see cref="ActiveParts"/>) with tweens
/// and per-frame sequences. Switches call <see cref="CheckMachineActive"/>; the machine is on exactly when
/// the state it last received differs from <see cref="Start_Status"/>. Any kind may also patrol on its own.
/// </summary>
public partial class MachineObject : Behaviour
{
    /// <summary>Door and elevator slides last distance × this / speed.</summary>
    public const float SlideFactor = 1.6f;

    public MachineType M_Type;
    /// <summary>Polarity: active exactly when the last switch state differs from this.</summary>
    public bool Start_Status;
    /// <summary>Last switch state received; its set-up value is the initial switch state.</summary>
    public bool Status;
    /// <summary>The machine's own body, moved by the auto-movement sequences.</summary>
    public Rigidbody2D? rb;
    public SceneObject[] ActiveParts = [];
    public AudioSource? S_Source;
    public MoveType Movement_Type;
    public float MoveRange;
    public float ForwardSpeed;
    public float BackwardSpeed;
    /// <summary>Degrees per second of saw and knife blades.</summary>
    public float SpinSpeed;
    public bool AutoMovement;
    /// <summary>For an elevator: the second lever, paired with the lever that drives this elevator.</summary>
    public SwitchCTRL? Lever;
    /// <summary>For a crusher: the pipe whose local y scale shrinks and grows with the stroke.</summary>
    public Transform? Pipes;
    /// <summary>One rest position per part, filled on the first frame.</summary>
    public List<Vector2> StartPos = new();
    /// <summary>One far position per part, filled on the first frame.</summary>
    public List<Vector2> EndPos = new();
    /// <summary>Set when the machine is destroyed: switch signals are ignored from then on.</summary>
    public bool DeActiveCode;

    protected override void OnFirstFrame()
    {
        MakeRoutines();
        StartPos = new List<Vector2>(ActiveParts.Length);
        EndPos = new List<Vector2>(ActiveParts.Length);
        CheckMachine();
        bool local = IsDoorKind;
        foreach (var part in ActiveParts)
        {
            var t = part.Transform;
            StartPos.Add(local ? new Vector2(t.LocalPosition.X, t.LocalPosition.Y) : t.Position2);
        }
        foreach (var part in ActiveParts)
        {
            var p = part.Transform.Position2;
            EndPos.Add(new Vector2(p.X + MoveRange, p.Y + MoveRange));
        }
        CheckMachineActive(Status);
        CheckAutoMovement();
    }

    protected override void OnDestroyed()
    {
        DeActiveCode = true;
        StopSequence(KindSequence);
    }

    private bool IsDoorKind => M_Type is MachineType.Door or MachineType.DouDoor or MachineType.LockDoor;

    /// <summary>The sequence that a destroyed machine of this kind stops.</summary>
    private string KindSequence => M_Type switch
    {
        MachineType.Door => nameof(ActionDoor),
        MachineType.DouDoor or MachineType.LockDoor => nameof(ActiveDouDoor),
        MachineType.Crusher => nameof(CrusherMovement),
        MachineType.Elevator => nameof(ElevatorMovement),
        _ => nameof(Spin),
    };

    /// <summary>The sound of the kind and the effects mixer group on <see cref="S_Source"/>.</summary>
    public void CheckMachine()
    {
        if (S_Source is null) return;
        if (EventManager.Event_SetupMixer.Query(false) is AudioMixerGroup group) S_Source.OutputGroup = group;
        SE_Type? sound = M_Type switch
        {
            MachineType.Door or MachineType.DouDoor or MachineType.LockDoor => SE_Type.O_Door,
            MachineType.Elevator => SE_Type.O_Elevator,
            MachineType.Saw => SE_Type.O_Saw,
            _ => null,
        };
        if (sound is { } s && EventManager.Event_GetSound.Query(s) is AudioClip clip) S_Source.Clip = clip;
    }

    /// <summary>The one entry of switches: stores the state and switches the machine on or off by the polarity.</summary>
    public void CheckMachineActive(bool _Status)
    {
        if (DeActiveCode) return;
        Status = _Status;
        if (_Status != Start_Status) Active();
        else DeActive();
    }

    public void Active()
    {
        switch (M_Type)
        {
            case MachineType.Door:
                Restart(nameof(ActionDoor), DoorRoutine(true));
                S_Source?.Play();
                break;
            case MachineType.DouDoor:
            case MachineType.LockDoor:
                Restart(nameof(ActiveDouDoor), DouDoorRoutine(true));
                S_Source?.Play();
                break;
            case MachineType.Crusher:
                for (int i = 0; i < ActiveParts.Length && i < StartPos.Count; i++)
                {
                    var p = ActiveParts[i].Transform.Position2;
                    StartPos[i] = p;
                    EndPos[i] = new Vector2(p.X, p.Y - MoveRange);
                }
                Restart(nameof(CrusherMovement), CrusherMovement(true));
                break;
            case MachineType.Elevator:
                Restart(nameof(ElevatorMovement), RideRoutine(true));
                break;
            case MachineType.Saw:
            case MachineType.Spin_Knife:
                Restart(nameof(Spin), Spin());
                break;
        }
    }

    public void DeActive()
    {
        switch (M_Type)
        {
            case MachineType.Door: Restart(nameof(ActionDoor), DoorRoutine(false)); break;
            case MachineType.DouDoor:
            case MachineType.LockDoor: Restart(nameof(ActiveDouDoor), DouDoorRoutine(false)); break;
            case MachineType.Crusher: Restart(nameof(CrusherMovement), CrusherMovement(false)); break;
            case MachineType.Elevator: Restart(nameof(ElevatorMovement), RideRoutine(false)); break;
            case MachineType.Saw: break; // the blade keeps turning
            case MachineType.Spin_Knife: StopSequence(nameof(Spin)); break;
        }
    }

    private void Restart(string name, System.Collections.IEnumerator routine)
    {
        StopSequence(name);
        StartSequence(name, routine);
    }

    /// <summary>The lock door opens for a key when the ball walks into it, unless a switch has already opened it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        if (M_Type != MachineType.LockDoor || Status) return;
        if (ConstantManager.Game_Manager is not OrbinoManager manager || manager.KeyValue <= 0) return;
        manager.KeyValue--;
        EventManager.Event_UpdateKey.Raise();
        Restart(nameof(ActiveDouDoor), DouDoorRoutine(true));
    }

    /// <summary>Auto movement, on the first frame: sets the patrol's ends and starts its sequence.</summary>
    private void CheckAutoMovement()
    {
        if (!AutoMovement || ActiveParts.Length == 0) return;
        if (Movement_Type == MoveType.STAND) return;
        if (Movement_Type == MoveType.UP_DOWN)
        {
            Restart(nameof(MoveUpDownRepeat), MoveUpDownRepeat());
            return;
        }
        for (int i = 0; i < ActiveParts.Length; i++)
        {
            var p = ActiveParts[i].Transform.Position2;
            (StartPos[i], EndPos[i]) = Movement_Type switch
            {
                MoveType.PATROL => (new Vector2(p.X - 0.5f * MoveRange, p.Y), new Vector2(p.X + 0.5f * MoveRange, p.Y)),
                MoveType.RIGHT_BACK => (p, new Vector2(p.X + MoveRange, p.Y)),
                _ => (new Vector2(p.X - MoveRange, p.Y), p), // LEFT_BACK
            };
        }
        Restart(nameof(MoveLeftRightRepeat), MoveLeftRightRepeat());
    }
}
