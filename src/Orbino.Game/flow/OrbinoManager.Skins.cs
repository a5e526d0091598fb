using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Flow;

// Skin ownership and the skin worn, over the skin catalogue (SkinImage, in catalogue order). None of
// these saves: the save points that follow them do.
public sealed partial class OrbinoManager
{
    public const string FullSkinMessage = "You already have full skin";

    partial void AddSkinHandlers()
    {
        EventManager.Event_AddSkin.Add(AddSkin);
        EventManager.Event_SelectSkin.Add(SelectSkin);
        EventManager.Event_SelectSkinNotBuy.Add(SelectSkinNotBuy);
        EventManager.Event_GetSetLastSkin.Add(GetSetLastSkin);
        EventManager.Event_GetRandomSkin.Add(GetRandomSkin);
    }

    partial void RemoveSkinHandlers()
    {
        EventManager.Event_AddSkin.Remove(AddSkin);
        EventManager.Event_SelectSkin.Remove(SelectSkin);
        EventManager.Event_SelectSkinNotBuy.Remove(SelectSkinNotBuy);
        EventManager.Event_GetSetLastSkin.Remove(GetSetLastSkin);
        EventManager.Event_GetRandomSkin.Remove(GetRandomSkin);
    }

    /// <summary>The catalogue's skins not owned, DEFAULT left out, in catalogue order.</summary>
    public List<SkinType> SkinNotBuy()
    {
        var owned = Self.GotSkin;
        var list = new List<SkinType>(SkinImage.Count);
        foreach (var skin in SkinImage.Keys)
            if (skin != SkinType.DEFAULT && !owned.Contains(skin)) list.Add(skin);
        Host.Log.Info("Skin not buy: " + list.Count);
        return list;
    }

    /// <summary>Owns a skin (once).</summary>
    public void AddSkin(SkinType _Skin)
    {
        var owned = Self.GotSkin;
        if (!owned.Contains(_Skin)) owned.Add(_Skin);
    }

    /// <summary>Wears a skin and shows its picture.</summary>
    public void SelectSkin(SkinType _Skin)
    {
        Self.CurrentSkin = _Skin;
        if (SkinImage.TryGetValue(_Skin, out var picture)) EventManager.Event_ChangeSkin.Raise(picture);
    }

    /// <summary>Shows a skin on the ball without wearing it (a trial inside a stage).</summary>
    public void SelectSkinNotBuy(SkinType _Skin)
    {
        if (SkinImage.TryGetValue(_Skin, out var picture)) EventManager.Event_ChangeSkin.Raise(picture);
        EventManager.Event_TestSkinInScene.Raise(_Skin);
    }

    /// <summary>
    /// True: remembers the skin worn before a trial. False: wears the remembered skin again. Only an owned
    /// skin is remembered: a trial skin still worn (a trial left through the home button, say) is never
    /// the one to come back to, so a second trial cannot make the first one's skin stick.
    /// </summary>
    public void GetSetLastSkin(bool Set)
    {
        if (Set)
        {
            if (Self.GotSkin.Contains(Self.CurrentSkin)) LastSkin = Self.CurrentSkin;
            return;
        }
        Self.CurrentSkin = SkinToReturnTo();
        EventManager.Event_SelectSkin.Raise(Self.CurrentSkin);
    }

    /// <summary>The owned skin a trial gives way to: the remembered one, or the default skin.</summary>
    public SkinType SkinToReturnTo() => Self.GotSkin.Contains(LastSkin) ? LastSkin : SkinType.DEFAULT;

    /// <summary>A worn skin that is not owned is a trial's, and a trial lasts one run: back on the menus it gives way.</summary>
    private void EndSkinTrial()
    {
        if (!Self.GotSkin.Contains(Self.CurrentSkin)) GetSetLastSkin(false);
    }

    /// <summary>Gives a random skin not owned, one of the premium skins while any of them is left.</summary>
    public void GetRandomSkin()
    {
        var owned = Self.GotSkin;
        var unowned = new List<SkinType>(SkinImage.Count);
        foreach (var skin in SkinImage.Keys)
            if (!owned.Contains(skin)) unowned.Add(skin);
        if (unowned.Count == 0)
        {
            EventManager.Event_ShowDetail.Raise(FullSkinMessage);
            return;
        }
        var premium = unowned.FindAll(IsPremium);
        var pool = premium.Count > 0 ? premium : unowned;
        EventManager.Event_AddSkin.Raise(pool[Host.RandomRange(0, pool.Count)]);
    }

    private static bool IsPremium(SkinType skin) => skin >= SkinType.IRON && skin <= SkinType.THANOS;
}
