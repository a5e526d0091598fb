using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;

namespace Orbino.Game.Stage.Build;

/// <summary>
/// Machines and their parts. A part is dressed by the kind of the machine that names it (a door leaf, a
/// crusher head, an elevator car, a blade); every part has a kinematic body, so the tweens and turns of the
/// machine move it the physics way and carry what stands on it.
/// </summary>
internal sealed class MachineBuilders : IStageObjectBuilders
{
    /// <summary>Drawing order of parts that slide into the ground or turn half-buried in it.</summary>
    public const int BehindGround = -4;
    public const int InFront = 1;

    public void Register()
    {
        StageObjectKinds.Register(MachineKinds.Machine, Machine);
        StageObjectKinds.Register(MachineKinds.Part, Part);
        StageObjectKinds.Register(MachineKinds.Pipe, Pipe);
    }

    /// <summary>The machine that names the part among its ActiveParts; null for a part of no machine.</summary>
    private static StageObject? OwnerOf(StageBuildContext c, StageObject part)
    {
        foreach (var o in c.Definition.Objects)
            if (o.Kind.Name == MachineKinds.Machine && o.Fields.Refs("ActiveParts").Contains(part.Id)) return o;
        return null;
    }

    public static SceneObject Machine(StageBuildContext c, StageObject s)
    {
        var type = s.Fields.Enum<MachineType>("M_Type");
        var o = c.Create("Machine_" + type, c.Objects, s.Position);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        var machine = new MachineObject
        {
            M_Type = type,
            Start_Status = s.Fields.Bool("Start_Status"),
            Status = s.Fields.Bool("Status"),
            rb = body,
            S_Source = o.AddComponent<AudioSource>(),
            Movement_Type = s.Fields.Enum<MoveType>("Movement_Type"),
            MoveRange = s.Fields.Float("MoveRange"),
            ForwardSpeed = s.Fields.Float("ForwardSpeed"),
            BackwardSpeed = s.Fields.Float("BackwardSpeed"),
            SpinSpeed = s.Fields.Float("SpinSpeed"),
            AutoMovement = s.Fields.Bool("AutoMovement"),
        };
        if (type is MachineType.Saw or MachineType.Spin_Knife)
            StageParts.PictureChild(o, "Hub", MachineArt.Hub(0.16f), InFront + 1);
        c.AfterAll(() =>
        {
            var parts = new List<SceneObject>();
            foreach (var id in s.Fields.Refs("ActiveParts"))
                if (c.Find(id) is { } part) { part.SetParent(o, keepWorldPosition: true); parts.Add(part); }
            machine.ActiveParts = parts.ToArray();
            machine.Lever = c.Resolve(s, "Lever")?.GetComponent<SwitchCTRL>();
            machine.Pipes = c.Resolve(s, "Pipes")?.Transform;
            if (type == MachineType.LockDoor) LockZone(o, machine.ActiveParts);
        });
        o.AddComponent(machine); // now, so that switches built before it find it when they are wired
        return o;
    }

    /// <summary>The lock door's trigger: its leaves' box, a little larger, so walking into the door counts.</summary>
    private static void LockZone(SceneObject o, SceneObject[] parts)
    {
        if (parts.Length == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in parts)
        {
            var box = p.GetComponent<BoxCollider2D>();
            var half = (box?.Size ?? Vector2.One) / 2f;
            var at = p.Transform.Position2;
            min = Vector2.Min(min, at - half);
            max = Vector2.Max(max, at + half);
        }
        var zone = o.Scene.Create("KeyZone", o);
        zone.Transform.Position2 = (min + max) / 2f;
        StageParts.BoxTrigger(zone, max - min + new Vector2(0.5f, 0.1f));
    }

    public static SceneObject Part(StageBuildContext c, StageObject s)
    {
        var owner = OwnerOf(c, s);
        var type = owner?.Fields.Enum<MachineType>("M_Type") ?? MachineType.Door;
        var o = c.Create("Part", c.Objects, s.Position);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        var size = s.Size;
        switch (type)
        {
            case MachineType.Door:
            case MachineType.DouDoor:
                o.Tag = "Door";
                StageParts.SolidBox(o, size);
                bool top = type == MachineType.Door || OddPart(owner!, s.Id);
                StageParts.Picture(o, MachineArt.DoorLeaf(size, stripesAtTop: !top), BehindGround);
                break;
            case MachineType.LockDoor:
                o.Tag = "Door";
                StageParts.SolidBox(o, size);
                StageParts.Picture(o, MachineArt.LockLeaf(size), BehindGround);
                break;
            case MachineType.Crusher:
                o.Tag = "Hurt";
                StageParts.SolidBox(o, size);
                StageParts.Picture(o, MachineArt.CrusherHead(size), InFront);
                float reach = MathF.Abs(owner!.Fields.Float("MoveRange")) + MathF.Max(0f, owner.Position.Y - (s.Position.Y + size.Y / 2f)) + 1f;
                StageParts.PictureChild(o, "Rod", MachineArt.Rod(reach, MathF.Min(0.3f, size.X * 0.25f)), BehindGround, new Vector2(0f, size.Y / 2f));
                break;
            case MachineType.Elevator:
                o.Tag = "MovingPlatform";
                StageParts.SolidBox(o, size);
                StageParts.Picture(o, MachineArt.Car(size, 8f), InFront);
                break;
            case MachineType.Saw:
            {
                o.Tag = "Hurt";
                float radius = MathF.Min(size.X, size.Y) / 2f;
                o.AddComponent<CircleCollider2D>().Radius = radius * 0.92f;
                StageParts.Picture(o, MachineArt.SawBlade(radius, SpinOf(o)), BehindGround);
                break;
            }
            case MachineType.Spin_Knife:
                o.Tag = "Hurt";
                StageParts.SolidBox(o, new Vector2(size.X, size.Y * 0.6f));
                StageParts.Picture(o, MachineArt.KnifeBlade(size, SpinOf(o)), BehindGround);
                break;
        }
        return o;
    }

    /// <summary>A double door's odd parts slide down; their stripes mark the edge that leads.</summary>
    private static bool OddPart(StageObject owner, int partId)
        => owner.Fields.Refs("ActiveParts") is var ids && ids.ToList().IndexOf(partId) % 2 == 1;

    /// <summary>The turning speed of the part's machine while its blades turn, else 0 (for the blur).</summary>
    private static Func<float> SpinOf(SceneObject part)
    {
        MachineObject? machine = null;
        return () =>
        {
            machine ??= part.Parent?.GetComponent<MachineObject>();
            return machine is not null && machine.IsActiveAndEnabled && machine.IsSequenceRunning(nameof(MachineObject.Spin)) ? machine.SpinSpeed : 0f;
        };
    }

    /// <summary>A pipe: its object sits at the middle of its top edge, so a squash of its height shrinks it upwards.</summary>
    public static SceneObject Pipe(StageBuildContext c, StageObject s)
    {
        var o = c.Create("Pipes", c.Objects, s.Position + new Vector2(0f, s.Size.Y / 2f));
        StageParts.Picture(o, MachineArt.Pipe(s.Size), BehindGround + 1);
        return o;
    }
}
