/*
 * Ties the kind names of stage objects to the static methods that build them. Register passes the
 * methods as delegates and calls none of them, so no scene object is made here; it has to run
 * before a stage containing these kinds is built.
 */
namespace Orbino.Game.Stage.Build;

/// <summary>Registers the builders of the kinds every stage is made of.</summary>
internal sealed class CoreObjectBuilders : IStageObjectBuilders
{
    public void Register()
    {
        StageObjectKinds.Register("StartPoint", ExitBuilders.StartPoint);
        StageObjectKinds.Register("WinDoor", ExitBuilders.WinDoor);
        StageObjectKinds.Register("WinArea", ExitBuilders.WinArea);
        StageObjectKinds.Register("CheckPoint", ExitBuilders.CheckPoint);
        StageObjectKinds.Register("StageSign", ExitBuilders.StageSign);
        StageObjectKinds.Register("Star", PickupBuilders.Star);
        StageObjectKinds.Register("Coin", PickupBuilders.Coin);
        StageObjectKinds.Register("BigCoin", PickupBuilders.BigCoin);
        StageObjectKinds.Register("Life", PickupBuilders.Life);
        StageObjectKinds.Register("LifeAds", PickupBuilders.LifeAds);
        StageObjectKinds.Register("Key", PickupBuilders.Key);
        StageObjectKinds.Register("Spring", HazardBuilders.Spring);
        StageObjectKinds.Register("Hurt", HazardBuilders.Hurt);
        // GroundBuilder compares kind names with this same string to place spikes in pits, so the
        // two must stay alike.
        StageObjectKinds.Register("DeadZone", HazardBuilders.DeadZone);
    }
}
