/*
 * Checks hazard objects at stage loading from both sides: values a kind cannot work with must stop
 * the load, and each listed kind must load with little or nothing set. Both tests wrap one object,
 * id 7, in a small JSON map and hand it to StageFile.Parse, so the outcome depends on that
 * object's kind and properties alone. The second test also asks StageObjectKinds for a builder,
 * because parsing a kind does not show that the stage can build it.
 */
using Orbino.Game.Stage.Build;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using static Orbino.Game.Tests.StageFormat.StageJson;

namespace Orbino.Game.Tests.Hazards;

/// <summary>The hazard kinds refuse values they cannot work with, naming the object and the field.</summary>
public sealed class HazardKindTests
{
    /// <summary>Kind, its properties, the field the error names, a piece of its message.</summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "Trap", Prop("ViewDepth", "float", 0), "ViewDepth", "must be above 0 (it is 0)" },
        { "Trap", Prop("TimeLock", "float", -1), "TimeLock", "must not be negative (it is -1)" },
        { "FrontMove", Prop("Speed", "float", -2), "Speed", "must be above 0" },
        { "FrontMove", Prop("Repeat", "float", -1), "Repeat", "must not be negative" },
        { "DisableWithTime", Prop("TimeWait", "float", 2), "Text", "is missing" },
        { "SpikeBall", Prop("TargetX", "float", 0), "TargetX", "must not be 0 when TargetY is 0 too" },
        { "SpikeBall", Prop("TargetX", "float", 3) + "," + Prop("Speed", "float", 0), "Speed", "must be above 0" },
        { "Enermy", Prop("MovingStyle", "string", "JUMP"), "MovingStyle", "is 'JUMP', not a member of MoveType (STAND, UP_DOWN, PATROL, RIGHT_BACK, LEFT_BACK)" },
        { "Enermy", Prop("ActionStyle", "string", "SHOOT"), "ActionStyle", "is 'SHOOT', not a member of ActionType" },
        { "Enermy", Prop("ForwardSpeed", "float", 0), "ForwardSpeed", "must be above 0" },
        { "Enermy", Prop("MaxBulletOnMap", "int", -1), "MaxBulletOnMap", "must not be negative (it is -1)" },
        { "Enermy", Prop("Spy", "object", 99), "Spy", "refers to object 99, which is not in the map" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_value_that_cannot_work_fails_the_load_naming_object_and_field(string kind, string props, string field, string fragment)
    {
        var json = MapWith(Obj(7, kind, 64, 32, point: true, props: props));
        var e = Assert.Throws<StageLoadException>(() => StageFile.Parse(json, FileName));
        Assert.Equal(7, e.ObjectId);
        Assert.Equal(field, e.Field);
        // The fragment has to follow the field name directly, as in "object 7 (Trap): field
        // 'ViewDepth' must be above 0 (it is 0)". A shorter fragment pins only the start of the
        // reason.
        Assert.Contains($"object 7 ({kind}): field '{field}' {fragment}", e.Message);
    }

    [Fact]
    public void Every_hazard_kind_loads_with_its_defaults_and_has_a_builder()
    {
        string[] kinds = ["Trap", "FrontMove", "DisableWithTime", "SpikeBall", "Enermy", "EnemyRoll", "TestSkin"];
        foreach (var kind in kinds)
        {
            // Two kinds cannot load bare, as the cases above show: DisableWithTime needs Text, and
            // SpikeBall refuses a target of 0,0. TargetX alone is enough to make the target valid.
            var props = kind switch
            {
                "DisableWithTime" => Prop("Text", "string", "Hi"),
                "SpikeBall" => Prop("TargetX", "float", 4),
                _ => "",
            };
            var stage = StageFile.Parse(MapWith(Obj(7, kind, 64, 32, point: true, props: props)), FileName);
            Assert.Contains(stage.Objects, o => o.Kind.Name == kind);
            // The kind doubles as the failure message, since the loop would otherwise not tell
            // which one lacks a builder.
            Assert.True(StageObjectKinds.Has(kind), kind);
        }
    }
}
