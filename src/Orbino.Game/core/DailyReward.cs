namespace Orbino.Game.Core;

/// <summary>One day of the daily login calendar.</summary>
public sealed class DailyReward
{
    /// <summary>The day gives a skin.</summary>
    public bool GiftSkin;
    /// <summary>The skin given when GiftSkin is set.</summary>
    public SkinType skinType;
    /// <summary>Coins given (times the claim multiplier).</summary>
    public int GiftCoin;
    /// <summary>Lives given (times the claim multiplier).</summary>
    public int GiftLife;
}
