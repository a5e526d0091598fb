using System.Globalization;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Skins;

/// <summary>
/// One card of the skin shop: sells its skin for coins, wears it once owned, and lends it for one run
/// through a rewarded advert. Every card relabels itself whenever the shop asks the cards to check the
/// worn skin, so buying or selecting on one card updates them all.
/// </summary>
public class SkinCTRL : Behaviour
{
    public const string NotEnoughCoinMessage = "Not enough Coin";
    public const string SelectText = "Select";
    public const string SelectedText = "Selected";
    /// <summary>The rich-text tag of the label's inline coin.</summary>
    public const string CoinTag = " <sprite=0>";

    public SkinType Skin_Type;
    public Button? SelectBTN;
    public Label? TextSelect;
    public Button? TryBTN;
    public int Price;
    /// <summary>Look of the select button for a skin owned and not worn.</summary>
    public ButtonLook? normalState;
    /// <summary>Look of the select button for the worn skin.</summary>
    public ButtonLook? selectedState;
    /// <summary>The skin is owned; set once it is found in the record, never cleared.</summary>
    public bool GotSkin;

    private Action? _checkSelectSkin;

    protected override void OnCreated()
    {
        _checkSelectSkin = CheckSelectSkin;
        EventManager.Event_CheckSkinSelect.Add(_checkSelectSkin);
    }

    protected override void OnDestroyed()
    {
        if (_checkSelectSkin is not null) EventManager.Event_CheckSkinSelect.Remove(_checkSelectSkin);
    }

    protected override void OnEnabled()
    {
        CheckSkin(Skin_Type);
        EventManager.Event_CheckSkinSelect.Raise();
    }

    protected override void OnFirstFrame()
    {
        SelectBTN?.OnClick.AddListener(ClickSelect);
        TryBTN?.OnClick.AddListener(ClickTry);
    }

    private static Self? Record => ConstantManager.DataOrNull?.PlayerData;

    /// <summary>Marks the card's skin owned (and hides its trial) when the record owns <paramref name="_Skin"/>.</summary>
    public void CheckSkin(SkinType _Skin)
    {
        if (Record is not { } self || !self.GotSkin.Contains(_Skin)) return;
        TryBTN?.GameObject.SetActive(false);
        GotSkin = true;
    }

    /// <summary>Labels the select button: the price while not owned, else whether it is the skin worn.</summary>
    public void CheckSelectSkin()
    {
        if (Record is not { } self) return;
        if (!GotSkin)
        {
            SetText(Price.ToString(CultureInfo.InvariantCulture) + CoinTag);
            return;
        }
        bool worn = self.CurrentSkin == Skin_Type;
        SetText(worn ? SelectedText : SelectText);
        if (SelectBTN?.GetComponent<Panel>() is { } image) (worn ? selectedState : normalState)?.ApplyTo(image);
    }

    /// <summary>Pays the price, owns the skin, wears it at once and saves; too few coins only says so.</summary>
    public void BuySkin()
    {
        if (Record is not { } self) return;
        if (self.Coin < Price)
        {
            EventManager.Event_ShowDetail.Raise(NotEnoughCoinMessage);
            return;
        }
        EventManager.Event_AddSkin.Raise(Skin_Type);
        self.Coin -= Price;
        EventManager.Event_UpdateCoin.Raise();
        CheckSkin(Skin_Type);
        EventManager.Event_SelectSkin.Raise(Skin_Type);
        EventManager.Event_CheckSkinSelect.Raise();
        ConstantManager.Data.SaveData();
    }

    private void ClickSelect()
    {
        if (!GotSkin)
        {
            BuySkin();
            return;
        }
        EventManager.Event_SelectSkin.Raise(Skin_Type);
        EventManager.Event_CheckSkinSelect.Raise();
    }

    // The worn skin is remembered first, so the end of the lent run can put it back.
    private void ClickTry()
    {
        EventManager.Event_GetSetLastSkin.Raise(true);
        if (SkinTrials.TryGetAdvert(Skin_Type, out var advert)) EventManager.Event_CallVideo.Raise(advert);
    }

    private void SetText(string text)
    {
        if (TextSelect is not null) TextSelect.Text = text;
    }
}
