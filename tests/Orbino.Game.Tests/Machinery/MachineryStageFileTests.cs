/*
 * Builds stage files in memory from small JSON helpers and passes them to StageFile.Parse. The
 * case table holds one broken machinery object per file, and the theory checks that the error
 * carries the object's id, the field and the file name. The last test is the counterpart: a
 * complete part, machine and switch must load, which shows that the helpers themselves produce
 * acceptable objects.
 */
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using static Orbino.Game.Tests.StageFormat.StageJson;

namespace Orbino.Game.Tests.Machinery;

/// <summary>Machinery objects that cannot work at all are refused with the object and the field named.</summary>
public sealed class MachineryStageFileTests
{
    /// <summary>
    /// The ids are fixed and the cases refer to them: 10 is the part, 11 the machine, 12 a switch
    /// and 13 a cloud.
    /// </summary>
    private static readonly string Part = Obj(10, "MachinePart", 32, 32, 32, 32);
    private static string Machine(string props) => Obj(11, "MachineObject", 48, 16, point: true, props: props);
    private static readonly string Kind = Prop("M_Type", "string", "Door");

    /// <summary>
    /// Each row gives a label, the file, the id of the object to blame, the field and a piece of
    /// the message. The field is left empty where the object as a whole is wrong, such as a part
    /// drawn as a point. Rows about one field keep the others valid, so that the expected error is
    /// the one met.
    /// </summary>
    public static TheoryData<string, string, int, string, string> Cases => new()
    {
        { "machine with no parts", MapWith(Part, Machine(Kind)), 11, "ActiveParts0", "is missing" },
        { "machine without a kind", MapWith(Part, Machine(Prop("ActiveParts0", "object", 10))), 11, "M_Type", "is missing" },
        { "machine kind not a member", MapWith(Part, Machine(Prop("M_Type", "string", "Trapdoor") + "," + Prop("ActiveParts0", "object", 10))), 11, "M_Type", "not a member of MachineType" },
        { "part of the wrong kind", MapWith(Part, Machine(Kind + "," + Prop("ActiveParts0", "object", 1))), 11, "ActiveParts0", "expected MachinePart" },
        { "part without an area", MapWith(Obj(10, "MachinePart", 32, 32, point: true), Machine(Kind + "," + Prop("ActiveParts0", "object", 10))), 10, "", "must cover an area" },
        { "switch with no machines", MapWith(Obj(12, "SwitchCTRL", 16, 16, point: true, props: Prop("ControlType", "string", "Lever"))), 12, "Machines0", "is missing" },
        { "switch driving a part", MapWith(Part, Machine(Kind + "," + Prop("ActiveParts0", "object", 10)),
            Obj(12, "SwitchCTRL", 16, 16, point: true, props: Prop("ControlType", "string", "Button") + "," + Prop("Machines0", "object", 10))), 12, "Machines0", "expected MachineObject" },
        { "cloud without an area", MapWith(Obj(13, "CloudPlatform", 16, 16, point: true)), 13, "", "must cover an area" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RefusedNamingObjectAndField(string name, string json, int objectId, string field, string fragment)
    {
        var e = Assert.Throws<StageLoadException>(() => StageFile.Parse(json, FileName));
        Assert.Equal(objectId, e.ObjectId);
        // A row without a field name expects null in the exception, not an empty text.
        Assert.Equal(field.Length == 0 ? null : field, e.Field);
        Assert.Contains(fragment, e.Message);
        // The label is passed as the assertion's message, so a failure here tells which case it
        // was.
        Assert.True(e.Message.StartsWith(FileName + ":", StringComparison.Ordinal), name);
    }

    [Fact]
    public void WellFormedMachineAndSwitchLoad()
    {
        var json = MapWith(Part, Machine(Kind + "," + Prop("ActiveParts0", "object", 10)),
            Obj(12, "SwitchCTRL", 16, 16, point: true, props: Prop("ControlType", "string", "Button") + "," + Prop("Machines0", "object", 11)));
        var stage = StageFile.Parse(json, FileName);
        var sw = stage.Objects.Single(o => o.Kind.Name == "SwitchCTRL");
        // The file has the numbered property Machines0, but the parsed fields are read as one list
        // under Machines, holding object ids.
        Assert.Equal([11], sw.Fields.Refs("Machines"));
        Assert.Equal("Button", sw.Fields.Enum("ControlType"));
    }
}
