/*
 * Defines the stage's own fields, the background layers' fields and the basic object kinds as
 * KindDefinition data that StageValidator checks maps against. StageKindCatalog calls Stage and
 * Background to construct the schema, then calls Register on this family before the others. The
 * names given here are the exact class and property names in stage files, so renaming one makes
 * existing files fail validation. The texts describe each kind and field; the limits come from the
 * chained calls.
 */
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Schema;

/// <summary>
/// The kinds every stage is made of: the start, the exit, checkpoints, pickups, springs, hurting objects,
/// dead zones and signs, plus the stage's own fields and the background layers' fields.
/// Tag-only kinds are named after the tag their object carries; the others after their behaviour.
/// </summary>
public sealed class CoreStageKinds : IStageKinds
{
    /// <summary>
    /// Handed to the schema's constructor and not registered here, so it describes only the map's
    /// properties and is not an object kind. Both fields are required and have no default to fall
    /// back on.
    /// </summary>
    public static KindDefinition Stage() => new KindDefinition("StageCTRL", "The stage itself: fields set as custom properties of the map.")
        .RequiredString("StageName", "The stage's name, shown by its signs.")
        .RequiredEnum("Stage_Type", StageEnums.StageType, "Kind of stage: NORMAL, BOSS or RESCUE.");

    /// <summary>
    /// Takes its name from the class that the validator looks for on layers. Its required fields,
    /// Para_Type and Color, also mark a layer as a background when the class is missing, so making
    /// another field required widens that test. Each Within follows the field it limits: Density
    /// may be 0 or 16, but not 16.5.
    /// </summary>
    public static KindDefinition Background() => new KindDefinition(StageSchema.BackgroundLayerClass,
            "A background layer, drawn behind the ground and scrolled with the camera at its kind's rate; "
            + "layers are drawn in their order in the file (first at the back).")
        .RequiredEnum("Para_Type", StageEnums.ParallaxType, "Which layer: SKY, CLOUD, TREE or MOUNTAIN (sets the scroll rate and what is drawn).")
        .RequiredColor("Color", "Main colour: the sky's top, or the fill of the clouds, trees or mountains.")
        .Color("Color2", "Second colour: the sky's bottom, or the shading of the shapes; none means a darker Color.")
        .Float("Elevation", 0f, "World y (units) of the line the shapes stand on; clouds float this high. Unused by SKY.")
        .Within(-StageLimits.WorldMargin, StageLimits.MaxMapSide + StageLimits.WorldMargin)
        .Float("Density", 1f, "How many shapes: 1 is the usual spacing, 2 twice as many, 0.5 half.")
        .Within(0, MaxDensity);

    /// <summary>The most shapes a background layer may ask for, as a multiple of the usual spacing.</summary>
    public const float MaxDensity = 16f;

    /// <summary>
    /// Registration order is the order of the "known kinds" message and of the count checks, so a
    /// missing StartPoint is reported before a missing WinDoor. A name registered twice throws.
    /// </summary>
    public void Register(StageSchema schema)
    {
        schema.Register(new KindDefinition("StartPoint", "Where the ball starts; its position is the ball's centre. Exactly one per stage.").Exactly(1));
        // Refers to WinArea by name before that kind is registered, which works because target
        // kinds are compared only when a map is validated. WinArea has no count of its own here;
        // the required reference is what makes a stage have one. With the default OpenSpeed of 10
        // the door opens in 10 / 10 = 1 second, with 20 in half a second.
        schema.Register(new KindDefinition("WinDoor",
                "The stage exit: a double door that opens once every star is taken. Its position is the door's centre, "
                + "standing on the ground (the door is about 2 units wide and 3 high). Exactly one per stage.")
            .Exactly(1).Because("a stage needs an exit")
            .RequiredRef("WinArea", "The win area behind the door, a WinArea object: it is active only while the door is open.", "WinArea")
            .Float("OpenSpeed", 10f, "Speed of the door leaves: opening takes 10 / OpenSpeed seconds."));
        schema.Register(new KindDefinition("WinArea",
                "Trigger zone of the exit: jumping inside it with every star taken wins the stage. Its area is the zone.").NeedsArea());
        schema.Register(new KindDefinition("CheckPoint",
                "A flag that the ball raises by rolling through it; from then on the ball respawns at its position. "
                + "The trigger is the game's standard flag size around the position."));
        schema.Register(new KindDefinition("Star", "A star to collect. The exit opens when every star of the stage is taken; counts in the stage's star total."));
        schema.Register(new KindDefinition("Coin", "A coin; the coins of a run are kept only when the stage is won with every star."));
        schema.Register(new KindDefinition("BigCoin", "A big coin, worth several coins, counted out one by one when touched."));
        schema.Register(new KindDefinition("Life", "A heart: one more life."));
        schema.Register(new KindDefinition("LifeAds", "A heart that gives a life after a rewarded advert is watched."));
        schema.Register(new KindDefinition("Key", "A key: opens one lock door."));
        schema.Register(new KindDefinition("Spring", "A spring: landing on it from above throws the ball high. Its position is the spring's centre."));
        // The area is the collider itself, so NeedsArea makes the validator refuse a point or a
        // rectangle of zero size, which would leave nothing to touch.
        schema.Register(new KindDefinition("Hurt",
                "A solid hurting object (spikes): touching it costs one HP and knocks the ball back. Its area is the collider.").NeedsArea());
        schema.Register(new KindDefinition("DeadZone",
                "Trigger zone that loses the run at once (a pit's bottom). Its area is the zone.").NeedsArea());
        schema.Register(new KindDefinition("StageSign", "A sign that shows the stage's name. Its position is the sign's centre."));
    }
}
