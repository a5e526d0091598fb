using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;

namespace Orbino.Game.Stage;

/// <summary>
/// One button of the stage list. It plays its stage when pressed, and can be pressed for every stage
/// before the current one (or for all of them when the tuning record unlocks every stage).
/// </summary>
public class StageSelectCTRL : Behaviour
{
    public int StageID;
    public Button? SelectBTN;
    public Label? StageNum;

    /// <summary>
    /// Sets the stage the button plays. Its button is named after the stage number shown on it
    /// ("SelectBTN_3" plays the third stage), so that scripts and recorded runs click the one they mean.
    /// </summary>
    public void InputInfo(int _StageID)
    {
        StageID = _StageID;
        if (SelectBTN is not null) SelectBTN.GameObject.Name = ButtonName(_StageID);
    }

    public static string ButtonName(int stageId) => "SelectBTN_" + (stageId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnFirstFrame()
    {
        if (StageNum is not null) StageNum.Text = (StageID + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (SelectBTN is null) return;
        SelectBTN.OnClick.AddListener(Select);
        var data = ConstantManager.Data;
        SelectBTN.Interactable = data.ConfigData.UnlockAllStage || data.PlayerData.CurrentStage >= StageID + 1;
    }

    private void Select()
    {
        var stages = ConstantManager.Game_Manager?.Stages ?? ConstantManager.source.stages;
        EventManager.Event_SelectStage.Raise(StageID, stages);
    }
}
