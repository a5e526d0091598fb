/*
 * Builds moving platforms, clouds that carry a one-way effector, and doors driven by a controller.
 * StageObjectKinds creates this class by reflection and calls Register, after which StageBuilder
 * looks up each builder by kind name and calls it with the shared context. Each method assembles
 * colliders, body and art, then copies the stage object's fields into the behaviour that runs it
 * in play.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;

namespace Orbino.Game.Stage.Build;

/// <summary>Moving platforms (with the rail that shows their path), clouds and plain switch doors.</summary>
internal sealed class PlatformBuilders : IStageObjectBuilders
{
    /// <summary>
    /// These names must equal the kind names of the stage definition exactly, including case,
    /// because the lookup is ordinal. Registering a name again replaces its earlier builder.
    /// </summary>
    public void Register()
    {
        StageObjectKinds.Register("MovingObject", MovingPlatform);
        StageObjectKinds.Register("CloudPlatform", Cloud);
        StageObjectKinds.Register("DoorCTRL", Door);
    }

    public static SceneObject MovingPlatform(StageBuildContext c, StageObject s)
    {
        var style = s.Fields.Enum<MoveType>("MovingStyle");
        float range = MovingObject.RangeFactor * s.Fields.Float("MoveRange");
        // Ends of the travel relative to the placed position. With a scaled range of 4, PATROL
        // runs from -2 to 2, RIGHT_BACK from 0 to 4, LEFT_BACK from -4 to 0, and UP_DOWN from 0
        // down to -4.
        var (from, to) = style switch
        {
            MoveType.UP_DOWN => (Vector2.Zero, new Vector2(0f, -range)),
            MoveType.PATROL => (new Vector2(-range / 2f, 0f), new Vector2(range / 2f, 0f)),
            MoveType.RIGHT_BACK => (Vector2.Zero, new Vector2(range, 0f)),
            MoveType.LEFT_BACK => (new Vector2(-range, 0f), Vector2.Zero),
            _ => (Vector2.Zero, Vector2.Zero),
        };
        // A zero range or a style outside the switch makes both ends equal, and then no rail is
        // made.
        if (from != to)
        {
            // The rail is a sibling of the platform, not a child, so it stays put while the
            // platform moves and does not take its rotation.
            var rail = c.Create("Rail", c.Objects, s.Position);
            StageParts.Picture(rail, PlatformArt.Rail(from, to), MachineBuilders.InFront - 1); // over a pit's darkness, under the platform
        }
        var o = c.Create("MovingPlatform", c.Objects, s.Position, "MovingPlatform");
        o.Transform.LocalEulerAngles = new Vector3(0f, 0f, s.Rotation);
        o.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        StageParts.SolidBox(o, s.Size);
        StageParts.Picture(o, PlatformArt.Platform(s.Size), MachineBuilders.InFront);
        var mover = o.AddComponent<MovingObject>();
        mover.MovingStyle = style;
        // The mover receives the field as written; RangeFactor is applied here only to draw the
        // rail.
        mover.MoveRange = s.Fields.Float("MoveRange");
        mover.ForwardSpeed = s.Fields.Float("ForwardSpeed");
        mover.BackwardSpeed = s.Fields.Float("BackwardSpeed");
        mover.AutoRotation = s.Fields.Bool("AutoRotation");
        mover.RotateSpeed = s.Fields.Float("RotateSpeed");
        return o;
    }

    public static SceneObject Cloud(StageBuildContext c, StageObject s)
    {
        var o = c.Create("Cloud", c.Objects, s.Position, "Cloud");
        var box = StageParts.SolidBox(o, s.Size);
        var effector = o.AddComponent<OneWayEffector2D>();
        // Filled in before it is attached at the end, so the collider, effector and animation are
        // already set when it joins the object.
        var cloud = new CloudPlatform
        {
            Colli = box,
            PlatFormEffect = effector,
            StartRange = s.Fields.Float("StartRange"),
            TimeStand = s.Fields.Float("TimeStand"),
            TimeDisappear = s.Fields.Float("TimeDisappear"),
        };
        // StartRange serves twice: as a field of the behaviour and as the effector's initial
        // surface arc.
        effector.SurfaceArc = cloud.StartRange;
        var look = c.Create("Puffs", o, Vector2.Zero);
        var anim = look.AddComponent<Armature>();
        anim.SortingOrder = MachineBuilders.InFront;
        PlatformArt.SetupCloud(anim, s.Size);
        cloud.Anim = anim;
        o.AddComponent(cloud);
        return o;
    }

    public static SceneObject Door(StageBuildContext c, StageObject s)
    {
        // The controller sits on an outer object and the body, collider and picture on a child
        // leaf, so the leaf can move or be switched off without taking the controller along. The
        // outer object is returned, so a reference to the door's stage id finds DoorCTRL.
        var o = c.Create("DoorCTRL", c.Objects, s.Position);
        var leaf = c.Create("DoorActive", o, Vector2.Zero, "Door");
        leaf.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        StageParts.SolidBox(leaf, s.Size);
        StageParts.Picture(leaf, MachineArt.DoorLeaf(s.Size, stripesAtTop: true), MachineBuilders.BehindGround);
        var door = o.AddComponent<DoorCTRL>();
        door.DoorActive = leaf;
        door.RangeOpen = s.Fields.Float("RangeOpen");
        door.DoorSpeed = s.Fields.Float("DoorSpeed");
        door.IsOpen = s.Fields.Bool("IsOpen");
        return o;
    }
}
