using Orbino.Engine;

namespace Orbino.Game.Flow;

/// <summary>
/// Keyboard shortcuts for the desktop: Escape opens and closes the pause panel while a stage is played,
/// Enter presses the start button of the main menu shown. Both go through the buttons themselves, so a
/// key does exactly what the click does (sound included) and nothing a hidden button could not.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public OrbinoManager Manager = null!;
    public Player.KeyBindings Keys = Player.KeyBindings.Default;

    protected override void OnFrame()
    {
        var m = Manager;
        if (m is null || !m.IsStartedUp) return;
        var input = Host.Input;
        if (Player.KeyBindings.AnyPressed(input, Keys.Pause)) TogglePause(m);
        else if (Player.KeyBindings.AnyPressed(input, Keys.Start)) PressStart(m);
    }

    private static void TogglePause(OrbinoManager m)
    {
        if (m.PlayPanel is null || !m.PlayPanel.ActiveInHierarchy) return;
        if (m.PausePanel is not null && m.PausePanel.ActiveInHierarchy) m.ClosePauseBTN?.Click();
        else if (m.PopUpPanel is null || !m.PopUpPanel.ActiveInHierarchy) m.PauseBTN?.Click();
    }

    private static void PressStart(OrbinoManager m)
    {
        if (m.PlayPanel is not null && m.PlayPanel.ActiveInHierarchy) return;
        if (m.PopUpPanel is not null && m.PopUpPanel.ActiveInHierarchy) return;
        if (Shown(m.checkPannelNoLife) || Shown(m.ErrorPanel) || Shown(m.StageSelectPanel)) return;
        foreach (var b in m.StartBTN)
            if (b is not null && b.IsInteractableInHierarchy) { b.Click(); return; }
    }

    private static bool Shown(SceneObject? o) => o is not null && o.ActiveInHierarchy;
}
