/*
 * Builds the collectable objects of a stage as circular trigger zones with a picture that bobs.
 * Each public method fits the StageObjectBuilder shape: it takes the build context and one stage
 * object, and returns the new scene object. Most go through Simple, while stars and big coins also
 * attach a behaviour of their own. Bobbing hangs the picture on a child in every case, so the idle
 * motion leaves the trigger where it was placed.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Build;

/// <summary>Stars, coins, big coins, hearts and keys: trigger zones tagged for the ball, with bobbing pictures.</summary>
internal static class PickupBuilders
{
    public const float StarRadius = 0.42f;
    public const float CoinRadius = 0.32f;
    public const float BigCoinRadius = 0.58f;
    public const float HeartRadius = 0.4f;
    public const float KeyRadius = 0.38f;

    // Shared pictures: every copy of every stage draws the same immutable shapes.
    private static readonly Lazy<Drawable> StarArt = new(PickupArt.Star);
    private static readonly Lazy<Drawable> CoinArt = new(PickupArt.Coin);
    private static readonly Lazy<Drawable> BigCoinArt = new(PickupArt.BigCoin);
    private static readonly Lazy<Drawable> HeartArt = new(() => PickupArt.Heart(PickupArt.HeartRed, PickupArt.HeartDark));
    private static readonly Lazy<Drawable> AdvertHeartArt = new(PickupArt.AdvertHeart);
    private static readonly Lazy<Drawable> KeyArt = new(PickupArt.Key);

    public static SceneObject Star(StageBuildContext c, StageObject s)
    {
        // Stars go under their own container, which StageBuilder hands to the stage behaviour as
        // StarsContents; the other pickups here go under Objects.
        var o = c.Create("Star", c.Stars, s.Position, "Star");
        StageParts.CircleTrigger(o, StarRadius);
        Bobbing(o, StarArt.Value, s.Id);
        o.AddComponent<Stage.Star>();
        return o;
    }

    public static SceneObject Coin(StageBuildContext c, StageObject s) => Simple(c, s, "Coin", CoinRadius, CoinArt.Value);

    public static SceneObject Life(StageBuildContext c, StageObject s) => Simple(c, s, "Life", HeartRadius, HeartArt.Value);

    public static SceneObject LifeAds(StageBuildContext c, StageObject s) => Simple(c, s, "LifeAds", HeartRadius, AdvertHeartArt.Value);

    public static SceneObject Key(StageBuildContext c, StageObject s) => Simple(c, s, "Key", KeyRadius, KeyArt.Value);

    public static SceneObject BigCoin(StageBuildContext c, StageObject s)
    {
        var o = c.Create("BigCoin", c.Objects, s.Position, "BigCoin");
        StageParts.CircleTrigger(o, BigCoinRadius);
        var picture = Bobbing(o, BigCoinArt.Value, s.Id);
        // The behaviour needs the renderer that Bobbing returns, which is why this method does not
        // use Simple.
        o.AddComponent<Stage.BigCoin>().CoinsSprite = [picture];
        return o;
    }

    /// <summary>
    /// The tag doubles as the object's name. No behaviour is added to the object itself, so the tag
    /// is what tells these pickups apart.
    /// </summary>
    private static SceneObject Simple(StageBuildContext c, StageObject s, string tag, float radius, Drawable art)
    {
        var o = c.Create(tag, c.Objects, s.Position, tag);
        StageParts.CircleTrigger(o, radius);
        Bobbing(o, art, s.Id);
        return o;
    }

    private static SpriteRenderer Bobbing(SceneObject o, Drawable art, int id)
    {
        var picture = StageParts.PictureChild(o, "Picture", art, StageSorting.Pickup);
        // The phase is computed from the stage-file id, not from build order.
        picture.GameObject.AddComponent<IdleBob>().Phase = ArtNoise.Unit(7, id);
        return picture;
    }
}
