using Orbino.Engine;

namespace Orbino.Game.Skins;

/// <summary>The in-stage skin-trial pickup, as far as the ball sees it; replaced by the skins' behaviour.</summary>
public class TestSkin : Behaviour
{
    /// <summary>Index of the trial skin in the list of skins not owned, shared by every pickup.</summary>
    public static int Rad;
}
