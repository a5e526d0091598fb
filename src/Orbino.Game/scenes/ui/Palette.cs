/*
 * Holds the interface colours in one place, where UiKit and the scene builders read them while
 * building. Components are given the colour at that moment, so a changed value reaches every
 * element built from it.
 */
using Orbino.Engine;

namespace Orbino.Game.Scenes;

/// <summary>The colours of the interface: a bright sky, white cards and chunky candy-coloured buttons.</summary>
public static class Palette
{
    public static readonly Color SkyTop = new(72, 178, 240);
    public static readonly Color SkyBottom = new(190, 238, 255);
    public static readonly Color HillBack = new(132, 214, 110);
    public static readonly Color HillFront = new(86, 188, 74);
    public static readonly Color Cloud = new(250, 253, 255);

    public static readonly Color Card = new(255, 255, 255);
    public static readonly Color CardBottom = new(236, 244, 252);
    /// <summary>
    /// The fourth number is alpha out of 255, so this and the other four-number colours let what
    /// lies behind show through.
    /// </summary>
    public static readonly Color CardShadow = new(16, 40, 80, 70);
    public static readonly Color Ink = new(44, 52, 84);
    public static readonly Color InkSoft = new(110, 122, 150);
    public static readonly Color TextLight = new(255, 255, 255);
    public static readonly Color TextShadow = new(20, 40, 90, 110);
    /// <summary>
    /// Fills the whole canvas behind the stage card; 160 of 255 covers about 63% of the scene.
    /// </summary>
    public static readonly Color Dim = new(14, 24, 52, 160);

    /// <summary>
    /// As a button face, a colour here is the bottom of the gradient: ChunkyButton lightens it for
    /// the top and darkens it for the base.
    /// </summary>
    public static readonly Color Green = new(88, 210, 92);
    public static readonly Color Orange = new(255, 160, 40);
    public static readonly Color Blue = new(64, 160, 245);
    public static readonly Color Purple = new(156, 102, 232);
    public static readonly Color Pink = new(255, 96, 140);
    public static readonly Color Red = new(240, 80, 80);
    public static readonly Color Grey = new(170, 180, 196);
    public static readonly Color Gold = new(255, 200, 50);

    public static readonly Color Pill = new(20, 48, 100, 120);
    public static readonly Color Track = new(20, 48, 100, 90);
    public static readonly Color Unlit = new(236, 241, 248);
    public static readonly Color Tick = new(70, 200, 90);
}
