namespace Orbino.StageMaker;

/// <summary>
/// What each character of a layout means. Ground characters become tiles; object letters become objects of
/// a kind, placed in their cell by the shape rule of the entry (see the stage README for the sizes).
/// </summary>
public static class Legend
{
    public const int GroundTile = 1;
    public const int StoneTile = 2;

    public enum Placement
    {
        /// <summary>A point at the cell's centre.</summary>
        Point,
        /// <summary>The cell itself, 1 × 1.</summary>
        Cell,
        /// <summary>1.5 × 1.5 around the cell's centre.</summary>
        Large,
        /// <summary>The lower half of the cell (things standing on the ground below).</summary>
        LowHalf,
        /// <summary>Consecutive cells of a row merged into one strip, lower half of the cells.</summary>
        LowStrip,
        /// <summary>1 wide, 2 high, standing on the cell's floor.</summary>
        Tall,
        /// <summary>1 wide, 1.5 high, standing on the cell's floor.</summary>
        Post,
        /// <summary>Rectangles of the character merged across rows and columns.</summary>
        Zone,
        /// <summary>The exit: a 2 × 3 door standing on the cell's floor, centred on the cell, with its win area.</summary>
        Door,
    }

    /// <summary>One letter; <paramref name="Preset"/> holds fields it sets on every object it makes ("Field=Value Field=Value").</summary>
    /// <param name="Rotation">Degrees clockwise the object is turned in the editor (kinds that travel along their own axis).</param>
    public sealed record Entry(char Letter, string Kind, string Layer, Placement Placement, string Meaning, string Preset = "", double Rotation = 0);

    public const string Markers = "Markers", Pickups = "Pickups", Hazards = "Hazards", Bosses = "Bosses";
    public const string Machinery = "Machinery";

    public static readonly IReadOnlyList<Entry> Objects =
    [
        new('S', "StartPoint", Markers, Placement.Point, "start of the ball"),
        new('i', "StageSign", Markers, Placement.Post, "sign with the stage's name"),
        new('C', "CheckPoint", Markers, Placement.Tall, "checkpoint flag"),
        new('D', "WinDoor", Markers, Placement.Door, "exit door and its win area"),
        new('*', "Star", Pickups, Placement.Cell, "star"),
        new('c', "Coin", Pickups, Placement.Cell, "coin"),
        new('B', "BigCoin", Pickups, Placement.Large, "big coin"),
        new('h', "Life", Pickups, Placement.Cell, "heart"),
        new('H', "LifeAds", Pickups, Placement.Cell, "heart for an advert"),
        new('k', "Key", Pickups, Placement.Cell, "key"),
        new('^', "Spring", Hazards, Placement.LowHalf, "spring"),
        new('x', "Hurt", Hazards, Placement.LowStrip, "spikes (runs merge)"),
        new('~', "DeadZone", Hazards, Placement.Zone, "dead zone (areas merge)"),
        // Machinery: a machine is a point, its parts are areas (two letters, so two parts can touch).
        new('M', "MachineObject", Machinery, Placement.Point, "machine (its pivot); name its parts with set ... ActiveParts=@c,r;@c,r"),
        new('m', "MachinePart", Machinery, Placement.Zone, "a machine's part (areas merge)"),
        new('n', "MachinePart", Machinery, Placement.Zone, "another machine's part, beside an 'm' (areas merge)"),
        new('P', "MachinePipe", Machinery, Placement.Zone, "a crusher's pipe (areas merge)"),
        new('b', "SwitchCTRL", Machinery, Placement.Point, "floor button, standing on the cell's floor", "ControlType=Button"),
        new('l', "SwitchCTRL", Machinery, Placement.Point, "lever, standing on the cell's floor", "ControlType=Lever"),
        new('w', "MovingObject", Machinery, Placement.Zone, "moving platform (areas merge)"),
        new('o', "CloudPlatform", Machinery, Placement.Zone, "cloud (areas merge)"),
        new('g', "DoorCTRL", Machinery, Placement.Zone, "plain sliding door leaf (areas merge)"),
        new('X', "Crate", Machinery, Placement.Cell, "crate"),
        new('J', "Prison", Machinery, Placement.Zone, "prison with a friend inside (areas merge)"),
        new('!', "Trap", Hazards, Placement.Cell, "falling trap block (its zone hangs below it)"),
        new('>', "FrontMove", Hazards, Placement.Point, "spiked boulder travelling right", Rotation: -90),
        new('<', "FrontMove", Hazards, Placement.Point, "spiked boulder travelling left", Rotation: 90),
        new('|', "FrontMove", Hazards, Placement.Point, "spiked boulder falling"),
        new('(', "SpikeBall", Hazards, Placement.Point, "cannon lobbing spike balls (set its TargetX)"),
        new('"', "DisableWithTime", Markers, Placement.Point, "floating hint (set its Text)"),
        new('&', "Enermy", Hazards, Placement.Point, "enemy (set its styles)"),
        new('%', "EnemyRoll", Hazards, Placement.Point, "spiked rolling wheel"),
        new('@', "TestSkin", Pickups, Placement.Point, "skin-trial bubble"),
        // Bosses are digits, their points '+'.
        new('1', "BossJumper", Bosses, Placement.Point, "jumper boss"),
        new('2', "BossShooter", Bosses, Placement.Point, "shooter boss"),
        new('3', "BossRoller", Bosses, Placement.Point, "spin roller boss"),
        new('4', "BossDevWebber", Bosses, Placement.Point, "web builder boss (at the top of its drop)"),
        new('5', "BossFlightStinger", Bosses, Placement.Point, "flyer boss"),
        new('6', "BossWorm", Bosses, Placement.Point, "digger boss (its head; the body hangs below)"),
        new('7', "BossLauncher", Bosses, Placement.Point, "launcher boss"),
        new('8', "BossThrowinger", Bosses, Placement.Point, "thrower boss"),
        new('+', "BossPoint", Bosses, Placement.Point, "a boss's point (path end, hover, shot or launch point)"),
    ];

    public static readonly IReadOnlyDictionary<char, int> Tiles = new Dictionary<char, int>
    {
        ['#'] = GroundTile,
        ['='] = StoneTile,
    };

    public static bool IsEmpty(char c) => c is '.' or ' ';

    public static Entry? Find(char c) => Objects.FirstOrDefault(e => e.Letter == c);
}
