using Orbino.Game.Core;

namespace Orbino.Game.Flow;

// The two game manager operations the ball calls, until their duty files land: delete each one here when
// the stage flow (CheckAlStarClear) and the skin operations (SkinNotBuy) define it.
public sealed partial class OrbinoManager
{
    /// <summary>Every star of the stage is taken. Replaced by the stage flow.</summary>
    public bool CheckAlStarClear() => TakeStars >= MaxStars;

    /// <summary>The catalogue's skins not owned, DEFAULT left out, in catalogue order. Replaced by the skin operations.</summary>
    public List<SkinType> SkinNotBuy()
    {
        var owned = ConstantManager.Data.PlayerData.GotSkin;
        var list = new List<SkinType>();
        foreach (var skin in SkinImage.Keys)
            if (skin != SkinType.DEFAULT && !owned.Contains(skin)) list.Add(skin);
        return list;
    }
}
