namespace Orbino.Game.Core;

/// <summary>The fixed link between a skin and the rewarded advert that lends it for one run.</summary>
public static class SkinTrials
{
    private const int Offset = (int)ADSType.TRY_WATERLEMON - (int)SkinType.WATERLEMON;

    /// <summary>The skin a shop-trial advert lends; false for every other advert (TRY_SKIN included).</summary>
    public static bool TryGetSkin(ADSType ads, out SkinType skin)
    {
        bool isTrial = ads >= ADSType.TRY_WATERLEMON && ads <= ADSType.TRY_THANOS;
        skin = isTrial ? (SkinType)((int)ads - Offset) : SkinType.DEFAULT;
        return isTrial;
    }

    /// <summary>The trial advert of a skin; false for DEFAULT, which has none.</summary>
    public static bool TryGetAdvert(SkinType skin, out ADSType ads)
    {
        bool hasTrial = skin >= SkinType.WATERLEMON && skin <= SkinType.THANOS;
        ads = hasTrial ? (ADSType)((int)skin + Offset) : ADSType.NONE;
        return hasTrial;
    }
}
