using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Flow;

/// <summary>The information pop-up: a message ("Get 2 Life", "Not enough Coin") with a close button.</summary>
public sealed class ShowInfoText : Behaviour
{
    public Label DetailInfo = null!;
    public SceneObject PopupInfoPanel = null!;
    public Button Close = null!;

    // Made with its fields set (the scene adds a built instance), so creation can wire and hide the panel.
    protected override void OnCreated()
    {
        EventManager.Event_ShowDetail.Add(ShowInfo);
        Close?.OnClick.AddListener(Hide);
        Hide();
    }

    protected override void OnDestroyed() => EventManager.Event_ShowDetail.Remove(ShowInfo);

    private void Hide() => PopupInfoPanel?.SetActive(false);

    public void ShowInfo(string Detail)
    {
        PopupInfoPanel?.SetActive(true);
        if (DetailInfo is not null) DetailInfo.Text = Detail;
    }
}
