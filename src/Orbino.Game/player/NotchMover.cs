using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>Moves one interface element aside when the screen has a cut-out (its safe area is narrower than the screen).</summary>
public class NotchMover : Behaviour
{
    public Vector2 defaultPOS;
    public Vector2 notchPOS;

    /// <summary>Width of the screen's safe area over the screen's width; a desktop window has no cut-out.</summary>
    public static Func<float> SafeAreaShare { get; set; } = static () => 1f;

    protected override void OnEnabled()
    {
        var widget = GetComponent<Widget>();
        if (widget is null) return;
        widget.AnchoredPosition = SafeAreaShare() < 1f ? notchPOS : defaultPOS;
    }
}
