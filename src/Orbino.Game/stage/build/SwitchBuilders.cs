using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;

namespace Orbino.Game.Stage.Build;

/// <summary>
/// Buttons and levers. A switch stands on the floor of its cell (its object sits there). A button is a
/// frame, a knob that sinks when pressed and a trigger zone over it. A lever is a housing with a one-way top, a handle on a hinge that leans 45° either
/// way, and a trigger zone at each end of the handle's swing.
/// </summary>
internal sealed class SwitchBuilders : IStageObjectBuilders
{
    /// <summary>
    /// The knob is drawn only: the ball and crates stand on the floor itself, so a shoved crate slides onto a
    /// button instead of catching on a step, and the zone over the knob tells what rests there.
    /// </summary>
    public const float ButtonWidth = 1.3f, KnobRestY = 0.1f;
    public static readonly Vector2 KnobSize = new(0.95f, 0.22f);
    public static readonly Vector2 HousingSize = new(0.7f, 0.22f);
    public const float HandleLength = 1.1f, HandleWidth = 0.12f;
    /// <summary>The handle is light, so the rolling ball tips it over easily.</summary>
    public const float HandleDensity = 0.15f;

    public void Register() => StageObjectKinds.Register(SwitchKinds.Switch, Switch);

    public static SceneObject Switch(StageBuildContext c, StageObject s)
    {
        var type = s.Fields.Enum<SwitchType>("ControlType");
        var foot = s.Position - new Vector2(0f, 0.5f);
        var o = c.Create(type == SwitchType.Button ? "Button" : "Lever", c.Objects, foot);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Static;
        var sw = new SwitchCTRL
        {
            ControlType = type,
            AngleTouch = s.Fields.Float("AngleTouch"),
            AngleActive = s.Fields.Float("AngleActive"),
            SwitchState = s.Fields.Bool("SwitchState"),
            S_Source = o.AddComponent<AudioSource>(),
        };
        if (type == SwitchType.Button) Button(c, o, sw);
        else Lever(c, o, sw, body);
        c.AfterAll(() =>
        {
            sw.Machines = s.Fields.Refs("Machines").Select(id => c.Find(id)?.GetComponent<MachineObject>()).OfType<MachineObject>().ToArray();
            sw.Switchs = s.Fields.Refs("Switchs").Select(id => c.Find(id)?.GetComponent<SwitchCTRL>()).ToArray();
        });
        o.AddComponent(sw);
        return o;
    }

    private static void Button(StageBuildContext c, SceneObject o, SwitchCTRL sw)
    {
        // The zone is the switch's own collider (first on its object): what rests on the knob is inside it.
        StageParts.BoxTrigger(o, new Vector2(0.8f, 0.4f)).Offset = new Vector2(0f, 0.3f);
        var frame = c.Create("Base", o, Vector2.Zero);
        StageParts.Picture(frame, SwitchArt.ButtonBase(ButtonWidth), MachineBuilders.InFront + 1);
        var knob = c.Create("Knob", o, new Vector2(0f, KnobRestY));
        StageParts.Picture(knob, SwitchArt.Knob(KnobSize), MachineBuilders.InFront);
        sw.ButtonKnob = knob;
    }

    private static void Lever(StageBuildContext c, SceneObject o, SwitchCTRL sw, Rigidbody2D housingBody)
    {
        o.Tag = "Ground";
        StageParts.SolidBox(o, HousingSize, new Vector2(0f, HousingSize.Y / 2f));
        var effector = o.AddComponent<OneWayEffector2D>();
        effector.SurfaceArc = sw.AngleTouch;
        StageParts.Picture(o, SwitchArt.Housing(HousingSize), MachineBuilders.InFront + 1);

        var pivot = new Vector2(0f, HousingSize.Y);
        // A zone at each end of the swing, where the handle's upper end lies when it leans over.
        foreach (float side in new[] { -1f, 1f })
        {
            var zone = c.Create(side > 0 ? "ZoneOn" : "ZoneOff", o, Vector2.Zero);
            var lean = new Vector2(MathF.Sin(SwitchCTRL.LeverAngle * Transform.Deg2Rad), MathF.Cos(SwitchCTRL.LeverAngle * Transform.Deg2Rad));
            var at = pivot + new Vector2(side * lean.X, lean.Y) * (HandleLength * 0.85f);
            zone.Transform.LocalPosition = new Vector3(at, 0f);
            zone.AddComponent<Rigidbody2D>().BodyType = BodyType.Static;
            StageParts.BoxTrigger(zone, new Vector2(0.3f, 0.3f));
            zone.AddComponent<LeverZone>().Lever = sw;
        }

        var handle = c.Create("HandLever", o, pivot);
        // Built upright (the hinge counts its angles from here); the first frame lays it over to its state.
        var hb = handle.AddComponent<Rigidbody2D>();
        hb.BodyType = BodyType.Dynamic;
        var bar = StageParts.SolidBox(handle, new Vector2(HandleWidth, HandleLength), new Vector2(0f, HandleLength / 2f));
        bar.Density = HandleDensity;
        var hinge = handle.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = housingBody;
        hinge.Anchor = Vector2.Zero;
        hinge.SetLimits(-SwitchCTRL.LeverAngle, SwitchCTRL.LeverAngle);
        StageParts.Picture(handle, SwitchArt.Handle(HandleLength, HandleWidth), MachineBuilders.InFront);
        handle.AddComponent<LeverHandle>().Lever = sw;
        sw.HandLever = handle;
    }
}
