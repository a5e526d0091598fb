using Orbino.Engine;

namespace Orbino.Game.Skins;

/// <summary>
/// The picture of a chunky interface button, drawn in code: a face colour that the button's panel shows
/// as a light-to-base gradient on a darker base, the way every chunky button of the menus is drawn.
/// </summary>
public sealed class ButtonLook
{
    public Color Face;

    public ButtonLook(Color face) => Face = face;

    /// <summary>Puts this look on a button's panel.</summary>
    public void ApplyTo(Panel panel)
    {
        panel.Color = Face.Lighter(0.18f);
        panel.GradientBottom = Face;
        panel.ShadowColor = Face.Darker(0.62f);
    }

    /// <summary>True when the panel shows this look now.</summary>
    public bool IsOn(Panel panel) => panel.GradientBottom == Face;
}
