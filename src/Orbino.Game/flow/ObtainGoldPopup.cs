using System.Globalization;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Flow;

/// <summary>
/// The coins-obtained pop-up: closes the panels it covers, shows the amount with the coin icon and hides
/// itself after <see cref="ShowSeconds"/>. Each showing schedules its own hiding, so a second showing
/// within the time is hidden by the first's call.
/// </summary>
public sealed class ObtainGoldPopup : Behaviour
{
    public const float ShowSeconds = 3f;
    public const string CoinSprite = " <sprite=0>";

    /// <summary>Hidden when the pop-up opens.</summary>
    public SceneObject[] panelsToClose = [];
    /// <summary>The amount, with the inline coin icon.</summary>
    public Label goldReward = null!;
    /// <summary>The pop-up itself.</summary>
    public SceneObject rewardPanel = null!;

    private Action? _hide;

    protected override void OnCreated() => EventManager.EventShowObtainGoldEffect.Add(ShowObtainGoldEffect);

    protected override void OnDestroyed() => EventManager.EventShowObtainGoldEffect.Remove(ShowObtainGoldEffect);

    public void ShowObtainGoldEffect(int amount)
    {
        foreach (var panel in panelsToClose) panel?.SetActive(false);
        if (goldReward is not null) goldReward.Text = amount.ToString(CultureInfo.InvariantCulture) + CoinSprite;
        rewardPanel?.SetActive(true);
        Schedule(nameof(HideReward), ShowSeconds, _hide ??= HideReward);
    }

    private void HideReward() => rewardPanel?.SetActive(false);
}
