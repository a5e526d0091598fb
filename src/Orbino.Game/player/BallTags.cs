/*
 * Names the tags by which game objects are told apart; MoveControl's collision and trigger
 * handlers switch on several of them. The match is exact and case-sensitive, so a value must equal
 * the tag its objects carry.
 */
namespace Orbino.Game.Player;

/// <summary>The tags the ball's rules classify contacts by (contacts are never classified by physics layers).</summary>
public static class BallTags
{
    public const string Player = "Player";
    public const string Ground = "Ground";
    public const string Door = "Door";
    public const string Crate = "Crate";
    public const string Prison = "Prison";
    public const string MovingPlatform = "MovingPlatform";
    public const string Cloud = "Cloud";
    public const string Hurt = "Hurt";
    public const string Trap = "Trap";
    public const string Spring = "Spring";
    public const string Enermy = "Enermy";
    /// <summary>
    /// Handled both as a solid contact and as a trigger, so a change to bullet rules concerns both
    /// handlers.
    /// </summary>
    public const string Bullet = "Bullet";
    public const string DeadZone = "DeadZone";
    public const string Star = "Star";
    public const string Coin = "Coin";
    public const string BigCoin = "BigCoin";
    public const string Life = "Life";
    public const string LifeAds = "LifeAds";
    public const string Key = "Key";
    public const string CheckPoint = "CheckPoint";
    public const string WinArea = "WinArea";
    public const string SkinTest = "SkinTest";
}
