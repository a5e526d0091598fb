using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>A breakable map object (crate, prison), as far as the ball sees it; replaced by the map objects' behaviour.</summary>
public class ObjectOnMap : Behaviour
{
    /// <summary>Breaks the object: it is switched off.</summary>
    public virtual void DestroyObject() => GameObject.SetActive(false);
}
