using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>Moves one interface element aside when the screen has a cut-out (its safe area is narrower than the screen).</summary>
public class NotchMover : Behaviour
{
    public Vector2 defaultPOS;
    public Vector2 notchPOS;

    protected override void OnEnabled()
    {
        var widget = GetComponent<Widget>();
        if (widget is null) return;
        // A safe area narrower than the screen means a cut-out; a desktop window has none.
        widget.AnchoredPosition = Host.Ui.SafeArea.Width < Host.Ui.ScreenSize.X ? notchPOS : defaultPOS;
    }
}
