using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>The world box that a camera shows.</summary>
public static class Boundsxtension
{
    /// <summary>The camera whose view is measured.</summary>
    public static Camera? Cam;

    /// <summary>
    /// Centred on the camera, 2·s high and 2·s·W/H wide (s the orthographic size). W/H is the shape of
    /// the picture the camera fills: the view is letterboxed into the window at a fixed shape, so that
    /// shape, not the window's, is what the player sees.
    /// </summary>
    public static MapBox OrthographicBounds()
    {
        if (Cam is null) return default;
        var p = Cam.Transform.Position;
        float s = Cam.OrthographicSize;
        return new MapBox(new Vector2(p.X, p.Y), new Vector2(s * Cam.Aspect, s));
    }
}
