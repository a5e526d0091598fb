using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;

namespace Orbino.Game.Scenes;

/// <summary>The world picture of a skin: a ball of radius 0.5 in the skin's colours, lit from the top left.</summary>
public static class SkinArt
{
    public static Drawable Make(SkinInfo skin)
    {
        var rim = new CircleDrawable(0.5f, skin.Secondary.Darker(0.8f));
        var body = new CircleDrawable(0.46f, skin.Primary) { Offset = new Vector2(-0.02f, 0.02f) };
        var shine = new CircleDrawable(0.1f, new Color(255, 255, 255, 140)) { Offset = new Vector2(-0.2f, 0.22f) };
        return new CompositeDrawable(rim, body, shine);
    }
}
