/*
 * Covers the stage list: which buttons it builds, which of them can be pressed, and what a press
 * does. Open prepares a six-stage fixture with a button template and a parent for the buttons,
 * raises the open event and runs one frame; Buttons then collects the controllers found under that
 * parent. The caller disposes the fixture that Open returns.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Runs;

public sealed class StageListTests
{
    /// <summary>
    /// Wires the button and its number label into the controller by hand. The factory needs a
    /// parent, because the button is created on it.
    /// </summary>
    private static Template ButtonTemplate() => new("SelectStageOBJ", (scene, parent) =>
    {
        var button = parent!.AddButton("SelectBTN", Color.White);
        var number = button.GameObject.AddLabel("StageNum", "");
        var ctrl = button.GameObject.AddComponent<StageSelectCTRL>();
        ctrl.SelectBTN = button;
        ctrl.StageNum = number;
        return button.GameObject;
    });

    private static ManagerFixture Open(int current, bool unlockAll)
    {
        var f = new ManagerFixture(stages: 6, beforeStart: x =>
        {
            x.Manager.SelectStageOBJ = ButtonTemplate();
            x.Manager.StageContent = x.Host.Create("StageContent").Transform;
            x.Config.UnlockAllStage = unlockAll;
        });
        f.Self.CurrentStage = current;
        // A value other than 0, so that the test can see the opening reset it.
        f.Manager.KeyValue = 2;
        EventManager.Event_OpenStageSelect.Raise();
        f.Frames(1);
        return f;
    }

    private static StageSelectCTRL[] Buttons(ManagerFixture f)
    {
        var list = new List<StageSelectCTRL>();
        f.Manager.StageContent.Owner.GetComponentsInChildren(list);
        return list.ToArray();
    }

    /// <summary>
    /// The current stage itself stays disabled: with current 3, buttons 1 to 3 (indexes 0 to 2)
    /// work and button 4 does not.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(3, false, "1,2,3")]
    [InlineData(5, false, "1,2,3,4,5")]
    [InlineData(0, true, "1,2,3,4,5,6")]
    public void A_stage_button_works_for_the_stages_before_the_current_one(int current, bool unlockAll, string enabled)
    {
        using var f = Open(current, unlockAll);
        var buttons = Buttons(f);
        Assert.Equal(["1", "2", "3", "4", "5", "6"], buttons.Select(b => b.StageNum!.Text));
        Assert.Equal(enabled, string.Join(",", buttons.Where(b => b.SelectBTN!.Interactable).Select(b => b.StageNum!.Text)));
        Assert.True(f.Manager.StageSelectPanel.ActiveSelf);
        Assert.Equal(0, f.Manager.KeyValue);
    }

    [Fact]
    public void Opening_the_list_again_rebuilds_it_and_a_press_plays_that_stage()
    {
        using var f = Open(4, false);
        EventManager.Event_OpenStageSelect.Raise();
        f.Frames(1);
        var buttons = Buttons(f);
        // Six and not twelve: the second opening replaces the first set of buttons.
        Assert.Equal(6, buttons.Length);
        Assert.True(f.Host.Ui.Click("SelectBTN_3")); // named after the number it shows, as a script clicks it
        Assert.Equal(2, f.Self.CurrentStage);
        Assert.False(f.Manager.StageSelectPanel.ActiveSelf);
        f.Frames(1);
        Assert.Equal("Stage2(Clone)", Assert.Single(f.Manager.LoadStageContent.Owner.Children).Name);
    }
}
